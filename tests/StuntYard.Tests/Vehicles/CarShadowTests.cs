/*
 * Drives cars through a level and inspects the transform and renderer of the flat shadow that
 * CarShadow owns. Covered are its place and size under each car, its disappearance at height and
 * its suppression at low quality. The tests step the simulation first, and those that check
 * position or visibility on the ground also draw a frame before reading it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using StuntYard.Components;
using StuntYard.Settings;
using StuntYard.Tests.Play;

namespace StuntYard.Tests.Vehicles;

public class CarShadowTests
{
    public static TheoryData<int> Cars => new() { 0, 1, 2, 3, 4 };

    static Transform Blob(TestGame g) => g.Car().GetComponent<CarShadow>()!.blob!;

    [Theory, MemberData(nameof(Cars))]
    public void Every_car_lays_a_dark_footprint_on_the_ground_under_its_body(int car)
    {
        using var g = LevelDriver.Drive(1, car);
        g.Host.Hold(KeyCode.W);
        g.Host.StepSeconds(1.5f);
        g.Host.Draw();
        var blob = Blob(g);
        var tuning = g.Car().GetComponent<VehicleChassis>()!.Tuning;
        var carAt = g.Car().Transform.Position;

        Assert.True(blob.GameObject.ActiveInHierarchy, "the shadow shows while the car is on its wheels");
        Assert.True(blob.GameObject.GetComponent<MeshRenderer>()!.Enabled);
        // Height is left out of this distance because the car's origin sits above the shadow; the
        // height has its own range on the next line.
        Assert.InRange(Vector2.Distance(new Vector2(blob.Position.X, blob.Position.Z), new Vector2(carAt.X, carAt.Z)), 0f, 1f);
        Assert.InRange(blob.Position.Y, -0.05f, 0.1f);
        Assert.True(blob.LocalScale.X >= tuning.BodyWidthM && blob.LocalScale.Z >= tuning.BodyLengthM,
            $"a {blob.LocalScale.X:F1} x {blob.LocalScale.Z:F1} m shadow covers the {tuning.BodyWidthM} x {tuning.BodyLengthM} m body");
    }

    [Fact]
    public void The_shadow_goes_when_the_car_is_far_above_the_ground_and_comes_back_as_it_lands()
    {
        using var g = LevelDriver.Drive(1);
        // Teleporting to 60 m takes the ground out of reach in one step, while the later return to
        // 0.6 m gets half a second to settle on the wheels.
        g.Teleport(new Vector3(0, 60f, 4f));
        g.Host.Step();
        g.Host.Draw();
        Assert.False(Blob(g).GameObject.ActiveInHierarchy);

        g.Teleport(new Vector3(0, 0.6f, 4f));
        g.Host.StepSeconds(0.5f);
        g.Host.Draw();
        Assert.True(Blob(g).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void At_low_quality_the_car_keeps_its_shadow_off_while_it_drives()
    {
        using var g = LevelDriver.Drive(1);
        SettingsStore.For(g.Host.Runtime).Change(s => s.Video = s.Video with { Quality = QualityLevel.Low });
        g.Host.Hold(KeyCode.W);
        g.Host.StepSeconds(1f);
        // Low quality is seen on the renderer's Enabled flag, whereas height is seen on the
        // object's active state.
        Assert.False(Blob(g).GameObject.GetComponent<MeshRenderer>()!.Enabled);
    }
}
