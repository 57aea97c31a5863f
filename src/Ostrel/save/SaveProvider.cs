using Ostrel.Engine;

namespace Ostrel;

/// <summary>Picks the saver for loading a chapter: the one-file layout when its file exists, else the legacy layout.</summary>
public static class SaveProvider
{
    public static ISaveProvider GetSaveProvider(List<TargetDataBehaviour> targetDataBehaviours) =>
        FileSaveGameStore.Of(GameHost.Current).Exists(OneFileSave.GetDefaultSaveName())
            ? new OneFileSave(targetDataBehaviours)
            : new LegacySave(targetDataBehaviours);
}
