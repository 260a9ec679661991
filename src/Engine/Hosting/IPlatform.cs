namespace Engine.Hosting;

/// <summary>What a host offers the runtime: the window's size, opening web addresses, quitting.</summary>
public interface IPlatform
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>Hands an address that was already checked to be http or https to the browser; never through a shell.</summary>
    void OpenUrl(string url);
    void Quit();
}
