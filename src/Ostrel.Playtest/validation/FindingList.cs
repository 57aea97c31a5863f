/*
 * Stamps every finding with the one file given at construction and appends it to the caller's
 * list, so checks pass only locations and messages.
 */
using Ostrel.Engine;

namespace Ostrel.Validation;

/// <summary>Collects findings for one file.</summary>
public sealed class FindingList(string file, List<ContentFinding> into)
{
    public string File { get; } = file;

    public void Add(string objectPath, string field, string message) => into.Add(new ContentFinding(File, objectPath, field, message));

    public void Add(GameObject at, string field, string message) => Add(at.Transform.Path, field, message);
}
