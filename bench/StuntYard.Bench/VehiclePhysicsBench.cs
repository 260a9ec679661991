/*
 * Builds a headless scene once, brings the car up to a steady drive, then times single host steps.
 * Setup must run first because the benchmark and the cleanup both use the host it creates.
 * Successive steps advance that same world, so each measurement continues from where the last one
 * left the car.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using StuntYard.Components;
using StuntYard.Content.Cars;

namespace StuntYard.Bench;

/// <summary>One physics step (one 0.02 s frame) of a driven car circling among 200 static blocks and 50 loose props.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class VehiclePhysicsBench
{
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scenes = new SceneRegistry().Register("Car Yard", scene =>
        {
            var ground = scene.Create("Ground");
            var floor = ground.AddComponent<BoxCollider>();
            floor.Size = new Vector3(400, 1, 400);
            // Half the 1-unit thickness below zero puts the floor's top at y = 0, where blocks and
            // props rest.
            floor.Center = new Vector3(0, -0.5f, 0);
            // A fixed seed repeats the same block radii every run, keeping results comparable.
            var rng = new Random(7);
            for (int i = 0; i < 200; i++)
            {
                var block = scene.Create("Block " + i);
                float angle = i * MathF.Tau / 200, radius = 60 + (float)rng.NextDouble() * 80;
                block.Transform.Position = new Vector3(MathF.Cos(angle) * radius, 0.5f, MathF.Sin(angle) * radius);
                block.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1, 1.5f);
            }
            for (int i = 0; i < 50; i++)
            {
                var prop = scene.Create("Prop " + i);
                // Rows of ten: prop 23 lands at x = -5, z = -46, inside the blocks' 60-unit inner
                // radius.
                prop.Transform.Position = new Vector3(-14 + (i % 10) * 3f, 0.4f, -40 - (i / 10) * 3f);
                prop.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
                prop.AddComponent<Rigidbody>().Mass = 20;
            }
            var buttons = VehicleButtonsLayout.Create(scene);
            CarFactory.Build(scene, VehicleCatalog.Standard[0], Vector3.Zero, Quaternion.Identity, buttons: buttons, driven: true);
        });
        host = new HeadlessHost(scenes, new HostOptions { FrameTime = 0.02f });
        host.Start("Car Yard");
        host.Hold(KeyCode.W);
        host.Hold(KeyCode.D);
        // Simulates 4 s (200 × 0.02) outside the measurement, so timing skips the standing start.
        host.Step(200);
    }

    [Benchmark]
    public void PhysicsStep() => host.Step();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();
}
