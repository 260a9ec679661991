using Raylib_cs;

namespace StuntYard.Tests.Desktop;

/// <summary>Draws into a render target over a fixed backdrop and reads back its pixels, for byte-for-byte comparisons.</summary>
public static class TargetPixels
{
    public static byte[] Draw(RenderTexture2D target, string folder, Action draw)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(40, 80, 120, 255));
        draw();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        var file = Path.Combine(folder, "shot.png");
        try
        {
            Assert.True(Raylib.ExportImage(image, file), "the picture could not be saved");
            return PngPixels.Load(file).Data;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
