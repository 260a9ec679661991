namespace StuntYard.Play;

/// <summary>The tags the course, the pickups and the car are told apart by.</summary>
public static class PlayTags
{
    public const string Car = "gadi";
    public const string CheckPoint = "CheckPoint";
    public const string EndPoint = "EndPoint";
    public const string CrashLower = "gameover";
    public const string Crash = "GameOver";
    public const string Player = "Player";
    public const string Circle = "circle";
    public const string Football = "football";
    public const string Bottle = "bottle";
    public const string Point = "point";
    public const string Untagged = "Untagged";
}
