using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Particles;
using StuntYard.Components;
using StuntYard.Content.Cars;
using StuntYard.Content.Levels;
using StuntYard.Play;
using StuntYard.State;

namespace StuntYard.Content.Play;

/// <summary>
/// Behind the results card: the course just driven, under its sky, with the car where the run ended and a camera
/// circling it slowly; a crash into water throws up a splash, a crash on land a cloud of dust and sparks, a finish
/// a shower of confetti.
/// </summary>
public static class ResultsBackdrop
{
    const float OrbitDegPerS = 6f;

    public static void Build(Scene scene)
    {
        LevelLook.Standard.Apply(scene);
        var moment = LastMoment.Current;
        int level = moment?.Level ?? PlayRange.Level(LevelCatalog.LevelCount);
        var definition = LevelCatalog.Shipped.Get(Math.Clamp(level, 1, LevelCatalog.LevelCount));
        var course = CourseBuilder.Build(scene, null, definition, level, new CourseKit());
        course.Root.SetActive(true);

        var cars = VehicleCatalog.Standard;
        var tuning = cars[Math.Clamp(moment?.Vehicle ?? PlayRange.Vehicle(cars.Count), 0, cars.Count - 1)];
        var at = moment?.Position ?? definition.Spawn.Position + Vector3.UnitY * CarFactory.RideHeightM(tuning);
        var turn = moment?.Rotation ?? definition.Spawn.Rotation;
        if (SunkOffTheYard(definition.Ground, at))
        {
            // Over the yard's edge the car falls through the fields round it before the run ends; it is shown standing on them.
            at.Y = CarFactory.RideHeightM(tuning);
            var ahead = Vector3.Transform(Vector3.UnitZ, turn) with { Y = 0 };
            turn = ahead.LengthSquared() > 1e-4f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(ahead.X, ahead.Z)) : Quaternion.Identity;
        }
        var car = CarFactory.BuildDisplay(scene, tuning, Vector3.Zero, Quaternion.Identity);
        car.Transform.SetPositionAndRotation(at, turn);

        var cam = scene.Create("Main Camera");
        var lens = cam.AddComponent<Camera>();
        lens.FieldOfView = 55;
        var orbit = cam.AddComponent<ResultsOrbit>();
        orbit.target = at + Vector3.UnitY * 0.8f;
        orbit.distance = tuning.ChaseDistanceM + 2f;
        orbit.height = tuning.ChaseHeightM + 1.2f;
        var heading = Vector3.Transform(Vector3.UnitZ, turn) with { Y = 0 };
        orbit.angleDeg = heading.LengthSquared() > 1e-3f ? MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg + 180f + 35f : 215f;

