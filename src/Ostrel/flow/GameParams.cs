namespace Ostrel;

/// <summary>The scenes the flow loads by name.</summary>
public static class GameParams
{
    public const string menuSceneName = "01_MainMenuScene";

    /// <summary>The in-chapter interface, loaded additively next to every chapter scene.</summary>
    public const string gameUiSceneName = "01_InGameUI";

    public const string newMapName = "00_MapBook";

    public static string MapScene => newMapName;
}
