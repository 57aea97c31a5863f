/*
 * Covers calls bound to UI events as data: a target component, a method name and an argument mode.
 * Button tests send real clicks through the fixture, while others invoke an event object directly.
 * The targets record what reached them, and refusals are read from the host's log. Together the
 * tests fix which methods content may reach, which value is passed, and that one bad call does not
 * hold up the rest.
 */
using System.Numerics;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

/// <summary>
/// Records each call as text, in order, so a test can compare name, value and sequence at once. The
/// SerialType attribute puts it on the list of types that events may call.
/// </summary>
[SerialType("UiEventTestTarget")]
public sealed class UiEventTestTarget : Component
{
    public List<string> Calls { get; } = [];

    public void Ping() => Calls.Add("Ping");
    public void SetFlag(bool value) => Calls.Add($"SetFlag {value}");
    public void SetCount(int value) => Calls.Add($"SetCount {value}");
    public void SetRatio(float value) => Calls.Add($"SetRatio {value}");
    public void SetName(string value) => Calls.Add($"SetName {value}");
    public void Fail() => throw new InvalidOperationException("bound method failed");
    public void Takes(Vector2 value) => Calls.Add($"Takes {value}");
    /// <summary>
    /// A static method can't write to an instance's list, so it throws to make a call noticeable.
    /// </summary>
    public static void Shared() => throw new InvalidOperationException("a static method must not be reachable");
    /// <summary>
    /// Not public, yet it records, so a call that got through would show up in Calls.
    /// </summary>
    internal void Hidden() => Calls.Add("Hidden");
}

/// <summary>Not on the serializer whitelist: content must not reach its methods.</summary>
public sealed class UnlistedTarget : Component
{
    public bool Called { get; private set; }

    public void Ping() => Called = true;
}

public class UiEventTests
{
    [Theory]
    [InlineData("Ping", UiEventArgument.None, "Ping")]
    [InlineData("SetFlag", UiEventArgument.Bool, "SetFlag True")]
    [InlineData("SetCount", UiEventArgument.Int, "SetCount 7")]
    [InlineData("SetRatio", UiEventArgument.Float, "SetRatio 0.25")]
    [InlineData("SetName", UiEventArgument.String, "SetName Tür")]
    public void Button_click_calls_the_bound_method_with_its_constant_argument(string method, UiEventArgument argument, string expected)
    {
        using var ui = new UiFixture();
        var target = new GameObject("Logic").AddComponent<UiEventTestTarget>();
        var button = ui.Button("Ok", Vector2.Zero);
        // All constants are filled in at once, so the argument mode alone decides which of them is
        // passed.
        button.onClick.calls.Add(new UiEventCall
        {
            target = target,
            method = method,
            argument = argument,
            boolValue = true,
            intValue = 7,
            floatValue = 0.25f,
            stringValue = "Tür",
        });
        ui.Frame();

        ui.Click(ui.Centre);

        Assert.Equal([expected], target.Calls);
    }

    /// <summary>
    /// Each row breaks one rule: not public, static, not declared on the target (two rows), a
    /// parameter type that is not supported, a constant for a method without a parameter, and a
    /// name that does not exist.
    /// </summary>
    [Theory]
    [InlineData("Hidden", UiEventArgument.None)]
    [InlineData("Shared", UiEventArgument.None)]
    [InlineData("StopAllRoutines", UiEventArgument.None)]
    [InlineData("ToString", UiEventArgument.None)]
    [InlineData("Takes", UiEventArgument.Dynamic)]
    [InlineData("Ping", UiEventArgument.Int)]
    [InlineData("Missing", UiEventArgument.None)]
    public void Call_outside_the_allowed_methods_is_refused_and_logged_once_with_the_object_path(string method, UiEventArgument argument)
    {
        using var ui = new UiFixture();
        var target = new GameObject("Logic").AddComponent<UiEventTestTarget>();
        var button = ui.Button("Ok", Vector2.Zero);
        button.onClick.calls.Add(new UiEventCall { target = target, method = method, argument = argument });
        ui.Frame();

        ui.Click(ui.Centre);
        // The second click repeats the refused call; the single error expected below shows that a
        // repeat is not logged again.
        ui.Click(ui.Centre);

        Assert.Empty(target.Calls);
        var errors = ui.Host.Log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("'Logic'", errors[0].Message);
        Assert.Contains(method, errors[0].Message);
    }

