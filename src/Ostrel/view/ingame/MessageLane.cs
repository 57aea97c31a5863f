using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>
/// A message strip at the top of the screen (a lesson prompt, the pick-up banner) that never covers another: while
/// several are shown they stack downwards in <see cref="order"/>, each no higher than where it was authored. The
/// strips may live on different canvases of the same reference size (the chapter's lessons, the interface's banner).
/// </summary>
[SerialType("MessageLane")]
public sealed class MessageLane : Component
{
    /// <summary>Lower orders sit higher up.</summary>
    public int order;

    /// <summary>The object whose activity means the message is on screen; this object when unset.</summary>
    public GameObject? shown;

    /// <summary>Space kept between two stacked messages, in canvas units.</summary>
    public float gap = 8f;

    [NonSerialized]
    private RectTransform? rect;

    [NonSerialized]
    private float authoredY = float.NaN;

    internal bool IsShown => IsActiveAndEnabled && (shown ?? GameObject).ActiveInHierarchy && rect is not null;

    internal float Top => rect!.anchoredPosition.Y;

    internal float Bottom => rect!.anchoredPosition.Y + rect.sizeDelta.Y;

    protected override void Awake()
    {
        rect = GetComponent<RectTransform>();
        if (rect is not null)
            authoredY = rect.anchoredPosition.Y;
    }

    protected override void OnEnable() => Host.Service<Lanes>().Add(this);

    protected override void OnDisable() => Host.Service<Lanes>().Remove(this);

    protected override void LateUpdate() => Host.Service<Lanes>().Layout(Host.Clock.FrameCount);

    internal void PlaceAt(float y)
    {
        if (rect is not null)
            rect.anchoredPosition = rect.anchoredPosition with { Y = MathF.Max(authoredY, y) };
    }

    /// <summary>The lanes of one host; laid out once a frame.</summary>
    internal sealed class Lanes : IHostService
    {
        private readonly List<MessageLane> lanes = [];
        private int laidOutFrame = -1;

        public void Attach(GameHost host)
        {
        }

        public void Add(MessageLane lane)
        {
            if (!lanes.Contains(lane))
                lanes.Add(lane);
        }

        public void Remove(MessageLane lane) => lanes.Remove(lane);

        public void Layout(int frame)
        {
            if (frame == laidOutFrame)
                return;
            laidOutFrame = frame;
            var below = float.NegativeInfinity;
            foreach (var lane in lanes.Where(l => l.IsShown).OrderBy(l => l.order))
            {
                lane.PlaceAt(below);
                below = lane.Bottom + lane.gap;
            }
        }
    }
}
