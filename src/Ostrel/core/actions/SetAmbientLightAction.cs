/*
 * Sets the ambient colour through the current chapter's room view; if either is missing, nothing
 * changes.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

[SerialType("SetAmbientLightAction")]
public class SetAmbientLightAction : AbstractAction
{
    public Color ambientColor = Color.White;

    public override void DoAction(float duration) => IChapter.Current?.RoomView?.SetAmbientColor(ambientColor);
}
