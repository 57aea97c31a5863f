using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.FuryMini;

/// <summary>
/// Where the lanes lie: lane i at the anchor's x plus <see cref="FurySettings.laneWidth"/> × i, in the display's space.
/// Without an anchor the lanes are centred on the display.
/// </summary>
[SerialType("FuryLane")]
public sealed class FuryLane : Component, IMiniFuryInit
{
    public Transform? laneAnchorPoint;

    [NonSerialized]
    public FurySettings? furySettings;

    [NonSerialized]
    public float[] lanePositions = [];

    public void Init(FurySettings settings)
    {
        furySettings = settings;
        var count = Math.Max(1, settings.laneCount);
        var anchorX = laneAnchorPoint?.LocalPosition.X ?? -(count - 1) * 0.5f * settings.laneWidth;
        lanePositions = new float[count];
        for (var i = 0; i < count; i++)
            lanePositions[i] = anchorX + settings.laneWidth * i;
    }
}

/// <summary>The vehicle's lane changes: one at a time, sliding from lane to lane at the settings' lane-change speed.</summary>
[SerialType("FuryLaneMove")]
public sealed class FuryLaneMove : Component, IMiniFuryInit
{
    [NonSerialized]
    public int currentLane;

    [NonSerialized]
    public int nextLane;

    [NonSerialized]
    public bool isMovingLanes;

    [NonSerialized]
    public float moveProgress;

    [NonSerialized]
    public float[] lanePositions = [];

    [NonSerialized]
    public int laneCount;

    [NonSerialized]
    public FurySettings? furySettings;

    public bool CanMoveLeft => !isMovingLanes && currentLane > 0;

    public bool CanMoveRight => !isMovingLanes && currentLane < laneCount - 1;

    public void Init(FurySettings settings)
    {
        furySettings = settings;
        lanePositions = settings.Lane?.lanePositions ?? [0f];
        laneCount = lanePositions.Length;
        Restart();
    }

    /// <summary>The left lane button.</summary>
    public void MoveLeft()
    {
        if (CanMoveLeft)
            MoveLane(currentLane - 1);
    }

    /// <summary>The right lane button.</summary>
    public void MoveRight()
    {
        if (CanMoveRight)
            MoveLane(currentLane + 1);
    }

    public void MoveLane(int next)
    {
        nextLane = Math.Clamp(next, 0, laneCount - 1);
        moveProgress = 0f;
        isMovingLanes = true;
    }

    /// <summary>Back on the start lane, standing still.</summary>
    public void Restart()
    {
        currentLane = Math.Clamp(furySettings?.startLane ?? 0, 0, Math.Max(0, laneCount - 1));
        nextLane = currentLane;
        isMovingLanes = false;
        moveProgress = 0f;
        if (laneCount > 0)
            SetPosX(lanePositions[currentLane]);
    }

    public void SetPosX(float x)
    {
        var p = Transform.LocalPosition;
        p.X = x;
        Transform.LocalPosition = p;
    }

    public void UpdateLoop(float time, float dt)
    {
        if (!isMovingLanes)
            return;
        moveProgress += (furySettings?.laneChangeSpeed ?? 1f) * dt;
        if (moveProgress >= 1f)
        {
            currentLane = nextLane;
            isMovingLanes = false;
            SetPosX(lanePositions[currentLane]);
            return;
        }
        SetPosX(lanePositions[currentLane] + (lanePositions[nextLane] - lanePositions[currentLane]) * moveProgress);
    }
}
