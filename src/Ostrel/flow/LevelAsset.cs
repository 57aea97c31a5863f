using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>One chapter of the catalogue: its scene, its save index, its finished flag and what it opens.</summary>
[SerialType("LevelAsset")]
public sealed class LevelAsset : Asset, ICatalogueLevel
{
    /// <summary>The save index: the scene's build index, or the fixed number of a bundle chapter; below 50.</summary>
    public int buildIndex;

    /// <summary>Chapters this one opens when finished, the one that directly follows it first.</summary>
    public LevelAsset[] openNext = [];

    /// <summary>Preference key of the finished flag ("LVL_" and a chapter name).</summary>
    public string tempSaveName = "";

    /// <summary>Authoring flag; the running game does not read it.</summary>
    public bool isDisabled;

    public string levelName = "";

    /// <summary>The chapter's scene.</summary>
    public string assetName = "";

    /// <summary>Authoring data; bundle membership is decided by scene name.</summary>
    public bool isInBundle;

    public int bundleIndex;

    /// <summary>The chapter's pin on the pin map, set by the map at run time.</summary>
    [NonSerialized]
    public Component? mapPin;

    /// <summary>Platform achievement reported when the chapter is finished; empty for none.</summary>
    public string acvhievement = "";

    /// <summary>Web walkthrough of the chapter.</summary>
    public string hintURL = "";

    public int SaveIndex => buildIndex;

    /// <summary>Only a stored 1 counts as finished.</summary>
    public bool isFinished
    {
        get => tempSaveName.Length > 0 && GamePrefs.GetInt(tempSaveName, 0) == 1;
        set
        {
            if (tempSaveName.Length == 0)
            {
                GameHost.Current.Log.Error($"Level '{name}' has no finished key (tempSaveName); its progress can't be kept");
                return;
            }
            GamePrefs.SetInt(tempSaveName, value ? 1 : 0);
        }
    }

    /// <summary>Marks the chapter finished and reports its achievement when a player is signed in.</summary>
    public void Finish()
    {
        isFinished = true;
        GameHost.Current.Log.Info("Finish level: " + name);
        if (GameHost.Current.TryGetService<IGameServices>()?.IsSignedIn == true)
            Achievements.UnlockAchievement(acvhievement, true);
    }
}
