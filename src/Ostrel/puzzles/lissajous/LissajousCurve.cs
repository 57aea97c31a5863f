using System.Collections;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

/// <summary>
/// An oscilloscope display: draws x = sin(a·t + sigma), y = sin(b·t) as a polyline in its own plane and glides to new
/// parameters at a constant speed over <see cref="transitionTime"/>. States move it through the curve state variable;
/// its parameters are saved through the curve record.
/// </summary>
[SerialType("LissajousCurve")]
public sealed class LissajousCurve : Component
{
    public float transitionTime = 1f;
    public int pointsCount = 100;

    /// <summary>The span of t drawn: a full turn and one step more, so the figure closes.</summary>
    public float piLength = 6.3146014f;

    /// <summary>The figure a fresh display shows before any state or save moves it; all zero draws a single point.</summary>
    public Vector3 startParams;

    [NonSerialized]
    private float _a;

    [NonSerialized]
    private float _b;

    [NonSerialized]
    private float _sigma;

    [NonSerialized]
    private float aTarget;

    [NonSerialized]
    private float bTarget;

    [NonSerialized]
    private float sTarget;

    [NonSerialized]
    private Routine? glide;

    [NonSerialized]
    private Action? onGlideEnd;

    [NonSerialized]
    private LineRenderer? _lineRenderer;

    [NonSerialized]
    private Vector3[] points = [];

    [NonSerialized]
    private bool drawn;

    /// <summary>The polyline on this object; one is added when the object has none.</summary>
    public LineRenderer LineRenderer
    {
        get
        {
            if (_lineRenderer is null || _lineRenderer.IsDestroyed)
            {
                _lineRenderer = GetComponent<LineRenderer>() ?? GameObject.AddComponent<LineRenderer>();
                _lineRenderer.useWorldSpace = false;
            }
            return _lineRenderer;
        }
    }

    /// <summary>The parameters being glided to (the current ones when nothing glides).</summary>
    public Vector3 Targets => new(aTarget, bTarget, sTarget);

    public bool IsGliding => glide is not null;

    protected override void Awake()
    {
        (_a, _b, _sigma) = (startParams.X, startParams.Y, startParams.Z);
        MakeFigure(_a, _b, _sigma);
    }

    public Vector3 GetParams() => new(_a, _b, _sigma);

    /// <summary>Parameters and targets at once, stopping any glide; the figure is redrawn.</summary>
    public void SetParams(Vector3 v)
    {
        StopGlide(finish: false);
        _a = aTarget = v.X;
        _b = bTarget = v.Y;
        _sigma = sTarget = v.Z;
        MakeFigure(_a, _b, _sigma);
    }

    public static Vector3 GetPoint(float t, float a, float b, float sigma) => new(MathF.Sin(t * a + sigma), MathF.Sin(t * b), 0f);

    public void MakeFigure(float a, float b, float sigma)
    {
        var count = Math.Max(pointsCount, 0);
        if (!drawn || points.Length != count)
        {
            if (!drawn)
                (aTarget, bTarget, sTarget) = (_a, _b, _sigma);
            drawn = true;
            points = new Vector3[count];
        }
        var step = count == 0 ? 0f : piLength / count;
        for (var k = 0; k < count; k++)
            points[k] = GetPoint(step * k, a, b, sigma);
        var line = LineRenderer.points;
        line.Clear();
        line.AddRange(points);
    }

    /// <summary>Resets the point count and redraws the current parameters.</summary>
    public void MakeCurrent()
    {
        points = [];
        MakeFigure(_a, _b, _sigma);
    }

    /// <summary>Glides to (a, b, s); a negative value keeps that parameter's current target.</summary>
    public void MakeTransition(float a, float b, float s) => MakeTransition(a, b, s, null);

    /// <summary>
    /// As <see cref="MakeTransition(float, float, float)"/>; <paramref name="landed"/> runs once the figure has reached
    /// its targets (also when the display is switched off mid-way and jumps there), but not for a glide cut short by a
    /// newer one, whose own callback takes over.
    /// </summary>
    public void MakeTransition(float a, float b, float s, Action? landed)
    {
        StopGlide(finish: false);
        if (a >= 0f)
            aTarget = a;
        if (b >= 0f)
            bTarget = b;
        if (s >= 0f)
            sTarget = s;
        onGlideEnd = landed;
        if (!GameObject.ActiveInHierarchy || !Enabled)
        {
            Land();
            return;
        }
        glide = StartRoutine(Transition(aTarget, bTarget, sTarget));
    }

    /// <summary>Moves each parameter linearly from where it is to its target, redrawing every frame.</summary>
    public IEnumerator Transition(float newA, float newB, float newS)
    {
        var from = GetParams();
        var to = new Vector3(newA, newB, newS);
        var elapsed = 0f;
        while (elapsed < transitionTime)
        {
            yield return null;
            elapsed += Host.Clock.DeltaTime;
            var v = Vector3.Lerp(from, to, Math.Clamp(elapsed / MathF.Max(transitionTime, 1e-6f), 0f, 1f));
            (_a, _b, _sigma) = (v.X, v.Y, v.Z);
            MakeFigure(_a, _b, _sigma);
        }
        glide = null;
        Land();
    }

    public void TransitionTo_A() => MakeTransition(_a + 0.1f, -1f, -1f);

    public void TransitionTo_B() => MakeTransition(-1f, _b + 0.1f, -1f);

    public void TransitionTo_sigma() => MakeTransition(-1f, -1f, _sigma + 0.1f);

    public void TransitionTo2_2() => MakeTransition(2f, 2f, -1f);

    public void TransitionTo3_2() => MakeTransition(3f, 2f, -1f);

    public void TransitionTo1_3() => MakeTransition(1f, 3f, -1f);

    public void TransitionTo2_3() => MakeTransition(2f, 3f, -1f);

    public void TransitionTo45_3() => MakeTransition(4.5f, 3f, -1f);

    protected override void OnDisable() => StopGlide(finish: true);

    private void StopGlide(bool finish)
    {
        var running = glide;
        glide = null;
        if (running is not null)
            StopRoutine(running);
        if (finish && running is not null)
            Land();
        else if (!finish)
            onGlideEnd = null;
    }

    private void Land()
    {
        (_a, _b, _sigma) = (aTarget, bTarget, sTarget);
        MakeFigure(_a, _b, _sigma);
        var landed = onGlideEnd;
        onGlideEnd = null;
        landed?.Invoke();
    }
}
