using System.Runtime.CompilerServices;

namespace Ostrel.Tests;

internal static class TestSerialTypes
{
    /// <summary>The fixture types defined here (test actions, records, sprite assets) go on every game test host's whitelist.</summary>
    [ModuleInitializer]
    internal static void Register() => TestHost.AddSerialTypes(typeof(TestSerialTypes).Assembly);
}
