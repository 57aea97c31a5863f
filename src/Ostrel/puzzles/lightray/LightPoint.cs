using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel.Puzzles.LightGraph;

/// <summary>
/// A point of the light-ray puzzle: the source, a reflector or the end. A reflector is aimed at one of its neighbours
/// and a tap turns it to the next one; while it turns the beam ends at it. A point that takes a crystal
/// (<see cref="activationItem"/>) stops the beam until the crystal is set; a tap with the crystal selected sets it,
/// and the next taps turn the point.
/// </summary>
[SerialType("LightPoint")]
public sealed class LightPoint : Component, ITapable
{
    public Ease easing = Ease.InOutQuad;

    /// <summary>Shown while the beam does not reach the point.</summary>
    public GameObject? offObject;

    /// <summary>Shown while the beam reaches the point.</summary>
    public GameObject? onObject;

    /// <summary>The neighbours the point can aim at, in the order taps go through them.</summary>
    public List<LightPoint?> connetions = [];

    /// <summary>Kept for authoring tools; the game does not read it.</summary>
    public LightPoint? offConnection;

    /// <summary>The crystal the point needs before it passes the beam on; none for a plain point.</summary>
    public InventoryItem? activationItem;

    /// <summary>Shown once the crystal is set.</summary>
    public GameObject? crystalObject;

    /// <summary>Index of the neighbour aimed at.</summary>
    public int current;

    /// <summary>Set when the puzzle is solved: the point takes no more taps.</summary>
    public bool isFinished;

    [NonSerialized]
    private Tweener? turn;

    [NonSerialized]
    private bool holdingSave;

    [NonSerialized]
    private LightPoint? connectedPoint;

    [NonSerialized]
    private bool hasCrystal;

    /// <summary>The puzzle the point belongs to; set by the puzzle when it wakes.</summary>
    [NonSerialized]
    internal DrawLightRay? puzzle;

    /// <summary>The neighbour the beam goes on to: none while the point turns, or while it waits for its crystal.</summary>
    public LightPoint? ConnectedPoint => BlocksBeam ? null : connectedPoint;

    /// <summary>Lit in the current trace.</summary>
    public bool OnState { get; set; }

    public bool HasCrystal => hasCrystal;

    /// <summary>Waiting for its crystal: the beam ends here instead of going on.</summary>
    public bool BlocksBeam => activationItem is not null && !hasCrystal;

    public float RotationDuration { get; set; } = 0.5f;

    public Vector3 Position => Transform.Position;

    public Vector3 Forward => Transform.Forward;

    public bool IsTurning => turn is { IsActive: true };

    /// <summary>The neighbour at <see cref="current"/>, whether or not the point has come to rest on it.</summary>
    public LightPoint? Aim => current >= 0 && current < connetions.Count ? connetions[current] : null;

    protected override void Awake() => connectedPoint = Aim;

    protected override void Start()
    {
        FaceAtOnce();
        SetState(false);
        ShowCrystal();
    }

    protected override void OnDestroy() => StopTurn();

    public void Tap()
    {
        if (activationItem is not null && !hasCrystal)
            TrySetCrystal();
        else
            NextConnection();
    }

    /// <summary>Turns to the next neighbour; with fewer than two there is nothing to turn to.</summary>
    public void NextConnection()
    {
        if (connetions.Count < 2 || isFinished)
            return;
        current = (current + 1) % connetions.Count;
        connectedPoint = null;
        StopTurn();
        if (Aim is not { } target || (target.Position - Position).LengthSquared() < 1e-12f)
        {
            connectedPoint = Aim;
            puzzle?.PointChanged();
            return;
        }
        holdingSave = true;
        puzzle?.TurnStarted();
        var end = Transform.LookRotation(target.Position - Position, Vector3.UnitY);
        turn = Transform.TweenRotation(end, RotationDuration).SetEase(easing)
            .OnComplete(() => connectedPoint = target)
            .OnKill(EndTurn);
    }

    /// <summary>Sets the crystal when the selected item is this point's crystal, using the item up.</summary>
    public void TrySetCrystal()
    {
        if (hasCrystal || activationItem is null || isFinished)
            return;
        var inventory = IChapter.Of(Host)?.Inventory;
        if (inventory is null || !ReferenceEquals(inventory.CurrentItem, activationItem))
            return;
        inventory.UseCurrentItem(true);
        hasCrystal = true;
        ShowCrystal();
        // The item is gone from the inventory now, so the crystal must reach the same snapshot.
        puzzle?.PointChanged();
    }

    /// <summary>A crystal is never given back.</summary>
    public void ReturnCrystal()
    {
    }

    public void SetState(bool state)
    {
        onObject?.SetActive(state);
        offObject?.SetActive(!state);
    }

    public void UpdateState() => SetState(OnState);

    public void ClearState() => OnState = false;

    /// <summary>Puts the point at a saved aim and crystal, facing its neighbour at once.</summary>
    internal void Restore(int aim, bool crystal)
    {
        StopTurn();
        if (aim >= 0 && aim < connetions.Count)
            current = aim;
        hasCrystal = crystal && activationItem is not null;
        connectedPoint = Aim;
        FaceAtOnce();
        ShowCrystal();
    }

    private void FaceAtOnce()
    {
        if (connectedPoint is { } target && (target.Position - Position).LengthSquared() >= 1e-12f)
            Transform.Rotation = Transform.LookRotation(target.Position - Position, Vector3.UnitY);
    }

    private void ShowCrystal() => crystalObject?.SetActive(hasCrystal);

    private void StopTurn()
    {
        var running = turn;
        turn = null;
        running?.Kill();
        EndTurn();
    }

    // A turn that completes, is stopped or goes with its object lets the save snapshot go exactly once.
    private void EndTurn()
    {
        if (!holdingSave)
            return;
        holdingSave = false;
        puzzle?.TurnEnded();
    }
}
