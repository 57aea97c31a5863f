using Ostrel.Engine;

namespace Ostrel.Mini.Invader;

/// <summary>Picks the invader to aim at.</summary>
public interface ITargetingAI
{
    Transform? GetTarget();
}

/// <summary>Steers a turret towards its target and says when it is in position to fire.</summary>
public interface IFireAI
{
    void SetTarget(Transform? target);

    void SetTurret(ITurret turret);

    void Update(float dt);

    bool IsFirePosition();

    Move MoveDirection();
}

/// <summary>What an opponent can make a turret do.</summary>
public interface ITurret
{
    void MoveLeft();

    void MoveRight();

    void Fire();
}
