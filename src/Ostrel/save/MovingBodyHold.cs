using Ostrel.Engine;
using Ostrel.Engine.Physics;

namespace Ostrel;

/// <summary>
/// Holds the chapter's snapshot back while a rigid body whose object carries saved records is still moving, like a
/// running transition, so the pose that reaches the save file is the one it came to rest in. Bodies without saved
/// records hold nothing: nothing of theirs is saved.
/// </summary>
public sealed class MovingBodyHold : IDisposable
{
    private readonly PhysicsWorld world;
    private readonly ISaveLayer layer;
    private readonly Dictionary<Rigidbody, TargetDataBehaviour> held = [];

    public MovingBodyHold(GameHost host, ISaveLayer layer)
    {
        world = host.Service<PhysicsWorld>();
        this.layer = layer;
        world.BodyMotionChanged += Changed;
        foreach (var body in world.MovingBodies)
            Changed(body, true);
    }

    /// <summary>Bodies holding the snapshot now.</summary>
    public int Count => held.Count;

    private void Changed(Rigidbody body, bool isMoving)
    {
        if (isMoving)
        {
            if (held.ContainsKey(body) || body.GetComponent<TargetDataBehaviour>() is not { } behaviour)
                return;
            held[body] = behaviour;
            behaviour.SetDirty();
            layer.SetTransitioning(behaviour);
        }
        else if (held.Remove(body, out var behaviour))
        {
            layer.ClearTransitioning(behaviour);
        }
    }

    public void Dispose()
    {
        world.BodyMotionChanged -= Changed;
        held.Clear();
    }
}
