/*
 * Shows one translated term in a text element obtained through the provider, keeping both so a
 * later refresh can write the same string again.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Hint;

/// <summary>A paragraph of hint text from a localisation term.</summary>
[SerialType("TextHint")]
public sealed class TextHint : AbstractHintContent
{
    public string term = "";

    [NonSerialized]
    public Text? txt;

    [NonSerialized]
    public string text = "";

    public override void Display(Transform contentParent, bool usedHint)
    {
        txt = Part<Text>(Provider.GetText(contentParent));
        text = Translate(term);
        txt.SetText(text);
        txt.color = TextColor(usedHint);
    }

    public override void UpdateDisplay()
    {
        // Does nothing before Display has set the element, or after it was destroyed.
        if (txt is { IsDestroyed: false })
            txt.SetText(text);
    }
}
