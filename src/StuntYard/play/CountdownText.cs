namespace StuntYard.Play;

/// <summary>How the level countdown reads: whole seconds under a minute ("45Sec"), minutes and seconds above ("2:05").</summary>
public static class CountdownText
{
    public static string Format(float remainingSeconds)
    {
        var n = (int)remainingSeconds;
        return remainingSeconds < 60f ? n + "Sec" : string.Format("{0}:{1:00}", n / 60, n % 60);
    }
}
