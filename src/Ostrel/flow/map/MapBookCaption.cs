/*
 * Works out both captions afresh in each LateUpdate from the map book's state, so a page turn, the
 * move to the board or a changed save shows without any notification. Both start empty and are
 * filled only at the board or when an opened, resting book shows a chapter's page.
 */
using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Map;

/// <summary>Names the chapter of the open page and says what a tap does; quiet while a page turns and at the board.</summary>
[SerialType("MapBookCaption")]
public sealed class MapBookCaption : Component
{
    public const string PlayTerm = "MapBook/TapToPlay";
    public const string ContinueTerm = "MapBook/TapToContinue";
    public const string BoardTerm = "MapBook/BonusBoard";
    public const string ChapterTermPrefix = "Chapter/";

    public MapBookManager? bookManager;
    public Text? chapterText;
    public Text? hintText;

    protected override void LateUpdate()
    {
        var book = bookManager;
        if (book is null)
            return;
        string chapter = "", hint = "";
        if (book.onTheBoard)
        {
            hint = Term(BoardTerm, "Bonus chapters");
        }
        else if (book.IsOpened && book.book is { IsTurning: false })
        {
            // The book's page is rounded to a whole number, so 2.6 looks up page 3; with no entry
            // for it, both captions stay empty.
            var level = book.GetCurrentPageData()?.levelAsset;
            if (level is not null)
            {
                chapter = Term(ChapterTermPrefix + level.assetName, level.levelName);
                hint = SaveMetaInfo.HasSaveData(level.buildIndex) ? Term(ContinueTerm, "Tap the page to continue") : Term(PlayTerm, "Tap the page to play");
            }
        }
        Set(chapterText, chapter);
        Set(hintText, hint);
    }

    private static void Set(Text? text, string value)
    {
        // Runs every frame, so the label is written only when its text differs.
        if (text is not null && text.text != value)
            text.text = value;
    }

    private static string Term(string term, string fallback) =>
        Localization.Instance.TryGetTermTranslation(term, out var text) ? text : fallback;
}
