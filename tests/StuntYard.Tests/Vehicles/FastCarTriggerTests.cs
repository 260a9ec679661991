/*
 * Sends a boosting car through a thin trigger and checks that the trigger's own component hears
 * it. The gate is added through DriveRig's extra callback, so it exists before the car moves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;

namespace StuntYard.Tests.Vehicles;

public class FastCarTriggerTests
{
    sealed class EntryCounter : Behaviour
    {
        public int Entries;
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("gadi")) Entries++;
        }
    }

    /// <summary>
    /// The positions differ by fractions of a metre, so the car meets the gate at different points
    /// within a step. At 120 km/h a sixtieth of a second covers 0.56 m, more than the gate's 0.2 m
    /// thickness.
    /// </summary>
    [Theory]
    [InlineData(60.00f)]
    [InlineData(60.37f)]
    [InlineData(60.71f)]
    [InlineData(61.13f)]
    [InlineData(61.52f)]
    public void BoostingAtTopSpeed_ThinTriggerIsAlwaysReported(float triggerZ)
    {
        EntryCounter counter = null!;
        using var rig = new DriveRig(1, extra: (scene, _) =>
        {
            var gate = scene.Create("Thin Gate");
            gate.Transform.Position = new Vector3(0, 1, triggerZ);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(10, 2, 0.2f);
            box.IsTrigger = true;
            counter = gate.AddComponent<EntryCounter>();
        });
        rig.Seconds(0.5f);
        // Setting the velocity directly gives boost speed from the start, as 60 m may be too short
        // to reach it.
        rig.Body.Velocity = rig.Car.Transform.Forward * rig.Tuning.BoostTopSpeedMPerS;
        rig.Hold(KeyCode.W, KeyCode.LeftShift);
        rig.Until(() => rig.Position.Z > triggerZ + 10, 3, "the car to pass the gate");

        // The charge may have run out by the time the gate is passed, so a partly used charge also
        // proves that the boost ran.
        Assert.True(rig.Chassis.IsBoosting || rig.Chassis.BoostFraction < 1, "the car was boosting");
        Assert.True(rig.SpeedKmh > rig.Tuning.TopSpeedKmh, $"the car crossed at {rig.SpeedKmh} km/h");
        Assert.True(counter.Entries >= 1, "the gate never heard the car");
    }
}
