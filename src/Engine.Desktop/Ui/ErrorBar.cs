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
    const float TextSize = 18, TextInset = 76, LineBarHeight = 40, LineHeight = 24;
    float height = LineBarHeight;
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
            // A long message wraps onto as many lines as it needs rather than running under the close mark.
            float width = text.Measure(message, TextSize, false).X;
            int lines = Math.Clamp((int)MathF.Ceiling(width * 1.1f / Math.Max(1, Raylib.GetScreenWidth() - TextInset)), 1, 4);
            height = lines == 1 ? LineBarHeight : lines * LineHeight + 14;
        }
        if (message == null) return false;
        if (now - shownAt > ShowSeconds) { message = null; return false; }
        var close = CloseBox();
        hover = close.Contains(Raylib.GetMousePosition());
        if (hover && Raylib.IsMouseButtonReleased(MouseButton.Left)) message = null;
        return Bar().Contains(Raylib.GetMousePosition());
    }

    UiBox Bar()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        return new UiBox(0, h - height, w, height);
    }

    UiBox CloseBox()
    {
        var bar = Bar();
        return new UiBox(bar.Right - 40, bar.Y, 40, bar.Height);
    }

    public void Draw()
    {
        if (message == null) return;
        var bar = Bar();
        Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width, bar.Height), new Raylib_cs.Color(150, 30, 30, 230));
        text.Draw(message, new UiBox(bar.X + 12, bar.Y, bar.Width - TextInset, bar.Height), TextSize, TextAlign.Left,
            Engine.Rendering.Color.White, false, height > LineBarHeight, false);
        var close = CloseBox();
        text.Draw("x", close, 22, TextAlign.Center, hover ? Engine.Rendering.Color.Yellow : Engine.Rendering.Color.White, true, false, false);
    }
}
