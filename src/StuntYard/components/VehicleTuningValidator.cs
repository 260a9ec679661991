/*
 * Decides whether one car's record may be used, and throws a VehicleDataException naming file, car
 * and field at the first fault. Validate works through texts and colours, then the table of single
 * figures, then the axles, and last the rules that compare two figures. The order matters, as
 * later checks rely on earlier ones having ruled out nulls and NaN. The two tables hold the bounds
 * as data, and the helpers report through a delegate that Validate supplies, so they need not know
 * the file or the car. Nothing is changed in the record.
 */
using Engine.Rendering;

namespace StuntYard.Components;

/// <summary>Checks a vehicle record against the ranges a drivable car needs; the first fault found is thrown.</summary>
public static class VehicleTuningValidator
{
    /// <summary>
    /// Compared exactly, so "sports" is refused where "Sports" passes. The list is also printed in
    /// the fault message.
    /// </summary>
    public static readonly string[] BodyStyles = { "Hatchback", "Sports", "Pickup", "Buggy", "Monster" };

    public const int MinAxles = 2;
    public const int MaxAxles = 4;

    /// <summary>
    /// One row of the table: the name shown in a message, how to get the figure, and its bounds,
    /// both of which are allowed values.
    /// </summary>
    readonly record struct Range(string Field, Func<VehicleTuning, float> Read, float Min, float Max);

    /// <summary>
    /// Rows are checked from top to bottom, so their order decides which of several faults is
    /// reported. A float added to VehicleTuning needs a row here, or a file that omits it passes
    /// with NaN. The name is plain text, so renaming a property does not rename it.
    /// </summary>
    static readonly Range[] ranges =
    {
        new("MassKg", s => s.MassKg, 50, 50000),
        new("BodyLengthM", s => s.BodyLengthM, 0.5f, 20),
        new("BodyWidthM", s => s.BodyWidthM, 0.5f, 5),
        new("BodyHeightM", s => s.BodyHeightM, 0.3f, 5),
        new("CenterOfMassHeightM", s => s.CenterOfMassHeightM, -3, 5),
        new("WheelRadiusM", s => s.WheelRadiusM, 0.05f, 3),
        new("WheelWidthM", s => s.WheelWidthM, 0.05f, 2),
        new("WheelInertiaKgM2", s => s.WheelInertiaKgM2, 0.01f, 1000),
        new("MaxWheelSpinRadPerS", s => s.MaxWheelSpinRadPerS, 1, 1000),
        new("SuspensionTravelM", s => s.SuspensionTravelM, 0.01f, 2),
        new("SpringStiffnessNPerM", s => s.SpringStiffnessNPerM, 100, 1e7f),
        new("DamperNsPerM", s => s.DamperNsPerM, 0, 1e6f),
        new("SideGripRatio", s => s.SideGripRatio, 0.05f, 10),
        new("ForwardGripRatio", s => s.ForwardGripRatio, 0.05f, 10),
        new("PeakSlipMPerS", s => s.PeakSlipMPerS, 0.01f, 10),
        new("SlideSlipMPerS", s => s.SlideSlipMPerS, 0.01f, 20),
        new("SlideGripRatio", s => s.SlideGripRatio, 0.05f, 1),
        new("LowSpeedSlipMPerS", s => s.LowSpeedSlipMPerS, 0.01f, 20),
        new("RollingResistanceRatio", s => s.RollingResistanceRatio, 0, 0.5f),
        new("EngineTorqueNm", s => s.EngineTorqueNm, 1, 1e6f),
        new("TopSpeedKmh", s => s.TopSpeedKmh, 5, 600),
        new("ReverseTopSpeedKmh", s => s.ReverseTopSpeedKmh, 1, 200),
        new("BrakeTorqueNm", s => s.BrakeTorqueNm, 1, 1e6f),
        new("CoastHoldTorqueNm", s => s.CoastHoldTorqueNm, 0, 1e6f),
        new("CoastStopSpinRadPerS", s => s.CoastStopSpinRadPerS, 0, 100),
        new("AirborneDriveRatio", s => s.AirborneDriveRatio, 0, 1),
        new("AirDragNs2PerM2", s => s.AirDragNs2PerM2, 0, 100),
        new("ReverseBelowMPerS", s => s.ReverseBelowMPerS, 0, 10),
        new("TopSpeedFadeRatio", s => s.TopSpeedFadeRatio, 0.01f, 1),
        new("GroundPushLimitMPerS2", s => s.GroundPushLimitMPerS2, 0, 10000),
        new("SteerAngleAtRestDeg", s => s.SteerAngleAtRestDeg, 1, 80),
        new("SteerAngleAtTopSpeedDeg", s => s.SteerAngleAtTopSpeedDeg, 0, 80),
        new("SteerRatePerS", s => s.SteerRatePerS, 0.1f, 100),
        new("ThrottleRatePerS", s => s.ThrottleRatePerS, 0.1f, 100),
        new("AirControlRadPerS2", s => s.AirControlRadPerS2, 0, 50),
        new("AirControlMaxRadPerS", s => s.AirControlMaxRadPerS, 0, 20),
        new("BoostForceN", s => s.BoostForceN, 0, 1e6f),
        new("BoostTopSpeedKmh", s => s.BoostTopSpeedKmh, 5, 800),
        new("BoostChargeS", s => s.BoostChargeS, 0, 600),
        new("BoostRefillSPerS", s => s.BoostRefillSPerS, 0, 100),
        new("ChaseDistanceM", s => s.ChaseDistanceM, 1, 50),
        new("ChaseHeightM", s => s.ChaseHeightM, 0, 30),
    };

