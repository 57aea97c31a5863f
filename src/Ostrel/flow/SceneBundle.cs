namespace Ostrel;

/// <summary>An opened scene bundle: the full paths of its scene files, in bundle order.</summary>
public sealed record SceneBundle(string Folder, IReadOnlyList<string> ScenePaths);
