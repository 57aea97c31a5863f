using Ostrel;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

/// <summary>
/// An obstacle the tank can drive over: the tank (a collider tagged "Player") entering its trigger volume switches its
/// objects and taps its stateful objects. Once those are solved the obstacle is squashed for good, so driving into it
/// again, in this run or after a reload, taps nothing; a load switches its objects as the squash did.
/// </summary>
[SerialType("SquashableByTank")]
public sealed class SquashableByTank : Component, ITriggerListener, ICollisionListener
{
    public const string PlayerTag = "Player";

    public List<ObjectActivePair?> onTrigger = [];
    public List<StatefulObject?> tapOnTrigger = [];

    // Squashed in this run without stateful objects to remember it.
    private bool squashed;
    private readonly AfterLoadHook afterLoad = new();

    /// <summary>Squashed: every stateful object it taps is solved (or, with none, it was driven over in this run).</summary>
    public bool IsSquashed
    {
        get
        {
            var tapped = tapOnTrigger.OfType<StatefulObject>().ToList();
            return tapped.Count == 0 ? squashed : tapped.All(s => s.HasSuccessState() && s.GetSuccessStatus());
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != PlayerTag || IsSquashed)
            return;
        ObjectActivePair.ApplyAll(onTrigger);
        foreach (var s in tapOnTrigger)
        {
            if (s is not null && !(s.HasSuccessState() && s.GetSuccessStatus()))
                s.Tap();
        }
        squashed = true;
    }

    public void OnCollisionEnter(Collision collision) => Host.Log.Info("Collision" + collision.GameObject.Name);

    protected override void Start()
    {
        ShowSquashed();
        afterLoad.Listen(Host, ShowSquashed);
    }

    protected override void OnDestroy() => afterLoad.Drop();

    private void ShowSquashed()
    {
        if (tapOnTrigger.Count > 0 && IsSquashed)
            ObjectActivePair.ApplyAll(onTrigger);
    }
}
