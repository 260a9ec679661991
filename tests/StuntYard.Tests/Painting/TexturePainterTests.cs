/*
 * Checks TexturePainter on unit boxes with plain white textures, in an otherwise empty scene
 * hosted without a window. Most tests put a brush in front of a box, looking along +Z at the face
 * turned to -Z, stamp a decal and examine the texels that are no longer white. Changed lists those
 * texels and OnNearFace turns an index back into a place on the face, so results can be stated in
 * world units. The test framework builds the class anew for each test, which gives each its own
 * host and scene.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using StuntYard.Components;
using StuntYard.Content.Decals;

namespace StuntYard.Tests.Painting;

public sealed class TexturePainterTests : IDisposable
{
    const int Size = 256;
    /// <summary>
    /// The colour of an untouched texel. Changed tests against it, so paint that comes out exactly
    /// white counts as no paint.
    /// </summary>
    static readonly Color32 White = new(255, 255, 255);
    // The box's face towards -Z owns the last cell of its three-by-two grid.
    static readonly (float X, float Y, float W, float H) NearFace = (2 / 3f + 0.01f / 3, 0.5f + 0.005f, 1 / 3f * 0.98f, 0.5f * 0.98f);

    readonly HeadlessHost host;
    readonly Scene scene;

    public TexturePainterTests()
    {
        host = new HeadlessHost(new SceneRegistry().Register("Paint", _ => { }));
        host.Start("Paint");
        scene = host.Scene!;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives each box a texture of its own, so a stamp on one cannot show up on another.
    /// </summary>
    GameObject Box(string name, Vector3 position, Transform? parent = null)
    {
        var obj = scene.Create(name, parent);
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = PaintableMeshes.Box(Vector3.One);
        var texture = new Texture2D(Size, Size, name);
        texture.Fill(White);
        r.Material = new Material(Color.White, texture);
        return obj;
    }

    static Texture2D TextureOf(GameObject o) => o.GetComponent<MeshRenderer>()!.Material!.MainTexture!;

    /// <summary>
    /// Makes a white decal whose shape lies in its alpha alone: 255 where the predicate holds and 0
    /// elsewhere. The stamped colour then comes from the tint.
    /// </summary>
    static Texture2D Decal(Func<int, int, bool> opaque)
    {
        var d = new Texture2D(32, 32, "decal");
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                d.Pixels[y * 32 + x] = new Color32(255, 255, 255, (byte)(opaque(x, y) ? 255 : 0));
        return d;
    }

    /// <summary>
    /// Shared by the tests of this class, so its pixels must stay as they are; a test that needs to
    /// change a decal makes its own.
    /// </summary>
    static readonly Texture2D Square = Decal((_, _) => true);
    static readonly Quaternion AlongZ = Quaternion.Identity;

    /// <summary>Where a texel of the near face lies on that face, in the box's x and y.</summary>
    static Vector2? OnNearFace(int index)
    {
        // Samples the texel's centre, then undoes the face's cell, which keeps a margin of one
        // hundredth on each side. Index 49365 is column 213, row 192: u = 0.834 and v = 0.752 give
        // fx = 0.502 and fy = 0.504, so the point is (0.002, 0.004), almost the middle. Texels of
        // other faces or of the margin give null.
        float u = (index % Size + 0.5f) / Size, v = (index / Size + 0.5f) / Size;
        float fx = (u - NearFace.X) / NearFace.W, fy = (v - NearFace.Y) / NearFace.H;
        if (fx < 0 || fx > 1 || fy < 0 || fy > 1) return null;
        return new Vector2(fx - 0.5f, fy - 0.5f);
    }

    static List<int> Changed(Texture2D t) => Enumerable.Range(0, t.Pixels.Length).Where(i => t.Pixels[i] != White).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PreparedSurfaces_PaintAsOnesWorkedOutAtTheStamp(bool meshChangedAfterPreparing)
    {
        var plain = Box("plain", Vector3.Zero);
        var prepared = Box("prepared", new Vector3(10, 0, 0));
        TexturePainter.Prepare(prepared);
        // Marks the mesh as changed after its surfaces were prepared, so the stamp must not depend
        // on stale preparation.
        if (meshChangedAfterPreparing) prepared.GetComponent<MeshRenderer>()!.Mesh!.Changed();

        TexturePainter.Stamp(plain, new Vector3(0.2f, 0.1f, -3), AlongZ, Square, TexturePainter.DecalSize(0.3f), TexturePainter.DecalColor(Color.Red));
        TexturePainter.Stamp(prepared, new Vector3(10.2f, 0.1f, -3), AlongZ, Square, TexturePainter.DecalSize(0.3f), TexturePainter.DecalColor(Color.Red));

        // Without this, two textures left blank would pass as equal.
        Assert.NotEmpty(Changed(TextureOf(plain)));
        Assert.Equal(TextureOf(plain).Pixels, TextureOf(prepared).Pixels);
    }

    [Fact]
    public void Stamp_PaintsOnlyTheSquareOfTheNearFaceWhereTheBrushPoints()
    {
        var box = Box("box", Vector3.Zero);
        var aim = new Vector2(0.2f, 0.1f);
        TexturePainter.Stamp(box, new Vector3(aim, -3), AlongZ, Square, TexturePainter.DecalSize(0.3f), TexturePainter.DecalColor(Color.Red));

        var changed = Changed(TextureOf(box));
        // One and a half texels of slack: the face is 256 * 0.327 = 84 texels wide, so this is
        // about 0.018. By the same measure, a 0.3 square covers about 25 by 38 texels, or 944,
        // which the count range brackets.
        float texel = 1.5f / (Size * NearFace.W);
        Assert.InRange(changed.Count, 800, 1100);
        foreach (var i in changed)
        {
            var at = OnNearFace(i);
            Assert.True(at != null, $"texel {i} painted off the face turned to the brush");
            Assert.InRange(MathF.Abs(at!.Value.X - aim.X), 0, 0.15f + texel);
            Assert.InRange(MathF.Abs(at.Value.Y - aim.Y), 0, 0.15f + texel);
        }
        Assert.All(changed, i => Assert.Equal(new Color32(255, 0, 0), TextureOf(box).Pixels[i]));
    }

    [Fact]
    public void StampSoon_PaintsWhatStampPaints_WithTheSurfacesWhereTheyWereWhenAskedFor()
    {
        var atOnce = Box("at once", Vector3.Zero);
        var soon = Box("soon", new Vector3(0, 10, 0));
        int version = TextureOf(soon).Version;
        // Position, turn, size, colour and angle change with each round. The tint is partly
        // transparent, so a stamp that was lost, repeated or applied out of order would leave
        // different pixels.
        for (int i = 0; i < 6; i++)
        {
            var aim = new Vector3(0.25f * MathF.Sin(i), 0.2f * MathF.Cos(i * 2), -1.5f);
            var turn = MathUtil.Euler(i * 3, i * 4, 0);
            TexturePainter.Stamp(atOnce, atOnce.Transform.Position + aim, turn, Square, TexturePainter.DecalSize(0.2f + 0.05f * i), TexturePainter.DecalColor(new Color(0.2f * i, 0, 1, 0.7f)), TexturePainter.AngleDegrees(i * 40));
            TexturePainter.StampSoon(soon, soon.Transform.Position + aim, turn, Square, TexturePainter.DecalSize(0.2f + 0.05f * i), TexturePainter.DecalColor(new Color(0.2f * i, 0, 1, 0.7f)), TexturePainter.AngleDegrees(i * 40));
            // Both move on at once; the stamp still waiting must paint the box where it stood.
            atOnce.Transform.Position += new Vector3(0.1f, 0, 0);
            atOnce.Transform.Rotation = MathUtil.Euler(0, i * 3, 0);
            soon.Transform.Position += new Vector3(0.1f, 0, 0);
            soon.Transform.Rotation = MathUtil.Euler(0, i * 3, 0);
        }
        // Waits out the queued stamps; reading the texture sooner could catch it half painted.
        TexturePainter.FinishStamps();

        Assert.True(Changed(TextureOf(atOnce)).Count > 1000, $"the stamps painted only {Changed(TextureOf(atOnce)).Count} texels");
        Assert.Equal(TextureOf(atOnce).Pixels, TextureOf(soon).Pixels);
        // The version has to move along with the pixels, since that is how a change to the texture
        // can be noticed.
        Assert.NotEqual(version, TextureOf(soon).Version);
    }

    [Fact]
    public void Stamp_StopsAtTheFirstSurfaceItMeets()
    {
        // The parent has no mesh, so the stamp has to find the boxes among its children. The decal
        // reaches 0.4 from the middle and the front face 0.5, so the front box covers the whole
        // beam and nothing may reach the back one.
        var target = scene.Create("pair");
        var front = Box("front", Vector3.Zero, target.Transform);
        var back = Box("back", new Vector3(0, 0, 2), target.Transform);
        TexturePainter.Stamp(target, new Vector3(0, 0, -3), AlongZ, Square, TexturePainter.DecalSize(0.8f), TexturePainter.DecalColor(Color.Blue));

        Assert.NotEmpty(Changed(TextureOf(front)));
        Assert.Empty(Changed(TextureOf(back)));
    }

    [Fact]
    public void Stamp_PaintsEachPartOfADecalInItsOwnColour()
    {
        var box = Box("box", Vector3.Zero);
        var halves = new Texture2D(32, 32, "halves");
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++)
                halves.SetPixel(x, y, x < 16 ? new Color32(255, 0, 0) : new Color32(0, 0, 255));
        // No colour is passed here, so the decal's own colours must come through.
        TexturePainter.Stamp(box, new Vector3(0, 0, -3), AlongZ, halves, TexturePainter.DecalSize(0.6f));

        var texture = TextureOf(box);
        var painted = Changed(texture).Select(i => (at: OnNearFace(i)!.Value.X, p: texture.Pixels[i])).ToList();
        // Clear of the filtered seam down the middle, each side is its half's colour.
        Assert.All(painted.Where(t => t.at < -0.02f), t => Assert.Equal(new Color32(255, 0, 0), t.p));
        Assert.All(painted.Where(t => t.at > 0.02f), t => Assert.Equal(new Color32(0, 0, 255), t.p));
        // These two make sure both halves left paint, as a check over an empty selection passes.
        Assert.Contains(painted, t => t.at < -0.02f);
        Assert.Contains(painted, t => t.at > 0.02f);
    }

    [Fact]
    public void Stamp_ReadsADecalAsItIsNow_AfterItsPixelsChanged()
    {
        // The first stamp uses the decal while it is wholly transparent and leaves no trace. The
        // same object is then filled with red, so a copy remembered from the first stamp would
        // leave the second box white.
        var decal = Decal((_, _) => false);
        var first = Box("first", Vector3.Zero);
        TexturePainter.Stamp(first, new Vector3(0, 0, -3), AlongZ, decal, TexturePainter.DecalSize(0.6f));
        decal.Fill(new Color32(255, 0, 0));
        var second = Box("second", new Vector3(5, 0, 0));
        TexturePainter.Stamp(second, new Vector3(5, 0, -3), AlongZ, decal, TexturePainter.DecalSize(0.6f));

        Assert.Empty(Changed(TextureOf(first)));
        var painted = Changed(TextureOf(second));
        Assert.NotEmpty(painted);
        Assert.Contains(painted, i => TextureOf(second).Pixels[i] == new Color32(255, 0, 0));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(60f)]
    [InlineData(78f)]
    public void Stamp_AtAGrazingAngle_CoversItsWholeStretchedFootprint(float degreesFromFacing)
    {
        var box = Box("box", Vector3.Zero);
        float turn = degreesFromFacing * MathUtil.Deg2Rad;
        var beam = new Vector3(MathF.Sin(turn), 0, MathF.Cos(turn));
        // Small enough to stay on the face when stretched: at 78 degrees the half width grows from
        // 0.075 to 0.075 / 0.208 = 0.36, still short of the edge at 0.5.
        const float size = 0.15f;
        TexturePainter.Stamp(box, new Vector3(0, 0, -0.5f) - beam * 3, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn), Square,
            TexturePainter.DecalSize(size), TexturePainter.DecalColor(Color.Red));

        // The square lands stretched across the face by 1 / cos; well inside that, no texel may be missed.
        float halfAcross = size / 2 / MathF.Cos(turn) * 0.8f;
        // Looks for white texels left inside the inner four fifths of the footprint, which keeps
        // the decal's edge out of the check.
        var pixels = TextureOf(box).Pixels;
        var missed = Enumerable.Range(0, pixels.Length)
            .Where(i => OnNearFace(i) is { } at && MathF.Abs(at.X) < halfAcross && MathF.Abs(at.Y) < size / 2 * 0.8f && pixels[i] == White)
            .ToList();
        Assert.Empty(missed);
    }

    [Theory]
    [InlineData(0f, -1)]
    [InlineData(180f, 1)]
    public void Stamp_TurnsTheDecalByTheAngleAboutTheBeam(float angle, int paintedSide)
    {
        var box = Box("box", Vector3.Zero);
        var leftHalf = Decal((x, _) => x < 16);
        TexturePainter.Stamp(box, new Vector3(0, 0, -3), AlongZ, leftHalf, TexturePainter.DecalSize(0.6f), TexturePainter.AngleDegrees(angle));
        // A white decal on white leaves no trace; tint it to see it.
        TexturePainter.Stamp(box, new Vector3(0, 0, -3), AlongZ, leftHalf, TexturePainter.DecalSize(0.6f), TexturePainter.DecalColor(Color.Black), TexturePainter.AngleDegrees(angle));

        // Multiplying by the side folds both cases onto positive x. Unturned, the left half lands
        // at negative x, and times -1 it falls in the same range as the half turned by 180
        // degrees.
        var across = Changed(TextureOf(box)).Select(i => OnNearFace(i)!.Value.X * paintedSide).ToList();
        // Half of a 0.6 square is 0.3 by 0.6, about 25 by 75 texels, or 1,890.
        Assert.InRange(across.Count, 1800, 2200);
        // The decal's filtered edge may reach a texel past the middle.
        Assert.All(across, x => Assert.InRange(x, -0.02f, 0.31f));
    }

    /// <summary>
    /// Blue over white keeps blue at 255, while red and green fall to 255 * (1 - colour alpha *
    /// opacity). One factor of 0.5 gives 127.5, rounded to 128; two give 255 * 0.75 = 191.25,
    /// stored as 191.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0)]
    [InlineData(0.5f, 1f, 128)]
    [InlineData(1f, 0.5f, 128)]
    [InlineData(0.5f, 0.5f, 191)]
    [InlineData(1f, 0f, 255)]
    public void Stamp_BlendsByDecalAlphaTimesColourTimesOpacity(float colourAlpha, float opacity, byte redAndGreen)
    {
        var box = Box("box", Vector3.Zero);
        TexturePainter.Stamp(box, new Vector3(0, 0, -3), AlongZ, Square, TexturePainter.DecalSize(0.4f),
            TexturePainter.DecalColor(new Color(0, 0, 1, colourAlpha)), TexturePainter.NormalizedAlpha(opacity));

        // Takes a texel within 0.02 of the centre, far from the decal's edge at 0.2, where
        // filtering could soften the blend.
        var middle = TextureOf(box).Pixels.Select((p, i) => (p, at: OnNearFace(i))).First(x => x.at is { } a && a.Length() < 0.02f).p;
        Assert.Equal(new Color32(redAndGreen, redAndGreen, 255), middle);
    }

    [Fact]
    public void Restore_BringsBackExactlyTheSavedTexelsUnderTheDecal_AndARebuiltRecordDoesTheSame()
    {
        var box = Box("box", Vector3.Zero);
        var paint = new[] { TexturePainter.DecalSize(2f), TexturePainter.DecalColor(new Color(0.2f, 0.7f, 0.4f)) };
        // With nothing stamped or saved yet, a restore must leave the box as it is.
        TexturePainter.Restore(box, new Vector3(0, 0, -3), AlongZ, Square, TexturePainter.DecalSize(2f));
        Assert.Empty(Changed(TextureOf(box)));

        TexturePainter.Stamp(box, new Vector3(0, 0, -3), AlongZ, Square, paint);
        // From here on the green paint is the state to return to, in place of the white the first
        // stamp found.
        TexturePainter.SaveForRestore(box);
        var saved = (Color32[])TextureOf(box).Pixels.Clone();
        var kept = box.GetComponent<TextureRestoreRecord>()!.textureByProperty;

        // Runs the same round on the box itself and on a new box that was handed the saved pixels
        // and the first one's record, so restoring must depend on the record and not on the object
        // that made it.
        foreach (var target in new[] { box, Rebuilt(kept, saved) })
        {
            TexturePainter.Stamp(target, new Vector3(0.1f, 0, -3), AlongZ, Square, TexturePainter.DecalSize(0.5f), TexturePainter.DecalColor(Color.Red));
            Assert.NotEqual(saved, TextureOf(target).Pixels);
            // The same place and size as the red stamp, at full opacity; a weaker restore would
            // mix red and saved paint and miss the exact match.
            TexturePainter.Restore(target, new Vector3(0.1f, 0, -3), AlongZ, Square, TexturePainter.DecalSize(0.5f), TexturePainter.NormalizedAlpha(1));
            Assert.Equal(saved, TextureOf(target).Pixels);
        }
    }

    [Fact]
    public void Restore_BeforeAnySave_BringsBackTheTextureTheFirstStampFound()
    {
        var box = Box("box", Vector3.Zero);
        var clean = (Color32[])TextureOf(box).Pixels.Clone();
        TexturePainter.Stamp(box, new Vector3(0, 0, -3), AlongZ, Square, TexturePainter.DecalSize(0.5f), TexturePainter.DecalColor(Color.Red));
        TexturePainter.Stamp(box, new Vector3(0.2f, 0, -3), AlongZ, Square, TexturePainter.DecalSize(0.5f), TexturePainter.DecalColor(Color.Blue));
        // The two stamps together span -0.25 to 0.45 across the face, and this restore spans -0.5
        // to 0.7, so it covers both. The white from before the first stamp must return, not the
        // state between the two.
        TexturePainter.Restore(box, new Vector3(0.1f, 0, -3), AlongZ, Square, TexturePainter.DecalSize(1.2f));
        Assert.Equal(clean, TextureOf(box).Pixels);
    }

    GameObject Rebuilt(List<Dictionary<string, Texture2D>> kept, Color32[] pixels)
    {
        var copy = Box("copy", new Vector3(0, 0, 0));
        // Copies the pixels into the new box's own texture, while the record below takes the very
        // list it is given.
        Array.Copy(pixels, TextureOf(copy).Pixels, pixels.Length);
        copy.AddComponent<TextureRestoreRecord>().textureByProperty = kept;
        return copy;
    }
}
