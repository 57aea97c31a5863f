using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.Drag3d;

/// <summary>
/// A joint on a block (a trigger on a child of it). Touching its partner on another block, while that block is not the
/// one being dragged, snaps the partner's group onto this block's <see cref="connectionPoint"/> and joins the groups.
/// </summary>
[SerialType("Connector")]
public sealed class Connector : Component, ITriggerListener
{
    public Transform? connectionPoint;
    public Connector? otherConnector;

    [NonSerialized]
    public DraggableCube? parentCube;

    public bool IsConnected { get; set; }

    protected override void Start() => parentCube = Transform.Parent?.GameObject.GetComponent<DraggableCube>();

    /// <summary>
    /// The block of the parent object, also looked up on first use: a touch that comes before the connector has
    /// started still counts, since the trigger pass reports a touch only once.
    /// </summary>
    public DraggableCube? ParentCube => parentCube ??= Transform.Parent?.GameObject.GetComponent<DraggableCube>();

    public void OnTriggerEnter(Collider other)
    {
        if (IsConnected || other.GetComponent<Connector>() is not { } partner || partner != otherConnector)
            return;
        if (partner.ParentCube is not { } partnerCube || partnerCube.IsDragged || ParentCube is null)
            return;
        Host.Log.Info("Found ProperConnector");
        IsConnected = true;
        partner.IsConnected = true;
        ParentCube.Connect(this);
    }
}

/// <summary>A pair of partner connectors, for designers.</summary>
[SerialType("Connection")]
public sealed class Connection
{
    public Connector? connectorA;
    public Connector? connectorB;
}
