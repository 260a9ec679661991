using Engine.Core;
using Engine.Desktop.Ui;
using Engine.UI;
using Raylib_cs;

namespace StuntYard.Tests.Desktop;

/// <summary>A test that opens a hidden window in the test process itself, so it needs a display (the suite runs under xvfb-run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "No display: the hidden window cannot be opened in this process.";
    }
}

[Collection(nameof(WindowTests))]
public sealed class RoundedBoxesTests : IDisposable
{
    // Boxes as the HUD and the menus lay them out: cards, buttons, level tiles, a focus ring, the smallest box cut in
    // nine, pills and circles (a side of twice the radius), one a pixel too wide for a round end, and boxes off the pixel
    // grid (drawn by raylib itself).
    static readonly (float X, float Y, float W, float H, float Radius, float Thick)[] Cases =
    {
        (28, 28, 210, 84, 14, 0), (28, 28, 210, 84, 14, 2),
        (40, 12, 64, 64, 14, 0), (40, 12, 64, 64, 14, 2),
        (5, 7, 150, 104, 14, 2), (9, 9, 72, 72, 18, 3),
        (20, 20, 30, 30, 14, 0), (20, 20, 31, 40, 14, 2),
        (10, 150, 76, 22, 11, 0), (100, 150, 76, 22, 11, 2), (200, 140, 22, 22, 11, 0), (240, 130, 22, 22, 11, 2),
        (280, 110, 22, 60, 11, 0), (150, 100, 23, 22, 11, 0),
        (20.5f, 20, 90, 40, 10, 2), (20, 20, 90, 40, 10.4f, 0),
    };

    [DisplayFact]
    public void A_rounded_box_from_the_atlas_covers_exactly_the_pixels_raylibs_own_shape_covers()
    {
        Assert.True(HiddenWindow.Open(320, 200, "rounded boxes"), "no window");
        var fonts = new FontLibrary(new LogBook(), FontLibrary.LookUp());
        var target = Raylib.LoadRenderTexture(320, 200);
        try
        {
            var boxes = new RoundedBoxes(fonts);
            var color = new Color(30, 200, 90, 150);
            foreach (var c in Cases)
            {
                var box = new UiBox(c.X, c.Y, c.W, c.H);
                float roundness = Math.Clamp(2 * c.Radius / MathF.Max(1, MathF.Min(c.W, c.H)), 0, 1);
                // Its picture is made first, outside the picture compared.
                Ours(boxes, box, roundness, c.Thick, color);
                var ours = Draw(target, () => Ours(boxes, box, roundness, c.Thick, color));
                var raylib = Draw(target, () =>
                {
                    var rect = new Rectangle(box.X, box.Y, box.Width, box.Height);
                    if (c.Thick > 0) Raylib.DrawRectangleRoundedLinesEx(rect, roundness, RoundedBoxes.Segments, c.Thick, color);
                    else Raylib.DrawRectangleRounded(rect, roundness, RoundedBoxes.Segments, color);
                });
                Assert.Equal(raylib.Length, ours.Length);
                int first = Enumerable.Range(0, ours.Length).FirstOrDefault(i => ours[i] != raylib[i], -1);
                if (first >= 0) Assert.Fail($"{c}: pixel {first / 4 % 320},{first / 4 / 320} channel {first % 4} differs ({ours[first]} vs raylib's {raylib[first]})");
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            fonts.Unload();
            Raylib.CloseWindow();
        }
    }

    static void Ours(RoundedBoxes boxes, UiBox box, float roundness, float thick, Color color)
    {
        if (thick > 0) boxes.Outline(box, roundness, thick, color);
        else boxes.Fill(box, roundness, color);
    }

    byte[] Draw(RenderTexture2D target, Action draw) => TargetPixels.Draw(target, folder, draw);

    readonly string folder = Directory.CreateTempSubdirectory("stuntyard-rounded-boxes").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
