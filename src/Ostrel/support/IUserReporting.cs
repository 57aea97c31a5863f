namespace Ostrel.Report;

/// <summary>The service issue reports go to.</summary>
public interface IUserReporting
{
    /// <summary>Asks for a PNG of the frame being drawn; the file it will be written to, or null where nothing is drawn.</summary>
    string? TakeScreenshot();

    /// <summary>
    /// Sends <paramref name="report"/>: <paramref name="progress"/> hears the upload fraction from 0 to 1 and
    /// <paramref name="done"/> whether it arrived.
    /// </summary>
    void Send(UserReport report, Action<float> progress, Action<bool> done);

    /// <summary>Forgets the screenshots taken for the report that was sent.</summary>
    void ClearScreenshots();
}
