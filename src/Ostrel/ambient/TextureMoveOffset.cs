using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// A scrolling texture as chapters name it: hands its speed and start to the engine's <see cref="TextureScroll"/> on the
/// same object (added when missing), which does the scrolling.
/// </summary>
[SerialType("TextureMoveOffset")]
public sealed class TextureMoveOffset : Component
{
    public Vector2 scrollSpeed;
    public Vector2 startOffset;

    /// <summary>The material's texture slot; our materials have one, the main texture.</summary>
    public string textureName = "_MainTex";

    private TextureScroll? scroll;

    protected override void Awake()
    {
        scroll = GetComponent<TextureScroll>() ?? GameObject.AddComponent<TextureScroll>();
        scroll.scrollSpeed = scrollSpeed;
        scroll.startOffset = startOffset;
    }

    public void SetScrollSpeed(Vector2 v)
    {
        scrollSpeed = v;
        scroll?.SetScrollSpeed(v);
    }
}
