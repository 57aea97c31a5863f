namespace Ostrel.Engine.Physics;

/// <summary>How a <see cref="Rigidbody"/> takes part in the simulation.</summary>
public enum BodyType
{
    /// <summary>Moved by gravity, forces, impulses and contacts.</summary>
    Dynamic = 0,

    /// <summary>Follows its transform (a tween, a script) and pushes dynamic bodies; nothing pushes it.</summary>
    Kinematic = 1,

    /// <summary>Never moves by itself; dynamic bodies rest on it.</summary>
    Static = 2,
}

/// <summary>The world plane a planar body stays in: it moves along the plane's two axes and turns only about its normal.</summary>
public enum PlanarMode
{
    None = 0,
    XY = 1,
    XZ = 2,
    YZ = 3,
}