        string result = Engine.Storage.Prefs.GetString(PrefKeys.GameOver);
        bool splash = result == GameResults.Crash && InWater(definition, at);
        if (result == GameResults.Crash) Burst(scene, at, splash ? Splash : Impact);
        if (splash) cam.AddComponent<Engine.Audio.AudioSource>().PlayOneShot(Sounds.Splash, 0.7f);
        else if (result == GameResults.LevelComplete) Burst(scene, at + Vector3.UnitY * 5f, Confetti);
    }

    static bool SunkOffTheYard(LevelGroundRecord ground, Vector3 at) =>
        at.Y < 0 && (MathF.Abs(at.X - ground.Center.X) > ground.Size.X / 2 || MathF.Abs(at.Z - ground.Center.Y) > ground.Size.Y / 2);

    static bool InWater(LevelDefinition level, Vector3 at)
    {
        foreach (var piece in level.Pieces)
        {
            if (piece.Kind != LevelPieceKind.Water) continue;
            var local = Vector3.Transform(at - piece.Position, Quaternion.Inverse(piece.Rotation));
            var half = piece.Dimensions / 2;
            if (MathF.Abs(local.X) <= half.X + 1f && MathF.Abs(local.Z) <= half.Z + 1f && at.Y < piece.Position.Y + 1.5f) return true;
        }
        return false;
    }

    static void Burst(Scene scene, Vector3 at, params Action<ParticleSystem>[] kinds)
    {
        for (int i = 0; i < kinds.Length; i++)
        {
            var o = scene.Create("Results Burst " + i);
            o.Transform.Position = at;
            o.SetActive(false);
            var p = o.AddComponent<ParticleSystem>();
            kinds[i](p);
            o.SetActive(true);
        }
    }

    static readonly Action<ParticleSystem>[] Splash =
    [
        p =>
        {
            p.MaxParticles = 260; p.BurstCount = 220; p.RatePerSecond = 30; p.SpreadDegrees = 35; p.SpeedMin = 4; p.SpeedMax = 10;
            p.GravityScale = 1; p.LifetimeMin = 0.9f; p.LifetimeMax = 1.8f; p.StartSize = 0.35f; p.EndSize = 0.7f; p.ShapeRadius = 1.2f;
            p.StartColor = new Color(0.92f, 0.97f, 1f, 0.95f); p.EndColor = new Color(0.7f, 0.85f, 1f, 0f);
        },
    ];

    static readonly Action<ParticleSystem>[] Impact =
    [
        p =>
        {
            p.MaxParticles = 120; p.BurstCount = 90; p.SpreadDegrees = 80; p.SpeedMin = 1; p.SpeedMax = 4; p.Drag = 1.2f;
            p.LifetimeMin = 1.2f; p.LifetimeMax = 2.4f; p.StartSize = 0.8f; p.EndSize = 2.6f; p.ShapeRadius = 1f; p.GravityScale = -0.02f;
            p.StartColor = new Color(0.55f, 0.5f, 0.45f, 0.6f); p.EndColor = new Color(0.6f, 0.58f, 0.55f, 0f);
        },
        p =>
        {
            p.MaxParticles = 80; p.BurstCount = 70; p.Blend = ParticleBlend.Additive; p.SpreadDegrees = 75; p.SpeedMin = 4; p.SpeedMax = 9;
            p.GravityScale = 1; p.LifetimeMin = 0.4f; p.LifetimeMax = 0.9f; p.StartSize = 0.14f; p.EndSize = 0.04f;
            p.StartColor = new Color(1f, 0.85f, 0.4f); p.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
        },
    ];

    static readonly Action<ParticleSystem>[] Confetti =
    [
        p => Paper(p, new Color(1f, 0.25f, 0.35f)),
        p => Paper(p, new Color(1f, 0.85f, 0.15f)),
        p => Paper(p, new Color(0.25f, 0.65f, 1f)),
        p => Paper(p, new Color(0.35f, 0.9f, 0.45f)),
    ];

    static void Paper(ParticleSystem p, Color colour)
    {
        p.MaxParticles = 120; p.BurstCount = 60; p.RatePerSecond = 14; p.SpreadDegrees = 60; p.SpeedMin = 3; p.SpeedMax = 7; p.ShapeRadius = 2f;
        p.GravityScale = 0.25f; p.Drag = 0.8f; p.LifetimeMin = 2.5f; p.LifetimeMax = 4f; p.StartSize = 0.22f; p.EndSize = 0.18f;
        p.SpinDegreesPerSecond = 360; p.StartColor = colour; p.EndColor = colour.WithAlpha(0.6f);
    }

    /// <summary>Seconds a crash is shown, splash or impact, before the results card comes up over it.</summary>
    public const float CrashMomentSeconds = 1.2f;

    /// <summary>After a crash in a level just driven, keeps the card back for a moment so the crash is seen first.</summary>
    public static void HoldBackForCrash(GameObject card)
    {
        if (LastMoment.Current == null || Engine.Storage.Prefs.GetString(PrefKeys.GameOver) != GameResults.Crash) return;
        card.Scene.Create("Crash Moment").AddComponent<CrashMoment>().card = card;
        card.SetActive(false);
    }

    /// <summary>Brings the held-back card up once the crash has been seen.</summary>
    public sealed class CrashMoment : Behaviour
    {
        public GameObject? card;
        float shown;

        protected override void Update()
        {
            if (card == null || card.ActiveSelf) return;
            shown += Time.UnscaledDeltaTime;
            if (shown >= CrashMomentSeconds) card.SetActive(true);
        }
    }

    /// <summary>Circles the car slowly at a chase camera's distance, looking at it.</summary>
    public sealed class ResultsOrbit : Behaviour
    {
        /// <summary>Where across the screen the car stands, from the middle (0) to the left edge (1): the middle of the part the card leaves free.</summary>
        public const float CarScreenX = 0.6f;
        const float Wide = 16f / 9f;

        public Vector3 target;
        public float distance = 8f, height = 3f, angleDeg;

        protected override void LateUpdate()
        {
            angleDeg += OrbitDegPerS * Time.UnscaledDeltaTime;
            float a = angleDeg * MathUtil.Deg2Rad;
            float aspect = Application.ScreenHeight > 0 ? (float)Application.ScreenWidth / Application.ScreenHeight : Wide;
            // A narrower window leaves the car a narrower strip beside the card: the camera stands back to fit it.
            float away = distance * MathF.Max(1f, Wide / aspect);
            Transform.Position = target + new Vector3(MathF.Sin(a) * away, height, MathF.Cos(a) * away);
            // Looking past the car's right keeps it in the left part of the screen, clear of the results card, whatever the window's shape.
            var towards = new Vector3(-MathF.Sin(a), 0, -MathF.Cos(a));
            float fov = GetComponent<Camera>()?.FieldOfView ?? 55f;
            float aside = CarScreenX * MathF.Tan(fov * MathUtil.Deg2Rad / 2) * aspect;
            Transform.LookAt(target + Vector3.Cross(Vector3.UnitY, towards) * away * aside);
        }
    }
}
