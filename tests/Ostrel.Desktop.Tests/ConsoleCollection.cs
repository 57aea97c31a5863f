namespace Ostrel.Desktop.Tests;

/// <summary>
/// Tests that swap the process's console writers run one after another: the writers are global, so a test that
/// silences them while another captures them would take the other's output away.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ConsoleCollection
{
    public const string Name = "Console writers";
}
