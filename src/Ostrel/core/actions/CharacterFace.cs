/*
 * Names one face per value, repeating the same six expressions in the same order under each
 * prefix.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The face shown with a line of text. The numbers are fixed.</summary>
[SerialType("CharacterFace")]
public enum CharacterFace
{
    /// <summary>
    /// Zero, so a field of this type left unassigned reads as this face.
    /// </summary>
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
    Hydro_Smeh = 11,
    /// <summary>
    /// Has no counterpart in the other sets and breaks the step of six: Pain is 4, Hydro_Pain 10,
    /// but Damaged_Pain 17.
    /// </summary>
    Hydro_Underwater = 12,
    Damaged_Normalen = 13,
    Damaged_Podozritelen = 14,
    Damaged_RotOtkril = 15,
    Damaged_Surprised = 16,
    Damaged_Pain = 17,
    Damaged_Smeh = 18,
    Young_Normalen = 19,
    Young_Podozritelen = 20,
    Young_RotOtkril = 21,
    Young_Surprised = 22,
    Young_Pain = 23,
    Young_Smeh = 24,
    Young_WithHand = 25,
}
