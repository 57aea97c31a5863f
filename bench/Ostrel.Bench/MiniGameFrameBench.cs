using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Ostrel.Mini;
using Ostrel.Mini.FuryMini;
using Ostrel.Mini.Hacking;
using Ostrel.Mini.OneShoot;
using Ostrel.Mini.Range;
using Ostrel.Testing;
using DuelTimer = Ostrel.Mini.OneShoot.Timer;

namespace Ostrel.Bench;

/// <summary>
/// One frame of each mini-game at its busiest, the whole host stepped as the game steps it (the budget is 0.5 ms, a
/// small share of a frame under software GL). Each game is held in a steady busy state so every frame does the same:
/// the terminal's player picks a different buried word every frame (the column is written again with its highlight);
/// the lane runner's road holds some thirty-five enemies, a new one every tenth of a second, with twenty shots a second
/// hitting the ones in the vehicle's lane, impacts coming and going and enemies running into the vehicle; the range
/// fires every frame from on the target, so a hole is made and the oldest of twenty taken away each frame while the
/// crosshair sways and the gun follows it; the duel's clock runs with the opponent waiting to draw.
/// </summary>
[MemoryDiagnoser]
public class MiniGameFrameBench
{
    private TestHost test = null!;
    private Action frame = () => { };
    private Func<string> describe = () => "";

    /// <summary>What the busy state holds, for checking the benchmark measures what it says.</summary>
    public string Describe() => describe();

    [Params("Terminal", "LaneRunner", "ShootingRange", "Duel")]
    public string Game = "";

    [GlobalSetup]
    public void Setup()
    {
        test = TestHost.Game();
        frame = Game switch
        {
            "Terminal" => Terminal(),
            "LaneRunner" => LaneRunner(),
            "ShootingRange" => ShootingRange(),
            _ => Duel(),
        };
    }

    [GlobalCleanup]
    public void Cleanup() => test.Dispose();

    [Benchmark]
    public void Frame() => frame();

    private GameHost Host => test.Host;

    private Action Step(Action? before = null) => () =>
    {
        before?.Invoke();
        Host.Step(1f / 60f);
    };

    private Action Terminal()
    {
        var terminal = new GameObject(Host, "Terminal").AddComponent<HackingBehaviour>();
        Text Column(string name) => new GameObject(Host, name).AddComponent<Text>();
        terminal.dataTextArr = [Column("Left"), Column("Right")];
        terminal.lineIndexArr = [Column("LeftAddresses"), Column("RightAddresses")];
        terminal.log = Column("Log");
        terminal.attemptText = Column("Attempts");
        for (var i = 0; i < 600 && !terminal.isEnabled; i++)
            Host.Step(1f / 60f);
        var words = Enumerable.Range(0, 2).SelectMany(c => terminal.textDatas[c]!.wordIndices.Select(w => (c, w.StartIndex))).ToArray();
        var next = 0;
        describe = () => $"{words.Length} words, attempt {terminal.attempt}";
        return Step(() =>
        {
            var (column, index) = words[next++ % words.Length];
            terminal.OnWordSelect(index, column);
        });
    }

    private Action LaneRunner()
    {
        var root = new GameObject(Host, "LaneRunner");
        root.SetActive(false);
        var display = new GameObject(Host, "Display", root.Transform);
        var templates = new GameObject(Host, "Templates", root.Transform);
        templates.SetActive(false);
        GameObject Template(string name, Color color)
        {
            var go = new GameObject(Host, name, templates.Transform);
            go.AddComponent<MeshRenderer>().material = new Material { color = color };
            return go;
        }
        var enemy = Template("Enemy", Color.Red);
        enemy.AddComponent<FuryEnemy>();
        var bullet = Template("Bullet", Color.Yellow);
        bullet.AddComponent<Projectile>();
        var impact = Template("Impact", Color.White);
        impact.AddComponent<TimedPooledObject>().releaseAfter = 0.15f;
        var explosion = Template("Explosion", Color.White);
        explosion.AddComponent<TimedPooledObject>().releaseAfter = 0.5f;
        root.AddComponent<FuryUI>();
        root.AddComponent<FuryGamePlayLoop>();
        root.AddComponent<ObjectManager>().displayParent = display.Transform;
        root.AddComponent<FuryLane>();
        root.AddComponent<FuryEnemyGenerator>().spawnInterval = 0.1f;
        root.AddComponent<FuryScore>().scoreDisplay = new GameObject(Host, "Score", root.Transform).AddComponent<TextMesh>();
        var road = new GameObject(Host, "Road", display.Transform);
        road.AddComponent<MeshRenderer>().material = new Material();
        var roadMover = road.AddComponent<FuryRoadMover>();
        var vehicle = new GameObject(Host, "Vehicle", display.Transform);
        vehicle.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        vehicle.AddComponent<FuryLaneMove>();
        var game = root.AddComponent<MiniFury>();
        game.player = vehicle.AddComponent<Player>();
        game.roadMover = roadMover;
        var s = game.settings;
        s.enemyTemplate = enemy;
        s.bulletTemplate = bullet;
        s.impactTemplate = impact;
        s.enemyExplosionTemplate = explosion;
        // Nothing ever dies of its wounds: every shot is a hit that makes an impact, and the road never empties.
        s.baseHealth = 1e9f;
        s.playerBaseFireRate = 20f;
        s.playerBaseSpeed = 3f;
        s.enemyBaseSpeed = 1f;
        root.SetActive(true);
        Host.Step(1f / 60f);
        game.OnStart();
        for (var i = 0; i < 600; i++)
            Host.Step(1f / 60f);
        describe = () => $"{s.Objects!.enemyPool!.inUseObjects.Count} enemies, {s.Objects.bulletPool!.inUseObjects.Count} bullets, "
            + $"{s.Objects.impactPool!.inUseObjects.Count} impacts, loop time {game.PlayLoop!.time:0.0} s";
        // Millions of frames would carry the run's clock past where a float still counts sixtieths of a second, and the
        // road would empty; every ten minutes of play the clocks step back together, so the road stays as busy.
        return Step(() =>
        {
            var loop = game.PlayLoop!;
            if (loop.time < 600f)
                return;
            loop.time -= 540f;
            s.Generator!.lastSpawn -= 540f;
            game.player!.nextShotTime -= 540f;
        });
    }

