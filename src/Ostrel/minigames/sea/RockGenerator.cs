using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>
/// Makes the rocks: the initial ones at a start, then one every <see cref="generatorWindow"/> of distance sailed at the
/// forward mark, at a random height between the down and up marks, from any of the templates.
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
        if (at <= maxPosPosition)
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
        var low = generatorDownPosition?.Position.Y ?? Transform.Position.Y;
        var high = generatorUpPosition?.Position.Y ?? low;
        var y = low + (high - low) * (float)Host.Random.NextDouble();
        var x = generatorForwardPosition?.Position.X ?? Transform.Position.X;
        return Place(index, new Vector3(x, y, Transform.Position.Z));
    }

    public void ResetGame()
    {
        maxPosPosition = 0f;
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
