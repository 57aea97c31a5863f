using Ostrel.Engine;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.minigames;

/// <summary>What a mini-game's fixture stands on: a game host and a door (Closed → Opened) that a win taps.</summary>
public abstract class MiniGameFixture : IDisposable
{
    protected MiniGameFixture(int seed)
    {
        Test = TestHost.Game(seed: seed);
        Door = OneWay("Door", State.Closed, State.Opened);
    }

    public TestHost Test { get; }
    public GameHost Host => Test.Host;
    public StatefulObject Door { get; }

    /// <summary>How many lines of the log read exactly <paramref name="line"/>.</summary>
    public int LogCount(string line) => Host.Log.Entries.Count(e => e.Message == line);

    public void Dispose() => Test.Dispose();
}
