using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// A screen in the room (a world-space canvas on the same object) whose widgets take pointers only at one close-up
/// depth: in the room view a tap on the monitor goes through the picture to the monitor's own collider (which flies
/// into the close-up), and in the close-up the same tap reaches the screen's buttons. It switches the canvas's
/// <see cref="GraphicRaycaster"/> (made when missing) each frame from the chapter's close-up depth.
/// </summary>
[SerialType("CloseupScreen")]
public sealed class CloseupScreen : Component
{
    /// <summary>The depth the widgets work at; <see cref="CloseUpTapLevel.Any"/> always, <see cref="CloseUpTapLevel.None"/> never.</summary>
    public CloseUpTapLevel allowedTapLevel = CloseUpTapLevel.Level1;

    private GraphicRaycaster? raycaster;

    /// <summary>True while the widgets take pointers.</summary>
    public bool TakesPointers => raycaster is { Enabled: true };

    protected override void Awake()
    {
        raycaster = GetComponent<GraphicRaycaster>() ?? GameObject.AddComponent<GraphicRaycaster>();
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (raycaster is null || raycaster.IsDestroyed)
            return;
        var depth = IChapter.Of(Host)?.CloseUpDepth ?? 0;
        raycaster.Enabled = allowedTapLevel == CloseUpTapLevel.Any
            || (allowedTapLevel != CloseUpTapLevel.None && (int)allowedTapLevel - 1 == depth);
    }
}
