using System.Numerics;
using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel.Puzzles;

/// <summary>
/// A dial driving a ring of stateful objects with two buttons: objects at even positions belong to one button, those at
/// odd positions to the other. Pressing the button of the other parity moves the activity on to the next object, which
/// takes over the state of the one before; then the active object is tapped. A lit marker shows the active object and
/// a knob turns a step with each press. The active position is saved.
/// </summary>
[SerialType("AlternateTap")]
public sealed class AlternateTap : Component, ISerialDataInt
{
    public StatefulObject?[] tapables = [];

    /// <summary>The states the ring's objects go through; its length sets the knob's step.</summary>
    public State[] states = [];

    /// <summary>One marker per object, lit while its object is active.</summary>
    public MeshRenderer?[] sprites = [];

    public Sound alternateSound = Sound.Switch_2;
    public GameObject? nob;
    public Color onColor = new(1f, 0.85f, 0.3f, 1f);
    public Color offColor = new(0.25f, 0.25f, 0.25f, 1f);
    public float rotateDuration = 0.3f;
    public int currentIndex;

    [NonSerialized]
    private float nobAngle;

    [NonSerialized]
    private Quaternion nobRest;

    [NonSerialized]
    private bool nobRestTaken;

    [NonSerialized]
    private Tweener? nobTurn;

    protected override void Start() => SetSprites(currentIndex);

    public void TapOdd()
    {
        if (IsEven(currentIndex))
            Alternate();
        DecNob();
        TapActive();
    }

    public void TapEven()
    {
        if (IsOdd(currentIndex))
            Alternate();
        IncNob();
        TapActive();
    }

    private void TapActive()
    {
        if (currentIndex < tapables.Length)
            tapables[currentIndex]?.Tap();
    }

    internal void Alternate()
    {
        if (tapables.Length == 0)
            return;
        var previous = currentIndex;
        var carried = tapables[previous]?.CurrentState;
        IncreaseIndex();
        NextSprite(previous);
        if (carried is { } state)
            tapables[currentIndex]?.SetState(state);
        SoundSystemManager.Instance?.soundManager?.PlaySound(alternateSound, 1f);
    }

    internal void IncreaseIndex() => currentIndex = (currentIndex + 1) % tapables.Length;

    internal void NextSprite(int previous)
    {
        Colour(previous, offColor);
        Colour(currentIndex, onColor);
    }

    /// <summary>The marker of <paramref name="index"/> lit, every other one dark.</summary>
    internal void SetSprites(int index)
    {
        for (var i = 0; i < sprites.Length; i++)
            Colour(i, i == index ? onColor : offColor);
    }

    private void Colour(int index, Color color)
    {
        if (index >= 0 && index < sprites.Length && sprites[index] is { } marker)
            marker.material.color = color;
    }

    internal void IncNob() => TurnNob(1f);

    internal void DecNob() => TurnNob(-1f);

    // Each press adds its step to wherever the knob is headed, so quick presses add up instead of cutting each other short.
    private void TurnNob(float direction)
    {
        if (nob is null || states.Length == 0)
            return;
        var t = nob.Transform;
        if (!nobRestTaken)
        {
            nobRest = t.LocalRotation;
            nobRestTaken = true;
        }
        nobAngle += direction * 360f / states.Length;
        nobTurn?.Kill();
        var end = nobRest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, nobAngle * MathF.PI / 180f);
        nobTurn = t.TweenLocalRotation(end, rotateDuration);
    }

    public static bool IsOdd(int x) => (x & 1) == 1;

    public static bool IsEven(int x) => (x & 1) == 0;

    /// <summary>The state <paramref name="a"/> places after <paramref name="state"/> in <see cref="states"/>, cyclically.</summary>
    public State AddState(State state, int a)
    {
        var i = Array.IndexOf(states, state);
        if (i < 0 || states.Length == 0)
            return state;
        return states[(((i + a) % states.Length) + states.Length) % states.Length];
    }

    public int GetSerialData() => currentIndex;

    public void SetSerialData(int index)
    {
        currentIndex = tapables.Length == 0 ? 0 : ((index % tapables.Length) + tapables.Length) % tapables.Length;
        SetSprites(currentIndex);
    }
}

/// <summary>
/// A button of an <see cref="AlternateTap"/> dial: the odd positions' button or the even ones'. When the dial sits in a
/// close-up, a tap at any other depth goes to <see cref="passTapTo"/> (the housing that opens the close-up).
/// </summary>
[SerialType("AlternateTapInterface")]
public sealed class AlternateTapInterface : Component, ITapable
{
    public AlternateTap? alternateTap;
    public bool tapOnOdd;
    public CloseUpTapLevel allowedTapLevel = CloseUpTapLevel.Any;
    public StatefulObject? passTapTo;

    /// <summary>How far the button moves in along its local axis when pressed.</summary>
    public Vector3 pressPunch = new(0f, 0f, 0.02f);

    [NonSerialized]
    private Tweener? press;

    public void Tap()
    {
        var depth = IChapter.Of(Host)?.CloseUpDepth ?? 0;
        if (allowedTapLevel != CloseUpTapLevel.Any && (int)allowedTapLevel - 1 != depth)
        {
            passTapTo?.Tap();
            return;
        }
        press?.Complete();
        press = Transform.PunchPosition(pressPunch, 0.15f, 1, 0f);
        if (tapOnOdd)
            alternateTap?.TapOdd();
        else
            alternateTap?.TapEven();
    }
}
