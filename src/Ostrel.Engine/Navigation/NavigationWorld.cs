using System.Numerics;

namespace Ostrel.Engine.Navigation;

/// <summary>The host's enabled walkable surfaces; an agent walks on the one under it.</summary>
public sealed class NavigationWorld : IHostService
{
    private readonly List<NavSurface> surfaces = [];

    public IReadOnlyList<NavSurface> Surfaces => surfaces;

    public void Attach(GameHost host) { }

    /// <summary>The surface enabled first whose area holds the point (seen from above), or null.</summary>
    public NavSurface? SurfaceAt(Vector3 point)
    {
        foreach (var s in surfaces)
        {
            if (s.Contains(point))
                return s;
        }
        return null;
    }

    internal void Add(NavSurface surface)
    {
        if (!surfaces.Contains(surface))
            surfaces.Add(surface);
    }

    internal void Remove(NavSurface surface) => surfaces.Remove(surface);
}
