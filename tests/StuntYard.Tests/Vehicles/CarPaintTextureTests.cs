/*
 * Paints one cabin-window panel over a whole texture and checks every pixel against a geometric
 * rule computed independently here. The outlines cover a sloped screen, a nearly level edge and a
 * triangle, and InsideBy supplies the expected answer for each pixel.
 */
using System.Numerics;
using Engine.Rendering;
using StuntYard.Content.Cars;

namespace StuntYard.Tests.Vehicles;

public class CarPaintTextureTests
{
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "cabin with a sloped screen", [new(100, 100), new(400, 100), new(360, 260), new(140, 260)] },
        { "near-level top edge", [new(520, 300), new(900, 303.4f), new(880, 520), new(540, 515)] },
        { "triangle quarter light", [new(100, 600), new(330, 600), new(100, 820)] },
    };

    /// <summary>The glass of a cabin's side window is every pixel whose centre lies inside the outline by the frame's width.</summary>
    [Theory]
    [MemberData(nameof(Outlines))]
    public void SideWindows_AreGlassExactlyInsideTheirFrame(string what, Vector2[] outline)
    {
        var texture = CarPaintTexture.Create(Color.White, [new PanelPlacement(BodyPanels.CabinLeft, 0, 0, 1024, 1024, outline)]);

        // The mean of the corners lies inside a convex outline, so its pixel serves as the glass
        // sample. The triangle gives (176.7, 673.3), hence pixel (176, 673).
        var centre = outline.Aggregate(Vector2.Zero, (s, p) => s + p) / outline.Length;
        var glass = texture.Pixels[(int)centre.Y * texture.Width + (int)centre.X];
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                bool inside = InsideBy(outline, centre, new Vector2(x + 0.5f, y + 0.5f), 12);
                bool isGlass = texture.Pixels[y * texture.Width + x] == glass;
                if (inside != isGlass) Assert.Fail($"{what}: pixel ({x}, {y}) is {(isGlass ? "" : "not ")}glass");
            }
    }

    static bool InsideBy(Vector2[] poly, Vector2 centre, Vector2 p, float inset)
    {
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var edge = poly[(i + 1) % poly.Length] - a;
            var n = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            // Turning the normal towards the centre makes the test independent of winding order.
            // It relies on a convex outline, where the inset region is the overlap of half planes.
            if (Vector2.Dot(centre - a, n) < 0) n = -n;
            if (Vector2.Dot(p - a, n) < inset) return false;
        }
        return true;
    }
}
