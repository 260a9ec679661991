using Engine.Core;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Shows a problem that stops the game from starting (bad designer data) in the game's window, so a player who
/// launched it from a menu sees the reason and not a window that flashes and vanishes. Closes on Escape,
/// Enter or the window's close button; <paramref name="frames"/> closes it by itself (for checks and screenshots).
/// </summary>
internal static class ProblemWindow
{
    internal static void ShowInOpenWindow(string title, string message, LogBook log, int? frames = null, string? screenshot = null)
    {
        var lines = Wrap(message, 80);
        for (int frame = 0; !Raylib.WindowShouldClose(); frame++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 30, 36, 255));
            Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), 6, new Color(220, 70, 60, 255));
            Raylib.DrawText(title, 40, 40, 30, Color.White);
            for (int i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], 40, 100 + i * 28, 20, new Color(230, 230, 230, 255));
            Raylib.DrawText("Press Escape or Enter to close.", 40, Raylib.GetScreenHeight() - 50, 20, new Color(160, 160, 170, 255));
            bool last = frames is { } f && frame + 1 >= f;
            Rlgl.DrawRenderBatchActive();
            if (last && screenshot != null) Screenshots.Save(screenshot, log);
            Raylib.EndDrawing();
            if (last) break;
        }
    }

    static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length > 0 && line.Length + 1 + word.Length > width) { lines.Add(line); line = ""; }
                line = line.Length == 0 ? word : line + " " + word;
            }
            lines.Add(line);
        }
        return lines;
    }
}
