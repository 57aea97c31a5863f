using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// The in-game menu of the running chapter. The menu installs itself in <see cref="Menu"/> when it is created and takes
/// itself out when destroyed; without one (a room in a test) pick-up messages and text lines are not shown.
/// </summary>
public sealed class InGameMenuLink : IHostService
{
    public IInGameMenu? Menu { get; set; }

    public static InGameMenuLink Of(GameHost host) => host.Service<InGameMenuLink>();

    public static IInGameMenu? Current => GameHost.CurrentOrNull?.Service<InGameMenuLink>().Menu;

    public void Attach(GameHost host)
    {
    }
}
