/*
 * Checks that SceneRenderer gives the same picture whether or not it draws objects together. Yard
 * builds a scene meant to provoke differences and runs it in a HeadlessHost, while a hidden window
 * supplies the GL context. The scene is drawn twice into one render target, with DrawTogether off
 * and then on, and the bytes must match exactly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Rendering.Color;
using Material = Engine.Rendering.Material;
using Mesh = Engine.Rendering.Mesh;
using Texture2D = Engine.Rendering.Texture2D;

namespace StuntYard.Tests.Desktop;

/// <summary>
/// Raylib keeps a single window per process, and xUnit does not run tests of one collection in
/// parallel, so window tests share this collection.
/// </summary>
[Collection(nameof(WindowTests))]
public sealed class MergedMeshesTests : IDisposable
{
    const int Width = 320, Height = 200;

    /// <summary>
    /// Small meshes of one material, overlapping and turned every way, among a big one and others: a textured
    /// group, a plain group with a mesh that has no normals, colours or coordinates, objects sharing a mesh, and
    /// see-through panes that overlap, in fog, with a light.
    /// </summary>
    static HeadlessHost Yard()
    {
        var scenes = new SceneRegistry().Register("Yard", scene =>
        {
            var camera = scene.Create("Camera");
            var cam = camera.AddComponent<Camera>();
            cam.ClearFlags = CameraClear.SolidColor;
            cam.BackgroundColor = new Color(0.2f, 0.3f, 0.4f);
            camera.Transform.Position = new Vector3(0, 3, -9);
            camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0.25f, 0);
            scene.Create("Sun").AddComponent<Light>().Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0);
            // With the camera at z -9, fog from 2 to 30 tints objects by distance, so a wrongly
            // placed vertex changes colour as well as position.
            scene.RenderSettings.FogStart = 2;
            scene.RenderSettings.FogEnd = 30;
            var checks = new Texture2D(8, 8, "checks");
            for (int y = 0; y < 8; y++)
                for (int x = 0; x < 8; x++)
                    checks.SetPixel(x, y, (x + y) % 2 == 0 ? new Color32(250, 240, 200) : new Color32(90, 60, 40));
            // Unequal scales make a swapped or dropped texture axis visible.
            var textured = new Material(Color.White, checks, "textured") { TextureScale = new Vector2(2, 3) };
            var plain = new Material(new Color(0.8f, 0.3f, 0.2f), name: "plain");
            var glass = new Material(new Color(0.3f, 0.6f, 1f, 0.5f), name: "glass") { Transparent = true };
            var bare = new Mesh { Name = "bare", Vertices = [new(-1, 0, 0), new(0, 2, 0), new(1, 0, 0)], Triangles = [0, 1, 2] };
            void Put(string name, Mesh mesh, Material material, Vector3 at, float yaw, Vector3 scale)
            {
                var o = scene.Create(name);
                o.Transform.Position = at;
                // The yaw also gives half as much pitch, so a yaw of 0.7 tilts the object by 0.35
                // as well.
                o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, yaw * 0.5f, 0);
                o.Transform.LocalScale = scale;
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = mesh;
                r.Material = material;
            }
            // Widths grow from 1 to 2.8 while centres stay 1.2 apart, so neighbours overlap and
            // depth testing decides the pixels. Block 4, for example, is 2.2 wide at (0.8, 0.9,
            // 0).
            for (int i = 0; i < 7; i++)
                Put($"Block {i}", Primitives.Box(new Vector3(1 + i * 0.3f, 0.8f, 1.2f)), textured, new Vector3(-4 + i * 1.2f, 0.5f + (i % 3) * 0.4f, i % 2 * 1.5f), i * 0.7f, Vector3.One);
            // Stretching y alone bends normals differently from positions, so merged lighting is
            // right only if normals get their own transform.
            Put("Ramp", Primitives.Ramp(3, 4, 1), textured, new Vector3(1, 0, 4), 0.3f, new Vector3(1, 2, 1));
            Put("Ground", Primitives.Plane(40, 40, 10), textured, Vector3.Zero, 0, Vector3.One);
            // The two posts have equal but separate meshes, unlike the stones further down, which
            // share one object.
            Put("Post", Primitives.Cylinder(0.3f, 2), plain, new Vector3(-2, 1, 2), 0, Vector3.One);
            Put("Post", Primitives.Cylinder(0.3f, 2), plain, new Vector3(2, 1, 2), 0, Vector3.One);
            Put("Bare", bare, plain, new Vector3(0, 1, 1), 0.2f, Vector3.One);
            Put("Ball", Primitives.Sphere(0.7f), plain, new Vector3(0, 1.5f, 3), 0, new Vector3(1, 0.6f, 1));
            // Half-transparent panes blend differently in another order, so drawing them together
            // must keep the order of separate draws.
            for (int i = 0; i < 4; i++)
                Put($"Pane {i}", Primitives.Plane(2 + i * 0.5f, 2), glass, new Vector3(-1.5f + i, 1.2f, -2 + i * 0.8f), 1.2f + i * 0.2f, Vector3.One);
            // Big panes of one mesh, one behind the other across the view: drawn as instances, far to near.
            var tinted = new Material(new Color(1f, 0.8f, 0.2f, 0.4f), name: "tinted") { Transparent = true };
            var sheet = Primitives.Plane(8, 3);
            // Created near to far, at z 1, 2.5 and 4, so creation order is the reverse of the
            // order blending needs. The pitch of about -90 degrees stands the flat plane upright.
            for (int i = 0; i < 3; i++)
            {
                var o = scene.Create($"Sheet {i}");
                o.Transform.Position = new Vector3(-1 + 1.2f * i, 1.2f + 0.3f * i, 1 + i * 1.5f);
                o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * i - 0.3f, -MathF.PI / 2 + 0.2f * i, 0);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = sheet;
                r.Material = tinted;
            }
            var stone = Primitives.Sphere(0.5f);
            for (int i = 0; i < 3; i++)
                Put($"Stone {i}", stone, plain, new Vector3(-3 + i * 0.6f, 0.6f, -1 + i * 0.5f), 0, Vector3.One);
        });
        var host = new HeadlessHost(scenes);
        host.Start("Yard");
        return host;
    }

    [DisplayFact]
    public void Objects_drawn_together_make_exactly_the_picture_of_one_draw_each()
    {
        Assert.True(HiddenWindow.Open(Width, Height, "merged meshes"), "no window");
        using var host = Yard();
        var gpu = new GpuCache();
        var renderer = new SceneRenderer(gpu);
        var target = Raylib.LoadRenderTexture(Width, Height);
        try
        {
            // Without the mesh shader the two pictures could agree and prove nothing about it.
            Assert.True(renderer.ShaderReady, "the mesh shader did not compile");
            byte[] Picture(bool together)
            {
                renderer.DrawTogether = together;
                return TargetPixels.Draw(target, folder, () => renderer.Draw(host.Runtime, Width, Height, Width, Height));
            }
            var apart = Picture(false);
            var together = Picture(true);
            // Two blank pictures would be equal, so at least one byte has to differ from the
            // first.
            Assert.True(apart.Any(b => b != apart[0]), "nothing was drawn");
            Assert.Equal(apart.Length, together.Length);
            // The default is -1 because 0 is a valid index. Pixels take four bytes in rows of 320,
            // so index 5000 is pixel 1250, that is x 290, y 3, channel 0.
            int first = Enumerable.Range(0, apart.Length).FirstOrDefault(i => apart[i] != together[i], -1);
            if (first >= 0) Assert.Fail($"pixel {first / 4 % Width},{first / 4 / Width} channel {first % 4} differs ({together[first]} merged vs {apart[first]})");
        }
        finally
        {
            // GPU objects are released before CloseWindow destroys the context they belong to.
            Raylib.UnloadRenderTexture(target);
            renderer.Unload();
            gpu.UnloadAll();
            Raylib.CloseWindow();
        }
    }

    readonly string folder = Directory.CreateTempSubdirectory("stuntyard-merged-meshes").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
