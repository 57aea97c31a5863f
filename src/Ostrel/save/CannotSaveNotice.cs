using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>The notice that progress can't be saved: why, and where the save folder is. It survives scene changes.</summary>
[SerialType("CannotSaveNotice")]
public class CannotSaveNotice : Component
{
    /// <summary>The explanation; its term is "SaveError/" followed by the problem.</summary>
    public Localize? message;

    /// <summary>The save folder's path, so the player knows where to make room or fix permissions.</summary>
    public Text? folder;

    public void Show(SaveProblem problem, string dataPath)
    {
        message?.SetTerm("SaveError/" + problem);
        if (folder is not null)
            folder.text = dataPath;
    }

    /// <summary>The dismiss control's handler.</summary>
    public void DestroyObject() => GameObject.Destroy(GameObject);
}
