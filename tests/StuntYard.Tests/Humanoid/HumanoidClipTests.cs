/*
 * Checks the humanoid clips by playing them on a DriverStage and by reading their data. The gait
 * test follows the heel and ball of each foot from step to step and requires planted points to
 * slide little while root motion carries the driver at the stated speed. The other test looks up
 * clips by name and checks the climb's length and travel.
 */
using Engine.Animation;
using StuntYard.Content.Humanoid;

namespace StuntYard.Tests.Humanoid;

public class HumanoidClipTests
{
    public static TheoryData<string, float> Gaits => new() { { "Walk", HumanoidClips.WalkSpeedMps }, { "Run", HumanoidClips.RunSpeedMps } };

    static AnimationClip ClipNamed(string name) => HumanoidClips.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Gaits))]
    public void Gait_KeepsEachFootStillWhileItTouchesTheGround(string name, float speed)
    {
        var clip = ClipNamed(name);
        using var stage = new DriverStage(clip);
        stage.Host.Step(5);
        int frames = (int)(clip.Length * 60 * 2);
        foreach (bool left in new[] { true, false })
        {
            int touching = 0;
            float worstSlip = 0;
            var (prevHeel, prevBall) = stage.Sole(left);
            for (int f = 0; f < frames; f++)
            {
                stage.Host.Step();
                var (heel, ball) = stage.Sole(left);
                foreach (var (now, before) in new[] { (heel, prevHeel), (ball, prevBall) })
                {
                    // A point counts as planted only when it is low in both steps, so lift-off and
                    // landing steps are left out.
                    if (now.Y > 0.012f || before.Y > 0.012f) continue;
                    touching++;
                    // Distance in one step times 60 gives metres a second: 2 mm a step is 0.12
                    // m/s.
                    worstSlip = MathF.Max(worstSlip, new Vector2(now.X - before.X, now.Z - before.Z).Length() * 60);
                }
                (prevHeel, prevBall) = (heel, ball);
            }
            Assert.True(touching > frames / 6, $"{name}: the {(left ? "left" : "right")} foot touched the ground in {touching} of {frames} frames");
            Assert.True(worstSlip < speed * 0.12f, $"{name}: a planted {(left ? "left" : "right")} foot slid at {worstSlip:0.00} m/s");
        }
        // One stage serves both feet, so its clock runs through both loops and the five steps
        // before them; a one-second clip gives 120 steps a foot and 245 / 60, about 4.08 seconds.
        float seconds = (2 * frames + 5) / 60f;
        Assert.InRange(stage.Driver.Transform.Position.Z, speed * seconds * 0.98f, speed * seconds * 1.02f);
    }

    [Fact]
    public void EveryCode_HasItsClip_AndTheClimbCarriesTheBodyUpAndOn()
    {
        var names = HumanoidClips.All.Select(c => c.Name).ToHashSet();
        foreach (var n in new[] { "Idle", "Walk", "Run", "RunToStop", "JumpIdle", "RunJump", "Land0", "Land1", "Land2", "Vault49", "Vault50", "Vault51", "Slide52", "Climb54" })
            Assert.Contains(n, names);
        var climb = HumanoidClips.Climb54;
        Assert.Equal(3.5f, climb.Length);
        Assert.False(climb.Loop);
        Assert.InRange(climb.RootMotion.Y, 1.55f, 1.7f);
        Assert.InRange(climb.RootMotion.Z, 0.6f, 1.6f);
    }
}
