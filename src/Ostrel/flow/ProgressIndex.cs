using System.Text;
using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel;

/// <summary>The finished flags of every chapter as a short text, for issue reports.</summary>
public static class ProgressIndex
{
    // Chapters after which the text leaves an extra blank, to mark where a season's story ends.
    private static readonly string[] Breaks = ["LVL_Forest", "LVL_S2FinalMovie"];

    public static string GetLevelFinishedSerialised()
    {
        var host = GameHost.Current;
        var cache = host.Service<ProgressIndexCatalogue>();
        if (!cache.Loaded)
        {
            cache.Loaded = true;
            cache.Catalogue = Resources.Load<LevelAssetList>(LevelAssetList.ResourceName);
        }
        return cache.Catalogue is null ? "" : Serialise(cache.Catalogue);
    }

    internal static string Serialise(LevelAssetList catalogue)
    {
        var text = new StringBuilder("[");
        foreach (var level in catalogue.Levels)
        {
            text.Append(level.isFinished ? "1, " : "0, ");
            if (Breaks.Contains(level.tempSaveName))
                text.Append(' ');
        }
        return text.Append(']').ToString();
    }
}
