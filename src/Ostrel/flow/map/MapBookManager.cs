using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Serialization;

namespace Ostrel.Map;

/// <summary>
/// The map book: one page per chapter, opened at the first chapter not finished. Finished chapters' pages show both
/// faces, the current chapter's page its front only, later pages are blank. Playing the current page loads its
/// chapter, from its save when it has one; the bonus board is a camera move away.
/// </summary>
[SerialType("MapBookManager")]
public sealed partial class MapBookManager : Component, IInputHandler, IOnCloudDataLoad, Ostrel.Engine.Rendering.ITextureUser
{
    /// <summary>The page the book may turn to when the chapter of the last page is finished.</summary>
    public const int AllFinishedPage = 25;

    public PageBook? book;
    public List<PageData> pageDataList = [];
    public LevelAsset? bonusLevel;

    /// <summary>The blank page face.</summary>
    public string defaultTexture = "";

    public TriggerManager? triggerManager;
    public GameObject? fadingCanvas;
    public GameObject? fadingCanvasForVideo;
    public float loadLevelDelay = 1f;
    public float loadVideoLevelDelay = 2f;
    public IAnimatorTrigger? bookAnimator;
    public IAnimatorTrigger? cameraAnimator;
    public bool closeOnPlay;
    public SoundVol pageFlipSound = new();
    public SoundVol pageFlipSoundBack = new();
    public SoundVol multiPageFlipSoundBack = new();

    /// <summary>First page of seasons one, two and three.</summary>
    public int[] seasonsPageIndex = [0, 0, 0];

    public GameObject?[] seasonsBookMarks = [null, null, null];

    /// <summary>The last page the player may turn to.</summary>
    public int lastOpenPage;

    public bool onTheBoard;

    private List<PageParams>? authoredFaces;

    public int Order => TriggerManager.InputOrder;

    /// <summary>The blank face, which the book puts on the pages of chapters still to come.</summary>
    public IEnumerable<string> TextureNames => string.IsNullOrEmpty(defaultTexture) ? [] : [defaultTexture];

    /// <summary>The opening sequence has turned the book to <see cref="lastOpenPage"/>.</summary>
    public bool IsOpened { get; private set; }

    protected override void Awake()
    {
        SceneLoader.ShowLoadingScreen();
        Host.Input.AddHandler(this);
        SceneLoader.LoadFailed += OnLoadFailed;
    }

    protected override void OnDestroy()
    {
        Host.Input.RemoveHandler(this);
        SceneLoader.LoadFailed -= OnLoadFailed;
    }

    protected override void Start() => StartRoutine(OpenBook());

    /// <summary>Runs the opening sequence again (progress may have changed).</summary>
    public void RunBookUpdate()
    {
        StopAllRoutines();
        StartRoutine(OpenBook());
    }

    public void OnCloudDataLoaded() => RunBookUpdate();

    private IEnumerator OpenBook()
    {
        IsOpened = false;
        yield return null;
        lastOpenPage = SetBookData();
        SetBookMarks();
        var openAt = OpeningPage();
        if (book is not null)
        {
            book.SetPage(openAt - 1, true);
            book.rebuild = true;
        }
        yield return null;
        yield return null;
        if (book is not null)
        {
            book.dynammeshenabled = true;
            book.rebuildmeshes = true;
        }
        SceneLoader.HideLoadingScreen();
        yield return new WaitSeconds(0.2f);
        Host.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Opening book at #{0}", lastOpenPage));
        SetPage(openAt);
        IsOpened = true;
    }

    /// <summary>
    /// Where the opening turn ends: the last open page, except when everything is finished, where the book would
    /// otherwise open past its last chapter; then the last chapter's page (turning on stays allowed).
    /// </summary>
    internal int OpeningPage()
    {
        var lastChapterPage = pageDataList.Count > 0 ? pageDataList.Max(p => p.pageNumber) : lastOpenPage;
        return Math.Min(lastOpenPage, lastChapterPage);
    }

    /// <summary>Sets the page faces and decorations by progress; the page of the first chapter not finished, or -1.</summary>
    internal int SetBookData()
    {
        RestoreAuthoredFaces();
        var result = -1;
        var beforeUnfinished = true;
        foreach (var data in pageDataList)
        {
            var level = data.levelAsset;
            var finished = level?.isFinished == true;
            Host.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "#{0}, name: {1} isFinished: {2}", data.pageNumber, level?.name, finished));
            if (finished)
                continue;
            var faces = Faces(data.pageNumber);
            if (beforeUnfinished)
            {
                if (faces is not null)
                    faces.back = defaultTexture;
                data.afterPage?.SetActive(false);
                result = data.pageNumber;
                beforeUnfinished = false;
            }
            else
            {
                if (faces is not null)
                {
                    faces.front = defaultTexture;
                    faces.back = defaultTexture;
                }
                data.beforePage?.SetActive(false);
                data.beforeMap?.SetActive(false);
                data.afterPage?.SetActive(false);
            }
        }
        if (book is not null)
            book.rebuild = true;
        return CalculateLastPageNumber(result);
    }

    internal int CalculateLastPageNumber(int lastPageNumber) =>
        pageDataList.Count > 0 && pageDataList[^1].levelAsset?.isFinished == true ? AllFinishedPage : lastPageNumber;

    internal void SetBookMarks()
    {
        for (var i = 0; i < 3; i++)
        {
            if (i < seasonsBookMarks.Length && i < seasonsPageIndex.Length)
                seasonsBookMarks[i]?.SetActive(lastOpenPage >= seasonsPageIndex[i]);
        }
    }

    /// <summary>The chapter page the book shows now, or null.</summary>
    public PageData? GetCurrentPageData()
    {
        if (book is null)
            return null;
        var current = (int)MathF.Round(book.page, MidpointRounding.AwayFromZero);
        return pageDataList.FirstOrDefault(p => p.pageNumber == current);
    }

    // The faces SetBookData starts from, so a second run (after a cloud merge) can show more again.
    private void RestoreAuthoredFaces()
    {
        if (book is null)
            return;
        if (authoredFaces is null)
        {
            authoredFaces = [.. book.pageparams.Select(p => p?.Clone() ?? new PageParams())];
            return;
        }
        for (var i = 0; i < authoredFaces.Count && i < book.pageparams.Count; i++)
            book.pageparams[i] = authoredFaces[i].Clone();
    }

    private PageParams? Faces(int pageNumber)
    {
        if (book is not null && pageNumber >= 0 && pageNumber < book.pageparams.Count)
            return book.pageparams[pageNumber] ??= new PageParams();
        Host.Log.Error($"MapBookManager: page {pageNumber} is not a page of the book");
        return null;
    }

    public bool HandlePointer(in PointerEvent e) => false;

    public bool HandleKey(in KeyEvent e)
    {
        // The arrow keys turn pages on a desktop, as the corners do.
        if (e.Down && !onTheBoard && IsOpened && (e.Key == Keys.Right || e.Key == Keys.Left))
        {
            if (e.Key == Keys.Right)
                NextPage();
            else
                PreviousPage();
            return true;
        }
        if (e.Down || (e.Key != Keys.Escape && e.Key != Keys.Backspace))
            return false;
        GoBack();
        return true;
    }
}
