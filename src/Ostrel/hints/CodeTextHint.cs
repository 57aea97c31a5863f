using System.Text.RegularExpressions;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Hint;

/// <summary>
/// Text with a code hidden under a highlight until the player taps it. The term's text marks the code's place with
/// <see cref="CODE"/>; until revealed the code is written in the highlight colour, whatever colours it is written in
/// (a code coloured to match the puzzle's pieces would otherwise show through), so it can't be read until tapped.
/// </summary>
[SerialType("CodeTextHint")]
public sealed partial class CodeTextHint : AbstractHintContent
{
    public const string CODE = "<CODE>";

    public string term = "";
    public string code = "";

    /// <summary>Highlight colour as eight hex digits.</summary>
    public string yellow = "D2B850FF";

    [NonSerialized]
    public Text? txt;

    [NonSerialized]
    public string revealedText = "";

    [NonSerialized]
    public string codedText = "";

    /// <summary>Once revealed, the code stays revealed for the rest of the scene.</summary>
    [NonSerialized]
    public bool isRevealed;

    public override void Display(Transform contentParent, bool usedHint)
    {
        var element = Provider.GetCodeText(contentParent);
        txt = Part<Text>(element);
        var translation = Translate(term);
        codedText = Coded(translation, code, yellow);
        revealedText = translation.Replace(CODE, code, StringComparison.Ordinal);
        // A code revealed earlier is shown revealed at once rather than after the panel's refresh.
        txt.SetText(isRevealed ? revealedText : codedText);
        txt.color = TextColor(usedHint);
        var button = Part<Button>(element);
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(OnClick);
    }

    public static string Coded(string translation, string code, string yellow) =>
        translation.Replace(CODE, "<mark=#" + yellow + "><color=#" + yellow + ">" + ColourTag().Replace(code, "<color=#" + yellow + ">") + "</color></mark>", StringComparison.Ordinal);

    [GeneratedRegex("<color=[^>]*>", RegexOptions.IgnoreCase)]
    private static partial Regex ColourTag();

    public void OnClick()
    {
        isRevealed = true;
        UpdateDisplay();
    }

    public override void UpdateDisplay()
    {
        if (txt is { IsDestroyed: false })
            txt.SetText(isRevealed ? revealedText : codedText);
    }
}
