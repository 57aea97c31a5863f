namespace Ostrel.Engine.UI;

/// <summary>How a widget shows its state on its target graphic.</summary>
public enum SelectableTransition
{
    None,

    /// <summary>Multiplies the graphic's colour by the state's colour.</summary>
    ColorTint,

    /// <summary>Shows the state's sprite on the target image (the image's own sprite when a state has none).</summary>
    SpriteSwap,
}
