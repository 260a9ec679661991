/*
 * Drives the decal studio scene with simulated mouse and keys, and judges the result by texture
 * pixels and by the list's static selection. Studio opens the scene and steps one frame, Aim turns
 * the walking camera towards a target, and TextureOf fetches the texture that paint lands in.
 * Painting edits pixels in place, so a test clones the array before it acts and passes the copy to
 * Changed. The selection lives in static members of UIScaller, and the tests count on a newly
 * opened studio starting at entry 0.
 */
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Painting;
using StuntYard.State;

namespace StuntYard.Tests.Painting;

public class DecalStudioTests
{
    static TestGame Studio()
    {
        var g = new TestGame().Start(SceneNames.DecalStudio);
        g.Host.Step();
        return g;
    }

    static Texture2D TextureOf(TestGame g, string name) => g.Host.Get(name).GetComponentInChildren<MeshRenderer>()!.Material!.MainTexture!;

    /// <summary>Puts the painting camera at a point looking at another; the walker keeps it there.</summary>
    static void Aim(TestGame g, Vector3 from, Vector3 at)
    {
        // The angles go into the walker's own fields, because it sets the camera from them. Euler
        // angles may come back as 0 to 360 while pitch is signed, so 350 becomes -10. The closing
        // step lets the walker apply the new view before a test paints.
        var walker = g.Host.Component<StudioWalker>()!;
        var look = MathUtil.ToEuler(MathUtil.LookRotation(at - from, Vector3.UnitY));
        walker.yaw = look.Y;
        walker.pitch = look.X > 180 ? look.X - 360 : look.X;
        walker.eyeHeight = from.Y;
        walker.Transform.Position = from;
        g.Host.Step();
    }

    /// <summary>
    /// Compares index by index over the length of the copy, so both must come from the same
    /// texture.
    /// </summary>
    static int Changed(Color32[] before, Texture2D t) => Enumerable.Range(0, before.Length).Count(i => before[i] != t.Pixels[i]);

    [Fact]
    public void TheFirstDecal_SpraysEveryHeldFrameAtAlphaPointThree_TheOthersPaintOncePerClickAtAlphaOne()
    {
        using var g = Studio();
        Aim(g, new Vector3(0, 2.2f, 4f), new Vector3(0, 2.2f, 7.6f));
        var board = TextureOf(g, "Board");
        var clean = (Color32[])board.Pixels.Clone();
        Assert.Equal(0, UIScaller.selected);
        g.Host.Hold(KeyCode.Mouse0);
        g.Host.Step();
        var once = (Color32[])board.Pixels.Clone();
        // Picks the texel that gained the most blue, which lies in the full strength of the decal
        // and not on its soft edge. The expected value adds 0.5 before the cast cuts off the
        // fraction: a clean value of 235 gives 235 + 20 * 0.3 + 0.5 = 241.5, stored as 241.
        int middle = Enumerable.Range(0, clean.Length).MaxBy(i => once[i].B - clean[i].B);
        // White at 0.3 over the board's off-white.
        Assert.Equal((byte)(clean[middle].B + (255 - clean[middle].B) * 0.3f + 0.5f), once[middle].B);
        g.Host.Step();
        g.Host.Release(KeyCode.Mouse0);
        Assert.True(board.Pixels[middle].B > once[middle].B, "a held spray keeps painting");

        g.Host.Runtime.Input.AddScroll(1);
        g.Host.Step();
        Assert.Equal(1, UIScaller.selected);
        var before = (Color32[])board.Pixels.Clone();
        g.Host.Hold(KeyCode.Mouse0);
        g.Host.Step(3);
        g.Host.Release(KeyCode.Mouse0);
        g.Host.Step();
        // Taken once the button is up, so paint added in the three frames that follow would show
        // as a difference.
        var afterClick = (Color32[])board.Pixels.Clone();
        Assert.True(Changed(before, board) > 0);
        g.Host.Step(3);
        Assert.Equal(afterClick, board.Pixels);
    }

    [Fact]
    public void OneRay_PaintsEveryObjectItPassesThrough()
    {
        using var g = Studio();
        // The crates are separate objects 2.5 apart on the ray, with the eye 3 in front of the
        // first. A nearer hit must not shield the one behind it.
        var near = g.Host.Get("Crate 1");
        var far = g.Host.Get("Crate 2");
        var from = near.Transform.Position - new Vector3(0, 0, 3);
        // Line them up on the ray.
        far.Transform.Position = near.Transform.Position + new Vector3(0, 0, 2.5f);
        g.Host.Step(2);
        Aim(g, from, near.Transform.Position);
        var a = (Color32[])TextureOf(g, "Crate 1").Pixels.Clone();
        var b = (Color32[])TextureOf(g, "Crate 2").Pixels.Clone();
        g.Host.Hold(KeyCode.Mouse0);
        g.Host.Step();
        g.Host.Release(KeyCode.Mouse0);
        Assert.True(Changed(a, TextureOf(g, "Crate 1")) > 0);
        Assert.True(Changed(b, TextureOf(g, "Crate 2")) > 0);
    }

