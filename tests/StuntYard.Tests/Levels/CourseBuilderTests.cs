/*
 * Builds the courses of the shipped levels in a headless host and compares the resulting objects
 * with the level data they came from. AllCourses makes the scene and returns the host with the
 * results; courses start hidden, so tests that look at physics or live components first activate a
 * root and step the host. The other tests read the markers as built, compare them with the lighter
 * outlines, or check the level data alone. Level numbers start at 1, so level n is courses[n - 1].
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Storage;
using StuntYard.Content.Levels;
using StuntYard.Play;

namespace StuntYard.Tests.Levels;

public class CourseBuilderTests
{
    /// <summary>A scene holding every course, as the level scene does; each test shows the ones it needs.</summary>
    static (HeadlessHost Host, List<CourseBuilderResult> Courses) AllCourses()
    {
        // Filled by the scene callback below, so it is complete only once the host has started the
        // scene.
        var courses = new List<CourseBuilderResult>();
        var scenes = new SceneRegistry().Register("Courses", scene =>
        {
            var kit = new CourseKit();
            var parent = scene.Create("Levels");
            for (int n = 1; n <= LevelCatalog.LevelCount; n++)
                courses.Add(CourseBuilder.Build(scene, parent.Transform, LevelCatalog.Shipped.Get(n), n, kit));
        });
        // A fresh folder name for each call keeps hosts from sharing stored data.
        var dir = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(scenes, new HostOptions { Paths = DataPaths.Under(dir), ThrowOnComponentError = true });
        host.Start("Courses");
        return (host, courses);
    }

    [Fact]
    public void Each_course_waits_hidden_under_a_circle_root_that_holds_its_end_point()
    {
        var (host, courses) = AllCourses();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the host when the test ends.
        using var _ = host;
        Assert.Equal(LevelCatalog.LevelCount, courses.Count);
        foreach (var c in courses)
        {
            Assert.False(c.Root.ActiveSelf);
            Assert.Equal("circle", c.Root.Tag);
            Assert.Same(c.Root.Transform, c.EndPoint.Parent);
            Assert.Equal("EndPoint", c.EndPoint.GameObject.Tag);
            Assert.False(c.EndPoint.GameObject.ActiveSelf);
            Assert.Equal(c.Level.Checkpoints.Count, c.Checkpoints.Count);
            Assert.All(c.Checkpoints, cp => Assert.Equal("CheckPoint", cp.GameObject.Tag));
            // Expects true, then false for the rest: three gates give true, false, false. A course
            // needs at least one gate, as Repeat throws on a count of -1.
            Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, c.Checkpoints.Count - 1)), c.Checkpoints.Select(cp => cp.GameObject.ActiveSelf));
            Assert.Equal(c.Level.Spawn, c.Spawn);
            Assert.Equal(c.Level.Parking, c.Parking);
        }
    }

    [Fact]
    public void An_outline_has_the_full_courses_markers_where_the_course_has_them_and_nothing_to_draw_or_touch()
    {
        var outlines = new List<CourseBuilderResult>();
        var scenes = new SceneRegistry().Register("Outlines", scene =>
        {
            for (int n = 1; n <= LevelCatalog.LevelCount; n++) outlines.Add(CourseBuilder.Outline(scene, null, LevelCatalog.Shipped.Get(n), n));
        });
        using var outlineHost = new HeadlessHost(scenes);
        outlineHost.Start("Outlines");
        var (host, courses) = AllCourses();
        using var _ = host;
        // The two scenes hold different Transform objects, so markers are compared by these
        // values. Position and rotation must match exactly, with no tolerance.
        static object Marker(Transform t) => (t.GameObject.Name, t.GameObject.Tag, t.GameObject.ActiveSelf, t.Position, t.Rotation);
        for (int i = 0; i < courses.Count; i++)
        {
            var (full, outline) = (courses[i], outlines[i]);
            Assert.Equal((full.Root.Name, full.Root.Tag, full.Root.ActiveSelf), (outline.Root.Name, outline.Root.Tag, outline.Root.ActiveSelf));
            Assert.Equal(full.Checkpoints.Append(full.EndPoint).Select(Marker), outline.Checkpoints.Append(outline.EndPoint).Select(Marker));
            Assert.Same(outline.Root.Transform, outline.EndPoint.Parent);
            // The roots are inactive, so without includeInactive the search could come back empty
            // and prove nothing.
            Assert.Empty(outline.Root.GetComponentsInChildren<Behaviour>(includeInactive: true));
        }
    }

    [Fact]
    public void The_markers_are_the_last_children_so_the_last_active_child_is_the_next_gate()
    {
        var (host, courses) = AllCourses();
        using var _ = host;
        foreach (var c in courses)
        {
            var root = c.Root.Transform;
            int markers = c.Checkpoints.Count + 1;
            // With 3 checkpoints and 10 children, markers is 4 and the tail is children 6 to 9. A
            // piece added to the root after the markers would break this order.
            var tail = Enumerable.Range(root.ChildCount - markers, markers).Select(root.GetChild).ToList();
            Assert.Equal(c.Checkpoints.Append(c.EndPoint), tail);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(15)]
    public void A_shown_course_holds_its_pickups_crash_volumes_and_props_with_their_tags(int n)
    {
        var (host, courses) = AllCourses();
        using var _ = host;
        var course = courses[n - 1];
        var level = course.Level;
        course.Root.SetActive(true);
        host.Step(3);

        // The search gives one entry per component, so Distinct keeps an object with two
        // behaviours from counting twice.
        var all = course.Root.GetComponentsInChildren<Behaviour>(includeInactive: true).Select(b => b.GameObject).Distinct().ToList();
        int Count(string tag) => all.Count(o => o.Tag == tag);
        Assert.Equal(level.Pickups.Count(p => p.Kind == LevelPickupKind.Point), Count("point"));
        Assert.Equal(level.Pickups.Count(p => p.Kind == LevelPickupKind.Bottle), Count("bottle"));
        var balls = all.Where(o => o.Tag == "football").ToList();
        Assert.Equal(level.Pickups.Count(p => p.Kind == LevelPickupKind.Football), balls.Count);
        Assert.All(balls, b => Assert.True(b.GetComponent<Rigidbody>()!.IsKinematic));
        // These two tags differ only in case, and the comparison is case-sensitive: "GameOver"
        // marks water and "gameover" marks hazards.
        Assert.Equal(level.Pieces.Count(p => p.Kind == LevelPieceKind.Water), Count("GameOver"));
        Assert.Equal(level.Pieces.Count(p => p.Kind == LevelPieceKind.Hazard), Count("gameover"));
        Assert.Equal(level.Pieces.Count(p => p.Kind == LevelPieceKind.Crate), course.Root.GetComponentsInChildren<destruct>().Count);
        Assert.Equal(level.Pieces.Count(p => p.Kind == LevelPieceKind.Finish), course.Root.GetComponentsInChildren<gameComplete>().Count);
        Assert.All(course.Root.GetComponentsInChildren<gameComplete>(), f => Assert.False(f.particle!.ActiveSelf));
        // The barriers and the yard's bounds end the level by contact and by leaving.
        Assert.Equal(level.Pieces.Count(p => p.Kind == LevelPieceKind.Barrier) + 1, course.Root.GetComponentsInChildren<GameOver>().Count);
        // The GameOver component is separate from the tag of that name. Objects carrying the
        // component stay untagged, so they do not add to the water count above.
        Assert.All(course.Root.GetComponentsInChildren<GameOver>(), g => Assert.Equal("Untagged", g.Tag));
    }

    [Fact]
    public void The_yard_carries_a_car_at_its_spawn_point()
    {
        var (host, courses) = AllCourses();
        using var _ = host;
        var course = courses[0];
        course.Root.SetActive(true);
        host.Step(2);

        // The ray starts 2 m above the spawn point and ends 3 m below it; the first surface it
        // meets must be within 1 cm of height 0.
        Assert.True(Physics.Raycast(course.Spawn.Position + Vector3.UnitY * 2, -Vector3.UnitY, out var hit, 5f));
        Assert.InRange(hit.Point.Y, -0.01f, 0.01f);
    }

    /// <summary>Level 1's ramp-block-ramp stack slopes down at its sides: beside it a wheel finds the slope, not a drop
    /// or a wall, lower the farther out it is.</summary>
    [Theory]
    [InlineData(70f, 65.5f, 0.5f)]
    [InlineData(70f, 54.5f, 0.5f)]
    [InlineData(61f, 65.5f, 0.25f)]
    [InlineData(79f, 54.5f, 0.25f)]
    public void Level_one_stack_has_sloping_sides(float x, float z, float height)
    {
        var (host, courses) = AllCourses();
        using var _ = host;
        courses[0].Root.SetActive(true);
        host.Step(2);

        // Cast from 5 m up, so it meets the topmost surface at that spot.
        Assert.True(Physics.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, out var hit, 10f));
        Assert.InRange(hit.Point.Y, height - 0.02f, height + 0.02f);
    }

    /// <summary>Level 2's banked turns are raised 1.8 m at their outer edge: outside it a slope runs down to the grass,
    /// so a car running wide rolls down it instead of dropping off the edge. Metres out from the edge, mid-turn.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    [InlineData(4.5f)]
    public void Level_two_banks_slope_down_outside_their_raised_edge(float outFromEdge)
    {
        var (host, courses) = AllCourses();
        using var _ = host;
        courses[1].Root.SetActive(true);
        host.Step(2);
        var bank = LevelCatalog.Shipped.Get(2).Pieces.First(p => p.Kind == LevelPieceKind.Bank);
        // Half the turn, in radians, gives mid-bend: 90° becomes 45°, about 0.785. The angle's
        // sign gives the side the road turns to.
        float theta = MathF.Abs(bank.AngleDegrees) / 2 * MathF.PI / 180f, side = MathF.Sign(bank.AngleDegrees);
        var outward = StuntYard.Content.Levels.CourseMeshes.Outward(side, theta);
        // Goes from the centre line to the outer edge by half the road's width. bank.Rotation is
        // not applied, so the sum holds only for a bank with no rotation of its own.
        var edge = bank.Position + StuntYard.Content.Levels.CourseMeshes.CentreLine(bank.RadiusMetres, side, theta) + outward * (bank.Dimensions.X / 2);
        // The rise across the full road width, from the inner edge to the outer one.
        float lift = bank.Dimensions.X * MathF.Tan(bank.BankDegrees * MathF.PI / 180f);
        var at = edge + outward * outFromEdge;

        Assert.True(Physics.Raycast(at + Vector3.UnitY * 5, -Vector3.UnitY, out var hit, 10f));
        // The height falls evenly from lift at the edge to 0 at SideSlopeMetres: with a lift of
        // 1.8 m and a 6 m slope, 2.5 m out is at 1.05 m. Test distances must stay within the
        // slope.
        float expected = lift * (1 - outFromEdge / bank.SideSlopeMetres);
        Assert.True(MathF.Abs(hit.Point.Y - expected) < 0.06f, $"{outFromEdge} m out the ground is at {hit.Point.Y:F2} m, the slope there at {expected:F2} m");
    }

    /// <summary>Level 1's two right-angle bends come after its fastest straights: cones stand on the grass along the
    /// outside of each, so a new player sees the bend's edge before running wide.</summary>
    [Fact]
    public void Level_one_bends_are_marked_by_cones_on_their_outside()
    {
        var level = LevelCatalog.Shipped.Get(1);
        // Height is dropped, so distances to the bend's centre are measured on the ground plane.
        var cones = level.Pieces.Where(p => p.Kind == LevelPieceKind.Cone).Select(p => new Vector2(p.Position.X, p.Position.Z)).ToList();
        foreach (var bend in level.Pieces.Where(p => p.Kind == LevelPieceKind.Bank))
        {
            // The turn's centre: a radius to the side the road turns to, square to the heading it starts on.
            var heading = Vector3.Transform(Vector3.UnitZ, bend.Rotation);
            // Heading +Z, the cross product is +X, so a positive angle turns towards +X and a
            // negative one towards -X.
            var side = Vector3.Cross(Vector3.UnitY, heading) * MathF.Sign(bend.AngleDegrees);
            var centre = bend.Position + side * bend.RadiusMetres;
            float outside = bend.RadiusMetres + bend.Dimensions.X / 2;
            // Counts cones in a 3 m ring beyond the road's outer edge. The ring goes all the way
            // round the centre, not just along the bend's arc.
            int marking = cones.Count(c => Vector2.Distance(c, new Vector2(centre.X, centre.Z)) is var d && d > outside && d < outside + 3);
            Assert.True(marking >= 4, $"{marking} cones outside the bend at {bend.Position}");
        }
    }
}
