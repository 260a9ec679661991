using Engine.Audio;
using Engine.Core;
using StuntYard.Content;

namespace StuntYard.Components;

/// <summary>
/// The driven car's sound: an engine whose pitch climbs through each gear with speed and drops at every change,
/// fuller under throttle; tyre squeal while the wheels slide; wind at speed; a thump on a hard landing. Quiet
/// enough together that nothing clips; silent while the car is not driven.
/// </summary>
public sealed class CarSounds : Behaviour
{
    /// <summary>Top of each gear as a share of the car's top speed.</summary>
    static readonly float[] GearTops = [0.16f, 0.32f, 0.5f, 0.7f, 0.88f, 1.2f];
    const float IdlePitch = 0.75f, RevRange = 0.95f;
    const float EngineVolume = 0.34f, SquealVolume = 0.26f, WindVolume = 0.22f, ThumpVolume = 0.6f;
    const float SquealFromSlipMPerS = 3f, HardLandingMPerS = 4f;

    public AudioSource? engine, squeal, wind, oneShots;

    VehicleChassis? chassis;
    VehicleController? controller;
    Engine.Physics.Rigidbody? body;
    float revs, lastFall;
    bool wasFlying;

    /// <summary>The gear the engine sound is in, 1 up.</summary>
    public int Gear { get; private set; } = 1;
    public float EnginePitch => engine?.Pitch ?? 0;

    public static CarSounds Add(GameObject car)
    {
        var sounds = car.AddComponent<CarSounds>();
        sounds.engine = Loop(car, "Engine Sound", Sounds.EngineLoop);
        sounds.squeal = Loop(car, "Tyre Sound", Sounds.SquealLoop);
        sounds.wind = Loop(car, "Wind Sound", Sounds.WindLoop);
        sounds.oneShots = car.Scene.Create("Knock Sound", car).AddComponent<AudioSource>();
        return sounds;
    }

    static AudioSource Loop(GameObject car, string name, AudioClip clip)
    {
        var source = car.Scene.Create(name, car).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume = 0;
        return source;
    }

    protected override void Awake()
    {
        chassis = GetComponent<VehicleChassis>();
        controller = GetComponent<VehicleController>();
        body = GetComponent<Engine.Physics.Rigidbody>();
    }

    protected override void Update()
    {
        if (chassis?.Tuning == null || engine == null) return;
        bool driven = controller is { IsActiveAndEnabled: true } && Time.TimeScale > 0;
        if (!driven)
        {
            Hush();
            return;
        }
        float dt = Time.DeltaTime;
        float share = MathF.Abs(chassis.ForwardSpeedMPerS) / chassis.Tuning.TopSpeedMPerS;
        var input = controller!.Input;
        float load = MathF.Max(input.Throttle, input.Brake * (chassis.ForwardSpeedMPerS < 0 ? 1 : 0));
        Gear = 1;
        while (Gear < GearTops.Length && share > GearTops[Gear - 1]) Gear++;
        float bottom = Gear == 1 ? 0 : GearTops[Gear - 2], top = GearTops[Gear - 1];
        // Wheels spinning in the air or on a launch rev the engine past what the speed alone would.
        float wanted = Math.Clamp((share - bottom) / (top - bottom) * 0.85f + 0.15f * load, 0, 1);
        if (chassis.GroundedWheels == 0) wanted = MathF.Max(wanted, load * 0.9f);
        revs = MathUtil.Lerp(revs, wanted, 1f - MathF.Exp(-12f * dt));
        Keep(engine, EngineVolume * (0.55f + 0.45f * load), IdlePitch + RevRange * revs);

        float slip = 0;
        foreach (var w in chassis.Wheels) if (w.Grounded) slip = MathF.Max(slip, w.SlipMPerS);
        Keep(squeal, SquealVolume * Math.Clamp((slip - SquealFromSlipMPerS) / 6f, 0, 1), 0.9f + 0.1f * Math.Clamp(slip / 15f, 0, 1));
        Keep(wind, WindVolume * Math.Clamp(share * share * 1.4f, 0, 1), 0.8f + 0.5f * share);
        Landing();
    }

    void Landing()
    {
        bool flying = chassis!.GroundedWheels == 0;
        if (!flying && wasFlying && lastFall > HardLandingMPerS)
            oneShots?.PlayOneShot(Sounds.Thump, ThumpVolume * Math.Clamp(lastFall / 10f, 0.3f, 1f));
        if (flying && body != null) lastFall = MathF.Max(0, -body.Velocity.Y);
        wasFlying = flying;
    }

    static void Keep(AudioSource? source, float volume, float pitch)
    {
        if (source == null) return;
        source.Volume = volume;
        source.Pitch = pitch;
        if (volume > 0.005f && !source.IsPlaying) source.Play();
    }

    void Hush()
    {
        engine?.Stop();
        squeal?.Stop();
        wind?.Stop();
    }
}
