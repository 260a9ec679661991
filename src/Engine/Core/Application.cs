namespace Engine.Core;

/// <summary>What the game asks of the application it runs in.</summary>
public static class Application
{
    public const int NeverSleep = -1;

    public static int ScreenWidth => Runtime.Current.Platform.ScreenWidth;
    public static int ScreenHeight => Runtime.Current.Platform.ScreenHeight;

    /// <summary>Captures the pointer for mouse look (hidden, held in the window) or lets it go.</summary>
    public static void CaptureCursor(bool captured) => Runtime.Current.Platform.CaptureCursor(captured);

    public static int SleepTimeout
    {
        get => Runtime.Current.SleepTimeout;
        set => Runtime.Current.SleepTimeout = value;
    }

    public static void Quit()
    {
        var rt = Runtime.Current;
        rt.QuitRequested = true;
        rt.Platform.Quit();
    }

    /// <summary>Opens a web address in the player's browser. Only absolute http and https addresses are opened.</summary>
    public static bool OpenUrl(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Write($"Refused to open \"{url}\": only http and https addresses are opened.");
            return false;
        }
        Runtime.Current.Platform.OpenUrl(url);
        return true;
    }

    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
}
