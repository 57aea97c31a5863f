namespace Ostrel.Mini.Hacking;

/// <summary>Where a buried word lies in a data text; indices count characters from one (position p has index p + 1).</summary>
public readonly record struct WordIndex(int StartIndex, int EndIndex, string Word)
{
    public int Length => EndIndex - StartIndex;

    public bool IsInRange(int i) => StartIndex <= i && i < EndIndex;
}
