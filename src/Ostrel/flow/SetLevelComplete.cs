using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Marks the chapter finished and stops its saving; the player stays in the chapter.</summary>
[SerialType("SetLevelComplete")]
public class SetLevelComplete : AbstractAction
{
    public LevelAsset? level;

    public override void DoAction(float duration)
    {
        if (level is null)
            GameHost.Current.Log.Error("SetLevelComplete:: no level is set; the chapter is not marked finished");
        else
            level.Finish();
        SaveMetaInfo.ClearSavedIndex(SceneIndexHelper.GetSceneSaveIndex());
        ChapterService.Current?.SaveManager?.DisableSave();
        Prefs.Save();
    }
}
