namespace Ostrel.Engine.UI;

/// <summary>
/// A widget that sets fields of its parts from its value (a slider's fill, a toggle's checkmark, a drop-down's caption).
/// The layout pass calls it on reaching the widget's object, before its children are placed.
/// </summary>
internal interface IUiLayoutDriver
{
    void DriveLayout();
}
