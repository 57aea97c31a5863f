namespace Ostrel.Engine.UI;

/// <summary>A non-graphic component that draws in its object's place in the draw order (an input field's caret and selection).</summary>
public interface IUiDrawable
{
    void DrawUi(UiDrawContext context);
}
