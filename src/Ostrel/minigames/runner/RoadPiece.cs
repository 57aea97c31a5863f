using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Mini.FuryMini;

/// <summary>
/// Something that moves along the road on the game's loop (an enemy, a bullet). It is on the road from its spawn until
/// it leaves, once: out of the loop and back to its pool, so later contacts of the same step pass it by.
/// </summary>
public abstract class RoadPiece : Component, IFuryLoop
{
    /// <summary>Width and height of its contact box on the road.</summary>
    public Vector2 hitSize;

    [NonSerialized]
    public FurySettings? global;

    protected RoadPiece(Vector2 hitSize) => this.hitSize = hitSize;

    public bool IsOnRoad { get; private set; }

    public void Spawn(FurySettings settings)
    {
        global = settings;
        OnSpawn(settings);
        IsOnRoad = true;
        settings.PlayLoop?.Register(this);
    }

    public void UpdateLoop(float time, float dt)
    {
        if (global is null || !IsOnRoad)
            return;
        var p = Transform.LocalPosition;
        p.Y += Speed(global) * dt;
        Transform.LocalPosition = p;
        Moved(global, p.Y);
    }

    /// <summary>What it takes from the settings when it comes on the road.</summary>
    protected abstract void OnSpawn(FurySettings settings);

    /// <summary>Its speed up the road this step (down is negative).</summary>
    protected abstract float Speed(FurySettings settings);

    /// <summary>After a step's move to height <paramref name="y"/>: where it leaves the road.</summary>
    protected abstract void Moved(FurySettings settings, float y);

    /// <summary>Takes it off the road; false when it had left already.</summary>
    protected bool Leave()
    {
        if (!IsOnRoad)
            return false;
        IsOnRoad = false;
        global?.PlayLoop?.Deregister(this);
        GetComponent<PooledObject>()?.Release();
        return true;
    }
}