    [Fact]
    public void TheList_ScrollsAThumbnailAStep_WithinItsEnds_AndAPickOutsideItChangesNothing()
    {
        using var g = Studio();
        var scaler = g.Host.Component<UIScaller>()!;
        for (int i = 0; i < 3; i++)
        {
            g.Host.Runtime.Input.AddScroll(-1);
            g.Host.Step();
        }
        Assert.Equal(0, UIScaller.selected);
        // Forty steps are more than the list has entries, so the selection must stop at the last
        // one.
        for (int i = 0; i < 40; i++)
        {
            g.Host.Runtime.Input.AddScroll(1);
            g.Host.Step();
        }
        Assert.Equal(scaler.images.Count - 1, UIScaller.selected);
        // The images run opposite to the selection: entry s shows images[Count - 1 - s]. The last
        // entry is therefore images[0], and entry 1 is images[^2].
        Assert.Same(scaler.images[0].Texture, UIScaller.current);
        var decal = UIScaller.current;
        float size = UIScaller.DecalSize;
        // Shifting the list by three thumbnail heights leaves the pick outside it, and the decal
        // and size chosen before must then stay in force.
        scaler.minY -= scaler.height * 3;
        g.Host.Step();
        Assert.Same(decal, UIScaller.current);
        Assert.Equal(size, UIScaller.DecalSize);
    }

    [Fact]
    public void ADecalsSize_IsTakenOnlyWhenItsThumbnailIsSelectedAgain()
    {
        using var g = Studio();
        var scaler = g.Host.Component<UIScaller>()!;
        g.Host.Runtime.Input.AddScroll(1);
        g.Host.Step();
        Assert.Equal(1, UIScaller.selected);
        var properties = scaler.images[^2].GetComponent<DecalProperties>()!;
        float was = UIScaller.DecalSize;
        Assert.Equal(properties.size, was);

        properties.size = was + 1;
        g.Host.Step();
        Assert.Equal(was, UIScaller.DecalSize);
        // Scrolling away and back selects the thumbnail anew, which is when the edited size is
        // read.
        g.Host.Runtime.Input.AddScroll(-1);
        g.Host.Step();
        g.Host.Runtime.Input.AddScroll(1);
        g.Host.Step();
        Assert.Equal(was + 1, UIScaller.DecalSize);
    }

    [Fact]
    public void TheCamera_WalksWhereTheMouseTurnedIt_StaysInsideTheWalls_AndEscapeGoesBackToTheMenu()
    {
        using var g = Studio();
        var walker = g.Host.Component<StudioWalker>()!;
        var eye = walker.Transform;
        // Stepping with the pointer here first gives the next move a known start. At 0.15 degrees
        // a pixel, a quarter turn takes 90 / 0.15 = 600 pixels.
        g.Host.MovePointer(new Vector2(640, 360));
        g.Host.Step();
        walker.yaw = 0;
        float yaw = walker.yaw;
        // A quarter turn to the right with the mouse, to face along the room.
        g.Host.MovePointer(new Vector2(640 + 90 / 0.15f, 360));
        g.Host.Step();
        Assert.Equal(yaw + 90, walker.yaw, 2);
        var ahead = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, walker.yaw, 0));
        var start = eye.Position;
        g.Host.Hold(KeyCode.W);
        g.Host.StepSeconds(1);
        // Since ahead has length one, the dot product is the distance walked forward and the
        // length of the cross product is the drift sideways.
        var moved = eye.Position - start;
        Assert.InRange(Vector3.Dot(moved, ahead), 3f, 4f);
        Assert.InRange(Vector3.Cross(moved, ahead).Length(), 0, 0.05f);
        // At 3 units a second or more, five seconds cover at least 15, enough to be stopped by the
        // wall at 7. Taking the larger of X and Z frees the check from the axis walked along.
        g.Host.StepSeconds(5);
        g.Host.Release(KeyCode.W);
        Assert.Equal(7f, MathF.Max(MathF.Abs(eye.Position.X), MathF.Abs(eye.Position.Z)), 3);

        g.Host.Press(KeyCode.Escape);
        g.Host.RunUntil(() => g.Host.SceneName == SceneNames.Mainmenu, 10, "the menu after Escape");
    }

    [Fact]
    public void TheThreeFigures_AreNamedForTheirMaterials()
    {
        using var g = Studio();
        var custom = g.Host.Get(Painter.CustomShaderTarget).GetComponent<MeshRenderer>()!.Material!;
        Assert.NotNull(custom.GetTexture(Painter.SliceGuide));
        Assert.True(g.Host.Get(Painter.TransparentTarget).GetComponent<MeshRenderer>()!.Material!.Transparent);
        // A cutout needs both fully clear and fully solid texels, so each kind is looked for.
        var cutout = g.Host.Get(Painter.CutoutTarget).GetComponent<MeshRenderer>()!.Material!.MainTexture!;
        Assert.Contains(cutout.Pixels, p => p.A == 0);
        Assert.Contains(cutout.Pixels, p => p.A == 255);
    }
}
