using System.Numerics;
using Engine.Animation;
using Engine.Input;

namespace StuntYard.Tests.Character;

public class DriverGaitTests
{
    /// <summary>
    /// Walking or running straight at a steady pace, a foot touching the ground stays where it is in the
    /// world (the body's speed and the clip's playback agree), and the walk keeps a stroll's pace and cadence.
    /// </summary>
    [Theory]
    [InlineData(false, 1.4f, 1.6f, 0.4f)]
    [InlineData(true, 4.5f, 6.5f, 0.15f)]
    public void SteadyGait_PlantedFeetStayPut_AtAPersonsPace(bool running, float minSpeed, float maxSpeed, float minTouchingShare)
    {
        using var y = new DriverYard();
        y.Host.Draws = true;
        if (running) y.Host.Hold(KeyCode.LeftShift);
        y.Towards(-Vector3.UnitZ);
        y.Host.Step(180);
        float ground = float.MaxValue;
        var start = y.Driver.Transform.Position;
        var soles = new List<(Vector3 Heel, Vector3 Ball)[]>();
        const int frames = 120;
        for (int f = 0; f < frames; f++)
        {
            y.Host.Step();
            var both = new[] { Sole(y, left: true), Sole(y, left: false) };
            soles.Add(both);
            foreach (var s in both) ground = MathF.Min(ground, MathF.Min(s.Heel.Y, s.Ball.Y));
        }
        float speed = Vector3.Distance(start, y.Driver.Transform.Position) / (frames / 60f);
        Assert.InRange(speed, minSpeed, maxSpeed);

        for (int side = 0; side < 2; side++)
        {
            int touching = 0, lifts = 0;
            float worstSlip = 0;
            bool wasDown = false;
            for (int f = 1; f < frames; f++)
            {
                bool down = false;
                foreach (var (now, before) in new[] { (soles[f][side].Heel, soles[f - 1][side].Heel), (soles[f][side].Ball, soles[f - 1][side].Ball) })
                {
                    if (now.Y > ground + 0.015f || before.Y > ground + 0.015f) continue;
                    down = true;
                    touching++;
                    worstSlip = MathF.Max(worstSlip, new Vector2(now.X - before.X, now.Z - before.Z).Length() * 60);
                }
                if (wasDown && !down) lifts++;
                wasDown = down;
            }
            Assert.True(touching > frames * minTouchingShare, $"The {(side == 0 ? "left" : "right")} foot touched the ground in {touching} of {frames} frames.");
            Assert.True(worstSlip < speed * 0.15f, $"A planted {(side == 0 ? "left" : "right")} foot slid at {worstSlip:0.00} m/s while the body went {speed:0.00} m/s.");
            if (!running)
            {
                // Steps a minute, from how often each foot leaves the ground in the two seconds: a stroll takes 100 to 130.
                float stepsPerMinute = lifts * 2 * 30f;
                Assert.InRange(stepsPerMinute, 90, 130);
            }
        }
    }

    /// <summary>
    /// Setting off from standing, the body takes about a second to reach walking pace: the feet keep pace with it
    /// rather than treading the ground at full walking pace on the spot.
    /// </summary>
    [Fact]
    public void SettingOff_PlantedFeetKeepPaceWithTheBody()
    {
        using var y = new DriverYard();
        y.Host.Draws = true;
        y.Host.Step(60);
        y.Towards(-Vector3.UnitZ);
        var (moved, touches) = PlantedMotion(y, float.MaxValue);
        float slip = moved * 60;
        Assert.True(touches > 20, $"the feet touched the ground {touches} times");
        Assert.True(slip / touches < 0.25f, $"planted feet slid at {slip / touches:0.00} m/s on average in the first second");
    }

    /// <summary>
    /// Coming to a stop from a walk or a run, a foot on the ground stays where it was put down while the body settles
    /// into standing: feet are stepped into the standing pose, not slid across the ground.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_PlantedFeetStayWhereTheyArePutDown(bool running)
    {
        using var y = new DriverYard();
        y.Host.Draws = true;
        if (running) y.Host.Hold(KeyCode.LeftShift);
        float worst = 0, total = 0;
        for (int stop = 0; stop < 6; stop++)
        {
            y.Towards(stop % 2 == 0 ? -Vector3.UnitZ : Vector3.UnitX);
            y.Host.Step(50 + stop * 7);
            y.Stop();
            var before = new[] { Sole(y, left: true), Sole(y, left: false) };
            float ground = MathF.Min(MathF.Min(before[0].Heel.Y, before[0].Ball.Y), MathF.Min(before[1].Heel.Y, before[1].Ball.Y));
            float slid = PlantedMotion(y, ground).Moved / 2;
            worst = MathF.Max(worst, slid);
            total += slid;
        }
        Assert.True(worst < 0.12f, $"planted feet slid {worst:0.00} m in the worst of six stops ({total / 6:0.00} m on average)");
    }

    /// <summary>
    /// How far the heels and balls of the feet travel across the ground over the next 60 frames while on it (within
    /// 1.5 cm of the lowest point seen), and how many frame-to-frame moves that was.
    /// </summary>
    static (float Moved, int Touches) PlantedMotion(DriverYard y, float ground)
    {
        float moved = 0;
        int touches = 0;
        var before = new[] { Sole(y, left: true), Sole(y, left: false) };
        for (int f = 0; f < 60; f++)
        {
            y.Host.Step();
            var now = new[] { Sole(y, left: true), Sole(y, left: false) };
            for (int side = 0; side < 2; side++)
                foreach (var (a, b) in new[] { (now[side].Heel, before[side].Heel), (now[side].Ball, before[side].Ball) })
                {
                    ground = MathF.Min(ground, MathF.Min(a.Y, b.Y));
                    if (a.Y > ground + 0.015f || b.Y > ground + 0.015f) continue;
                    moved += new Vector2(a.X - b.X, a.Z - b.Z).Length();
                    touches++;
                }
            before = now;
        }
        return (moved, touches);
    }

    static (Vector3 Heel, Vector3 Ball) Sole(DriverYard y, bool left)
    {
        var foot = y.Anim.GetBoneTransform(left ? HumanBone.LeftFoot : HumanBone.RightFoot)!;
        return (foot.TransformPoint(new Vector3(0, -0.08f, -0.06f)), foot.TransformPoint(new Vector3(0, -0.08f, 0.13f)));
    }
}
