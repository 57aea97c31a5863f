/*
 * Builds a small map book in code and lets tests open it and tap it as a player would. The
 * constructor creates the chapters and registers the scene, but the objects exist only after Open,
 * so Manager, Book and Camera must not be used before that. Finish can mark chapters beforehand,
 * because the level assets are made in the constructor. Tap turns an object's place in the world
 * into a screen point and sends it through the input queue.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Map;

namespace Ostrel.Tests.flow.map;

/// <summary>
/// A map book of one title leaf and one leaf per chapter (chapter k on page k + 1), three season tabs and the
/// tappable corners, play area and board sign, seen by a camera in front of it.
/// </summary>
public sealed class BookRig : IDisposable
{
    public const string Default = "blank";

    private readonly TestHost test = TestHost.Game();

    /// <summary>
    /// The default seasons are page numbers and suit the default four chapters, whose pages run
    /// from 1 to 4; a smaller book needs its own list.
    /// </summary>
    public BookRig(int chapters = 4, int[]? seasons = null, Action<MapBookManager>? configure = null)
    {
        // Chapter 0 gets build index 3 and asset name "L03", chapter 1 gets 4 and "L04", and so
        // on.
        Levels = [.. Enumerable.Range(0, chapters).Select(i => new LevelAsset
        {
            name = "Chapter" + i,
            tempSaveName = "LVL_Chapter" + i,
            buildIndex = 3 + i,
            assetName = "L0" + (3 + i),
            levelName = "Chapter " + i,
        })];
        Host.Scenes.Register("Book", _ => Build(seasons ?? [1, 2, 4], configure));
    }

    public GameHost Host => test.Host;
    public List<LevelAsset> Levels { get; }
    public MapBookManager Manager { get; private set; } = null!;
    public PageBook Book { get; private set; } = null!;
    public TriggerManager Triggers { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public AnimatorProbe CameraAnimator { get; private set; } = null!;
    public GameObject[] Tabs { get; private set; } = [];
    public List<PageData> Pages => Manager.pageDataList;

    public static string Front(int leaf) => "front" + leaf;

    public static string Back(int leaf) => "back" + leaf;

    public void Finish(params int[] chapters)
    {
        // Two rigs may exist side by side, so this rig's host is made current before the chapters
        // are changed.
        Host.MakeCurrent();
        foreach (var c in chapters)
            Levels[c].isFinished = true;
    }

    /// <summary>Loads the scene and runs the opening sequence to its end.</summary>
    public BookRig Open()
    {
        Host.Scenes.LoadNow("Book");
        Host.RunSeconds(2f);
        Assert.True(Manager.IsOpened);
        return this;
    }

    /// <summary>A tap (down and up) at the screen position of the object <paramref name="name"/> under the book.</summary>
    public void Tap(string name)
    {
        // A misspelt name throws here instead of becoming a tap that hits nothing.
        var target = Book.Transform.Find(name) ?? throw new InvalidOperationException(name);
        var at = Host.ScreenPointOf(target.GameObject, Camera);
        Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, at));
        // Down and up share pointer id 1 and the same point, and both are queued before the single
        // frame runs, so they make one complete tap.
        Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, at));
        Host.RunFrames(1);
    }

    public void Dispose() => test.Dispose();

    private void Build(int[] seasons, Action<MapBookManager>? configure)
    {
        var cameraObject = new GameObject(Host, "Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -4.7f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.fieldOfView = 40f;
        CameraAnimator = cameraObject.AddComponent<AnimatorProbe>();

        var bookObject = new GameObject(Host, "Book");
        // Kept inactive while it is filled, so that its components wake with their pages and
        // triggers in place.
        bookObject.SetActive(false);
        Book = bookObject.AddComponent<PageBook>();
        // Runs up to and including Levels.Count, which adds the title leaf: four chapters give
        // leaves 0 to 4.
        for (var leaf = 0; leaf <= Levels.Count; leaf++)
            Book.pageparams.Add(new PageParams { front = Front(leaf), back = Back(leaf) });
        // The triggers lie at z -0.08, slightly towards the camera, so they sit in front of the
        // book's own plane.
        Trigger(bookObject, "PlayArea", TapTriggerType.Play, new Vector3(0.6f, 0, -0.08f));
        Trigger(bookObject, "NextCorner", TapTriggerType.NextPage, new Vector3(1.4f, -0.7f, -0.08f));
        Trigger(bookObject, "PrevCorner", TapTriggerType.PrevPage, new Vector3(-1.4f, -0.7f, -0.08f));
        Trigger(bookObject, "BoardSign", TapTriggerType.Additional, new Vector3(2.3f, -0.7f, -0.08f));
        Trigger(bookObject, "BonusCard", TapTriggerType.PlayBonus, new Vector3(2.3f, 0.7f, -0.08f));
        // Adding i to SeasonOne relies on the season values following one another in the enum.
        // Tabs are 0.4 apart and 0.3 wide, which leaves a gap of 0.1 so that a tap cannot hit two.
        Tabs = [.. Enumerable.Range(0, 3).Select(i =>
            Trigger(bookObject, "Tab" + i, TapTriggerType.SeasonOne + i, new Vector3(0.3f + 0.4f * i, 1.15f, -0.08f)))];

        var managers = new GameObject(Host, "Managers");
        managers.SetActive(false);
        Manager = managers.AddComponent<MapBookManager>();
        Triggers = managers.AddComponent<TriggerManager>();
        Manager.book = Book;
        Manager.defaultTexture = Default;
        Manager.triggerManager = Triggers;
        Manager.cameraAnimator = CameraAnimator;
        Manager.seasonsPageIndex = seasons;
        Manager.seasonsBookMarks = Tabs;
        Manager.loadLevelDelay = 0.5f;
        Manager.pageFlipSound = new SoundVol(Sound.Wood_PaperPickUp);
        Manager.multiPageFlipSoundBack = new SoundVol(Sound.Wood_BookFastListing);
        for (var i = 0; i < Levels.Count; i++)
        {
            Manager.pageDataList.Add(new PageData
            {
                pageNumber = i + 1,
                levelAsset = Levels[i],
                beforePage = new GameObject(Host, "BeforePage" + i, bookObject.Transform),
                beforeMap = new GameObject(Host, "BeforeMap" + i, bookObject.Transform),
                afterPage = new GameObject(Host, "AfterPage" + i, bookObject.Transform),
            });
        }
        // Reuses the first chapter as the bonus level, so the book needs at least one chapter.
        Manager.bonusLevel = Levels[0];
        Triggers.triggerCamera = Camera;
        Triggers.bookManager = Manager;
        // Comes after all defaults and before anything is activated, so a test can override any of
        // them and the manager wakes with the final values.
        configure?.Invoke(Manager);
        // The book is activated before the managers, which hold a reference to it and start
        // working with it once awake.
        bookObject.SetActive(true);
        managers.SetActive(true);
    }

    /// <summary>
    /// Creates a tappable child of the book: the collider gives the tap something to hit, and the
    /// TapTrigger type tells what the hit means.
    /// </summary>
    private GameObject Trigger(GameObject book, string name, TapTriggerType type, Vector3 position)
    {
        var o = new GameObject(Host, name, book.Transform);
        o.Transform.LocalPosition = position;
        o.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.05f);
        o.AddComponent<TapTrigger>().tapTriggerType = type;
        return o;
    }
}
