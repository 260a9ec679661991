namespace StuntYard.State;

/// <summary>Every saved key the scenes share. Read and write them only through these names.</summary>
public static class PrefKeys
{
    public const string Level = "Level";
    public const string UnlockedLevel = "UnlockedLevel";
    public const string Selectedmode = "Selectedmode";
    public const string GameOver = "GameOver";
    public const string Time = "Time";
    public const string TotalEarning = "TotalEarning";
    public const string Vehicle1 = "Vehicle1";
    public const string Vehicle2 = "Vehicle2";
    public const string Vehicle3 = "Vehicle3";
    public const string Vehicle4 = "Vehicle4";
    public const string Vehicle5 = "Vehicle5";
    public const string CharVehicle = "char_Vehicle";
    public const string Vehicle = "Vehicle";
    public const string Inst = "inst";
    public const string Rateus = "Rateus";
    public const string Score = "Score";

    /// <summary>The ownership key of garage vehicle k (0-based).</summary>
    public static string VehicleOwned(int index) => "Vehicle" + (index + 1);
}

/// <summary>The values "GameOver" takes.</summary>
public static class GameResults
{
    public const string LevelComplete = "LevelComplete";
    public const string Crash = "Crash";
    public const string TimeUp = "TimeUp";
    public const string LevelSkipped = "LevelSkipped";
}
