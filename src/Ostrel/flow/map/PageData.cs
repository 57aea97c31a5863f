using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Map;

/// <summary>One chapter page of the map book.</summary>
[SerialType("PageData")]
public sealed class PageData
{
    /// <summary>The leaf of the book that belongs to the chapter.</summary>
    public int pageNumber;

    public LevelAsset? levelAsset;

    /// <summary>Map decoration shown once the chapter is reached.</summary>
    public GameObject? beforeMap;

    /// <summary>Page decoration shown once the chapter is reached.</summary>
    public GameObject? beforePage;

    /// <summary>Decoration shown once the chapter is finished.</summary>
    public GameObject? afterPage;

    /// <summary>A film chapter: loads after the longer delay and returns to the map when it ends.</summary>
    public bool isVideoLevel;

    /// <summary>Fired on the book when the chapter is played; empty for none.</summary>
    public string bookTrigger = "";

    /// <summary>Fired on the camera when the chapter is played; empty for none.</summary>
    public string mapTrigger = "";
}
