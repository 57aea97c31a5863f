namespace Ostrel.Engine.UI;

/// <summary>How <see cref="Image.fillAmount"/> shows: not at all, as a bar growing along an axis, or as a pie.</summary>
public enum ImageFillMethod
{
    None,
    Horizontal,
    Vertical,

    /// <summary>A pie from twelve o'clock, clockwise (anticlockwise from origin 1), drawn in the image's colour.</summary>
    Radial,
}
