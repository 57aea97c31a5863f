using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.Tests.core;
using Ostrel.Tests.view;

namespace Ostrel.Tests.puzzles.keypad;

/// <summary>
/// A keypad in the code-built chapter of <see cref="ViewFixture"/>: a UI text display, and doors (Closed ⇄ Opened) for
/// keypads to open. Sounds are read back from the sound system's "Playing: …" lines.
/// </summary>
public sealed class KeypadFixture : IDisposable
{
    private readonly ViewFixture view;

    public KeypadFixture(Action<KeypadFixture>? configure = null)
    {
        view = new ViewFixture(configure: v =>
        {
            View = v;
            Panel = new GameObject(v.Host, "Panel", v.RoomA.Transform);
            Display = new GameObject(v.Host, "Display", Panel.Transform).AddComponent<Text>();
            Display.color = new Color(0.2f, 0.9f, 0.3f);
            configure?.Invoke(this);
        });
    }

    public ViewFixture View { get; private set; } = null!;
    public GameHost Host => View.Host;
    public GameObject Panel { get; private set; } = null!;
    public Text Display { get; private set; } = null!;

    /// <summary>A door under the panel that keypads open or tap; it keeps out of saving.</summary>
    public StatefulObject Door(string name)
    {
        var go = new GameObject(View.Host, name, View.RoomA.Transform);
        var door = go.AddComponent<StatefulObject>();
        door.startState = State.Closed;
        door.stateList = [.. StatefulFixture.States(View.Journal, State.Closed, State.Opened)];
        door.transitionList = [StatefulFixture.Simple(State.Closed, State.Opened, 0f), StatefulFixture.Simple(State.Opened, State.Closed, 0f)];
        go.AddComponent<DoNotSave>();
        return door;
    }

    public T Add<T>(string name) where T : Component, new() => new GameObject(View.Host, name, Panel.Transform).AddComponent<T>();

    public void OpenCloseup(bool open) => View.Manager.closeupCamera!.IsCloseup = open;

    /// <summary>The sounds played so far, in order.</summary>
    public IReadOnlyList<string> Sounds =>
        [.. Host.Log.Entries.Where(e => e.Message.StartsWith("Playing: ", StringComparison.Ordinal)).Select(e => e.Message["Playing: ".Length..])];

    public void RunSeconds(float seconds) => View.RunSeconds(seconds);

    public void Step(int frames = 1) => View.Step(frames);

    public void Dispose() => view.Dispose();
}
