namespace Ostrel.Engine.Rendering;

/// <summary>
/// A component that draws textures it names itself (not through a renderer's material), so the renderer can fetch them
/// while the scene loads rather than in the frame that first shows them.
/// </summary>
public interface ITextureUser
{
    IEnumerable<string> TextureNames { get; }
}
