namespace Engine.Hosting;

/// <summary>What a host offers the runtime: the window's size and focus, opening web addresses, quitting, video options.</summary>
public interface IPlatform
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>False while the player is in another window.</summary>
    bool IsFocused => true;
    /// <summary>Hands an address that was already checked to be http or https to the browser; never through a shell.</summary>
    void OpenUrl(string url);
    void Quit();
    /// <summary>The window as it is now (its windowed size and whether it fills the screen), when there is one.</summary>
    (int Width, int Height, bool Fullscreen)? WindowState => null;
    /// <summary>Hides the pointer and keeps it in the window, reporting only its movement (for mouse look); a host without a window ignores it.</summary>
    void CaptureCursor(bool captured) { }
    /// <summary>Applies the player's video options from the next frame on; a host without a window ignores them.</summary>
    void ApplyVideo(VideoOptions options) { }
}
