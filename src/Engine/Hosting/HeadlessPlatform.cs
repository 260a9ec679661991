namespace Engine.Hosting;

/// <summary>A platform with no window: a fixed screen size, and addresses and quits recorded for tests.</summary>
public sealed class HeadlessPlatform : IPlatform
{
    readonly List<string> opened = new();

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public IReadOnlyList<string> OpenedUrls => opened;
    public bool QuitCalled { get; private set; }

    public void OpenUrl(string url) => opened.Add(url);
    public void Quit() => QuitCalled = true;
}
