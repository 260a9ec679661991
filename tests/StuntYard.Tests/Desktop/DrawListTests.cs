/*
 * Checks which cameras a DrawList keeps and the order in which it puts renderers. A test registers
 * a scene, starts it in a HeadlessHost and passes the host's runtime to Collect, which fills
 * Cameras and Candidates. Tests about meshes go on to Select, through
 * SelectedThroughTheOnlyCamera, and then read Opaque. Nothing is drawn, so no window is needed.
 */
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;
using StuntYard.Tests.Play;

namespace StuntYard.Tests.Desktop;

public class DrawListTests
{
    /// <summary>
    /// Creates the cameras in the order given, so a case can set creation order against Depth, and
    /// adds one box so that there is exactly one renderer to count. The caller owns the started
    /// host and must dispose it.
    /// </summary>
    static HeadlessHost Cameras(params (string Name, float Depth, CameraClear Clear, (float, float, float, float) Viewport, bool On)[] cams)
    {
        var scenes = new SceneRegistry().Register("Cams", scene =>
        {
            foreach (var c in cams)
            {
                var o = scene.Create(c.Name);
                var cam = o.AddComponent<Camera>();
                cam.Depth = c.Depth;
                cam.ClearFlags = c.Clear;
                cam.Viewport = c.Viewport;
                o.SetActive(c.On);
            }
            var box = scene.Create("Box").AddComponent<MeshRenderer>();
            box.Mesh = Primitives.Box(System.Numerics.Vector3.One);
            box.Material = new Material(Color.White);
        });
        var host = new HeadlessHost(scenes);
        host.Start("Cams");
        return host;
    }

    /// <summary>
    /// Viewports are x, y, width and height as fractions of the screen. Corner runs from 0.7 to 1
    /// across and 0 to 0.3 in the other direction, so it covers 9% of the picture.
    /// </summary>
    static readonly (float, float, float, float) Full = (0, 0, 1, 1);
    static readonly (float, float, float, float) Corner = (0.7f, 0, 0.3f, 0.3f);

