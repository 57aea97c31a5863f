using Ostrel.Engine;

namespace Ostrel.Hint;

/// <summary>One piece of a hint shown in the panel: text, a picture, a hidden code, a button or a locator.</summary>
public interface IHintContent
{
    void InitDisplay(HintDisplayProvider provider);

    /// <summary>Places the content's element under <paramref name="contentParent"/>; <paramref name="usedHint"/> for an earlier hint.</summary>
    void Display(Transform contentParent, bool usedHint);

    void UpdateDisplay();
}
