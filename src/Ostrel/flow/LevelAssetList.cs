using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The chapter catalogue: three seasons in play order and the bonus chapters. The game's copy is "Levels".</summary>
[SerialType("LevelAssetList")]
public sealed class LevelAssetList : Asset, ILevelCatalogue
{
    public const string ResourceName = "Levels";

    /// <summary>Season one; its first chapter is the tutorial.</summary>
    public List<LevelAsset> seasonOne = [];

    public List<LevelAsset> seasonTwo = [];
    public List<LevelAsset> seasonThree = [];
    public List<LevelAsset> bonusLevels = [];

    /// <summary>Every chapter: the seasons in order, then the bonus chapters. Built once per run by the first catalogue asked.</summary>
    public List<LevelAsset> Levels
    {
        get
        {
            var cache = GameHost.CurrentOrNull?.Service<LevelListCache>();
            if (cache?.levels is { } cached)
                return cached;
            List<LevelAsset> levels = [.. seasonOne, .. seasonTwo, .. seasonThree, .. bonusLevels];
            if (cache is not null)
                cache.levels = levels;
            return levels;
        }
    }

    /// <summary>The four lists in the order of <see cref="Levels"/>, built once like it.</summary>
    public List<List<LevelAsset>> Seasons
    {
        get
        {
            var cache = GameHost.CurrentOrNull?.Service<LevelListCache>();
            if (cache?.seasons is { } cached)
                return cached;
            List<List<LevelAsset>> seasons = [seasonOne, seasonTwo, seasonThree, bonusLevels];
            if (cache is not null)
                cache.seasons = seasons;
            return seasons;
        }
    }

    IEnumerable<ICatalogueLevel>? ILevelCatalogue.AllLevels => Levels;

    public LevelAsset? FindLevelBySaveIndex(int saveIndex) => Levels.FirstOrDefault(l => l.buildIndex == saveIndex);

    public LevelAsset? FindLevelByBuildIndex(int buildIndex) => Levels.FirstOrDefault(l => l.buildIndex == buildIndex);
}
