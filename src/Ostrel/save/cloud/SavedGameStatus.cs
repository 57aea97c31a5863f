namespace Ostrel;

/// <summary>How a request to the saved-games store ended; every value but <see cref="Success"/> is an error.</summary>
public enum SavedGameStatus
{
    Success,
    InternalError,
    TimeoutError,
    AuthenticationError,
    BadInputError,
    UserClosedUI,
}
