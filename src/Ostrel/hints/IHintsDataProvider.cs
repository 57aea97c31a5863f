namespace Ostrel.Hint;

/// <summary>Marks a source of a chapter's hint data for tools.</summary>
public interface IHintsDataProvider
{
}
