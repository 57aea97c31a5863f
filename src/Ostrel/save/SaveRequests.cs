using Ostrel.Engine;

namespace Ostrel;

/// <summary>The requests one scene leaves for the next chapter scene of the same running game (see <see cref="SaveManager"/>).</summary>
internal sealed class SaveRequests : IHostService
{
    public bool LoadOnStart;
    public bool ReturnToMap;
    public string? SaveFileName;

    public void Attach(GameHost host)
    {
    }
}
