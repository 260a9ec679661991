using Engine.Core;

namespace Engine.Rendering.Particles;

/// <summary>
/// Camera-facing particles emitted from this object's position: a burst when the system starts
/// (<see cref="BurstCount"/>) and a continuous stream while <see cref="Emitting"/> (<see cref="RatePerSecond"/>).
/// Particles live in world space, so a moving emitter leaves a trail. The pool is sized once when the
/// object is created, so steady running allocates nothing; a full pool drops new particles. Runs the same
/// headless; the desktop host draws every live system in one batch per material.
/// </summary>
public sealed class ParticleSystem : Behaviour, IRenderable
{
    public const float Gravity = -9.81f;

    static readonly RuntimeLocal<float> thinning = new();

    /// <summary>The share of particles left out in this runtime (0 all are drawn, 0.5 every other one): a quality setting for weak machines.</summary>
    public static float Thinning
    {
        get => thinning.Value;
        set => thinning.Value = Math.Clamp(value, 0f, 0.9f);
    }

    public Material? Material;
    public ParticleBlend Blend = ParticleBlend.Alpha;
    public int MaxParticles = 256;
    public int BurstCount;
    public float RatePerSecond;
    public bool Emitting = true;
    public float LifetimeMin = 0.6f, LifetimeMax = 1.2f;
    public float SpeedMin = 1f, SpeedMax = 3f;
    /// <summary>Main direction of emission in the object's local axes; particles leave within <see cref="SpreadDegrees"/> of it.</summary>
    public Vector3 Direction = Vector3.UnitY;
    public float SpreadDegrees = 30f;
    /// <summary>Particles are born anywhere in a sphere of this radius around the emitter.</summary>
    public float ShapeRadius;
    /// <summary>Times the world's gravity: 1 for debris, small and negative for rising smoke.</summary>
    public float GravityScale;
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag;
    public float StartSize = 0.3f, EndSize = 0.1f;
    /// <summary>Particles vary in size by up to this fraction either way.</summary>
    public float SizeVariation = 0.3f;
    public float SpinDegreesPerSecond;
    public Color StartColor = Color.White, EndColor = Color.White.WithAlpha(0);
    /// <summary>Velocity added from the emitter's own motion, times this; 0 leaves particles where they were born.</summary>
    public float InheritVelocity;
    public int Seed;

    Particle[] pool = [];
    int count;
    float rateCarry;
    bool burstDone;
    Random random = new(0);
    Vector3 lastPosition;
    static int seeds;

    /// <summary>The live particles, oldest first; valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);
    public int AliveCount => count;
    /// <summary>True while particles are alive or more are still to come.</summary>
    public bool IsAlive => count > 0 || (Emitting && RatePerSecond > 0) || (!burstDone && BurstCount > 0);

    protected internal override void Awake()
    {
        pool = new Particle[Math.Max(1, MaxParticles)];
        count = 0;
        burstDone = false;
        random = new Random(Seed != 0 ? Seed : Interlocked.Increment(ref seeds));
        lastPosition = Transform.Position;
    }

    protected internal override void Start()
    {
        if (BurstCount > 0 && !burstDone) Emit(BurstCount);
        burstDone = true;
    }

    protected internal override void OnEnable()
    {
        lastPosition = Transform.Position;
        rateCarry = 0;
    }

    protected internal override void Update() => Step(Time.DeltaTime);

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and emits the stream's share.</summary>
    public void Step(float dt)
    {
        if (dt <= 0) return;
        var position = Transform.Position;
        var emitterVelocity = (position - lastPosition) / dt;
        lastPosition = position;
        var fall = new Vector3(0, Gravity * GravityScale * dt, 0);
        float keep = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1;
        float spin = SpinDegreesPerSecond * MathUtil.Deg2Rad * dt;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            ref var p = ref pool[r];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
            p.Angle += p.Spin * spin;
            if (w != r) pool[w] = p;
            w++;
        }
        count = w;
        if (Emitting && RatePerSecond > 0)
        {
            rateCarry += RatePerSecond * (1 - Thinning) * dt;
            int n = (int)rateCarry;
            rateCarry -= n;
            Emit(n, emitterVelocity * InheritVelocity);
        }
    }

    /// <summary>Spawns up to <paramref name="n"/> particles now; what does not fit in the pool is dropped.</summary>
    public void Emit(int n) => Emit(Thinned(n), Vector3.Zero);

    static int Thinned(int n) => n <= 0 || Thinning <= 0 ? n : Math.Max(1, (int)MathF.Round(n * (1 - Thinning)));

    void Emit(int n, Vector3 extraVelocity)
    {
        if (pool.Length == 0) return;
        var origin = Transform.Position;
        var axis = Direction.LengthSquared() > 0 ? Vector3.Normalize(Transform.TransformDirection(Direction)) : Vector3.UnitY;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadDegrees, 0, 180) * MathUtil.Deg2Rad);
        for (int i = 0; i < n && count < pool.Length; i++)
        {
            ref var p = ref pool[count++];
            p.Position = origin + (ShapeRadius > 0 ? RandomInSphere() * ShapeRadius : Vector3.Zero);
            p.Velocity = RandomInCone(axis, cosSpread) * Range(SpeedMin, SpeedMax) + extraVelocity;
            p.Age = 0;
            p.Lifetime = MathF.Max(0.01f, Range(LifetimeMin, LifetimeMax));
            p.SizeScale = 1 + (float)(random.NextDouble() * 2 - 1) * SizeVariation;
            p.Angle = (float)random.NextDouble() * MathF.Tau;
            p.Spin = random.NextDouble() < 0.5 ? -1 : 1;
        }
    }

    public void Clear() => count = 0;

    /// <summary>Drops the live particles and fires the burst again, as a pooled effect does when reused.</summary>
    public void Restart()
    {
        count = 0;
        Emit(BurstCount);
    }

    public float SizeAt(in Particle p) => MathUtil.Lerp(StartSize, EndSize, p.Life01) * p.SizeScale;
    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);

    float Range(float a, float b) => a + (b - a) * (float)random.NextDouble();

    Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1));
            if (v.LengthSquared() <= 1) return v;
        }
    }

    /// <summary>A unit vector spread evenly over the cap within the cone around <paramref name="axis"/>.</summary>
    Vector3 RandomInCone(Vector3 axis, float cosSpread)
    {
        float z = 1 - (float)random.NextDouble() * (1 - cosSpread);
        float phi = (float)random.NextDouble() * MathF.Tau;
        float s = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return u * (s * MathF.Cos(phi)) + v * (s * MathF.Sin(phi)) + axis * z;
    }
}
