using Ostrel.Engine;

namespace Ostrel;

/// <summary>The requests one scene leaves for the next chapter scene of the same running game (see <see cref="SaveManager"/>).</summary>
internal sealed class SaveRequests : IHostService
{
    public bool LoadOnStart;
    public bool ReturnToMap;
    public string? SaveFileName;

    /// <summary>
    /// Save bytes the next chapter start applies instead of a file (a chapter replayed from an issue report); that
    /// chapter is then never written over the player's own save.
    /// </summary>
    public byte[]? ReplaySave;

    public void Attach(GameHost host)
    {
    }
}
