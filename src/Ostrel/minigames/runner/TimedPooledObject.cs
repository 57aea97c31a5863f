using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.FuryMini;

/// <summary>An impact or explosion: shown for <see cref="releaseAfter"/> seconds of the loop, then back to its pool.</summary>
[SerialType("FuryTimedPooledObject")]
public sealed class TimedPooledObject : Component, IFuryLoop
{
    public float releaseAfter = 0.5f;

    [NonSerialized]
    public FuryGamePlayLoop? playLoop;

    [NonSerialized]
    public float timeLeft;

    public void Spawn(FurySettings settings)
    {
        playLoop = settings.PlayLoop;
        timeLeft = releaseAfter;
        playLoop?.Register(this);
    }

    public void UpdateLoop(float time, float dt)
    {
        timeLeft -= dt;
        if (timeLeft > 0f)
            return;
        playLoop?.Deregister(this);
        GetComponent<PooledObject>()?.Release();
    }
}
