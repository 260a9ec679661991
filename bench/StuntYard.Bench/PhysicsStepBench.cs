/*
 * Builds a physics scene in code and times it through a headless host. The Props and Volumes
 * parameters are set before Setup runs, so Build reads them and each of the four combinations gets
 * its own scene. Both benchmarks then share that running world: Step advances it, so successive
 * calls measure successive moments of the car's drive, while FourWheelRays only queries it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace StuntYard.Bench;

/// <summary>
/// One physics step of a playground: a car-sized box driven in circles by forces, 200 static colliders and 50 loose
/// props, or none (as in level 8, where the car is the only body awake while it is driven); with the level's trigger
/// volumes or without: a bounds volume around it all and sixteen pickup-sized volumes on the car's circle.
/// </summary>
[MemoryDiagnoser, MedianColumn]
public class PhysicsStepBench
{
    sealed class Driver : Behaviour
    {
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            var forward = Transform.Forward;
            // Thrust stops once the speed along the nose reaches 15; the drag below would balance
            // it only at 9000 / 200 = 45, friction aside.
            if (Vector3.Dot(rb.Velocity, forward) < 15) rb.AddForce(forward * 9000);
            rb.AddTorque(new Vector3(0, 2500, 0));
            rb.AddForce(-rb.Velocity * 200);
        }
    }

    HeadlessHost host = null!;

    [Params(50, 0)]
    public int Props { get; set; }

    [Params(false, true)]
    public bool Volumes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Register("Playground", Build);
        // A frame as long as the physics step makes each host.Step() one physics step.
        host = new HeadlessHost(scenes, new HostOptions { FrameTime = 0.02f });
        host.Start("Playground");
        // Six seconds of play (300 x 0.02) let the props come to rest and the car get under way.
        host.Step(300);
    }

    void Build(Scene scene)
    {
        var ground = scene.Create("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        // The fixed seed gives the same blocks in each run, which keeps figures comparable.
        var random = new Random(7);
        // With the ground, these make the 200 static colliders; none gets a Rigidbody.
        for (int i = 0; i < 199; i++)
        {
            var o = scene.Create("Block " + i);
            o.Transform.Position = new Vector3(random.Next(-150, 150), 0.5f, random.Next(-150, 150));
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * 3);
            o.AddComponent<BoxCollider>().Size = new Vector3(1 + random.Next(4), 1 + random.Next(3), 1 + random.Next(4));
        }
        for (int i = 0; i < Props; i++)
        {
            var o = scene.Create("Prop " + i);
            o.Transform.Position = new Vector3(-20 + (i % 10) * 4, 0.5f, -40 + (i / 10) * 4);
            if (i % 2 == 0) o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
            else o.AddComponent<SphereCollider>().Radius = 0.4f;
            o.AddComponent<Rigidbody>().Mass = 20;
        }
        if (Volumes)
        {
            Volume(scene, "Bounds", new Vector3(0, 20, 0), new Vector3(380, 60, 380));
            for (int i = 0; i < 16; i++)
            {
                // Even steps round a circle of radius 12: i = 4 gives a quarter turn, so x is
                // about 0 and z is 12. Centred at 1.3 and 2.6 high, the volumes stand on the
                // ground.
                float a = i * MathF.Tau / 16;
                Volume(scene, "Point " + i, new Vector3(12 * MathF.Cos(a), 1.3f, 12 * MathF.Sin(a)), new Vector3(4.4f, 2.6f, 4.4f));
            }
        }
        var car = scene.Create("Car");
        car.Transform.Position = new Vector3(0, 1, 0);
        car.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1200;
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        car.AddComponent<Driver>();
    }

    static void Volume(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
    }

    [Benchmark]
    public void Step() => host.Step();

    /// <summary>What a car's four wheels ask each step.</summary>
    [Benchmark]
    public int FourWheelRays()
    {
        var world = host.Scene!.Physics;
        int hits = 0;
        // The rays start at fixed spots near the origin, 1 above the ground's top, so a length of
        // 2 reaches it.
        for (int i = 0; i < 4; i++)
            if (world.Raycast(new Vector3(i - 1.5f, 1, i * 0.5f), -Vector3.UnitY, out _, 2f, Layers.AllLayers)) hits++;
        return hits;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
