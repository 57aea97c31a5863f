using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;

namespace Ostrel.Testing;

/// <summary>One run of the game on a given data directory, played with the mouse, for tests that span runs.</summary>
public static class PlayerRun
{
    /// <summary>A new run of the game with the shipped content on <paramref name="dataDir"/>.</summary>
    public static GameHost Start(string dataDir)
    {
        var host = new GameHost(new GameHostOptions { DataDirectory = dataDir, Platform = new HeadlessPlatform() });
        ContentSetup.Install(host, GameAssembly.Assembly);
        return host;
    }

    /// <summary>A left click held for two frames at the screen position of <paramref name="target"/> through the main camera.</summary>
    public static void Click(GameHost host, GameObject target)
    {
        var p = Camera.Main!.WorldToScreenPoint(target.Transform.Position);
        var at = new Vector2(p.X, p.Y);
        host.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, at, PointerKind.MouseLeft));
        host.RunFrames(2);
        host.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, at, PointerKind.MouseLeft));
        host.RunFrames(1);
    }
}
