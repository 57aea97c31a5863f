namespace Ostrel;

/// <summary>Something a transition does at a fraction of its duration (a sound, a shake, an item given, …).</summary>
public interface ITransitionAction
{
    /// <summary>Performs the action, spreading it over <paramref name="duration"/> seconds where it has any length.</summary>
    void DoAction(float duration);

    /// <summary>Editing aid: the length of the transition the action belongs to.</summary>
    void SetMaxDuration(float duration);
}
