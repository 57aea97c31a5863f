namespace Ostrel;

/// <summary>
/// Two-phase initialisation run by the level root over every room: <see cref="InitAwake"/> on all components first
/// (each builds its own objects), then <see cref="InitStart"/> on all (each may now use the others).
/// </summary>
public interface IInit
{
    void InitAwake();
    void InitStart();
}
