using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// The main menu: play or continue, the map book, settings, achievements, information panels, quit and clearing all
/// progress. Which chapter play starts depends only on the tutorial's finished flag and the chapter saved last.
/// </summary>
[SerialType("MainMenu")]
public sealed partial class MainMenu : Component
{
    public const string SHOWED_NEWS = "showed_news";
    public const string ACHIEVEMENTS_FOR_DEMO = "ACHIEVEMENTS_FOR_DEMO";
    public const string SKIP_GPG = "skip_gpg";

    public LevelAssetList? levelAssetList;
    public SettingsMenu? settingsMenu;
    public GameObject? mainPanel;
    public GameObject? settingsPanel;
    public GameObject? moreGamesPanel;
    public GameObject? aboutUsPanel;
    public GameObject? newsPanel;
    public GameObject? exitPanel;
    public GameObject? achievementsPanel;
    public AchievementsView? achievementsView;
    public GameObject? playGame;
    public GameObject? continueGame;

    /// <summary>Pop-up dialogs, closed first by the back key in this order.</summary>
    public List<GameObject?> dialogs = [];

    public Button? gotoMapButton;
    public GameObject? loadingPanel;
    public Text? versionText;
    public SoundVol buttonPressSound = new(Sound.Switch_1, 0.6f);

    [NonSerialized]
    public LanguageSelector? languageSelector;

    [NonSerialized]
    public GameObject? currentMenu;

    [NonSerialized]
    private readonly BackKeyListener backKey = new();

    protected override void Start()
    {
        SceneLoader.HideLoadingScreen();
        OLog.SetCustomKey("scene", "MainMenu");
        currentMenu = mainPanel;
        settingsMenu?.Setup();
        SetupMenu();
    }

    protected override void OnEnable()
    {
        backKey.Clear();
        Host.Input.AddHandler(backKey);
    }

    protected override void OnDisable() => Host.Input.RemoveHandler(backKey);

    protected override void Update()
    {
        backKey.TakeRelease();
        if (backKey.TakePress())
            GoBack();
    }

    public void SetupMenu()
    {
        Host.Log.Info("Setting up menu");
        languageSelector = GetComponent<LanguageSelector>();
        if (versionText is not null)
            versionText.text = Version;
        if (gotoMapButton is not null)
            gotoMapButton.interactable = true;
        var startsTutorial = StartsTutorial;
        playGame?.SetActive(startsTutorial);
        continueGame?.SetActive(!startsTutorial);
    }

    /// <summary>The application's version as the menu shows it.</summary>
    public static string Version
    {
        get
        {
            var version = typeof(MainMenu).Assembly.GetName().Version;
            return version is null ? "" : $"v{version.Major}.{version.Minor}.{version.Build}";
        }
    }

    /// <summary>The tutorial: the first chapter of season one.</summary>
    public LevelAsset? Tutorial => levelAssetList is { seasonOne.Count: > 0 } list ? list.seasonOne[0] : null;

    /// <summary>A new player (tutorial not finished, nothing saved) is offered play, which starts the tutorial.</summary>
    public bool StartsTutorial => Tutorial is not { isFinished: true } && SaveMetaInfo.LastSavedIndex() <= 0;

    public void PlayGame()
    {
        OLog.SaveLog("MainMenu - Play Game button press");
        var last = SaveMetaInfo.LastSavedIndex();
        if (StartsTutorial)
        {
            LoadTutorial();
            return;
        }
        if (last > 0)
        {
            var level = levelAssetList?.FindLevelBySaveIndex(last);
            if (level is not null)
            {
                SceneLoader.LoadSceneWithSave(level);
                return;
            }
            // A save index no chapter of this build has (a chapter that was removed): the map lets the player choose.
            Host.Log.Warning($"MainMenu - no chapter has the save index {last}; opening the map");
        }
        SceneLoader.LoadScene(GameParams.MapScene);
    }

    public void LoadTutorial()
    {
        var tutorial = Tutorial;
        if (tutorial is null)
        {
            Host.Log.Error("MainMenu - the catalogue has no tutorial chapter");
            return;
        }
        SceneLoader.LoadScene(tutorial);
    }

    public void GotoTownMap()
    {
        PlayClick();
        SceneLoader.LoadScene(GameParams.MapScene);
    }

    public void Quit()
    {
        Host.Log.Info("Quitting");
        Host.Platform.Quit();
    }

    internal void PlayClick() => SoundSystemManager.Instance?.soundManager?.PlaySound(buttonPressSound);
}