    private Action ShootingRange()
    {
        var root = new GameObject(Host, "Range");
        root.SetActive(false);
        var target = new GameObject(Host, "Target", root.Transform);
        target.Transform.Position = new Vector3(0f, 1f, 0f);
        var box = target.AddComponent<BoxCollider>();
        box.size = new Vector3(0.05f, 2f, 2f);
        var hole = new GameObject(Host, "Hole", root.Transform);
        hole.AddComponent<MeshRenderer>().material = new Material { color = Color.Black };
        hole.SetActive(false);
        var range = root.AddComponent<ShootingRange>();
        range.targets = [new RangeTarget { centerPosition = target.Transform, boxCollider = box }];
        range.bulletsDisplay = [.. Enumerable.Range(0, 5).Select(i => new GameObject(Host, "Round" + i, root.Transform))];
        range.crossHairs = new GameObject(Host, "CrossHairs", root.Transform);
        range.crossHairs.Transform.Position = new Vector3(-0.25f, 1f, 0f);
        range.gunTransform = new GameObject(Host, "Gun", root.Transform).Transform;
        range.bulletHoleTemplate = hole;
        range.scoreText = new GameObject(Host, "Score", root.Transform).AddComponent<TextMesh>();
        range.crossOffset = new Vector3(-0.25f, 0f, 0f);
        range.shotCount = int.MaxValue;
        root.SetActive(true);
        for (var i = 0; i < 30; i++)
        {
            range.crossHairs.Transform.Position = new Vector3(-0.25f, 1f, 0f);
            range.Shoot();
            Host.Step(1f / 60f);
        }
        var aim = range.crossHairs.Transform.Position;
        describe = () => $"{range.bulletHols.Count} holes, score {range.score}";
        // The crosshair is put back on the target before each shot, so the kicks never carry it off and every shot hits.
        return Step(() =>
        {
            range.crossHairs.Transform.Position = aim;
            range.Shoot();
        });
    }

    private Action Duel()
    {
        var root = new GameObject(Host, "Duel");
        root.SetActive(false);
        T Add<T>(string name) where T : Component, new() => new GameObject(Host, name, root.Transform).AddComponent<T>();
        Character Duellist(string name, bool isPlayer)
        {
            var c = Add<Character>(name);
            c.isPlayer = isPlayer;
            c.objectList1 = [.. Enum.GetNames<CharacterState>().Select(st => new GameObject(Host, name + st, root.Transform))];
            c.objectList2 = [.. Enum.GetNames<CharacterState>().Select(st => new GameObject(Host, name + st + "Ultra", root.Transform))];
            return c;
        }
        var timer = Add<DuelTimer>("Clock");
        timer.clockHand1 = new GameObject(Host, "Hand", root.Transform);
        timer.minTime = 3600;
        timer.maxTime = 3601;
        var player = Duellist("Player", true);
        var enemy = Duellist("Enemy", false);
        var playerWins = Add<WinCounter>("PlayerWins");
        playerWins.scoreTextList = [new GameObject(Host, "PlayerWinsText", root.Transform).AddComponent<Text>()];
        var ai = Add<AI>("AI");
        ai.timer = timer;
        ai.enemy = enemy;
        ai.playerWinCounter = playerWins;
        var controls = Add<Controlls>("Controls");
        controls.startButton = Add<Button>("Start");
        controls.shootButton = Add<Button>("Shoot");
        var duel = Add<OneShotGame>("Game");
        duel.timer = timer;
        duel.player = player;
        duel.enemy = enemy;
        duel.controlls = controls;
        duel.ai = ai;
        duel.playerCounter = playerWins;
        duel.enemyCounter = Add<WinCounter>("EnemyWins");
        root.SetActive(true);
        Host.Step(1f / 60f);
        duel.StartGame();
        for (var i = 0; i < 60; i++)
            Host.Step(1f / 60f);
        describe = () => $"clock {timer.CurrentTime:0.0} s, running {timer.isRunning}";
        // The clock is put back an hour before it reaches twelve, so every frame is a frame of the wait for the draw.
        return Step(() =>
        {
            if (timer.time > -60f)
                timer.time = -3600f;
        });
    }
}
