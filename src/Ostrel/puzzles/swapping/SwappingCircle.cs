using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel.Puzzles;

/// <summary>
/// One turntable of a rings puzzle: a ring of slots, each holding a token or nothing. A tap turns it one step through
/// its puzzle. Place p is a fixed spot in the room; the slot standing there is (p + <see cref="rotationIndex"/>) mod the
/// slot count, and the circle stands turned by −<see cref="rotationIndex"/> steps about its vertical axis.
/// </summary>
[SerialType("SwappingCircle")]
public sealed class SwappingCircle : Component, ITapable
{
    public List<GameObject?> swappingObjects = [];
    public List<CircleType> rightOrder = [];
    public SwappingCirclesManager? circlesManager;
    public float rotationDuration = 1f;
    public int rotationIndex;

    [NonSerialized]
    public int objectsCount;

    [NonSerialized]
    private Tweener? turn;

    public bool IsTurning => turn is { IsActive: true };

    protected override void Awake() => objectsCount = swappingObjects.Count;

    public void Tap() => circlesManager?.Move(this, true);

    public void MoveForward() => Move(true);

    public void Move(bool forwardDirection)
    {
        if (objectsCount == 0)
            objectsCount = swappingObjects.Count;
        if (objectsCount == 0)
            return;
        rotationIndex = Modulo(rotationIndex + (forwardDirection ? 1 : -1), objectsCount);
        AnimateMove(forwardDirection);
    }

    public void AnimateMove(bool forwardDirection)
    {
        Host.Log.Info("Circle is rotating!");
        var previous = turn;
        // The new turn is counted before the old one is stopped, so the save hold never lapses in between.
        circlesManager?.TurnStarted();
        turn = Transform.TweenLocalEuler(Angles(), rotationDuration)
            .OnKill(() => circlesManager?.OnMoveComplete());
        previous?.Kill();
    }

    /// <summary>Every place holds nothing or a token of the shape it asks for.</summary>
    public bool IsComplete()
    {
        for (var p = 0; p < objectsCount; p++)
        {
            if (GetObjectAtPosition(p) is not { } token)
                continue;
            if (token.GetComponent<CircleTypeHolder>() is not { } holder)
                return false;
            if (p >= rightOrder.Count || holder.CircleType != rightOrder[p])
                return false;
        }
        return true;
    }

    public int IndexAtPosition(int p) => objectsCount == 0 ? 0 : Modulo(p + rotationIndex, objectsCount);

    public GameObject? GetObjectAtPosition(int p)
    {
        var index = IndexAtPosition(p);
        return index < swappingObjects.Count ? swappingObjects[index] : null;
    }

    public void SetObjectAtPosition(int p, GameObject? token)
    {
        var index = IndexAtPosition(p);
        if (index < swappingObjects.Count)
            swappingObjects[index] = token;
    }

    public SwappingCircleData GetData(List<GameObject?> allObjects)
    {
        Host.Log.Info("Getting circle Data");
        var data = new SwappingCircleData { rotationIndex = rotationIndex };
        foreach (var token in swappingObjects)
        {
            var index = token is null ? -1 : allObjects.IndexOf(token);
            data.ObjIndexs.Add(index);
            data.Positions.Add(token is null || index < 0 ? Vector3.Zero : token.Transform.Position);
            data.Rotations.Add(token is null || index < 0 ? Vector3.Zero : token.Transform.LocalEulerAngles);
        }
        return data;
    }

    public void SetData(SwappingCircleData circleData, List<GameObject?> allObjects)
    {
        var indexes = circleData.ObjIndexs ?? [];
        objectsCount = indexes.Count;
        rotationIndex = objectsCount == 0 ? 0 : Modulo(circleData.rotationIndex, objectsCount);
        turn?.Kill();
        turn = null;
        Transform.LocalEulerAngles = Angles();
        swappingObjects.Clear();
        for (var slot = 0; slot < indexes.Count; slot++)
        {
            var index = indexes[slot];
            Host.Log.Info("Setting index: " + index);
            if (index == -1)
            {
                Host.Log.Info("Index is -1");
                swappingObjects.Add(null);
                continue;
            }
            if (index < 0 || index >= allObjects.Count || allObjects[index] is not { } token)
            {
                // A save from another layout of the puzzle: the slot stays empty rather than the load failing.
                Host.Log.Error($"{GameObject.Name}: saved token index {index} is not in the puzzle's item list.");
                swappingObjects.Add(null);
                continue;
            }
            Host.Log.Info("Adding " + token);
            swappingObjects.Add(token);
            Host.Log.Info("Setting parent");
            token.Transform.SetParent(Transform, worldPositionStays: true);
            token.Transform.Position = At(circleData.Positions, slot);
            token.Transform.LocalEulerAngles = At(circleData.Rotations, slot);
        }
        Host.Log.Info("Finished circle");
    }

    private Vector3 Angles() => new(0f, objectsCount == 0 ? 0f : -rotationIndex * 360f / objectsCount, 0f);

    private static Vector3 At(List<Vector3>? list, int i) => list is not null && i < list.Count ? list[i] : Vector3.Zero;

    private static int Modulo(int value, int count) => ((value % count) + count) % count;
}