    [Fact]
    public void Component_type_off_the_whitelist_is_refused()
    {
        // Ping is public and takes nothing, so the missing SerialType attribute is the one reason
        // left for the refusal.
        using var ui = new UiFixture();
        var target = new GameObject("Other").AddComponent<UnlistedTarget>();
        var button = ui.Button("Ok", Vector2.Zero);
        button.onClick.calls.Add(new UiEventCall { target = target, method = "Ping" });
        ui.Frame();

        ui.Click(ui.Centre);

        Assert.False(target.Called);
        Assert.True(ui.Host.Log.Contains("can't call 'Ping' on 'Other'"));
    }

    [Fact]
    public void Failing_or_missing_calls_do_not_stop_the_others_or_the_listeners()
    {
        using var ui = new UiFixture();
        var target = new GameObject("Logic").AddComponent<UiEventTestTarget>();
        var e = new UiEvent();
        // The bad calls come first on purpose: if either ended the invocation, the Ping after them
        // and the listener would not run.
        e.calls.Add(new UiEventCall { target = null, method = "Ping" });
        e.calls.Add(new UiEventCall { target = target, method = "Fail" });
        e.calls.Add(new UiEventCall { target = target, method = "Ping" });
        var listened = false;
        e.AddListener(() => listened = true);

        e.Invoke();

        Assert.Equal(["Ping"], target.Calls);
        Assert.True(listened);
        Assert.True(ui.Host.Log.Contains("bound method failed"));
        Assert.True(ui.Host.Log.Contains("without a target"));
    }

    [Fact]
    public void Dynamic_argument_passes_the_reported_value_and_constants_override_it()
    {
        using var ui = new UiFixture();
        var target = new GameObject("Logic").AddComponent<UiEventTestTarget>();
        // The event reports true. The dynamic call passes that on, the constant one passes its own
        // false, and Ping, with no argument set, is called without the value. Code listeners get
        // the reported value whatever the bound calls use.
        var e = new UiBoolEvent();
        e.calls.Add(new UiEventCall { target = target, method = "SetFlag", argument = UiEventArgument.Dynamic });
        e.calls.Add(new UiEventCall { target = target, method = "SetFlag", argument = UiEventArgument.Bool, boolValue = false });
        e.calls.Add(new UiEventCall { target = target, method = "Ping" });
        var heard = new List<bool>();
        e.AddListener(heard.Add);

        e.Invoke(true);

        Assert.Equal(["SetFlag True", "SetFlag False", "Ping"], target.Calls);
        Assert.Equal([true], heard);
    }
}

public class UiEventTeardownTests
{
    [Fact]
    public void Scene_unload_with_a_focused_field_ends_the_edit_without_errors()
    {
        using var ui = new UiFixture();
        // The builder runs on each load, so the second LoadNow makes a new field instead of
        // reusing the focused one.
        ui.Host.Scenes.Register("Form", scene =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = new GameObject("Field", canvas.Transform);
            go.AddComponent<RectTransform>().sizeDelta = new System.Numerics.Vector2(300f, 40f);
            go.AddComponent<Image>();
            var target = go.AddComponent<UiEventTestTarget>();
            var field = go.AddComponent<InputField>();
            // Ending the edit calls into a component of the same scene, so this call is bound to
            // something that is being unloaded too.
            field.onEndEdit.calls.Add(new UiEventCall { target = target, method = "SetName", argument = UiEventArgument.Dynamic });
        });
        ui.Host.Scenes.LoadNow("Form");
        ui.Frame();
        ui.Click(ui.Centre);
        // Without focus here the reload would have no edit to end and the test would prove
        // nothing.
        Assert.True(ui.Ui.Focused is InputField);

        ui.Host.Scenes.LoadNow("Form");
        ui.Frame();

        Assert.Null(ui.Ui.Focused);
        Assert.DoesNotContain(ui.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