    /// <summary>
    /// Separate from Range only because its getter reads an axle instead of a car.
    /// </summary>
    readonly record struct AxleRange(string Field, Func<AxleTuning, float> Read, float Min, float Max);

    /// <summary>
    /// The Steered and Driven flags have no row; they are judged across all axles at the end of
    /// Validate.
    /// </summary>
    static readonly AxleRange[] axleRanges =
    {
        new("ForwardM", a => a.ForwardM, -10, 10),
        new("HalfTrackM", a => a.HalfTrackM, 0.1f, 3),
        new("MountHeightM", a => a.MountHeightM, -3, 3),
        new("AntiRollNPerM", a => a.AntiRollNPerM, 0, 1e7f),
        new("SideGripScaleRatio", a => a.SideGripScaleRatio, 0.1f, 3),
    };

    /// <summary>The name a message uses for the record at this place in the file.</summary>
    public static string CarName(VehicleTuning tuning, int index) =>
        string.IsNullOrWhiteSpace(tuning.Id) ? $"#{index + 1}" : tuning.Id;

    /// <summary>
    /// The record itself must not be null. The index counts from zero and serves only to name a car
    /// without an Id.
    /// </summary>
    public static void Validate(VehicleTuning tuning, int index, string fileName)
    {
        // Worked out before the Id is checked, so that a missing Id can still be reported: the
        // record at index 2 is called "#3".
        var car = CarName(tuning, index);
        // Always throws, so the code after a failed check is not reached. The compiler cannot tell
        // this, which is why axles needs the ! below.
        void Fail(string field, string problem) => throw new VehicleDataException(fileName, car, field, problem);

        if (string.IsNullOrWhiteSpace(tuning.Id)) Fail("Id", "is missing");
        if (string.IsNullOrWhiteSpace(tuning.Name)) Fail("Name", "is missing");
        if (tuning.Body == null) Fail("Body", "is missing");
        else if (Array.IndexOf(BodyStyles, tuning.Body) < 0) Fail("Body", $"is \"{tuning.Body}\", must be one of {string.Join(", ", BodyStyles)}");
        CheckColour(tuning.PaintColor, "PaintColor", Fail);
        CheckColour(tuning.TrimColor, "TrimColor", Fail);

        // Has to come before the comparisons at the end: any comparison with NaN is false, so a
        // missing SlideSlipMPerS would slip past them.
        foreach (var r in ranges) CheckRange(r.Field, r.Read(tuning), r.Min, r.Max, Fail);

        var axles = tuning.Axles;
        // WheelCount copes with a null list, so the message says 0 wheels for no list and 2 for a
        // single axle.
        if (axles == null || axles.Count < MinAxles)
            Fail("Axles", $"has {tuning.WheelCount} wheels, a car needs {MinAxles} to {MaxAxles} axles of two wheels");
        else if (axles.Count > MaxAxles)
            Fail("Axles", $"has {axles.Count} axles, at most {MaxAxles} are allowed");
        for (int i = 0; i < axles!.Count; i++)
        {
            // A null entry in the list must be caught before the getters below read from it.
            // Faults carry the zero-based place, such as Axles[1].HalfTrackM for the second axle.
            if (axles[i] == null) Fail($"Axles[{i}]", "is empty");
            foreach (var r in axleRanges) CheckRange($"Axles[{i}].{r.Field}", r.Read(axles[i]), r.Min, r.Max, Fail);
        }
        // The loop has ruled out null entries, so these lambdas can read each axle directly. One
        // axle may be both driven and steered.
        if (!axles.Exists(a => a.Driven)) Fail("Axles", "has no driven axle");
        if (!axles.Exists(a => a.Steered)) Fail("Axles", "has no steered axle");
        // Equal values are refused as well: with both at 2 there would be no span between full
        // grip and sliding.
        if (tuning.SlideSlipMPerS <= tuning.PeakSlipMPerS) Fail("SlideSlipMPerS", $"is {tuning.SlideSlipMPerS}, must be above PeakSlipMPerS ({tuning.PeakSlipMPerS})");
        // Equal speeds are allowed here, so a boost may add force without raising the top speed.
        if (tuning.BoostTopSpeedKmh < tuning.TopSpeedKmh) Fail("BoostTopSpeedKmh", $"is {tuning.BoostTopSpeedKmh}, must not be below TopSpeedKmh ({tuning.TopSpeedKmh})");
    }

    static void CheckRange(string field, float value, float min, float max, Action<string, string> fail)
    {
        // NaN is tested first because it would pass both bound comparisons below. Infinity needs
        // no test of its own, as it lies beyond any finite bound.
        if (float.IsNaN(value)) fail(field, "is missing or not a number");
        else if (value < min || value > max) fail(field, $"is {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, must be between {min.ToString(System.Globalization.CultureInfo.InvariantCulture)} and {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }

    static void CheckColour(string? value, string field, Action<string, string> fail)
    {
        // The return keeps null away from the parser whatever the given delegate does.
        if (value == null) { fail(field, "is missing"); return; }
        // Only whether the text parses matters; the colour is dropped. A FormatException is turned
        // into a fault that names the car and field, while any other exception passes through.
        try { Color.FromHex(value); }
        catch (FormatException) { fail(field, $"is \"{value}\", must be a colour like #RRGGBB"); }
    }
}
