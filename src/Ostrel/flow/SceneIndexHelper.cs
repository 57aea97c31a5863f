using Ostrel.Engine;

namespace Ostrel;

/// <summary>Scene save indices: the build index, or a fixed number for the chapters of the bonus bundle.</summary>
public static class SceneIndexHelper
{
    /// <summary>The scenes of the bonus bundle, in bundle order.</summary>
    public static readonly IReadOnlyList<string> SceneBundleNames =
        ["L00_BONUS_01", "L23_PoliceStation", "L24a_TheCave_3", "L24b_ArmyBase", "L24c_Bunker"];

    // Save indices of the bundle scenes, by bundle index; fixed because saves and the catalogue store them.
    private static readonly int[] BundleSaveIndices = [26, 21, 22, 23, 24];

    /// <summary>The position of <paramref name="sceneName"/> in the bundle, or -1 for a built-in scene.</summary>
    public static int GetBundleIndex(string sceneName)
    {
        for (var i = 0; i < SceneBundleNames.Count; i++)
        {
            if (SceneBundleNames[i] == sceneName)
                return i;
        }
        return -1;
    }

    /// <summary>The save index of a bundle scene, or -1 for any other name.</summary>
    public static int GetFakeBundleIndex(string sceneName)
    {
        var index = GetBundleIndex(sceneName);
        return index == -1 ? -1 : BundleSaveIndices[index];
    }

    /// <summary>The active scene's save index: its build index, or for a scene from the bundle its fixed number.</summary>
    public static int GetSceneSaveIndex()
    {
        var scene = GameHost.Current.Scenes.ActiveScene;
        return scene.BuildIndex != -1 ? scene.BuildIndex : GetFakeBundleIndex(scene.Name);
    }
}
