/*
 * Replays one fixed sequence of key presses and folds the car's poses into a single hash. Two runs
 * must agree with each other and with a stored value, so both randomness and unintended changes in
 * behaviour show up.
 */
using Engine.Input;

namespace StuntYard.Tests.Vehicles;

public class DrivingDeterminismTests
{
    /// <summary>Changes only with a deliberate change to the car or the physics.</summary>
    const ulong GoldenHash = 11368854196275808564;

    static ulong ScriptedDrive()
    {
        using var rig = new DriveRig(0);
        ulong hash = 14695981039346656037UL;
        void Sample()
        {
            var p = rig.Car.Transform.Position;
            var q = rig.Car.Transform.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
            {
                // The raw bits go in, so even a difference in a float's last bit alters the
                // result. Multiplying after each XOR makes the order of the samples matter too.
                hash ^= BitConverter.SingleToUInt32Bits(f);
                hash *= 1099511628211UL;
            }
        }
        void Drive(float seconds, params KeyCode[] keys)
        {
            rig.Hold(keys);
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                rig.Game.Host.Step();
                // Sampling starts with the first step and takes every tenth, so a 2 s leg of 120
                // steps adds 12 poses.
                if (i % 10 == 0) Sample();
            }
            rig.Release(keys);
        }
        Drive(2, KeyCode.W);
        Drive(1, KeyCode.W, KeyCode.A);
        Drive(1, KeyCode.W, KeyCode.D, KeyCode.LeftShift);
        Drive(0.7f, KeyCode.Space, KeyCode.A);
        Drive(1.5f, KeyCode.S);
        return hash;
    }

    [Fact]
    public void SameScriptedDrive_GivesTheSamePoses()
    {
        var first = ScriptedDrive();
        Assert.Equal(first, ScriptedDrive());
        Assert.Equal(GoldenHash, first);
    }
}
