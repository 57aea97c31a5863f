using Ostrel.Engine;

namespace Ostrel;

/// <summary>Runs the scene loader's routine on an object kept across scenes, so the routine outlives the scene it left.</summary>
public sealed class SceneLoaderRoutineRunner : Component
{
}
