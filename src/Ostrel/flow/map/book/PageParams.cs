using Ostrel.Engine.Serialization;

namespace Ostrel.Map;

/// <summary>The two faces of one leaf of a <see cref="PageBook"/>: texture resource names under content/textures.</summary>
[SerialType("PageParams")]
public sealed class PageParams
{
    /// <summary>Seen on the right-hand side before the leaf is turned.</summary>
    public string front = "";

    /// <summary>Seen on the left-hand side once it is turned.</summary>
    public string back = "";

    public PageParams Clone() => (PageParams)MemberwiseClone();
}
