using System.Numerics;

namespace Ostrel.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No walkable way joins the two points (walled in, off the ground, or nothing asked yet).</summary>
    NoPath,

    /// <summary>The corners lead from the start to the end.</summary>
    Complete,
}

/// <summary>A found path: its corners from start to end, each on the ground baked under it. Reused between searches.</summary>
public sealed class NavPath
{
    internal readonly List<Vector3> corners = [];

    public NavPathStatus Status { get; internal set; }

    public IReadOnlyList<Vector3> Corners => corners;

    /// <summary>Length of the path along its corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < corners.Count; i++)
                length += Vector3.Distance(corners[i - 1], corners[i]);
            return length;
        }
    }

    public void Clear()
    {
        corners.Clear();
        Status = NavPathStatus.NoPath;
    }
}
