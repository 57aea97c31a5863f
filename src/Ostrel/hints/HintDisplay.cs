using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Hint;

/// <summary>The hint panel: opens on the current hint, steps through used hints with its previous and next buttons, closes.</summary>
[SerialType("HintDisplay")]
public sealed class HintDisplay : Component
{
    public HintDisplayProvider? hintDisplayProvider;

    /// <summary>The header whose child text shows the hint number.</summary>
    public GameObject? hintHeader;

    public GameObject? hintPanel;
    public Transform? hintContentParent;
    public Button? usedHintPreviousButton;
    public Button? usedHintNextButton;

    [NonSerialized]
    public UsedHintsView? usedHintsView;

    [NonSerialized]
    private Routine? refresh;

    /// <summary>Whether the panel is showing.</summary>
    public bool IsOpen => hintPanel is { ActiveInHierarchy: true };

    protected override void Awake() => hintDisplayProvider?.Init();

    protected override void Start() => View();

    /// <summary>Refreshes the current hint and says whether the player has opened it before.</summary>
    public bool IsCurrentHintOpened()
    {
        var view = View();
        view.UpdateCurrentHint();
        var opened = view.IsOpenedHint();
        Host.Log.Info("IsCurrentHintOpened: " + opened);
        return opened;
    }

    /// <summary>Shows the current hint, marks it used and opens the panel.</summary>
    public void Open()
    {
        var view = View();
        // Refreshed here too, so a button that opens the panel without asking first still shows the hint relevant now.
        view.UpdateCurrentHint();
        if (view.currentHint is null)
            Host.Log.Warning("Hint panel opened with no relevant hint");
        view.OpenCurrent();
        hintPanel?.SetActive(true);
        UpdateButtons();
        StopRoutine(refresh);
        refresh = StartRoutine(view.UpdateDisplay());
    }

    public void OnOpenHint() => Open();

    public void CloseHints() => hintPanel?.SetActive(false);

    public void UsedHintNext()
    {
        View().ShowNextOldHint();
        UpdateButtons();
    }

    public void UsedHintPrevious()
    {
        View().ShowPreviousOldHint();
        UpdateButtons();
    }

    public void UpdateButtons()
    {
        var view = View();
        Usable(usedHintNextButton, view.HasNextOldHint());
        Usable(usedHintPreviousButton, view.HasPreviousOldHint());
    }

    /// <summary>Dims the button's label too while it cannot be pressed, so it looks as dead as it is.</summary>
    private static void Usable(Button? button, bool usable)
    {
        if (button is null)
            return;
        button.interactable = usable;
        foreach (var label in button.GameObject.GetComponentsInChildren<Text>(true))
            label.color = label.color with { A = usable ? 1f : DisabledLabelAlpha };
    }

    public const float DisabledLabelAlpha = 0.35f;

    private UsedHintsView View()
    {
        if (usedHintsView is not null)
            return usedHintsView;
        var provider = hintDisplayProvider
            ?? throw new InvalidOperationException($"HintDisplay on '{Transform.Path}' has no hintDisplayProvider.");
        return usedHintsView = new UsedHintsView(provider, hintHeader, hintContentParent ?? Transform, ChapterHints.Instance);
    }
}
