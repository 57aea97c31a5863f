using Ostrel.Engine;

namespace Ostrel.Tests.core.variables;

/// <summary>A host with a recording save layer and a saveable object, for following a variable's save hold.</summary>
public sealed class SaveHoldFixture : IDisposable
{
    public SaveHoldFixture(string name = "Drawer")
    {
        Test = TestHost.Game();
        Test.Chapter.SaveLayer = new RecordingSaveLayer(Journal);
        Object = new GameObject(name);
        Behaviour = Object.AddComponent<TargetDataBehaviour>();
        Behaviour.ID = name + "-id";
    }

    public TestHost Test { get; }
    public Journal Journal { get; } = [];
    public GameObject Object { get; }
    public TargetDataBehaviour Behaviour { get; }

    public string Hold => $"save transitioning {Behaviour.ID}";
    public string Release => $"save clear {Behaviour.ID}";

    /// <summary>How many holds are open: holds begun minus releases.</summary>
    public int OpenHolds => Journal.Count(e => e == Hold) - Journal.Count(e => e == Release);

    public void RunSeconds(float seconds) => Test.RunSeconds(seconds);

    public void Dispose() => Test.Dispose();
}
