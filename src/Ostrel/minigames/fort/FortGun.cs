using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaFort;

/// <summary>
/// The fort's gun: it fires by itself each time it has reloaded and turns its barrel while an aiming button is held,
/// stopping short of either limit rather than passing it. It rests while its game is not running.
/// </summary>
[SerialType("FortGun")]
public sealed class FortGun : Component
{
    public Transform? gunBarrel;
    public Transform? barrelEnd;
    public float deltaAngle = 45f;
    public float maxAngle = 170f;
    public float minAngle = 10f;
    public float reloadTime = 1f;
    public float reloadingTimeLeft;
    public GameObject? projectileTemplate;
    public FortController? fortController;
    public SoundVol fireSound = new(Sound.Explosion, 0.5f);

    /// <summary>The game that runs the gun; without one it always runs.</summary>
    public FortGame? game;

    /// <summary>The barrel's angle about the screen's normal, 0 to 360 degrees.</summary>
    public float GetAngle
    {
        get
        {
            if (gunBarrel is null)
                return 0f;
            var q = gunBarrel.LocalRotation;
            var degrees = 2f * MathF.Atan2(q.Z, q.W) / Mathf.Deg2Rad;
            return ((degrees % 360f) + 360f) % 360f;
        }
    }

    protected override void Update()
    {
        var dt = MiniGamePause.Delta(this);
        if (dt <= 0f || game is { IsRunning: false })
            return;
        reloadingTimeLeft -= dt;
        Fire();
        RotateBarrel();
    }

    public GameObject? Fire()
    {
        if (reloadingTimeLeft > 0f || projectileTemplate is null)
            return null;
        Host.Log.Info("Fire!");
        var shell = Instantiate(projectileTemplate, Transform);
        shell.Transform.Position = barrelEnd?.Position ?? Transform.Position;
        shell.Transform.Rotation = Quaternion.Identity;
        shell.SetActive(true);
        shell.GetComponent<Projectile>()?.Fire(GetAngle);
        reloadingTimeLeft = reloadTime;
        MiniGameAudio.Play(fireSound);
        return shell;
    }

    /// <summary>Turns the barrel for this frame the way the aiming buttons say.</summary>
    public void RotateBarrel()
    {
        var dt = MiniGamePause.Delta(this);
        switch (fortController?.MoveState ?? MoveState.Idle)
        {
            case MoveState.MoveLeft:
                RotateBarrel(deltaAngle * dt);
                break;
            case MoveState.MoveRight:
                RotateBarrel(-deltaAngle * dt);
                break;
        }
    }

    /// <summary>Turns the barrel by <paramref name="angle"/> degrees unless that would reach or pass a limit.</summary>
    public void RotateBarrel(float angle)
    {
        if (gunBarrel is null)
            return;
        var at = GetAngle;
        if ((angle > 0f && at + angle < maxAngle) || (angle < 0f && at + angle > minAngle))
            gunBarrel.LocalRotation = Quaternion.Normalize(gunBarrel.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad));
    }

    /// <summary>Aims the barrel at <paramref name="degrees"/> (a new game).</summary>
    public void SetAngle(float degrees)
    {
        if (gunBarrel is not null)
            gunBarrel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);
    }
}
