using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Puzzles.Keypad;

/// <summary>A chosen answer of a questions keypad; the selected index is saved with the chapter.</summary>
[SerialType("DropdownQuestion")]
public class DropdownQuestion : Component, IKeypadQuestion, ISerialDataInt
{
    public Dropdown? dropdown;

    /// <summary>Index of the right choice.</summary>
    public int answerNum;

    public bool IsCorrect => dropdown is not null && dropdown.value == answerNum;

    public void SetSerialData(int data) => dropdown?.SetValueWithoutNotify(data);

    public int GetSerialData() => dropdown?.value ?? 0;
}
