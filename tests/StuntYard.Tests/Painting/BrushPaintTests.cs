/*
 * Drives the paint garage through simulated pointer and keys, and checks the colour, hue and
 * thumbnail formulas directly. Garage starts the gameplay scene and returns its BrushPaint; a test
 * then places the pointer, holds or presses a button and steps frames. Results are read from the
 * pixels of the car's texture or from the component's fields. Pixels are cloned before a stroke,
 * so that later stamps cannot alter the snapshot they are compared with.
 */
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using StuntYard.Components;
using StuntYard.Content.Play;
using StuntYard.Painting;
using StuntYard.State;

namespace StuntYard.Tests.Painting;

public class BrushPaintTests
{
    /// <summary>
    /// The preferences are set before the scene starts, so it opens with the chosen car. Cars count
    /// from 1 here, while VehicleObj counts from 0. The caller must dispose the game, which the
    /// tests do with "using var _ = g".
    /// </summary>
    static (TestGame Game, BrushPaint Paint) Garage(int car = 1)
    {
        var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Level, 1);
        g.Prefs.SetInt(PrefKeys.CharVehicle, car);
        g.Start(SceneNames.Gameplay);
        g.Host.Step();
        return (g, g.Host.Component<BrushPaint>()!);
    }

    /// <summary>
    /// Looks the texture up through the material on each call, so a test keeps seeing the current
    /// one if it is replaced.
    /// </summary>
    static Texture2D Paint(BrushPaint p) => BrushPaint.MainMaterial(p.Obj!)!.MainTexture!;

    static Vector2 OnTheCar(TestGame g, BrushPaint p) => LevelFlow.OnTheCar(g.Host, p);

    /// <summary>
    /// Takes the pixels that differ, groups them by their new colour and returns the most frequent,
    /// so blended pixels are outvoted by the brush's full colour. It throws if nothing changed.
    /// </summary>
    static Color32 MostCommonChange(Color32[] before, Color32[] after) =>
        Enumerable.Range(0, before.Length).Where(i => before[i] != after[i]).GroupBy(i => after[i]).OrderByDescending(x => x.Count()).First().Key;

    [Fact]
    public void TheFirstPress_StampsInRed_AndFromThatFrameOnTheHeldStrokePaintsWhite()
    {
        var (g, p) = Garage();
        using var _ = g;
        Assert.Same(p.VehicleObj[0], p.Obj);
        g.Host.MovePointer(OnTheCar(g, p));
        var before = (Color32[])Paint(p).Pixels.Clone();
        g.Host.Hold(KeyCode.Mouse0);
        g.Host.Step();
        Assert.Equal(new Color32(255, 0, 0), MostCommonChange(before, Paint(p).Pixels));
        Assert.Equal(new Color(1, 1, 1, 1), p.SetColor);
        // The second frame is compared with the red result rather than the clean car, so only
        // pixels changed by the white stamp count.
        var red = (Color32[])Paint(p).Pixels.Clone();
        g.Host.Step();
        g.Host.Release(KeyCode.Mouse0);
        Assert.Equal(new Color32(255, 255, 255), MostCommonChange(red, Paint(p).Pixels));
    }

    [Theory]
    [InlineData(true, 4)]
    [InlineData(false, 1)]
    public void EveryFrame_StampsOnEachHeldFrame_OtherwiseOncePerPress(bool everyFrame, int stamps)
    {
        var (g, p) = Garage();
        using var _ = g;
        p.everyFrame = everyFrame;
        g.Host.MovePointer(OnTheCar(g, p));
        int changed = 0;
        g.Host.Hold(KeyCode.Mouse0);
        for (int frame = 0; frame < 5; frame++)
        {
            // The button goes up before the fifth step, leaving four held frames: four stamps when
            // every frame paints, one otherwise.
            if (frame == 4) g.Host.Release(KeyCode.Mouse0);
            // A changed version number is taken as a stamp, which avoids comparing all the pixels
            // on each frame.
            int version = Paint(p).Version;
            g.Host.Step();
            if (Paint(p).Version != version) changed++;
        }
        Assert.Equal(stamps, changed);
    }

    [Fact]
    public void HoldingOnThePalette_PicksTheColourFromItsMirroredPoint_Unclamped()
    {
        var (g, p) = Garage();
        using var _ = g;
        // Hold on the palette's right edge, half way down: the hue at half brightness.
        g.Host.MovePointer(new Vector2(119, 70));
        g.Host.Hold(KeyCode.Mouse0);
        g.Host.Step();
        Assert.Equal(0.01f, p.RR, 2);
        Assert.Equal(0.5f, p.HH, 2);
        // At half height each channel loses about 0.5: red falls from 1 to 0.5, and green from
        // about 0 to below zero.
        Assert.Equal(0.5f, p.SetColor.R, 1);
        Assert.True(p.SetColor.G < 0 && p.SetColor.B < 0, "below the top edge the palette reads under zero");
        g.Host.Release(KeyCode.Mouse0);
    }

    /// <summary>
    /// The projector's size is a fifth of the brush size: 0.1 / 5 = 0.02 and 5 / 5 = 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.02f)]
    [InlineData(1f, 0.2f)]
    [InlineData(5f, 1f)]
    public void TheBrushSize_SetsTheProjectorSize(float brushSize, float orthographic)
    {
        var (g, p) = Garage();
        using var _ = g;
        p.BrushSize = brushSize;
        g.Host.Step();
        Assert.Equal(orthographic, p.proj!.OrthographicSize, 4);
        Assert.Same(p.brush[p.BrushInt], p.proj.Material!.MainTexture);
    }

    [Theory]
    [InlineData(4f, true)]
    [InlineData(40f, false)]
    public void InTheStrip_ATapSelectsTheThumbnailUnderThePointer_ADragScrollsInstead(float travel, bool selects)
    {
        var (g, p) = Garage();
        using var _ = g;
        var strip = BrushPaintMath.Strip(1280, 720);
        // The strip is tested at the pointer's height mirrored about the palette's middle.
        var at = new Vector2(strip.X + 300, 140 - 75);
        // Pressing, moving and releasing take a frame each, so the travel is seen while the button
        // is held. Moving 4 pixels still counts as a tap; moving 40 is a drag.
        g.Host.MovePointer(at);
        g.Host.Hold(KeyCode.Mouse0);
        g.Host.Step();
        g.Host.MovePointer(at + new Vector2(travel, 0));
        g.Host.Step();
        g.Host.Release(KeyCode.Mouse0);
        g.Host.Step();
        Assert.Equal(selects, p.btn);
        // A point 300 into the unscrolled strip lies on thumbnail 2; after a drag the brush stays
        // at 0.
        Assert.Equal(selects ? 2 : 0, p.BrushInt);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Erasing_BringsBackTheBakedPaintUnderTheBrush_ByTheOpacity(float opacity)
    {
        var (g, p) = Garage();
        using var _ = g;
        // With this off, each press leaves a single stamp, so the layers below are one red stamp
        // and one white one.
        p.everyFrame = false;
        g.Host.MovePointer(OnTheCar(g, p));
        g.Host.Press(KeyCode.Mouse0);
        // Baking has to come between the two presses: it fixes the red stamp as the paint that
        // erasing brings back, and the white stamp then covers it.
        p.Bake();
        var baked = (Color32[])Paint(p).Pixels.Clone();
        g.Host.Press(KeyCode.Mouse0);
        var overpainted = (Color32[])Paint(p).Pixels.Clone();
        // Picks a pixel the second stamp turned fully white. The brush covers it completely, so
        // the opacity alone decides how much is erased.
        int middle = Enumerable.Range(0, baked.Length).First(i => baked[i] != overpainted[i] && overpainted[i] == new Color32(255, 255, 255));

        p.Erase = true;
        p.Alpha = opacity;
        g.Host.Press(KeyCode.Mouse0);
        var erased = Paint(p).Pixels[middle];
        // Moves from the covering paint towards the baked paint by the opacity: a green channel of
        // 255 over a baked 0 becomes 128 at 0.5 and 0 at 1.
        var expected = new Color32(
            (byte)MathF.Round(overpainted[middle].R + (baked[middle].R - overpainted[middle].R) * opacity),
            (byte)MathF.Round(overpainted[middle].G + (baked[middle].G - overpainted[middle].G) * opacity),
            (byte)MathF.Round(overpainted[middle].B + (baked[middle].B - overpainted[middle].B) * opacity));
        // The three channels together may be off by 3, to allow for rounding.
        Assert.InRange(Math.Abs(erased.R - expected.R) + Math.Abs(erased.G - expected.G) + Math.Abs(erased.B - expected.B), 0, 3);
    }

    [Fact]
    public void TheStrip_FollowsTenTimesTheDrag_FlingsFiveTimesTheLastMove_AndEasesTowardsItsTarget()
    {
        var (g, p) = Garage();
        using var _ = g;
        var strip = BrushPaintMath.Strip(1280, 720);
        var at = new Vector2(strip.X + 400, 140 - 75);
        g.Host.MovePointer(at);
        g.Host.Hold(KeyCode.Mouse0);
        g.Host.Step();
        g.Host.MovePointer(at - new Vector2(20, 0));
        g.Host.Step();
        // Dragging 20 to the left sets the target to 20 × 10 = 200, while the position, still
        // easing, lies somewhere short of it.
        Assert.Equal(200f, p.smooth, 3);
        Assert.InRange(p.scrollPosition.X, 1f, 199f);

        // Taken before the release, because the fling is measured from where the strip stands and
        // not from the old target of 200.
        float before = p.scrollPosition.X;
        g.Host.MovePointer(at - new Vector2(26, 0));
        g.Host.Release(KeyCode.Mouse0);
        g.Host.Step();
        // The last move goes from 20 to 26 pixels, so the target becomes the position plus 6 × 5 =
        // 30.
        Assert.Equal(before + 6 * 5, p.smooth, 3);
        // Gives the easing enough frames to close in on the target to one decimal.
        g.Host.Step(120);
        Assert.Equal(p.smooth, p.scrollPosition.X, 1);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void ThePaintCamera_FramesTheWholeCar_AndTurnedOrPulledBackAnywhere_StaysInsideTheBay(int car)
    {
        var (g, p) = Garage(car);
        using var _ = g;
        var (min, max) = StuntYard.Content.Play.PaintGarageBay.Room(PaintGarageLayout.Origin);
        var eye = p.Transform;
        // Reads the camera's position afresh on each call, and allows a thousandth beyond the
        // walls for rounding.
        bool Inside() => eye.Position.X >= min.X - 1e-3f && eye.Position.Y >= min.Y - 1e-3f && eye.Position.Z >= min.Z - 1e-3f
            && eye.Position.X <= max.X + 1e-3f && eye.Position.Y <= max.Y + 1e-3f && eye.Position.Z <= max.Z + 1e-3f;
        Assert.True(Inside(), $"the camera opens at {eye.Position}, outside the bay");
        Assert.True(LevelFlow.OnTheCar(g.Host, p) is { X: > 180 and < 1280, Y: > 150 and < 720 }, "the car's middle is in the free part of the view");

        g.Host.MovePointer(new Vector2(700, 500));
        // The camera is pulled back before it is turned, so the sweeps below run at a distance
        // where the walls matter.
        for (int i = 0; i < 10; i++)
        {
            g.Host.Runtime.Input.AddScroll(-3);
            g.Host.Step();
        }
        foreach (var key in new[] { KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.RightArrow })
        {
            g.Host.Hold(key);
            for (int frame = 0; frame < 150; frame++)
            {
                g.Host.Step();
                // Checked on every frame, not only at the end of the turn, so a brief step through
                // a wall also fails.
                Assert.True(Inside(), $"the camera left the bay at {eye.Position}");
            }
            g.Host.Release(key);
        }
    }

    [Fact]
    public void TheTopBanner_StaysOffTheBrushStripWhilePainting_AndComesBackForTheWalk()
    {
        var (g, p) = Garage();
        using var _ = g;
        // The banner is requested only once, while painting. It must stay hidden until
        // StartDriving and then appear without a second request, so the request has to be
        // remembered.
        StuntYard.Services.AdsManager.Instance.ShowBannerSlot0();
        g.Host.Step(2);
        Assert.False(StuntYard.Services.AdService.Screen.IsBannerShown);
        p.StartDriving();
        g.Host.Step(2);
        Assert.True(StuntYard.Services.AdService.Screen.IsBannerShown);
    }

    [Fact]
    public void TheKeys_ToggleEraseEveryFrameAndRandomRotation()
    {
        var (g, p) = Garage();
        using var _ = g;
        g.Host.Press(KeyCode.E);
        g.Host.Press(KeyCode.F);
        g.Host.Press(KeyCode.R);
        Assert.True(p.Erase);
        // F switches this off, so painting on every frame is on at the start, while erasing and
        // random rotation begin off.
        Assert.False(p.everyFrame);
        Assert.True(p.RandomRotation);
        g.Host.Press(KeyCode.E);
        Assert.False(p.Erase);
    }

    [Fact]
    public void Start_KeepsThePaintAndItsRestoreData_WhichTheNextLoadPutsBackOnTheCar()
    {
        var (g, p) = Garage(car: 3);
        using var _ = g;
        g.Host.MovePointer(OnTheCar(g, p));
        g.Host.Hold(KeyCode.Mouse0);
        g.Host.Step(2);
        g.Host.Release(KeyCode.Mouse0);
        var painted = Paint(p);
        var pixels = (Color32[])painted.Pixels.Clone();
        p.StartDriving();
        // StartDriving hands the texture and its restore data to static fields, which is how they
        // outlive the scene.
        Assert.Same(painted, BrushPaint.paintedTexture);
        Assert.False(g.Host.Get(PaintGarageLayout.RootName).ActiveSelf);
        var kept = BrushPaint.textureByProperty;
        Assert.Same(p.Obj!.GetComponent<TextureRestoreRecord>()!.textureByProperty, kept);

        // The reload makes a new BrushPaint, yet it must put the very same texture object on the
        // car, with its pixels unchanged.
        g.Host.Runtime.Scenes.Load(SceneNames.Gameplay);
        g.Host.Step(2);
        var again = g.Host.Component<BrushPaint>()!;
        Assert.NotSame(p, again);
        Assert.Same(painted, Paint(again));
        Assert.Equal("Worked", painted.Name);
        Assert.Equal(pixels, painted.Pixels);
        Assert.Same(kept, again.Obj!.GetComponent<TextureRestoreRecord>()!.textureByProperty);
        // The car's object is named from 0, so car 3 is "2"; its body material must show the
        // painted texture too.
        Assert.Same(painted, StuntYard.Content.Cars.CarFactory.BodyMaterial(g.Host.Get("2")).MainTexture);
    }

    [Fact]
    public void TheFisheyeStrip_DrawsTheMiddleThumbnailOfA1200PixelScreenAtItsLargest()
    {
        var (rect, alpha) = BrushPaintMath.Thumbnail(3, 0, 1200, 640);
        // The width is 0.7 to the power 0.25, times 100, or about 91.5, and the opacity is the
        // root of 0.7, about 0.84.
        Assert.Equal(MathF.Pow(0.7f, 0.25f) * 100, rect.Width, 3);
        Assert.Equal(MathF.Sqrt(0.7f), alpha, 4);
        // Towards the end of the strip a thumbnail shrinks and fades until both its width and
        // opacity reach zero.
        var (edge, faded) = BrushPaintMath.Thumbnail(7, 50, 1200, 640);
        Assert.Equal(0, edge.Width, 3);
        Assert.Equal(0, faded, 4);
    }

    /// <summary>
    /// The strip runs from 20 up to but not including 120: 20 still gives a colour, while 120 and
    /// 19 give black.
    /// </summary>
    [Theory]
    [InlineData(119.9f, 1, 0, 0)]
    [InlineData(110f, 1, 0, 0.5f)]
    [InlineData(90f, 0.5f, 0, 1)]
    [InlineData(70f, 0, 0.5f, 1)]
    [InlineData(50f, 0, 1, 0.5f)]
    [InlineData(30f, 0.5f, 1, 0)]
    [InlineData(20f, 1, 1, 0)]
    [InlineData(120f, 0, 0, 0)]
    [InlineData(19f, 0, 0, 0)]
    public void TheHueStrip_ReadsItsBandsAtSixthsOfItsBottomEdge(float h, float r, float green, float b)
    {
        var c = HueStrip.At(h, 20, 120);
        // Channels are rounded to two decimals so that exact equality can be used. Alpha is
        // compared as it is and must be 1 even outside the strip.
        Assert.Equal(new Color(r, green, b, 1), new Color(MathF.Round(c.R, 2), MathF.Round(c.G, 2), MathF.Round(c.B, 2), c.A));
    }

    /// <summary>
    /// The cases fit channel = hue + (1 - hue) × rr - (1 - hh). With rr and hh both 0.5, red is 1 +
    /// 0 - 0.5 = 0.5 and green is 0 + 0.5 - 0.5 = 0; with both at 0, green falls to -1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, -1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f)]
    public void ThePaletteColour_LeavesItsChannelsUnclamped(float rr, float hh, float red, float green)
    {
        var c = BrushPaintMath.Paint(new Color(1, 0, 0, 1), rr, hh, 0.8f);
        Assert.Equal(red, c.R, 4);
        Assert.Equal(green, c.G, 4);
        Assert.Equal(0.8f, c.A);
    }
}
