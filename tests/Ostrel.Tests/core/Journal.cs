namespace Ostrel.Tests.core;

/// <summary>One ordered record of what the fakes saw, so tests can assert the order across kinds.</summary>
public sealed class Journal : List<string>
{
}
