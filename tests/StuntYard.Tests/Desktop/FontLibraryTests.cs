/*
 * Checks that RasteriseEarly changes only when a font's sheet is made and not how its text looks.
 * Two libraries share one set of looked-up files: one rasterises ahead, the other on its first
 * Get. The same text is then drawn from each into one render target and compared byte for byte.
 */
using Engine.Core;
using Engine.Desktop.Ui;
using Raylib_cs;

namespace StuntYard.Tests.Desktop;

[Collection(nameof(WindowTests))]
public sealed class FontLibraryTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("stuntyard-fonts").FullName;

    [DisplayFact]
    public void Text_from_sheets_rasterised_early_draws_the_same_pixels_as_from_sheets_made_on_first_use()
    {
        Assert.True(HiddenWindow.Open(640, 200, "fonts"), "no window");
        var files = FontLibrary.LookUp();
        var early = new FontLibrary(new LogBook(), files);
        var late = new FontLibrary(new LogBook(), files);
        var target = Raylib.LoadRenderTexture(640, 200);
        try
        {
            early.RasteriseEarly((128, true), (28, true), (20, false));
            // The large size has a texture of its own; the others share the atlas.
            foreach (var (size, bold) in new[] { (128f, true), (28f, true), (20f, false) })
            {
                var ours = Draw(target, early.Get(size, bold), size);
                var made = Draw(target, late.Get(size, bold), size);
                Assert.True(ours.AsSpan().SequenceEqual(made), $"{size} px {(bold ? "bold" : "regular")} differs");
            }
        }
        finally
        {
            // The texture and both libraries are released while the window's GL context still
            // exists, so CloseWindow must stay last.
            Raylib.UnloadRenderTexture(target);
            early.Unload();
            late.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The half-pixel x puts glyph edges between pixels, so differences in texture sampling would
    /// show too.
    /// </summary>
    byte[] Draw(RenderTexture2D target, Font font, float size) => TargetPixels.Draw(target, folder, () =>
        Raylib.DrawTextEx(font, "StuntYard Qg 09", new System.Numerics.Vector2(6.5f, 20), size, 0, new Color(250, 240, 230, 255)));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
