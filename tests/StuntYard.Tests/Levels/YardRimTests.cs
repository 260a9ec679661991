/*
 * Measures the "Yard Rim" mesh against the ground it surrounds, once for each course built from
 * the catalogue and once in the walkabout scene. The mesh's vertices are taken to world space and
 * compared with the edges of the ground. Some must lie beyond each side, tall ones must lie on the
 * edge itself, and the rim must carry no collider.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Content.Levels;
using StuntYard.Play;

namespace StuntYard.Tests.Levels;

/// <summary>Beyond the yard's ground the fields look like more grass but end the run; the yard's edge must be seen.</summary>
public class YardRimTests
{
    [Fact]
    public void Every_yard_is_ringed_by_striped_boards_tall_enough_to_see_from_the_car_and_nothing_to_collide_with()
    {
        var courses = new List<CourseBuilderResult>();
        // The builder runs inside the scene's callback, so the list of courses is filled by
        // host.Start and is empty until then. All courses share one kit.
        var scenes = new SceneRegistry().Register("Courses", scene =>
        {
            var kit = new CourseKit();
            for (int n = 1; n <= LevelCatalog.LevelCount; n++) courses.Add(CourseBuilder.Build(scene, null, LevelCatalog.Shipped.Get(n), n, kit));
        });
        using var host = new HeadlessHost(scenes, new HostOptions { ThrowOnComponentError = true });
        host.Start("Courses");

        foreach (var course in courses)
        {
            var ground = course.Level.Ground;
            // Single throws unless the course has exactly one rim; inactive objects are searched
            // too.
            var rim = course.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Single(r => r.GameObject.Name == "Yard Rim");
            var world = rim.Transform.LocalToWorld;
            var at = rim.Mesh!.Vertices.Select(v => Vector3.Transform(v, world)).ToList();
            // The ground's centre and size are two-dimensional, and their Y is the world's Z: a
            // centre of 10 and a size of 100 put south at -40 and north at 60.
            float west = ground.Center.X - ground.Size.X / 2, east = ground.Center.X + ground.Size.X / 2;
            float south = ground.Center.Y - ground.Size.Y / 2, north = ground.Center.Y + ground.Size.Y / 2;
            string level = $"level {course.Level.Levelno}";
            Assert.True(at.Min(p => p.X) < west && at.Max(p => p.X) > east && at.Min(p => p.Z) < south && at.Max(p => p.Z) > north, $"{level}: the rim rings the ground");
            Assert.True(at.Max(p => p.Y) >= 0.8f, $"{level}: the rim stands {at.Max(p => p.Y)} m tall");
            // A board along each of the four sides, its faces on the ground's edge or just beyond it.
            Assert.Contains(at, p => MathF.Abs(p.X - west) < 0.01f && p.Z < south + 1 && p.Y > 0.8f);
            // Each side is probed at a different corner of the yard, so one vertex cannot satisfy
            // two of the four checks.
            Assert.Contains(at, p => MathF.Abs(p.X - east) < 0.01f && p.Z > north - 1 && p.Y > 0.8f);
            Assert.Contains(at, p => MathF.Abs(p.Z - south) < 0.01f && p.X > east - 1 && p.Y > 0.8f);
            Assert.Contains(at, p => MathF.Abs(p.Z - north) < 0.01f && p.X < west + 1 && p.Y > 0.8f);
            Assert.Null(rim.GetComponent<Collider>());
        }
    }

    [Fact]
    public void The_walkabout_yard_is_ringed_by_the_same_boards()
    {
        using var g = new StuntYard.Tests.TestGame().Start(StuntYard.State.SceneNames.Walkabout);
        g.Host.Step();
        var box = g.Host.Get("Ground").GetComponent<BoxCollider>()!;
        var rim = g.Host.Get("Yard Rim").GetComponent<MeshRenderer>()!;
        var at = rim.Mesh!.Vertices.Select(v => Vector3.Transform(v, rim.Transform.LocalToWorld)).ToList();
        // One half-width serves all four sides, so the test expects a square ground centred on the
        // origin.
        float half = box.Size.X / 2;
        Assert.True(at.Min(p => p.X) < -half && at.Max(p => p.X) > half && at.Min(p => p.Z) < -half && at.Max(p => p.Z) > half, "the rim rings the ground");
        Assert.True(at.Max(p => p.Y) >= 0.8f, $"the rim stands {at.Max(p => p.Y)} m tall");
        // Only the side at positive X is probed for a tall board right on the edge; the others are
        // covered by the extents above.
        Assert.Contains(at, p => MathF.Abs(p.X - half) < 0.01f && p.Y > 0.8f);
        Assert.Null(rim.GetComponent<Collider>());
    }
}
