using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;

namespace Ostrel.Tests.view.touch;

/// <summary>The view fixture with a touch processor, and pointer helpers that go through the host's input queue.</summary>
public sealed class TouchFixture : IDisposable
{
    public TouchFixture(Action<ViewFixture>? configure = null)
    {
        View = new ViewFixture(configure: v =>
        {
            var processor = v.Manager.GameObject.AddComponent<TouchProcessor>();
            processor.settings = v.Settings;
            configure?.Invoke(v);
        });
        Processor = View.Manager.GetComponent<TouchProcessor>()!;
    }

    public ViewFixture View { get; }
    public TouchProcessor Processor { get; }
    public GameHost Host => View.Host;

    /// <summary>A box collider object at a world position, under <paramref name="parent"/> (room A when none).</summary>
    public static GameObject Box(ViewFixture v, string name, Vector3 localPosition, Transform? parent = null)
    {
        var go = new GameObject(v.Host, name, parent ?? v.RoomA.Transform);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<BoxCollider>();
        return go;
    }

    public Vector2 ScreenOf(GameObject go) => Host.ScreenPointOf(go, View.Camera);

    public void Tap(Vector2 at)
    {
        Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, at));
        View.Step(3);
        Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, at));
        View.Step();
    }

    public void Tap(GameObject go) => Tap(ScreenOf(go));

    public void Dispose() => View.Dispose();
}
