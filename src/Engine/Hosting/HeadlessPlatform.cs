namespace Engine.Hosting;

/// <summary>A platform with no window: a fixed screen size, and addresses, quits, focus and video options recorded for tests.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly List<string> opened = new();

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool IsFocused { get; set; } = true;
    public IReadOnlyList<string> OpenedUrls => opened;
    public bool QuitCalled { get; private set; }
    public VideoOptions? Video { get; private set; }

    public void OpenUrl(string url) => opened.Add(url);
    public void Quit() => QuitCalled = true;
    public void ApplyVideo(VideoOptions options) => Video = options;
}
