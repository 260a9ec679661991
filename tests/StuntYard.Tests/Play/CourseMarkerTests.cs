/*
 * Exercises three course helpers inside a running level 2: the guide arrow, the spinning ring and
 * the trigger that reveals a gate. Each test adds its own objects to the loaded scene, steps the
 * host, then reads the resulting transforms or active flags.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using StuntYard.Play;

namespace StuntYard.Tests.Play;

public class CourseMarkerTests
{
    [Fact]
    public void TheGuideArrow_FindsTheMarkersByTag_AndPointsAtTheLastOneShowing()
    {
        using var g = LevelDriver.Drive(2);
        var scene = g.Host.Scene!;
        var course = g.Hud().levels[1].EndPoint!.Parent!.GameObject;
        // The course's own marker parent loses its tag, so that the lookup by tag lands on the new
        // Markers object.
        course.Tag = "Untagged";
        var markers = scene.Create("Markers");
        markers.Tag = "circle";
        var spots = new[] { new Vector3(30, 0, 0), new Vector3(0, 0, 30), new Vector3(-30, 0, 0) };
        foreach (var spot in spots) scene.Create("Marker", markers).Transform.Position = spot;
        // With the middle marker hidden, the last one showing is index 2; once that is hidden too,
        // the choice must skip index 1 and fall back to index 0.
        markers.Transform.GetChild(1).GameObject.SetActive(false);
        var guide = scene.Create("Arrow").AddComponent<arrow>();
        g.Host.Draws = true;
        g.Host.Step();
        Assert.Same(markers, guide.circle);
        g.Host.Step();
        // The arrow stands at the origin, so the direction to a spot is simply that spot
        // normalized.
        Assert.True(Vector3.Distance(Vector3.Normalize(spots[2]), guide.Transform.Forward) < 1e-3f);
        markers.Transform.GetChild(2).GameObject.SetActive(false);
        g.Host.Step();
        Assert.True(Vector3.Distance(Vector3.Normalize(spots[0]), guide.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void ACheckpointMarker_TurnsItsSpeedInDegreesEveryFrame_AboutItsOwnZ()
    {
        using var g = LevelDriver.Drive(2);
        var ring = g.Host.Scene!.Create("Ring").AddComponent<Chkpoint>();
        ring.speed = 3;
        g.Host.Draws = true;
        g.Host.Step(10);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30 * MathF.PI / 180);
        // Ten frames at 3 degrees make 30. The absolute value is needed because a quaternion and
        // its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, ring.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void TheCheckpointRevealer_ShowsItsCheckpoint_WhenThePlayerWalksIn_AndTakesItselfAway()
    {
        using var g = LevelDriver.Drive(2);
        var at = g.Car().Transform.Position + new Vector3(25, 0, 0);
        var hidden = g.Host.Scene!.Create("Hidden Gate");
        hidden.SetActive(false);
        var revealer = g.Box("Revealer", at + new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        revealer.AddComponent<chkpointsenable>().chkpoint = hidden;
        var walker = g.Box("Walker", at + new Vector3(0, 6, 0), new Vector3(0.5f, 1.8f, 0.5f), trigger: false, "gadi");
        walker.AddComponent<Rigidbody>();
        g.Host.StepSeconds(1.5f);
        Assert.False(hidden.ActiveSelf);
        // The first fall, under another tag, revealed nothing. Height and velocity are reset so
        // that the second fall differs only in the tag.
        walker.Tag = "Player";
        walker.Transform.Position = at + new Vector3(0, 6, 0);
        walker.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        g.Host.StepSeconds(1.5f);
        Assert.True(hidden.ActiveSelf);
        Assert.False(revealer.ActiveSelf);
    }
}
