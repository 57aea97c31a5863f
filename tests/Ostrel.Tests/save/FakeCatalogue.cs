namespace Ostrel.Tests.save;

/// <summary>A chapter catalogue of chapters with their finished keys in the preferences, as the real one keeps them.</summary>
public sealed class FakeCatalogue(params int[] saveIndices) : ILevelCatalogue
{
    public List<FakeLevel>? Levels { get; set; } = [.. saveIndices.Select(i => new FakeLevel(i))];

    public IEnumerable<ICatalogueLevel>? AllLevels => Levels;

    public FakeLevel this[int saveIndex] => Levels!.Single(l => l.SaveIndex == saveIndex);
}

public sealed class FakeLevel(int saveIndex) : ICatalogueLevel
{
    public int SaveIndex { get; } = saveIndex;

    public string Key => "LVL_Chapter" + SaveIndex;

    public int Finishes { get; private set; }

    public bool isFinished => GamePrefs.GetInt(Key, 0) == 1;

    public void Finish()
    {
        Finishes++;
        GamePrefs.SetInt(Key, 1);
    }
}
