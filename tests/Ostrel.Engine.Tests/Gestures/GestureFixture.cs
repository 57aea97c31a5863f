/*
 * Wraps a headless test host and five recognizers so that a gesture test can be written as pointer
 * movements and a list of expected reports. Down, Move, Up and Wheel only queue an event; nothing
 * is recognised until Step runs frames, and events queued between two steps share a frame. Watch
 * records each report in Reports and Details. Drag and TwoFinger build whole strokes from these
 * parts and do their own stepping.
 */
using System.Numerics;
using Ostrel.Engine.Gestures;
using Ostrel.Engine.Input;

namespace Ostrel.Engine.Tests.Gestures;

/// <summary>
/// A host with the recognizers the level scene creates (same settings), and pointer helpers that go through the
/// host's input queue. Every report is recorded as "name:State".
/// </summary>
internal sealed class GestureFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TestHost test;

    /// <summary>
    /// The host must exist first and Gestures must be set before the first Watch, which adds to it.
    /// Hold starts disabled, so a test that wants a long press has to enable it.
    /// </summary>
    public GestureFixture(float dpi = 96f, float swipeLength = 1f)
    {
        test = new TestHost(new HeadlessPlatform(1280, 720, dpi));
        Gestures = Host.Service<GestureSystem>();
        Tap = Watch(new TapGestureRecognizer(), "tap");
        Hold = Watch(new LongPressGestureRecognizer { MinimumDurationSeconds = 0.1f, Enabled = false }, "hold");
        Swipe = Watch(new SwipeGestureRecognizer { Direction = SwipeDirection.Any, MinimumDistanceUnits = swipeLength }, "swipe");
        Pan = Watch(new PanGestureRecognizer { MinimumNumberOfTouches = 2 }, "pan");
        Scale = Watch(new ScaleGestureRecognizer { ThresholdUnits = 0.15f }, "scale");
    }

    public GameHost Host => test.Host;
    public GestureSystem Gestures { get; }
    public float Dpi => Host.Platform.Dpi;
    public TapGestureRecognizer Tap { get; }
    public LongPressGestureRecognizer Hold { get; }
    public SwipeGestureRecognizer Swipe { get; }
    public PanGestureRecognizer Pan { get; }
    public ScaleGestureRecognizer Scale { get; }
    /// <summary>
    /// Grows in step with Details, so the same index means the same report in both, until a test
    /// clears one of them.
    /// </summary>
    public List<string> Reports { get; } = [];

    /// <summary>Values seen at each report, for assertions on deltas and multipliers.</summary>
    public List<(string Name, GestureState State, Vector2 Focus, Vector2 Delta, float Multiplier, int Touches)> Details { get; } = [];

    /// <summary>
    /// The middle of the 1280 by 720 screen, far enough from the edges for strokes of a few inches.
    /// </summary>
    public static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Subscribes before adding the recognizer, so no report is missed. Values are copied at the
    /// moment of the report because the recognizer goes on changing them; a recognizer that does
    /// not scale is recorded with multiplier 1.
    /// </summary>
    public T Watch<T>(T recognizer, string name) where T : GestureRecognizer
    {
        recognizer.StateUpdated += r =>
        {
            Reports.Add($"{name}:{r.State}");
            Details.Add((name, r.State, r.Focus, r.Delta, (r as ScaleGestureRecognizer)?.ScaleMultiplier ?? 1f, r.TouchCount));
        };
        Gestures.Add(recognizer);
        return recognizer;
    }

    /// <summary>
    /// Thresholds are set in inches, so tests convert: 0.3 in is 28.8 px at 96 dpi and 48 px at 160
    /// dpi.
    /// </summary>
    public float Px(float inches) => inches * Dpi;

    public void Down(int id, Vector2 at) => Host.Input.Enqueue(new PointerEvent(id, PointerPhase.Down, at));
    public void Move(int id, Vector2 to) => Host.Input.Enqueue(new PointerEvent(id, PointerPhase.Move, to));
    public void Up(int id, Vector2 at) => Host.Input.Enqueue(new PointerEvent(id, PointerPhase.Up, at));
    public void Wheel(Vector2 at, float delta) => Host.Input.Enqueue(new WheelEvent(at, delta));

    /// <summary>
    /// The fixed frame time makes durations countable: 0.1 s is 6 frames.
    /// </summary>
    public void Step(int frames = 1) => Host.RunFrames(frames, Frame);

    /// <summary>One touch from <paramref name="from"/> by <paramref name="offset"/> pixels in <paramref name="steps"/> frames, then up.</summary>
    public void Drag(Vector2 from, Vector2 offset, int steps = 4, int id = 1)
    {
        // The press and the lift each get a frame of their own, so a drag takes steps + 2 frames.
        Down(id, from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            // Measured from the start and not added up, so the last step lands on the full offset
            // without rounding drift.
            Move(id, from + offset * i / steps);
            Step();
        }
        Up(id, from + offset);
        Step();
    }

    /// <summary>Two touches <paramref name="span"/> apart around <paramref name="centre"/>, each moved in steps, then up.</summary>
    public void TwoFinger(Vector2 centre, float span, Vector2 offset, float spanChange, int steps = 4)
    {
        // A is the left finger and B the right, each half the span from the shifted centre: a span
        // of 100 puts them at -50 and +50.
        Vector2 A(float s, Vector2 o) => centre + o - new Vector2(s / 2, 0);
        Vector2 B(float s, Vector2 o) => centre + o + new Vector2(s / 2, 0);
        Down(1, A(span, Vector2.Zero));
        Down(2, B(span, Vector2.Zero));
        Step();
        for (var i = 1; i <= steps; i++)
        {
            var o = offset * i / steps;
            var s = span + spanChange * i / steps;
            Move(1, A(s, o));
            Move(2, B(s, o));
            Step();
        }
        Up(1, A(span + spanChange, offset));
        Up(2, B(span + spanChange, offset));
        Step();
    }

    public int Count(string report) => Reports.Count(r => r == report);

    public void Dispose() => test.Dispose();
}
