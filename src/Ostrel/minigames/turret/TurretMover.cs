using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.Invader;

/// <summary>
/// Slides the turret along the bottom of the play field: the arrow keys (left wins when both are held) or the screen's
/// two hold buttons move it at <see cref="speed"/>, and it never leaves the field's left and right bounds.
/// </summary>
[SerialType("TurretMover")]
public sealed class TurretMover : Component
{
    public InvaderSettings? settings;
    public float speed = 1f;

    [NonSerialized]
    private int movedInFrame = -1;

    protected override void Start() => Clamp();

    protected override void Update()
    {
        var dt = MiniGamePause.Delta(this);
        if (dt <= 0f)
            return;
        if (Host.Input.IsKeyDown(Keys.Left))
            MoveLeft(dt);
        else if (Host.Input.IsKeyDown(Keys.Right))
            MoveRight(dt);
    }

    public void MoveLeft(float dt) => MoveBy(-speed * dt);

    public void MoveRight(float dt) => MoveBy(speed * dt);

    // The hold buttons call these every frame of the press; a key held at the same time does not double the speed.
    public void HoldLeft() => HoldMove(-1f);

    public void HoldRight() => HoldMove(1f);

    private void HoldMove(float sign)
    {
        if (movedInFrame == Time.FrameCount)
            return;
        MoveBy(sign * speed * MiniGamePause.Delta(this));
    }

    private void MoveBy(float dx)
    {
        if (movedInFrame == Time.FrameCount)
            return;
        movedInFrame = Time.FrameCount;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + dx, p.Y, p.Z);
        Clamp();
    }

    private void Clamp()
    {
        if (settings is null)
            return;
        var p = Transform.Position;
        var low = MathF.Min(settings.leftExtend, settings.rightExtend);
        var high = MathF.Max(settings.leftExtend, settings.rightExtend);
        var x = Math.Clamp(p.X, low, high);
        if (x != p.X)
            Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
