/*
 * Steps a BoostCharge by hand in slices of 0.02 s, with no host or scene, to check how it drains,
 * stops and refills.
 */
using StuntYard.Components;

namespace StuntYard.Tests.Vehicles;

public class BoostChargeTests
{
    /// <summary>
    /// With 3 s of charge, 100 steps use 2 s and leave 1. Step 150 uses the last of it and still
    /// counts as active; later steps do not.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.5f, 100, true, 1f)]
    [InlineData(3f, 0.5f, 150, true, 0f)]
    [InlineData(3f, 0.5f, 200, false, 0f)]
    public void Charge_DrainsWhileUsedAndEmptyStops(float capacity, float refill, int steps, bool activeAtEnd, float remaining)
    {
        var boost = new BoostCharge(capacity, refill);
        bool active = false;
        for (int i = 0; i < steps; i++) active = boost.Step(true, 0.02f);
        Assert.Equal(activeAtEnd, active);
        Assert.Equal(remaining, boost.RemainingS, 3);
    }

    [Fact]
    public void Charge_RefillsUpToItsCapacity()
    {
        // The first 100 steps empty the 2 s charge. Resting 2 s at a refill of 0.5 gives back 1 s,
        // and the next 20 s would give 10 more, so the final fraction of 1 shows the cap.
        var boost = new BoostCharge(2f, 0.5f);
        for (int i = 0; i < 100; i++) boost.Step(true, 0.02f);
        for (int i = 0; i < 100; i++) boost.Step(false, 0.02f);
        Assert.Equal(1f, boost.RemainingS, 3);
        for (int i = 0; i < 1000; i++) boost.Step(false, 0.02f);
        Assert.Equal(1f, boost.Fraction, 3);
    }
}
