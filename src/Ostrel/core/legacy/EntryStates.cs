using System.Numerics;
using Ostrel;
using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;
using Ostrel.Engine.UI;

/// <summary>Switches a scene object's own active flag.</summary>
[SerialType("ObjectEnableState")]
public class ObjectEnableState : TargetedState<GameObject>
{
    public bool isEnable;

    public override void Transition() => target?.SetActive(isEnable);
}

/// <summary>Switches a collider (whether it can be tapped).</summary>
[SerialType("ColliderEnableState")]
public class ColliderEnableState : TargetedState<Collider>
{
    public bool isEnable;

    public override void Transition()
    {
        if (target is not null)
            target.Enabled = isEnable;
    }
}

/// <summary>Axes of the older axis move; only the first flagged one moves.</summary>
[Flags]
[SerialType("LegacyAxisMove")]
public enum AxisMove
{
    X = 1,
    Y = 2,
    Z = 4,
}

/// <summary>Tweens one component of the local position: X when flagged, else Y, else Z.</summary>
[SerialType("LegacyPositionAxisState")]
public class PositionAxisState : TargetedState<Transform>
{
    public AxisMove axis;
    public float position;
    public float duration;

    public override void Transition()
    {
        if (target is null)
            return;
        var local = target.LocalPosition;
        if (axis.HasFlag(AxisMove.X))
            local.X = position;
        else if (axis.HasFlag(AxisMove.Y))
            local.Y = position;
        else if (axis.HasFlag(AxisMove.Z))
            local.Z = position;
        else
            return;
        target.TweenLocalPosition(local, duration);
    }
}

/// <summary>Tweens the local position.</summary>
[SerialType("PositionState")]
public class PositionState : TargetedState<Transform>
{
    public Vector3 position;
    public float duration;

    public override void Transition() => target?.TweenLocalPosition(position, duration);
}

/// <summary>Tweens the local rotation to Euler angles in degrees, the shortest way.</summary>
[SerialType("RotationState")]
public class RotationState : TargetedState<Transform>
{
    public Vector3 rotation;
    public float duration;

    public override void Transition() => target?.TweenLocalRotation(Mathf.Euler(rotation), duration);
}

/// <summary>Shows a sprite on an interface image: the asset's when it holds one, else <see cref="sprite"/>.</summary>
[SerialType("LegacySpriteState")]
public class SpriteState : TargetedState<Image>
{
    public string sprite = "";
    public SpriteAsset? spriteAsset;

    public override void Transition()
    {
        if (target is not null)
            target.sprite = SpriteAsset.Or(spriteAsset, sprite);
    }
}

/// <summary>Sets an interface image's colour.</summary>
[SerialType("LegacySpriteColorState")]
public class SpriteColorState : TargetedState<Image>
{
    public Color color = Color.White;

    public override void Transition()
    {
        if (target is not null)
            target.color = color;
    }
}

/// <summary>Gives a mesh renderer another material.</summary>
[SerialType("LegacyMaterialState")]
public class MaterialState : TargetedState<MeshRenderer>
{
    public Material? material;

    public override void Transition()
    {
        if (target is not null && material is not null)
            target.material = material;
    }
}

/// <summary>Makes an older object ignore taps, or take them again.</summary>
[SerialType("IgnoreTapState")]
public class IgnoreTapState : TargetedState<StatefulObjectOld>
{
    public bool ignoreTap;

    public override void Transition()
    {
        if (target is not null)
            target.ignoreTap = ignoreTap;
    }
}

/// <summary>Plays a timeline: the given one when set, else the player's own.</summary>
[SerialType("TimelineState")]
public class TimelineState : TargetedState<TimelinePlayer>
{
    public TimelineAsset? playableAsset;

    public override void Transition()
    {
        if (target is null)
            return;
        if (playableAsset is not null)
            target.Play(playableAsset);
        else
            target.Play();
        MotionSaveHold.Hold(target);
    }
}

/// <summary>Runs several entry effects in order.</summary>
[SerialType("MultiState")]
public class MultiState : IStateTransition, IValidateTarget
{
    public IStateTransition?[]? stateArr;

    public bool IsMissingTarget() => stateArr is null || stateArr.Any(s => s is IValidateTarget v && v.IsMissingTarget());

    public void Transition()
    {
        if (stateArr is null)
            return;
        foreach (var s in stateArr)
            s?.Transition();
    }
}

/// <summary>Turns the scene's fog on or off.</summary>
[SerialType("LegacyFogState")]
public class FogState : IStateTransition, IValidateTarget
{
    public bool fogEnable;

    public bool IsMissingTarget() => false;

    public void Transition() => RenderSettings.Current.fog = fogEnable;
}

/// <summary>Plays a sound effect.</summary>
[SerialType("SoundState")]
public class SoundState : IStateTransition, IValidateTarget
{
    public Sound sound;

    /// <summary>Kept for designer data; <see cref="volume"/> is what scales the sound.</summary>
    public float volumeScale = 1f;

    public float volume = 1f;

    public bool IsMissingTarget() => false;

    public void Transition() => ISoundEffects.Of(GameHost.Current)?.PlaySound(sound, volume);
}

/// <summary>An entry with no effect.</summary>
[SerialType("LegacyEmptyState")]
public class EmptyState : IStateTransition, IValidateTarget
{
    public bool IsMissingTarget() => false;

    public void Transition()
    {
    }
}

/// <summary>
/// Gives an item the first time its state is entered, and never again, also after the chapter is reloaded when the
/// object carries a <see cref="LegacyGivenItemsTargetData"/> record.
/// </summary>
[SerialType("GiveItemState")]
public class GiveItemState : IStateTransition, IValidateTarget
{
    public InventoryItem? item;

    /// <summary>Where the item appears to come from; not used.</summary>
    public Transform? pickUpPoint;

    [NonSerialized]
    public bool alreadyGiveItem;

    public bool IsMissingTarget() => item is null;

    public void Transition()
    {
        if (alreadyGiveItem)
            return;
        alreadyGiveItem = true;
        if (item is not null)
            IChapter.Current?.Inventory?.AddToInventory((BaseItem)item);
    }
}
