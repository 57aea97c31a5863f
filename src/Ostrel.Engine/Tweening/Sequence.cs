namespace Ostrel.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Tweens added to it are driven only by it: they wait for their place on the
/// timeline, and their own delay, loops and ease apply inside their slot. The sequence itself plays linearly unless
/// given an ease, and can loop (a restart loop puts its tweens back to their start values). Build it completely before
/// its first update; a started sequence can't be changed.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = [];
    private float length;
    private float lastStart;

    // Where the timeline was last moved to; -1 before the first move, so callbacks at 0 fire.
    private float timeline = -1f;
    private int currentLoop;
    private bool currentBackward;

    internal Sequence(TweenManager manager)
        : base(manager) => AssignEase(Ease.Linear);

    public override float Duration => length;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Add(length, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same place as the tween appended or inserted last.</summary>
    public Sequence Join(Tween tween)
    {
        Add(lastStart, tween);
        return this;
    }

    public Sequence Insert(float atPosition, Tween tween)
    {
        Add(atPosition, tween);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        length += Positive(seconds);
        return this;
    }

    /// <summary>Moves everything added so far later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        var shift = Positive(seconds);
        for (var i = 0; i < items.Count; i++)
            items[i] = items[i] with { Start = items[i].Start + shift };
        length += shift;
        lastStart += shift;
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        InsertCallback(length, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline passes <paramref name="atPosition"/> seconds.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        var at = Positive(atPosition);
        InsertItem(new Item(at, null, callback));
        length = Math.Max(length, at);
        return this;
    }

    /// <summary>Ends the nested tweens on <paramref name="target"/> (completing them first if asked); returns how many.</summary>
    internal int KillNested(object target, bool complete)
    {
        var count = 0;
        var n = items.Count;
        for (var i = 0; i < n; i++)
        {
            var tween = items[i].Tween;
            if (tween is null || !tween.IsActive)
                continue;
            if (Equals(tween.Target, target))
            {
                tween.Kill(complete);
                count++;
            }
            else if (tween is Sequence nested)
            {
                count += nested.KillNested(target, complete);
            }
        }
        return count;
    }

    internal bool HasNestedTarget(object target)
    {
        foreach (var item in items)
        {
            var tween = item.Tween;
            if (tween is null || !tween.IsActive)
                continue;
            if (Equals(tween.Target, target) || (tween is Sequence nested && nested.HasNestedTarget(target)))
                return true;
        }
        return false;
    }

    private protected override void Render(int loop, float eased, bool backward)
    {
        var to = length <= 0f ? 0f : Math.Clamp(eased, 0f, 1f) * length;
        if (loop != currentLoop)
        {
            // Finish the pass that was playing, so its callbacks and end values are not skipped.
            MoveTimeline(currentBackward ? 0f : length);
            if (!IsActive)
                return;
            currentLoop = loop;
            if (LoopType != LoopType.Yoyo)
                RewindItems();
            currentBackward = backward;
        }
        MoveTimeline(to);
    }

    private protected override void RenderRewound()
    {
        RewindItems();
        currentLoop = 0;
        currentBackward = false;
    }

    private protected override void OnEnded()
    {
        for (var i = 0; i < items.Count; i++)
            items[i].Tween?.End();
    }

    private void MoveTimeline(float to)
    {
        var from = timeline;
        timeline = to;
        if (to >= from)
        {
            for (var i = 0; i < items.Count && IsActive; i++)
            {
                var item = items[i];
                if (item.Tween is not null)
                    Step(item.Tween, to - item.Start);
                else if (from < item.Start && item.Start <= to)
                    Invoke(item.Callback);
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0 && IsActive; i--)
            {
                var item = items[i];
                if (item.Tween is not null)
                    Step(item.Tween, to - item.Start);
                else if (to <= item.Start && item.Start < from)
                    Invoke(item.Callback);
            }
        }
    }

    private void Step(Tween tween, float time)
    {
        try
        {
            tween.GoTo(time);
        }
        catch (Exception e)
        {
            Manager.Log(e);
            tween.End();
        }
    }

    private void RewindItems()
    {
        // Latest first, so where tweens share a value the earliest one's start value is what remains.
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var tween = items[i].Tween;
            if (tween is null)
                continue;
            try
            {
                tween.Rewind();
            }
            catch (Exception e)
            {
                Manager.Log(e);
                tween.End();
            }
        }
        timeline = -1f;
    }

    private void Add(float atPosition, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        for (Tween? p = this; p is not null; p = p.Parent)
        {
            if (p == tween)
                throw new ArgumentException("A sequence can't contain itself.", nameof(tween));
        }
        if (tween.Parent is not null)
            throw new ArgumentException("The tween already plays in a sequence.", nameof(tween));
        if (!tween.IsActive || tween.HasStarted)
            throw new ArgumentException("Only a tween that has not started yet can be added to a sequence.", nameof(tween));
        if (tween.Loops < 0)
            throw new ArgumentException("A tween with endless loops can't be added to a sequence.", nameof(tween));
        tween.SetParent(this);
        var at = Positive(atPosition);
        InsertItem(new Item(at, tween, null));
        lastStart = at;
        length = Math.Max(length, at + tween.FullLength);
    }

    private void InsertItem(Item item)
    {
        // Stable by start time: equal starts keep the order they were added in.
        var i = items.Count;
        while (i > 0 && items[i - 1].Start > item.Start)
            i--;
        items.Insert(i, item);
    }

    private void EnsureEditable()
    {
        if (!IsActive || HasStarted)
            throw new InvalidOperationException("A sequence can't be changed once it has started or ended.");
    }

    private static float Positive(float seconds) => seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;

    private readonly record struct Item(float Start, Tween? Tween, Action? Callback);
}
