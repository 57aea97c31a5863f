/*
 * Checks a curve display that draws a figure from three parameters, held as a vector of A, B and
 * sigma, and glides between figures over one second. Tests set a starting figure, begin a glide
 * directly, by a button method or through a state variable, run the host for part or all of that
 * second, and compare the parameters and line points. The glide also holds the save snapshot back
 * until it lands, which the tests with a SaveHoldFixture count as open holds.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Tests.core.variables;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.puzzles.lissajous;

public class LissajousCurveTests
{
    private static LissajousCurve Display(string name = "Scope")
    {
        var curve = new GameObject(name).AddComponent<LissajousCurve>();
        return curve;
    }

    [Fact]
    public void A_display_set_to_start_from_a_figure_draws_it_when_it_wakes_and_glides_on_from_there()
    {
        using var t = TestHost.Game();
        var go = new GameObject("Scope");
        // The object is kept inactive so that startParams is in place before the component wakes
        // and reads it.
        go.SetActive(false);
        var curve = go.AddComponent<LissajousCurve>();
        curve.startParams = new Vector3(1, 1, MathF.PI / 2f);
        go.SetActive(true);

        Assert.Equal(curve.startParams, curve.GetParams());
        Assert.Equal(curve.startParams, curve.Targets);
        Assert.All(curve.LineRenderer.points, p => Assert.Equal(1f, p.X * p.X + p.Y * p.Y, 1e-4f));

        // A negative value means keep this parameter: B stays at 1 while A goes from 1 to 3 and
        // passes 2 after half a second.
        curve.MakeTransition(3, -1, -1);
        t.RunSeconds(0.5f);
        Assert.Equal(2f, curve.GetParams().X, 0.1f);
        Assert.Equal(1f, curve.GetParams().Y);
    }

    [Fact]
    public void Equal_frequencies_draw_a_diagonal_in_phase_and_a_circle_a_quarter_turn_apart()
    {
        using var t = TestHost.Game();
        var curve = Display();

        curve.SetParams(new Vector3(1, 1, 0));
        var line = curve.LineRenderer.points;
        Assert.Equal(100, line.Count);
        // With equal frequencies and no phase both coordinates are the same sine. A quarter turn
        // of phase makes one of them a cosine, so the squares add up to 1.
        Assert.All(line, p => Assert.Equal(p.X, p.Y, 1e-5f));
        Assert.True(line.Max(p => p.X) > 0.99f);

        curve.SetParams(new Vector3(1, 1, MathF.PI / 2f));
        Assert.All(curve.LineRenderer.points, p => Assert.Equal(1f, p.X * p.X + p.Y * p.Y, 1e-4f));
    }

    [Fact]
    public void A_glide_moves_at_constant_speed_and_lands_exactly_on_its_targets()
    {
        using var t = TestHost.Game();
        var curve = Display();
        curve.SetParams(new Vector3(1, 1, 0));

        curve.MakeTransition(3, 2, 1);
        t.RunSeconds(0.5f);
        var half = curve.GetParams();
        // Halfway through the second each parameter is halfway: A from 1 to 3 gives 2, B from 1 to
        // 2 gives 1.5, sigma from 0 to 1 gives 0.5.
        Assert.Equal(2f, half.X, 0.05f);
        Assert.Equal(1.5f, half.Y, 0.05f);
        Assert.Equal(0.5f, half.Z, 0.05f);
        // Recomputing one point from the parameters just read shows that the line is redrawn
        // during the glide and not only at its end.
        Assert.Equal(curve.LineRenderer.points[10], LissajousCurve.GetPoint(6.3146014f / 100 * 10, half.X, half.Y, half.Z));

        t.RunSeconds(0.6f);
        Assert.Equal(new Vector3(3, 2, 1), curve.GetParams());
        Assert.False(curve.IsGliding);
    }

    [Fact]
    public void A_glide_cut_short_starts_the_next_from_where_the_first_had_reached()
    {
        using var t = TestHost.Game();
        var curve = Display();
        curve.SetParams(new Vector3(1, 1, 0));
        curve.MakeTransition(3, 1, 0);
        t.RunSeconds(0.5f);
        var reached = curve.GetParams().X;

        curve.MakeTransition(1, -1, -1);
        t.Host.RunFrames(1);
        // One frame into the new glide A may have moved back only slightly from about 2. A jump to
        // the old target 3, or straight to 1, falls outside the range.
        Assert.InRange(curve.GetParams().X, reached - 0.1f, reached);
        t.RunSeconds(1.1f);
        Assert.Equal(new Vector3(1, 1, 0), curve.GetParams());
    }

    /// <summary>
    /// The keys are method names looked up by reflection, so each must stay a public method without
    /// parameters. The first three raise one parameter by 0.1; the others set A and B and keep
    /// sigma.
    /// </summary>
    public static TheoryData<string, Vector3> Buttons => new()
    {
        // From (1, 1, 0.5): each button's landing parameters.
        { nameof(LissajousCurve.TransitionTo_A), new Vector3(1.1f, 1, 0.5f) },
        { nameof(LissajousCurve.TransitionTo_B), new Vector3(1, 1.1f, 0.5f) },
        { nameof(LissajousCurve.TransitionTo_sigma), new Vector3(1, 1, 0.6f) },
        { nameof(LissajousCurve.TransitionTo2_2), new Vector3(2, 2, 0.5f) },
        { nameof(LissajousCurve.TransitionTo3_2), new Vector3(3, 2, 0.5f) },
        { nameof(LissajousCurve.TransitionTo1_3), new Vector3(1, 3, 0.5f) },
        { nameof(LissajousCurve.TransitionTo2_3), new Vector3(2, 3, 0.5f) },
        { nameof(LissajousCurve.TransitionTo45_3), new Vector3(4.5f, 3, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Buttons_glide_to_their_figures_and_keep_the_rest(string button, Vector3 expected)
    {
        using var t = TestHost.Game();
        var curve = Display();
        curve.SetParams(new Vector3(1, 1, 0.5f));

        typeof(LissajousCurve).GetMethod(button)!.Invoke(curve, null);
        t.RunSeconds(1.1f);

        Assert.True(Vector3.Distance(expected, curve.GetParams()) < 1e-5f, $"{curve.GetParams()}");
    }

    /// <summary>
    /// The state always carries a = 2, b = 3 and sigma = 1.5, and the flags decide which of them
    /// count. With B alone, (1, 1, 0.5) becomes (1, 3, 0.5).
    /// </summary>
    [Theory]
    [InlineData(LissajousParams.B, 1f, 3f, 0.5f)]
    [InlineData(LissajousParams.A | LissajousParams.Sigma, 2f, 1f, 1.5f)]
    [InlineData(LissajousParams.A | LissajousParams.B | LissajousParams.Sigma, 2f, 3f, 1.5f)]
    public void A_curve_state_changes_only_its_flagged_parameters_and_holds_the_snapshot_until_the_figure_lands(
        LissajousParams flags, float a, float b, float sigma)
    {
        using var f = new SaveHoldFixture("Scope");
        var curve = f.Object.AddComponent<LissajousCurve>();
        curve.SetParams(new Vector3(1, 1, 0.5f));
        var scope = Object("Panel", State.Off,
            [new SimpleState { State = State.On, stateVariable = new LissajousState { target = curve, lparams = flags, a = 2, b = 3, sigma = 1.5f } }],
            [Simple(State.Off, State.On, 0.2f)]);

        scope.Transition();
        f.RunSeconds(0.5f);
        Assert.Equal(1, f.OpenHolds);

        f.RunSeconds(0.6f);
        Assert.Equal(0, f.OpenHolds);
        Assert.Equal(new Vector3(a, b, sigma), curve.GetParams());
    }

    [Fact]
    public void The_curve_record_stores_the_parameters_and_applying_it_stops_a_glide_there()
    {
        using var t = TestHost.Game();
        var curve = Display();
        curve.SetParams(new Vector3(2, 3, 0.25f));
        // The record takes its values when it is built, before the glide towards 5 starts.
        var record = new LissajousTargetData(curve.GameObject);
        Assert.Equal(new Vector3(2, 3, 0.25f), record.value);

        curve.MakeTransition(5, 5, 5);
        t.RunSeconds(0.3f);
        record.Apply();
        // A full second more would let a surviving glide show itself. Targets must be reset too,
        // not just the drawn parameters.
        t.RunSeconds(1f);

        Assert.Equal(new Vector3(2, 3, 0.25f), curve.GetParams());
        Assert.Equal(new Vector3(2, 3, 0.25f), curve.Targets);
    }

    [Fact]
    public void A_display_switched_off_mid_glide_lands_at_once_and_releases_its_hold()
    {
        using var f = new SaveHoldFixture("Scope");
        var curve = f.Object.AddComponent<LissajousCurve>();
        new LissajousState { target = curve, lparams = LissajousParams.A, a = 4 }.AlignToState(0f);
        f.RunSeconds(0.2f);
        Assert.Equal(1, f.OpenHolds);

        f.Object.SetActive(false);

        // No frame runs after SetActive, so the landing on 4 and the release of the hold both
        // happen within that call.
        Assert.Equal(0, f.OpenHolds);
        Assert.Equal(4f, curve.GetParams().X);
    }
}
