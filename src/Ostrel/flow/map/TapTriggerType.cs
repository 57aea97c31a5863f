namespace Ostrel.Map;

/// <summary>What a tap on a part of the book scene does.</summary>
public enum TapTriggerType
{
    None = 0,
    NextPage = 1,
    PrevPage = 2,
    Play = 3,
    SeasonOne = 4,
    SeasonTwo = 5,
    SeasonThree = 6,

    /// <summary>The way to the bonus board.</summary>
    Additional = 7,

    PlayBonus = 8,
}
