namespace Ostrel.Hint;

/// <summary>A content that points at places in the chapter and lights beacons there until its hint stops being relevant.</summary>
public abstract class LocatorBase : AbstractHintContent
{
    /// <summary>Hides the beacons.</summary>
    public abstract void Disable();

    /// <summary>The locator button: interactive only on the current hint, where it runs <see cref="OnLocateClick"/>.</summary>
    public override void Display(Ostrel.Engine.Transform contentParent, bool usedHint)
    {
        var button = Part<Ostrel.Engine.UI.Button>(Provider.GetLocatorButton(contentParent));
        button.interactable = !usedHint;
        if (usedHint)
            return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(OnLocateClick);
    }

    public abstract void OnLocateClick();
}
