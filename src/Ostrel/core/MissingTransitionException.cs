namespace Ostrel;

/// <summary>A tap reached a state that has no outgoing transition (an error in the designer data).</summary>
public class MissingTransitionException : Exception
{
    public MissingTransitionException()
    {
    }

    public MissingTransitionException(string objectName, State state)
        : base(string.Format("No transition in obj: {0} from {1}", objectName, state))
    {
    }
}
