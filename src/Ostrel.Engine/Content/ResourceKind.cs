namespace Ostrel.Engine.Content;

/// <summary>Raw content files found by name; the renderer and the audio engine decode them.</summary>
public enum ResourceKind
{
    /// <summary>content/textures/&lt;name&gt;.png</summary>
    Texture,

    /// <summary>content/audio/&lt;name&gt;.wav or .ogg</summary>
    Audio,

    /// <summary>content/fonts/&lt;name&gt;.ttf</summary>
    Font,

    /// <summary>content/models/&lt;name&gt;.obj</summary>
    Model,
}
