using Engine.Core;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop.Ui;

/// <summary>
/// Shows the newest problem from the runtime's error list in a bar at the bottom of the window for a few
/// seconds; a click on its close mark dismisses it. The game runs on underneath.
/// </summary>
internal sealed class ErrorBar
{
    const double ShowSeconds = 6;
    readonly TextPainter text;
    int seen;
    string? message;
    double shownAt;
    bool hover;

    public ErrorBar(TextPainter text) => this.text = text;

    /// <summary>True when the pointer is over the bar, so the click goes to it and not to the game.</summary>
    public bool Update(Runtime runtime, double now)
    {
        var errors = runtime.Errors;
        if (errors.Count > seen)
        {
            message = errors[^1].ReplaceLineEndings(" ");
            if (message.Length > 300) message = message[..300] + "...";
            if (errors.Count - seen > 1) message = $"({errors.Count - seen} problems) {message}";
            seen = errors.Count;
            shownAt = now;
        }
        if (message == null) return false;
        if (now - shownAt > ShowSeconds) { message = null; return false; }
        var close = CloseBox();
        hover = close.Contains(Raylib.GetMousePosition());
        if (hover && Raylib.IsMouseButtonReleased(MouseButton.Left)) message = null;
        return Bar().Contains(Raylib.GetMousePosition());
    }

    static UiBox Bar()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        return new UiBox(0, h - 40, w, 40);
    }

    static UiBox CloseBox()
    {
        var bar = Bar();
        return new UiBox(bar.Right - 40, bar.Y, 40, bar.Height);
    }

    public void Draw()
    {
        if (message == null) return;
        var bar = Bar();
        Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width, bar.Height), new Raylib_cs.Color(150, 30, 30, 230));
        text.Draw(message, new UiBox(bar.X + 12, bar.Y, bar.Width - 64, bar.Height), 18, TextAlign.Left,
            Engine.Rendering.Color.White, false, false, false);
        var close = CloseBox();
        text.Draw("x", close, 22, TextAlign.Center, hover ? Engine.Rendering.Color.Yellow : Engine.Rendering.Color.White, true, false, false);
    }
}
