namespace Ostrel.Playtest;

/// <summary>A walkthrough step could not be done or its check did not hold; the message says which and why.</summary>
public sealed class WalkthroughFailure(string message) : Exception(message);