    /// <summary>
    /// Each case holds the failure message, the cameras in creation order, and the names expected
    /// in drawing order, joined by spaces. In the last case b is the last camera that clears the
    /// full screen, so a goes; c clears nothing and fills only a corner, so b stays under it and
    /// the result is "b c".
    /// </summary>
    public static TheoryData<string, (string, float, CameraClear, (float, float, float, float), bool)[], string> Cases => new()
    {
        { "a later sky camera hides the one below", [("below", 0, CameraClear.Skybox, Full, true), ("above", 1, CameraClear.Skybox, Full, true)], "above" },
        { "a later colour clear hides too", [("below", 0, CameraClear.Skybox, Full, true), ("above", 1, CameraClear.SolidColor, Full, true)], "above" },
        { "depth order, not making order", [("above", 2, CameraClear.Skybox, Full, true), ("below", 1, CameraClear.Skybox, Full, true)], "above" },
        { "a depth-only clear draws over what is below", [("below", 0, CameraClear.Skybox, Full, true), ("overlay", 1, CameraClear.DepthOnly, Full, true)], "below overlay" },
        { "a corner view covers only part", [("below", 0, CameraClear.Skybox, Full, true), ("mirror", 1, CameraClear.Skybox, Corner, true)], "below mirror" },
        { "a switched-off camera hides nothing", [("below", 0, CameraClear.Skybox, Full, true), ("above", 1, CameraClear.Skybox, Full, false)], "below" },
        { "only what the last full camera paints over goes", [("a", 0, CameraClear.Skybox, Full, true), ("b", 1, CameraClear.Skybox, Full, true), ("c", 2, CameraClear.Nothing, Corner, true)], "b c" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_camera_wholly_painted_over_by_a_later_full_screen_camera_is_not_drawn(string why, (string, float, CameraClear, (float, float, float, float), bool)[] cams, string drawn)
    {
        using var host = Cameras(cams);
        var list = new DrawList();
        list.Collect(host.Runtime);
        Assert.True(drawn == string.Join(' ', list.Cameras.Select(c => c.GameObject.Name)), why);
        // The box counts once however many cameras the case has or keeps.
        Assert.Equal(1, list.Candidates);
    }

    [Fact]
    public void A_level_draws_through_the_chase_camera_alone_though_the_character_camera_stays_on()
    {
        using var g = LevelDriver.Drive(8);
        var hud = g.Hud();
        // Shows that the character camera's own object is still switched on, so its absence from
        // the list below can't be explained by its being inactive.
        Assert.True(hud.chractcam!.ActiveSelf);
        var list = new DrawList();
        list.Collect(g.Host.Runtime);
        Assert.Same(hud.rcccamera!.GetComponent<Camera>(), Assert.Single(list.Cameras));
    }

    /// <summary>
    /// The eye at (0, 2, 0) stands over the Ground, which reaches 200 each way in x and z, and over
    /// the Road, which spans x -4 to 4 and z -40 to 80. These two must come last, the smaller Road
    /// first. The crates and the sign lie wholly ahead of the eye.
    /// </summary>
    [Fact]
    public void Meshes_round_the_camera_are_drawn_after_the_rest_smallest_first()
    {
        var scenes = new SceneRegistry().Register("Yard", scene =>
        {
            scene.Create("Eye").AddComponent<Camera>().Transform.Position = new System.Numerics.Vector3(0, 2, 0);
            var crate = Primitives.Box(System.Numerics.Vector3.One);
            void Put(string name, System.Numerics.Vector3 size, System.Numerics.Vector3 at, Material material)
            {
                var r = scene.Create(name).AddComponent<MeshRenderer>();
                // Both crates share one mesh object as well as the grass material, so they differ
                // only in distance: 8 against 60 ahead.
                r.Mesh = size == System.Numerics.Vector3.One ? crate : Primitives.Box(size);
                r.Material = material;
                r.Transform.Position = at;
            }
            var grass = new Material(Color.Green);
            Put("Ground", new(400, 2, 400), new(0, -1, 0), grass);
            Put("Road", new(8, 0.1f, 120), new(0, 0.05f, 20), new Material(Color.Gray));
            Put("Far crate", new(1, 1, 1), new(0, 0.5f, 60), grass);
            Put("Near crate", new(1, 1, 1), new(0, 0.5f, 8), grass);
            Put("Sign", new(2, 1, 0.2f), new(1, 1, 30), new Material(Color.Red));
        });
        using var host = new HeadlessHost(scenes);
        host.Start("Yard");
        var list = SelectedThroughTheOnlyCamera(host);
        var order = list.Opaque.Select(i => i.Renderer.GameObject.Name).ToList();
        Assert.Equal(["Road", "Ground"], order[^2..]);
        Assert.True(order.IndexOf("Near crate") < order.IndexOf("Far crate"), string.Join(", ", order));
        // The sign's place is left open, but the count proves that none of the five was culled or
        // listed twice.
        Assert.Equal(5, order.Count);
    }
    /// <summary>
    /// The distances 29 and 31 bracket the switch at FarFrom = 30; exactly 30 is not pinned down.
    /// </summary>
    [Theory]
    [InlineData(10f, "near")]
    [InlineData(29f, "near")]
    [InlineData(31f, "far")]
    [InlineData(80f, "far")]
    public void A_renderer_with_a_far_mesh_draws_it_only_beyond_its_distance(float ahead, string drawn)
    {
        var near = Primitives.Sphere(1, 8, 14);
        var far = Primitives.Sphere(1, 4, 6);
        var scenes = new SceneRegistry().Register("Road", scene =>
        {
            scene.Create("Eye").AddComponent<Camera>();
            var r = scene.Create("Bear").AddComponent<MeshRenderer>();
            r.Mesh = near;
            r.FarMesh = far;
            r.FarFrom = 30;
            r.Material = new Material(Color.White);
            r.Transform.Position = new System.Numerics.Vector3(0, 0, ahead);
        });
        using var host = new HeadlessHost(scenes);
        host.Start("Road");
        var list = SelectedThroughTheOnlyCamera(host);
        // Compares by reference, since both meshes are spheres of the same size and only the
        // object tells them apart.
        Assert.Same(drawn == "far" ? far : near, Assert.Single(list.Opaque).Mesh);
    }

    /// <summary>What the scene's one camera would draw in a 16:9 window.</summary>
    static DrawList SelectedThroughTheOnlyCamera(HeadlessHost host)
    {
        var list = new DrawList();
        list.Collect(host.Runtime);
        var cam = Assert.Single(list.Cameras);
        var t = cam.Transform;
        // View comes before projection because System.Numerics multiplies row vectors, so the left
        // matrix is applied first. Swapping them would give a wrong frustum.
        var viewProj = CameraMath.View(t.Position, t.Rotation) * CameraMath.Perspective(cam.FieldOfView, 16f / 9f, cam.NearClip, cam.FarClip);
        list.Select(cam, Frustum.From(viewProj), t.Position);
        return list;
    }
}
