using System.Numerics;
using Engine.Input;
using StuntYard.Components;
using StuntYard.Play;
using StuntYard.State;
using Xunit.Abstractions;

namespace StuntYard.Tests.Play;

/// <summary>
/// A new player at the keyboard (or on a pad, pushed all the way) finishes level 1 on the first try: keys are all or
/// nothing, the player follows the road the gates stand on, looking a little ahead, steers for the gate the guide
/// arrow points at once it is close or has been passed by, and reacts a moment late.
/// </summary>
[LongCases]
public class KeyboardFirstLevelTests
{
    /// <summary>Seconds on the clock still left when the results open, at least.</summary>
    const int MarginSeconds = 10;
    const float MaxGameSeconds = 150;

    readonly ITestOutputHelper output;

    public KeyboardFirstLevelTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Every car (the garage's first is the one a new player owns; the others are a few levels' coins away), driven at
    /// reactions from quick to slow, by a player who watches the nose swing and eases off in time and by one who does not.
    /// </summary>
    public static TheoryData<int, float, bool, bool> Players()
    {
        var data = new TheoryData<int, float, bool, bool>();
        for (int vehicle = 0; vehicle < VehicleCatalog.Standard.Count; vehicle++)
            foreach (float reaction in new[] { 0.2f, 0.25f, 0.3f })
                foreach (bool anticipates in new[] { false, true })
                    data.Add(vehicle, reaction, anticipates, false);
        // The same player on a pad, the stick pushed all the way and the triggers pulled fully, as a new player does.
        foreach (bool anticipates in new[] { false, true })
            data.Add(0, 0.25f, anticipates, true);
        return data;
    }

    [Theory, MemberData(nameof(Players))]
    public void ANewPlayer_OnTheKeyboardOrAPad_FinishesLevelOne_WithTimeToSpare(int vehicle, float reactionSeconds, bool anticipates, bool pad)
    {
        using var g = LevelDriver.Open(1, vehicle, firstPlay: true);
        g.Host.Click("InstructionsOkButton");
        g.Host.Click("OkButton");
        var player = new KeyboardPlayer(LevelCatalog.Shipped.Get(1).Line.Select(p => p.Position).ToArray(), reactionSeconds, anticipates, g.Host.FrameTime, pad);
        int frames = (int)(MaxGameSeconds / g.Host.FrameTime);
        int score = 0;
        for (int i = 0; i < frames && g.Host.SceneName == SceneNames.Gameplay; i++)
        {
            var car = VehicleRegistry.For(g.Host.Scene!).ActivePlayerVehicle;
            if (car != null) player.Look(car.Transform.Position, car.Transform.Rotation, car.Chassis.ForwardSpeedMPerS, ArrowTarget(g));
            player.Press(g);
            g.Host.Step();
            score = GetPoints.instance?.score ?? score;
        }
        string result = g.Prefs.GetString(PrefKeys.GameOver);
        int left = g.Prefs.GetInt(PrefKeys.Time);
        output.WriteLine($"{(pad ? "pad" : "keyboard")}, car {vehicle}, reaction {reactionSeconds:F2} s, anticipates {anticipates}: {result}, {left} s left, {score} points, {player.Changes} key changes, stalled {player.Stalls} times, put back {player.PutBack} times");
        Assert.Equal(GameResults.LevelComplete, result);
        Assert.True(left >= MarginSeconds, $"{left} s left at the finish");
        Assert.True(player.PutBack == 0, $"stuck {player.PutBack} times, the car put back at the last gate");
    }

    /// <summary>Where the guide arrow points: the last course marker showing, as the arrow itself picks it.</summary>
    static Vector3? ArrowTarget(TestGame g)
    {
        var markers = g.Host.Scene?.FindWithTag(PlayTags.Circle)?.Transform;
        Vector3? shown = null;
        for (int i = 0; markers != null && i < markers.ChildCount; i++)
            if (markers.GetChild(i).GameObject.ActiveInHierarchy) shown = markers.GetChild(i).Position;
        return shown;
    }

    /// <summary>
    /// Steers for a point on the road a little ahead, a steering key held while that point is off to one side;
    /// lifts off the throttle for a sharp turn at speed. What it does is decided on what it saw a reaction time ago.
    /// </summary>
    sealed class KeyboardPlayer(Vector3[] road, float reactionSeconds, bool anticipates, float frameTime, bool pad)
    {
        const float DeadBandDeg = 4f, LiftDeg = 30f, BrakeDeg = 55f, LiftSpeedMPerS = 11f;
        /// <summary>Pushing on the spot this long, the player backs away (steering the other way) for as long; stuck a
        /// second time, they press the key the how-to card names, which puts the car back at the last gate.</summary>
        const float StuckSeconds = 1f, BackUpSeconds = 1.5f;
        /// <summary>The shortest a finger holds or leaves a key.</summary>
        const float MinHoldSeconds = 0.12f;

