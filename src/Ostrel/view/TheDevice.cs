/*
 * Connects the interface button to the view root: a click asks RoomViewManager for a transition to
 * the current room's counterpart, and the root calls UpdateStatus back with the room it accepted.
 * UpdateStatus then sets whether the button is usable and starts the matching tint fade. Init has
 * to run before UpdateStatus, since it supplies the button and the settings that time the fades.
 */
using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The device room pair: a button in the in-game interface switches between a room and its device version, with a
/// screen tint while the device version is shown.
/// </summary>
[SerialType("TheDevice")]
public sealed class TheDevice : Component
{
    public DeviceTintEffect? theEffect;

    [NonSerialized]
    public ITheDeviceUI? ui;

    private Room? curRoom;
    private SceneSettings? sceneSettings;
    private Routine? tint;

    public Room? CurrentRoom => curRoom;

    public void Init(bool show, SceneSettings settings)
    {
        sceneSettings = settings;
        ui ??= FindDeviceUI();
        if (ui is null)
        {
            Host.Log.Warning("The device button is not in the in-game interface; the device cannot be switched.");
            return;
        }
        // Removing the handler first keeps it subscribed once if Init runs again, so one click
        // asks for one transition.
        ui.OnClick -= ActivateToggle;
        ui.OnClick += ActivateToggle;
        ui.Show(show);
    }

    private ITheDeviceUI? FindDeviceUI()
    {
        foreach (var scene in Host.Scenes.LoadedScenes)
        {
            var found = scene.FindAll<ITheDeviceUI>(includeInactive: true);
            if (found.Count > 0)
                return found[0];
        }
        return null;
    }

    public void UpdateStatus(Room room)
    {
        curRoom = room;
        if (room.isDeviceRoom)
        {
            ui?.SetUsable(true);
            EnableEffect();
            return;
        }
        ui?.SetUsable(room.canActivateTheDevice);
        RunTint(TintOff());
    }

    public void ActivateToggle()
    {
        var target = curRoom is null ? null : curRoom.isDeviceRoom ? curRoom.NormalRoom : curRoom.TheDeviceRoom;
        // The request is not forced, so a click while the camera moves or the room turns is
        // dropped and curRoom stays as it was.
        if (target is not null)
            RoomViewManager.Instance?.Transition(target, false, 0, false, false, 0f);
    }

    public void EnableEffect() => RunTint(TintOn());

    private void RunTint(IEnumerator routine)
    {
        // Both fades write the same effect fields, so the running one is stopped before its
        // successor starts.
        StopRoutine(tint);
        tint = StartRoutine(routine);
    }

    private float TransitionTime => sceneSettings?.roomTransitionTime ?? 0f;

    private IEnumerator TintOn()
    {
        if (theEffect is null)
            yield break;
        theEffect.effectEnabled = true;
        theEffect.u = 4.31f;
        theEffect.v = 0f;
        // A zero transition time skips the loop, so nothing is divided by zero and y goes straight
        // to 1.
        for (var t = 0f; t < TransitionTime; t += Time.DeltaTime)
        {
            theEffect.y = Mathf.Lerp(3f, 1f, t / TransitionTime);
            yield return null;
        }
        theEffect.y = 1f;
    }

    private IEnumerator TintOff()
    {
        if (theEffect is null)
            yield break;
        for (var t = 0f; t < TransitionTime; t += Time.DeltaTime)
        {
            // Halfway through, f is 0.5, which gives y 0.55, u 2.655 and v 0.5.
            var f = t / TransitionTime;
            theEffect.y = Mathf.Lerp(0.1f, 1f, f);
            theEffect.u = Mathf.Lerp(4.31f, 1f, f);
            theEffect.v = Mathf.Lerp(0f, 1f, f);
            yield return null;
        }
        theEffect.u = 1f;
        theEffect.effectEnabled = false;
    }

    protected override void OnDestroy()
    {
        if (ui is not null)
            ui.OnClick -= ActivateToggle;
    }
}
