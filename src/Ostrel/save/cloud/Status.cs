namespace Ostrel;

/// <summary>Where the cloud mirror stands; shown by <see cref="GoogleCloudStatusDisplay"/>.</summary>
public enum Status
{
    Disabled = 0,
    Initialising = 1,
    Initialised = 2,
    FailToInitialise = 3,
    LoadingData = 4,
    LoadedData = 5,
    LoadError = 6,
    SavingData = 7,
    SavedData = 8,
    SaveError = 9,
}
