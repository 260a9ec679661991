namespace StuntYard.Tests.Desktop;

/// <summary>A test that opens a real window: reported as skipped, not passed, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.CanOpenWindow(out _)) Skip = "No display and no xvfb-run here: the window cannot be opened.";
    }
}
