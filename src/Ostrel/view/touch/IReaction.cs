namespace Ostrel;

/// <summary>One reaction of the older tap sequencer, keyed by the index of the tap in the sequence.</summary>
public interface IReaction
{
    void React(int tap);

    int GetMaxTapIndex();

    bool IsBlockingNextTap();
}
