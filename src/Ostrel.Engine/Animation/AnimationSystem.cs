namespace Ostrel.Engine.Animation;

/// <summary>Something that advances on game time in the frame's animation phase.</summary>
internal interface IAnimated
{
    void Advance(float deltaTime);
}

/// <summary>
/// Moves every enabled animator and timeline player on by the frame's game time in <see cref="FramePhase.Animation"/>:
/// after update, tweens and routines have had their say, so a trigger set in any of them shows in the same frame, and
/// before late update, which sees the animated pose.
/// </summary>
public sealed class AnimationSystem : IHostService
{
    private readonly List<IAnimated> players = [];
    private IAnimated[] snapshot = [];
    private bool dirty;
    private GameHost host = null!;

    public void Attach(GameHost host)
    {
        this.host = host;
        host.AddPhaseHandler(FramePhase.Animation, Advance);
    }

    /// <summary>Players advanced each frame.</summary>
    public int Count => players.Count;

    internal void Add(IAnimated player)
    {
        if (players.Contains(player))
            return;
        players.Add(player);
        dirty = true;
    }

    internal void Remove(IAnimated player)
    {
        if (players.Remove(player))
            dirty = true;
    }

    private void Advance()
    {
        if (dirty)
        {
            snapshot = [.. players];
            dirty = false;
        }
        var dt = host.Clock.DeltaTime;
        foreach (var p in snapshot)
        {
            try
            {
                p.Advance(dt);
            }
            catch (Exception e)
            {
                // One broken clip must not freeze every other moving thing.
                host.Log.Exception(e);
            }
        }
    }
}
