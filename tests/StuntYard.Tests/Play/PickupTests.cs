/*
 * Drives or places the car onto pickups in a real level and checks score, feedback, physics bodies
 * and cleanup. CourseObjects finds pickups by name in the current course; Teleport with Settle
 * tests plain contact, while RollInto gives a moving approach where impact matters. The last two
 * tests leave the car out and let loose boxes touch each other, to isolate the components that
 * release footballs and give bottles a body. Score is read from the static GetPoints instance, so
 * a level must be running before it is used.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using StuntYard.Play;

namespace StuntYard.Tests.Play;

public class PickupTests
{
    static readonly Vector3 Lift = new(0, 0.6f, 0);

    /// <summary>
    /// The parent of the level's end point is the root of its course, so the search stays inside
    /// the course being played. levelpref counts from 1, hence the minus one.
    /// </summary>
    static List<GameObject> CourseObjects(TestGame g, string name)
    {
        var course = g.Hud().levels[g.Hud().levelpref - 1].EndPoint!.Parent!;
        var found = new List<GameObject>();
        Collect(course, name, found);
        return found;
    }

    /// <summary>
    /// Depth first, with a parent added before its children, so index 0 is the first match in
    /// hierarchy order.
    /// </summary>
    static void Collect(Transform t, string name, List<GameObject> into)
    {
        if (t.Name == name) into.Add(t.GameObject);
        foreach (var c in t.Children) Collect(c, name, into);
    }

    /// <summary>A corner of the first yard with nothing else around, for one pickup at a time.</summary>
    static Vector3 OpenGround(float height) => new(-20, height, -15);

    static int Score => GetPoints.instance!.score;

    /// <summary>Puts the car a few metres short of the object, facing it, and rolls it in.</summary>
    static void RollInto(TestGame g, GameObject target, float speed = 6f, Action? onFirstScore = null)
    {
        // Starts 4 units back along Z at the car's current height: a target at Z -15 puts the car
        // at -19. Teleport zeroes the velocity, so the speed is set only after the settling
        // second. At the default 6 units a second the gap takes about 0.67 seconds, inside the
        // closing 0.8.
        var to = target.Transform.Position;
        var from = to - new Vector3(0, 0, 4f);
        g.Teleport(new Vector3(from.X, g.Car().Transform.Position.Y, from.Z), Quaternion.Identity);
        // Down on its wheels first, so it meets the pickup driving rather than falling onto it.
        g.Host.StepSeconds(1f);
        g.Car().GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, speed);
        if (onFirstScore != null)
        {
            // The callback runs as soon as the score changes, before later contact alters the
            // car's speed. Leave it out when no score is expected, since the wait needs a change
            // to end.
            var before = Score;
            g.Host.RunUntil(() => Score != before, 60, "the car should reach the pickup");
            onFirstScore();
        }
        g.Host.StepSeconds(0.8f);
    }

    [Fact]
    public void PointMarkers_ScoreTwentyEach_LeaveASparkle_AndShareTheOneSecondFeedback()
    {
        using var g = LevelDriver.Drive(1);
        var points = g.Car().GetComponent<GetPoints>()!;
        var markers = CourseObjects(g, "Point");
        g.Teleport(markers[0].Transform.Position + Lift);
        g.Settle();
        Assert.Equal(20, Score);
        Assert.False(markers[0].ActiveSelf);
        Assert.True(points.tri!.ActiveSelf);
        Assert.Equal(2, g.Host.Scene!.FindAll<PointBurst>().Count);

        // The second marker is taken halfway through the first one's feedback. The sparkle must
        // still go out about one second after the first pickup; a timer restarted by the second
        // would keep it on for roughly half a second more.
        g.Host.StepSeconds(0.5f);
        g.Teleport(markers[1].Transform.Position + Lift);
        g.Settle();
        Assert.Equal(40, Score);
        g.Host.StepSeconds(0.4f);
        Assert.True(points.tri.ActiveSelf);
        g.Host.StepSeconds(0.1f);
        Assert.False(points.tri.ActiveSelf);
        Assert.Contains("pickup", g.Host.Runtime.Audio.Played);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(18f)]
    public void AFootball_IsSetLooseBeforeTheCarReachesIt_AndScoresTenOnce(float speed)
    {
        using var g = LevelDriver.Drive(1);
        var ball = CourseObjects(g, "Football")[0];
        var ballBody = ball.GetComponent<Rigidbody>()!;
        ball.Transform.Position = OpenGround(0.35f);
        // The ball has to begin kinematic, or finding it loose after the hit would prove nothing.
        Assert.True(ballBody.IsKinematic);
        var carBody = g.Car().GetComponent<Rigidbody>()!;
        float speedAtContact = 0;
        RollInto(g, ball, speed, () => speedAtContact = carBody.Velocity.Z);
        Assert.False(ballBody.IsKinematic);
        Assert.Equal(10, Score);
        Assert.Equal("Untagged", ball.Tag);
        // A ball still fixed when struck would stop the car dead; a loose one is knocked away.
        Assert.True(speedAtContact > speed * 0.7f, $"the car slowed to {speedAtContact} m/s on the ball");
        // RollInto reads the ball's position again, so the car aims at where it was knocked to.
        // The tag is now cleared, and the score stays at 10.
        RollInto(g, ball);
        Assert.Equal(10, Score);
    }

    [Fact]
    public void ABottle_GetsABodyOfThreeKilogramsWhenStruck_ScoresTwentyOnce_AndShowsItsFeedback()
    {
        using var g = LevelDriver.Drive(1);
        var bottle = CourseObjects(g, "Bottle")[0];
        bottle.Transform.Position = OpenGround(0);
        // The bottle starts without a body, so the one of mass 3 found later was added by the hit.
        Assert.Null(bottle.GetComponent<Rigidbody>());
        RollInto(g, bottle);
        Assert.Equal(3f, bottle.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(20, Score);
        Assert.True(GetPoints.instance!.tri!.ActiveSelf);
        Assert.Equal(PlayTags.Untagged, bottle.Tag);
        RollInto(g, bottle);
        Assert.Equal(20, Score);
    }

    [Fact]
    public void ACrate_FlashesTheCarsEffect_BreaksIntoItsCopy_AndIsGoneATenthOfASecondLater()
    {
        using var g = LevelDriver.Drive(1);
        var crate = CourseObjects(g, "Crate")[0];
        var effect = g.Car().Transform.GetChild(1).GameObject;
        // Counted beforehand because only the increase of one belongs to this crate.
        var debrisBefore = g.Host.Scene!.FindAll<StuntYard.Content.Levels.CourseDebris>().Count;
        g.Teleport(crate.Transform.Position + Lift);
        // After two frames the crate is hidden and no longer solid but still exists, so its
        // components can be read. The 0.15 seconds that follow carry it past its delayed
        // destruction.
        g.Host.Step(2);
        Assert.True(effect.ActiveSelf);
        Assert.False(crate.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(crate.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(debrisBefore + 1, g.Host.Scene.FindAll<StuntYard.Content.Levels.CourseDebris>().Count);
        g.Host.StepSeconds(0.15f);
        Assert.False(effect.ActiveSelf);
        Assert.True(crate.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABottleEnteringABottleCatcher_GetsABodyOfThreeKilograms(bool hasBody)
    {
        using var g = LevelDriver.Drive(2);
        var at = g.Car().Transform.Position + new Vector3(20, 0, 0);
        var bottle = g.Box("Loose Bottle", at + new Vector3(0, 1, 0), new Vector3(0.4f, 0.8f, 0.4f), trigger: false, "bottle");
        var catcher = g.Box("Catcher", at + new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        catcher.AddComponent<bottlle>();
        Rigidbody? own = null;
        // One of the pair carries a body in either case. When the bottle has none, the catcher
        // gets a kinematic one, which keeps it in place. When the bottle has its own, that same
        // body must go from mass 1 to 3 and not be replaced.
        if (hasBody)
        {
            own = bottle.AddComponent<Rigidbody>();
            own.Mass = 1;
        }
        else
        {
            catcher.AddComponent<Rigidbody>().IsKinematic = true;
        }
        g.Settle();
        var body = bottle.GetComponent<Rigidbody>();
        Assert.NotNull(body);
        Assert.Equal(3f, body.Mass);
        if (own != null) Assert.Same(own, body);
    }

    /// <summary>
    /// A kinematic, untagged toucher leaves the ball fixed. Being non-kinematic is enough to
    /// release it, and so is the Player tag on a kinematic one.
    /// </summary>
    [Theory]
    [InlineData(true, "Untagged", false)]
    [InlineData(false, "Untagged", true)]
    [InlineData(true, "Player", true)]
    public void AFootballIsSetLoose_OnlyBySomethingMovingOrThePlayer(bool kinematicToucher, string toucherTag, bool released)
    {
        using var g = LevelDriver.Drive(2);
        var at = g.Car().Transform.Position + new Vector3(-20, 0, 0);
        var resting = g.Box("Resting Ball", at + new Vector3(0, 0.5f, 0), new Vector3(0.7f), trigger: false, "football");
        var restingBody = resting.AddComponent<Rigidbody>();
        restingBody.IsKinematic = true;
        var toucher = g.Box("Toucher", at + new Vector3(0, 0.5f, 0), new Vector3(1.2f), trigger: true, toucherTag);
        toucher.AddComponent<items>();
        var toucherBody = toucher.AddComponent<Rigidbody>();
        toucherBody.IsKinematic = kinematicToucher;
        // Without gravity the non-kinematic toucher stays over the ball instead of falling away
        // before the contact is reported.
        toucherBody.UseGravity = false;
        g.Settle();
        Assert.Equal(!released, restingBody.IsKinematic);
    }
}
