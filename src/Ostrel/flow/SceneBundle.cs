namespace Ostrel;

/// <summary>
/// An opened scene bundle: the full paths of its scene files, in bundle order; null at the index of a chapter this
/// bundle does not carry yet.
/// </summary>
public sealed record SceneBundle(string Folder, IReadOnlyList<string?> ScenePaths);
