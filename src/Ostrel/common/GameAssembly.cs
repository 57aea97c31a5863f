namespace Ostrel;

/// <summary>Anchor for the game assembly (type registry scans, resource lookups).</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
