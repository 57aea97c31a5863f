namespace Ostrel;

/// <summary>What start-up and chapter completion ask of the cloud mirror of progress.</summary>
public interface ICloudMirror
{
    /// <summary>Sign-in has begun.</summary>
    void SetInitialising();

    /// <summary>The player signed in: the mirror is usable and loads the cloud record once.</summary>
    void SignedIn();

    /// <summary>No sign-in this run: the mirror stays off.</summary>
    void SetDisabled();

    /// <summary>Uploads local progress (after the first load).</summary>
    void Save();
}
