using Ostrel.Engine;
using Ostrel.Tests.core;

namespace Ostrel.Tests.view;

/// <summary>Writes "awake name" and "start name" into the journal it is given.</summary>
public sealed class InitRecorder : Component, IInit
{
    public Journal? journal;
    public string label = "";

    public void InitAwake() => journal?.Add("awake " + label);

    public void InitStart() => journal?.Add("start " + label);
}