        readonly Queue<(bool Left, bool Right, bool Throttle, bool Brake)> seen = new();
        readonly int delayFrames = (int)MathF.Round(reactionSeconds / frameTime);
        (bool Left, bool Right, bool Throttle, bool Brake) held;
        int segment;
        float stuck, backingUp, sinceChange, lastYaw = float.NaN;

        public int Changes { get; private set; }
        public int Stalls { get; private set; }
        public int PutBack { get; private set; }
        bool putBackNow;

        public void Look(Vector3 position, Quaternion rotation, float speed, Vector3? marker)
        {
            float lookahead = 6f + 0.35f * MathF.Abs(speed);
            var target = Ahead(position, lookahead);
            // Near the gate the arrow shows, or once past where it stands by the road, the player steers for the gate itself.
            if (marker is { } gate && (Flat(gate - position).Length() < lookahead || segment >= Nearest(gate)))
                target = gate;
            var local = Vector3.Transform(target - position, Quaternion.Inverse(rotation));
            float off = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            float yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
            float yawRate = float.IsNaN(lastYaw) ? 0 : Wrap(yaw - lastYaw) / frameTime;
            lastYaw = yaw;
            // Where the nose will point by the time a key pressed now takes hold: the player sees it swinging.
            if (anticipates) off -= yawRate * reactionSeconds;
            bool fast = MathF.Abs(speed) > LiftSpeedMPerS;
            if (backingUp > 0)
            {
                backingUp -= frameTime;
                seen.Enqueue((off > 0, off < 0, false, true));
                return;
            }
            stuck = MathF.Abs(speed) < 0.5f && held.Throttle ? stuck + frameTime : 0;
            if (stuck > StuckSeconds)
            {
                stuck = 0;
                if (Stalls++ % 2 == 1)
                {
                    putBackNow = true;
                    PutBack++;
                }
                else backingUp = BackUpSeconds;
            }
            seen.Enqueue((off < -DeadBandDeg, off > DeadBandDeg, !(fast && MathF.Abs(off) > LiftDeg), fast && MathF.Abs(off) > BrakeDeg));
        }

        public void Press(TestGame g)
        {
            if (putBackNow)
            {
                g.Host.Press(pad ? KeyCode.JoystickButton3 : KeyCode.R);
                putBackNow = false;
                segment = 0;
            }
            if (seen.Count <= delayFrames) return;
            var now = seen.Dequeue();
            sinceChange += frameTime;
            if (now == held || sinceChange < MinHoldSeconds) return;
            sinceChange = 0;
            Changes++;
            if (pad)
            {
                var input = g.Host.Runtime.Input;
                input.SetAxis(GamepadAxis.LeftX, now.Left ? -1 : now.Right ? 1 : 0);
                input.SetAxis(GamepadAxis.RightTrigger, now.Throttle && !now.Brake ? 1 : 0);
                input.SetAxis(GamepadAxis.LeftTrigger, now.Brake ? 1 : 0);
            }
            else
            {
                Key(g, KeyCode.A, now.Left);
                Key(g, KeyCode.D, now.Right);
                Key(g, KeyCode.W, now.Throttle && !now.Brake);
                Key(g, KeyCode.S, now.Brake);
            }
            held = now;
        }

        static void Key(TestGame g, KeyCode key, bool down)
        {
            if (down) g.Host.Hold(key);
            else g.Host.Release(key);
        }

        /// <summary>The point <paramref name="distance"/> metres on along the road from where the car is beside it.</summary>
        Vector3 Ahead(Vector3 position, float distance)
        {
            while (segment < road.Length - 2 && Flat(position - road[segment + 1]).Length() < Flat(position - road[segment]).Length())
                segment++;
            var at = road[segment];
            for (int i = segment + 1; i < road.Length; i++)
            {
                float step = Flat(road[i] - at).Length();
                if (step >= distance) return at + (road[i] - at) * (distance / step);
                distance -= step;
                at = road[i];
            }
            return road[^1] + Vector3.Normalize(Flat(road[^1] - road[^2])) * distance;
        }

        /// <summary>The road's point nearest <paramref name="at"/>.</summary>
        int Nearest(Vector3 at)
        {
            int best = 0;
            for (int i = 1; i < road.Length; i++)
                if (Flat(road[i] - at).Length() < Flat(road[best] - at).Length()) best = i;
            return best;
        }

        static Vector3 Flat(Vector3 v) => v with { Y = 0 };

        static float Wrap(float degrees) => degrees - 360f * MathF.Round(degrees / 360f);
    }
}
