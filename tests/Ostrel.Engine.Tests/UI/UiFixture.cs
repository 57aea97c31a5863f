/*
 * Gives UI tests a host without a window and drives it one frame at a time. The constructor sets
 * up host and canvas, the builders hang elements under that canvas, and the input helpers queue an
 * event and step the host at once. When such a helper returns, its event has been through a frame
 * and the draw list can be read. Elements that were just built or changed need a call to Frame
 * before their commands appear.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

/// <summary>A headless host with one scaled canvas, helpers to build elements and to drive pointers through the input path.</summary>
internal sealed class UiFixture : IDisposable
{
    private readonly TestHost test;

    /// <summary>
    /// At the default size one canvas unit is one pixel. At 2560 x 1440 both sides are twice the
    /// reference, so sizes double and a 20 unit font is drawn at 40.
    /// </summary>
    public UiFixture(int width = 1280, int height = 720, float match = 0.5f)
    {
        Platform = new HeadlessPlatform(width, height);
        test = new TestHost(Platform);
        var go = new GameObject("Canvas");
        Canvas = go.AddComponent<Canvas>();
        Scaler = go.AddComponent<CanvasScaler>();
        Scaler.referenceResolution = new Vector2(1280f, 720f);
        Scaler.matchWidthOrHeight = match;
        go.AddComponent<RectTransform>();
    }

    public GameHost Host => test.Host;
    public HeadlessPlatform Platform { get; }
    public Canvas Canvas { get; }
    public CanvasScaler Scaler { get; }
    /// <summary>
    /// Looked up on each read rather than kept, so a service replaced on the host is picked up.
    /// </summary>
    public UiSystem Ui => Host.Service<UiSystem>();
    public ScreenDrawList DrawList => Host.Service<ScreenDrawList>();

    /// <summary>The middle of the screen: where an element at the default anchors, pivot and position sits.</summary>
    public Vector2 Centre => Host.ScreenCentre();

    /// <summary>
    /// Without anchorMax both anchors meet in one point, so size is the element's own size. With
    /// anchors apart, size is added to the span between them: a width of 0 then fills the parent.
    /// </summary>
    public RectTransform Element(string name, Transform? parent = null, Vector2? anchorMin = null, Vector2? anchorMax = null,
        Vector2? pivot = null, Vector2? position = null, Vector2? size = null)
    {
        var go = new GameObject(name, parent ?? Canvas.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.anchorMax = anchorMax ?? rt.anchorMin;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position ?? Vector2.Zero;
        rt.sizeDelta = size ?? new Vector2(100f, 100f);
        return rt;
    }

    /// <summary>An element with a raycast-target image and a button, centred at <paramref name="position"/> from the canvas centre.</summary>
    public Button Button(string name, Vector2 position, Vector2? size = null, Transform? parent = null)
    {
        var rt = Element(name, parent, position: position, size: size ?? new Vector2(200f, 60f));
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<Button>();
    }

    public Text Label(string name, string text, Vector2 size, Transform? parent = null, float fontSize = 20f)
    {
        var rt = Element(name, parent, size: size);
        var t = rt.GameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        return t;
    }

    /// <summary>Runs one frame: layout, input delivery, drawing (the draw list then holds this frame's commands).</summary>
    public void Frame() => Host.Step(1f / 60f);

    /// <summary>
    /// Down, Move and Up must share an id to count as one pointer; the default of 1 takes care of
    /// that.
    /// </summary>
    public void Down(Vector2 p, int id = 1, PointerKind kind = PointerKind.MouseLeft) => Send(new PointerEvent(id, PointerPhase.Down, p, kind));
    public void Move(Vector2 p, int id = 1, PointerKind kind = PointerKind.MouseLeft) => Send(new PointerEvent(id, PointerPhase.Move, p, kind));
    public void Up(Vector2 p, int id = 1, PointerKind kind = PointerKind.MouseLeft) => Send(new PointerEvent(id, PointerPhase.Up, p, kind));

    /// <summary>
    /// Takes two frames, one for the press and one for the release.
    /// </summary>
    public void Click(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    /// <summary>Press, move in steps to <paramref name="to"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Down(from);
        // Starts at 1 because the press already stands at the start, and ends exactly on the
        // target. A 60 px drag in 6 steps moves 10 px a frame. The cast keeps the division from
        // rounding down to 0.
        for (var i = 1; i <= steps; i++)
            Move(Vector2.Lerp(from, to, i / (float)steps));
        Up(to);
    }

    public void Key(string key, bool down = true) => Send(new KeyEvent(key, down));

    public void Press(string key)
    {
        Key(key);
        Key(key, down: false);
    }

    /// <summary>
    /// Text arrives as its own kind of event, so typing sends no key presses.
    /// </summary>
    public void Type(string text) => Send(new TextEvent(text));

    /// <summary>
    /// The event is queued before the step so that this very frame handles it.
    /// </summary>
    private void Send(PointerEvent e)
    {
        Host.Input.Enqueue(e);
        Frame();
    }

    private void Send(KeyEvent e)
    {
        Host.Input.Enqueue(e);
        Frame();
    }

    private void Send(TextEvent e)
    {
        Host.Input.Enqueue(e);
        Frame();
    }

    public void Dispose() => test.Dispose();
}
