using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Particles;
using StuntYard.Content.Levels;

namespace StuntYard.Components;

/// <summary>
/// What the car throws up as it drives: dust from wheels running on grass and dirt, smoke from tyres that slide
/// on tarmac, a puff of dust on a hard landing, sparks where the body scrapes, and the boost's flame. Each kind is
/// one particle system on the car, moved to the wheel or contact that emits it; drawing state only.
/// </summary>
public sealed class CarEffects : Behaviour
{
    const float DustFromMPerS = 4f;
    /// <summary>Puffs a second per wheel for each m/s above the dust speed: enough to leave a trail, not a wall.</summary>
    const float DustPerMPerS = 4f;
    const float SmokeFromSlipMPerS = 3.5f;
    const float SparksFromMPerS = 3f;
    const float HardLandingMPerS = 4f;
    const string GroundName = "Ground";

    VehicleChassis? chassis;
    Rigidbody? body;
    ParticleSystem? dust, smoke, sparks, flame;
    PavedGround? paved;
    GameObject? pavedFor;
    float dustCarry, smokeCarry, lastFall;
    bool wasFlying;

    public ParticleSystem? Dust => dust;
    public ParticleSystem? Smoke => smoke;
    public ParticleSystem? Sparks => sparks;
    public ParticleSystem? Flame => flame;

    /// <summary>Gives a drivable car its effects; the flame sits at <paramref name="exhaust"/> in the car's space.</summary>
    public static CarEffects Add(GameObject car, Vector3 exhaust)
    {
        var effects = car.AddComponent<CarEffects>();
        effects.dust = System(car, "Dust", 260, p =>
        {
            p.LifetimeMin = 0.8f; p.LifetimeMax = 1.6f; p.SpeedMin = 0.4f; p.SpeedMax = 1.6f; p.SpreadDegrees = 70f;
            p.StartSize = 0.6f; p.EndSize = 2.2f; p.Drag = 1.5f; p.GravityScale = -0.03f;
            p.StartColor = new Color(0.66f, 0.56f, 0.42f, 0.62f); p.EndColor = new Color(0.74f, 0.66f, 0.54f, 0f);
        });
        effects.smoke = System(car, "Tyre Smoke", 220, p =>
        {
            p.LifetimeMin = 0.9f; p.LifetimeMax = 1.8f; p.SpeedMin = 0.3f; p.SpeedMax = 1.2f; p.SpreadDegrees = 60f;
            p.StartSize = 0.45f; p.EndSize = 2.2f; p.Drag = 1.2f; p.GravityScale = -0.05f;
            p.StartColor = new Color(0.85f, 0.85f, 0.86f, 0.55f); p.EndColor = new Color(0.9f, 0.9f, 0.92f, 0f);
        });
        effects.sparks = System(car, "Sparks", 160, p =>
        {
            p.Blend = ParticleBlend.Additive;
            p.LifetimeMin = 0.25f; p.LifetimeMax = 0.6f; p.SpeedMin = 3f; p.SpeedMax = 8f; p.SpreadDegrees = 70f;
            p.StartSize = 0.12f; p.EndSize = 0.03f; p.GravityScale = 1f; p.SizeVariation = 0.5f;
            p.StartColor = new Color(1f, 0.85f, 0.4f, 1f); p.EndColor = new Color(1f, 0.35f, 0.05f, 0f);
        });
        effects.flame = System(car, "Boost Flame", 180, p =>
        {
            p.Blend = ParticleBlend.Additive;
            p.RatePerSecond = 90f; p.Emitting = false; p.Direction = -Vector3.UnitZ; p.SpreadDegrees = 12f;
            p.LifetimeMin = 0.12f; p.LifetimeMax = 0.25f; p.SpeedMin = 4f; p.SpeedMax = 7f; p.InheritVelocity = 1f;
            p.StartSize = 0.45f; p.EndSize = 0.1f;
            p.StartColor = new Color(0.55f, 0.75f, 1f, 0.9f); p.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
        });
        effects.flame!.Transform.LocalPosition = exhaust;
        return effects;
    }

    static ParticleSystem System(GameObject car, string name, int most, Action<ParticleSystem> setUp)
    {
        var o = car.Scene.Create(name, car);
        var p = o.AddComponent<ParticleSystem>();
        p.MaxParticles = most;
        p.Emitting = false;
        // The car is still switched off while it is built, so the pool is sized when it first shows, at this size.
        setUp(p);
        return p;
    }

    protected override void Awake()
    {
        chassis = GetComponent<VehicleChassis>();
        body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (chassis?.Tuning == null || body == null) return;
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        if (flame != null) flame.Emitting = chassis.IsBoosting;
        float speed = MathF.Abs(chassis.ForwardSpeedMPerS);
        Landing(speed);
        var ground = Paved();
        foreach (var w in chassis.Wheels)
        {
            if (!w.Grounded) continue;
            bool onYard = w.GroundName == GroundName && (ground == null || !ground.IsPaved(w.ContactPoint));
            if (onYard && speed > DustFromMPerS && !w.Steered)
                Puff(dust, w.ContactPoint, ref dustCarry, (speed - DustFromMPerS) * DustPerMPerS * dt);
            else if (!onYard && w.SlipMPerS > SmokeFromSlipMPerS)
                Puff(smoke, w.ContactPoint, ref smokeCarry, (w.SlipMPerS - SmokeFromSlipMPerS) * 2.5f * dt);
        }
    }

    void Landing(float speed)
    {
        bool flying = chassis!.GroundedWheels == 0;
        if (!flying && wasFlying && lastFall > HardLandingMPerS && dust != null)
        {
            // From each tyre that touched down, so the dust bursts out round the car rather than as one ball in its middle.
            int each = Math.Max(2, Math.Min(40, (int)(lastFall * 4)) / Math.Max(1, chassis.GroundedWheels));
            foreach (var w in chassis.Wheels)
            {
                if (!w.Grounded) continue;
                dust.Transform.Position = w.ContactPoint + Vector3.UnitY * 0.15f;
                dust.Emit(each);
            }
        }
        if (flying) lastFall = MathF.Max(0, -body!.Velocity.Y);
        wasFlying = flying;
    }

    static void Puff(ParticleSystem? system, Vector3 at, ref float carry, float amount)
    {
        if (system == null) return;
        carry += amount;
        int n = (int)carry;
        if (n <= 0) return;
        carry -= n;
        system.Transform.Position = at + Vector3.UnitY * 0.15f;
        system.Emit(n);
    }

    /// <summary>The shown course's roads, looked up until a course shows (a level change reloads the scene).</summary>
    PavedGround? Paved()
    {
        if (paved != null && pavedFor is { ActiveInHierarchy: true }) return paved;
        pavedFor = GameObject.FindWithTag("circle");
        paved = pavedFor?.GetComponent<PavedGround>();
        return paved;
    }

    protected override void OnCollisionStay(Collision collision) => Scrape(collision);
    protected override void OnCollisionEnter(Collision collision) => Scrape(collision);

    void Scrape(Collision collision)
    {
        // Metal on the course itself, not on loose props or debris that brush the car.
        if (sparks == null || collision.Contacts.Length == 0 || collision.Collider.IsTrigger || collision.Rigidbody != null) return;
        float rub = collision.RelativeVelocity.Length();
        if (rub < SparksFromMPerS) return;
        sparks.Transform.Position = collision.Contacts[0].Point;
        sparks.Emit(Math.Min(24, (int)(rub * 1.5f)));
    }
}
