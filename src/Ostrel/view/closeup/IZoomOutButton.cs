namespace Ostrel;

/// <summary>The in-game menu's back button; the menu hides it anyway while its hide override is set.</summary>
public interface IZoomOutButton
{
    void ShowZoomOut(bool show);
}
