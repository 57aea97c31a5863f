using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>One size of the speech bubble: its object (with the bubble image), its text and the longest text it takes.</summary>
[SerialType("Bubble")]
public sealed class Bubble
{
    public GameObject? obj;
    public Text? text;

    /// <summary>Texts shorter than this fit.</summary>
    public int maxCharCount;

    public Image? Image => obj?.GetComponent<Image>();
}
