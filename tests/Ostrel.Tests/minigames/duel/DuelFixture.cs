/*
 * Builds a complete duel in code and gives the tests handles to its parts. The constructor wires
 * everything under an inactive root, lets the caller adjust it through configure, then activates
 * the root and runs one frame. Tests then start a round and step the host, relying on the fixed
 * times set here for the clock, the opponent's draw and the pause after a match.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.Mini;
using Ostrel.Mini.OneShoot;
using DuelTimer = Ostrel.Mini.OneShoot.Timer;

namespace Ostrel.Tests.minigames.duel;

/// <summary>A duel wired as a screen would wire it; the clock always runs <see cref="Seconds"/> to twelve.</summary>
public sealed class DuelFixture : IDisposable
{
    public const int Seconds = 3;

    public DuelFixture(Action<DuelFixture>? configure = null, int seed = 12345)
    {
        Test = TestHost.Game(seed: seed);
        var root = new GameObject("Duel");
        // Nothing under the root is active until wiring and configure are done, so the duel comes
        // alive with its final settings.
        root.SetActive(false);
        T Add<T>(string name) where T : Component, new() => new GameObject(name, root.Transform).AddComponent<T>();
        Timer = Add<DuelTimer>("Clock");
        // The tests count frames from this length: at 0.5 s a frame, twelve comes in frame 6.
        Timer.minTime = Seconds;
        Timer.maxTime = Seconds + 1;
        Player = Character("Player", root, isPlayer: true);
        Enemy = Character("Enemy", root, isPlayer: false);
        PlayerCounter = Add<WinCounter>("PlayerWins");
        PlayerCounter.scoreTextList = [new GameObject("PlayerWinsText", root.Transform).AddComponent<Text>()];
        EnemyCounter = Add<WinCounter>("EnemyWins");
        Ai = Add<AI>("AI");
        Ai.timer = Timer;
        Ai.enemy = Enemy;
        Ai.playerWinCounter = PlayerCounter;
        // Equal ends pin the opponent's reaction to one second, so a wait of 1.1 s after twelve is
        // enough for its shot.
        Ai.easyModeTime = new(1f, 1f);
        Controlls = Add<Controlls>("Controls");
        Controlls.startButton = Add<Button>("Start");
        Controlls.shootButton = Add<Button>("Shoot");
        Highscore = Add<HighscoreManager>("Highscore");
        Highscore.scoreText = new GameObject("HighscoreText", root.Transform).AddComponent<Text>();
        Game = Add<OneShotGame>("Game");
        Game.timer = Timer;
        Game.player = Player;
        Game.enemy = Enemy;
        Game.controlls = Controlls;
        Game.highscoreManager = Highscore;
        Game.ai = Ai;
        Game.playerCounter = PlayerCounter;
        Game.enemyCounter = EnemyCounter;
        Game.pauseAfterMatch = 1f;
        configure?.Invoke(this);
        root.SetActive(true);
        Host.RunFrames(1);
    }

    public TestHost Test { get; }
    public GameHost Host => Test.Host;
    public DuelTimer Timer { get; }
    public Character Player { get; }
    public Character Enemy { get; }
    public WinCounter PlayerCounter { get; }
    public WinCounter EnemyCounter { get; }
    public AI Ai { get; }
    public Controlls Controlls { get; }
    public HighscoreManager Highscore { get; }
    public OneShotGame Game { get; }

    public int LogCount(string line) => Host.Log.Entries.Count(e => e.Message == line);

    /// <summary>Presses start and runs frames of <paramref name="delta"/> until twelve has struck.</summary>
    public void StartAndWaitForTwelve(float delta = 0.25f)
    {
        // The loop has no frame limit, so call this only while the clock can run, not with the
        // host paused or the menu open.
        Game.StartGame();
        while (!Game.isPastTwelve)
            Host.Step(delta);
    }

    private static Character Character(string name, GameObject root, bool isPlayer)
    {
        var c = new GameObject(name, root.Transform).AddComponent<Character>();
        c.isPlayer = isPlayer;
        // One object per state, in enum order, because the lists are indexed by the state's
        // integer value. A state added with a gap in its values would break that match.
        c.objectList1 = [.. Enum.GetNames<CharacterState>().Select(s => new GameObject(name + s, root.Transform))];
        c.objectList2 = [.. Enum.GetNames<CharacterState>().Select(s => new GameObject(name + s + "Ultra", root.Transform))];
        return c;
    }

    public void Dispose() => Test.Dispose();
}
