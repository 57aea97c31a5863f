using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The face shown with a line of text. The numbers are fixed.</summary>
[SerialType("CharacterFace")]
public enum CharacterFace
{
    Normalen = 0,
    Podozritelen = 1,
    RotOtkril = 2,
    Surprised = 3,
    Pain = 4,
    Smeh = 5,
    Hydro_Normalen = 6,
    Hydro_Podozritelen = 7,
    Hydro_RotOtkril = 8,
    Hydro_Surprised = 9,
    Hydro_Pain = 10,
}
