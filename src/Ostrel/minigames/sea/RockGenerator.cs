using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>
/// Makes the rocks: the initial ones at a start, then one every <see cref="generatorWindow"/> of distance sailed at the
/// forward mark, at a random height between the down and up marks, from any of the templates. With a
/// <see cref="channelWidth"/> every rock keeps clear of a band of that height whose middle wanders from height to height by at most
/// <see cref="channelDrift"/> a unit sailed, so however the rocks fall there is always a way through that the ship can
/// turn to follow; <see cref="calmStart"/> keeps the first stretch free of new rocks while a player gets the feel.
/// </summary>
[SerialType("RockGenerator")]
public sealed class RockGenerator : Component
{
    public ScreenScroller? scroller;
    public List<GameObject?> rockTemplates = [];
    public List<RockInit> initialRocks = [];
    public float generatorWindow = 1f;
    public Transform? generatorUpPosition;
    public Transform? generatorDownPosition;
    public Transform? generatorForwardPosition;

    /// <summary>Rocks that have scrolled past this mark's x (off the screen) are removed, so a long voyage does not pile them up.</summary>
    public Transform? removeBehind;

    /// <summary>Height of the clear band every generated rock leaves free; 0: rocks fall anywhere between the marks.</summary>
    public float channelWidth;

    /// <summary>How far the band's middle may move up or down for every unit sailed.</summary>
    public float channelDrift = 0.25f;

    /// <summary>Distance sailed before the first generated rock.</summary>
    public float calmStart;

    /// <summary>The height of the clear band's middle at the forward mark.</summary>
    [NonSerialized]
    public float channelMiddle;

    /// <summary>The height the band's middle is heading for.</summary>
    [NonSerialized]
    public float channelGoal;

    [NonSerialized]
    public float maxPosPosition;

    [SerialType("RockInit")]
    public sealed class RockInit
    {
        public Transform? position;
        public int templateIndex;
    }

    public void UpdateRocks()
    {
        RemovePassed();
        var at = scroller?.Position ?? 0f;
        if (at <= maxPosPosition || at < calmStart)
            return;
        MakeRock();
        maxPosPosition = at + generatorWindow;
    }

    /// <summary>A rock from any template, the last one included, at the forward mark.</summary>
    public GameObject? MakeRock()
    {
        if (rockTemplates.Count == 0)
            return null;
        var index = Host.Random.Next(rockTemplates.Count);
        var (low, high) = Marks();
        var x = generatorForwardPosition?.Position.X ?? Transform.Position.X;
        if (channelWidth <= 0f)
            return Place(index, new Vector3(x, low + (high - low) * (float)Host.Random.NextDouble(), Transform.Position.Z));
        MoveChannel(low, high);
        return ClearOfChannel(index, low, high) is { } y ? Place(index, new Vector3(x, y, Transform.Position.Z)) : null;
    }

    private (float Low, float High) Marks()
    {
        var low = generatorDownPosition?.Position.Y ?? Transform.Position.Y;
        var high = generatorUpPosition?.Position.Y ?? low;
        return (MathF.Min(low, high), MathF.Max(low, high));
    }

    // The band's middle heads for a height drawn between the marks, no steeper than the drift allows, and draws the
    // next height once there: the way through climbs and dives across the water instead of idling in the middle.
    private void MoveChannel(float low, float high)
    {
        var half = channelWidth / 2f;
        if (low + half > high - half)
        {
            channelMiddle = channelGoal = (low + high) / 2f;
            return;
        }
        var step = channelDrift * generatorWindow;
        if (MathF.Abs(channelGoal - channelMiddle) <= step)
        {
            channelMiddle = channelGoal;
            channelGoal = low + half + (high - low - channelWidth) * (float)Host.Random.NextDouble();
            return;
        }
        channelMiddle = Math.Clamp(channelMiddle + MathF.Sign(channelGoal - channelMiddle) * step, low + half, high - half);
    }

    // A height between the marks where the rock leaves the band clear, drawn evenly over the heights that do; none when
    // the rock fits nowhere.
    private float? ClearOfChannel(int index, float low, float high)
    {
        var reach = HalfHeight(rockTemplates[index]);
        var below = (Low: low, High: channelMiddle - channelWidth / 2f - reach);
        var above = (Low: channelMiddle + channelWidth / 2f + reach, High: high);
        var belowLength = MathF.Max(0f, below.High - below.Low);
        var aboveLength = MathF.Max(0f, above.High - above.Low);
        if (belowLength + aboveLength <= 0f)
            return below.High >= below.Low ? below.Low : above.High >= above.Low ? above.Low : null;
        var pick = (belowLength + aboveLength) * (float)Host.Random.NextDouble();
        return pick < belowLength ? below.Low + pick : above.Low + (pick - belowLength);
    }

    // How far a rock's collider reaches above and below its middle.
    private static float HalfHeight(GameObject? template)
    {
        if (template?.GetComponent<BoxCollider>() is not { } box)
            return 0f;
        return (MathF.Abs(box.center.Y) + box.size.Y / 2f) * MathF.Abs(template.Transform.LocalScale.Y);
    }

    public void ResetGame()
    {
        maxPosPosition = 0f;
        var (low, high) = Marks();
        channelMiddle = channelGoal = Math.Clamp(Transform.Position.Y, low, high);
        DestroyOldRocks();
        MakeInitialRocks();
    }

    public void DestroyOldRocks()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
            Remove(Transform.GetChild(i).GameObject);
    }

    private void RemovePassed()
    {
        if (removeBehind is null)
            return;
        var edge = removeBehind.Position.X;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var rock = Transform.GetChild(i);
            if (rock.Position.X < edge)
                Remove(rock.GameObject);
        }
    }

    private static void Remove(GameObject rock)
    {
        // Gone at once: a rock waiting for the end of the frame must not crash the ship that just restarted.
        rock.SetActive(false);
        rock.Transform.SetParent(null);
        Destroy(rock);
    }

    public void MakeInitialRocks()
    {
        foreach (var init in initialRocks)
        {
            if (init.position is null)
                continue;
            if (init.templateIndex < 0 || init.templateIndex >= rockTemplates.Count)
            {
                Host.Log.Error($"RockGenerator '{Transform.Path}': initial rock template {init.templateIndex} is outside the {rockTemplates.Count} templates");
                continue;
            }
            Place(init.templateIndex, init.position.Position);
        }
    }

    private GameObject? Place(int index, Vector3 at)
    {
        if (rockTemplates[index] is not { } template)
            return null;
        var rock = Instantiate(template, Transform);
        rock.Transform.Position = at;
        rock.Transform.Rotation = Quaternion.Identity;
        rock.SetActive(true);
        return rock;
    }
}
