using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The music tracks. The numbers are fixed: saves and designer data store them.</summary>
[SerialType("Music")]
public enum Music
{
    None = 0,
    MainMenu = 1,
    Prologue = 2,
    Chapter1 = 3,
    Chapter2 = 4,
    Jazz_alone = 5,
    Jazz_Guitar = 6,
    Underground = 7,
    Church = 8,
    Subacuatic = 9,
    Forest = 10,
    RichHouse = 11,
    ForestBirds = 12,
    Kasl_EndOfSeason = 13,
    Chp10_Lounge = 14,
    Chp10_VineRoom = 15,
    Chp12_Music = 16,
    Church_v2 = 17,
}
