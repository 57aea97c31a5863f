namespace Ostrel;

/// <summary>Where the rating prompt stands; stored as an int under "rate_us_status".</summary>
public enum RateStatus
{
    NotAsked = 0,
    Rated = 1,
    Later = 2,
    NeverShow = 3,
}
