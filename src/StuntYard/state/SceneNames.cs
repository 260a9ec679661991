namespace StuntYard.State;

/// <summary>Every scene name the game loads, plus the ones only the command line opens.</summary>
public static class SceneNames
{
    public const string Mainmenu = "Mainmenu";
    public const string Gameplay = "Gameplay";
    public const string GameOver = "Game Over";
    public const string GamePlay = "Game Play";
    public const string GamePlay1 = "Game Play 1";
    public const string Game = "Game";
    public const string PaintScene = "scene";
    /// <summary>The helicopter set piece over the free-drive yard, opened from the main menu.</summary>
    public const string Helipad = "Helipad";

    /// <summary>The first scene of the game; never loaded by name from inside the game.</summary>
    public const string Splash = "Splash";
    public const string LookTest = "LookTest";
    public const string Playground = "Playground";
    public const string Walkabout = "Walkabout";
    public const string DriverLineup = "DriverLineup";
    /// <summary>The first-person decal painter, opened from the main menu.</summary>
    public const string DecalStudio = "DecalStudio";
}
