using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.scaleFactor"/> pixels.</summary>
    ConstantPixelSize,

    /// <summary>Scales from <see cref="CanvasScaler.referenceResolution"/> to the window.</summary>
    ScaleWithScreenSize,
}

/// <summary>Sets how many window pixels one canvas unit takes, so a layout authored at one resolution fits every window.</summary>
[SerialType]
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>0 follows the window's width, 1 its height, values between blend the two (logarithmically).</summary>
    public float matchWidthOrHeight = 0.5f;

    public float scaleFactor = 1f;

    /// <summary>Pixels per canvas unit for a window of the given size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize)
            return scaleFactor > 0f ? scaleFactor : 1f;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f)
            return 1f;
        // Blending in log space keeps a window twice as wide and half as high at scale 1 for a match of 0.5.
        var logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        var logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        var m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * m);
    }
}
