using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Mini.Hacking;

/// <summary>Sits on a data column's text and hands the terminal the presses on it.</summary>
[SerialType("HackingColumn")]
public sealed class HackingColumn : Component, IPointerDownHandler
{
    public HackingBehaviour? terminal;
    public int column;

    public void OnPointerDown(UiPointerEventData e)
    {
        if (terminal is null)
            return;
        if (column == 0)
            terminal.OnPointerDown0(e);
        else
            terminal.OnPointerDown1(e);
    }
}
