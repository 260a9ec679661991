/*
 * Turns the text of a vehicle catalogue into a VehicleCatalogFile by hand-written field matching.
 * TryRead starts the walk at the top-level object; File handles that object, Vehicle each entry of
 * its list and Axle each entry of a car's axle list. Each of the three makes an empty object,
 * fills it as its fields come past on one shared forward-only reader, and returns it. A field name
 * without a case throws GiveUp, which abandons the whole read rather than skipping the field.
 * Values are stored unchecked, so ranges and missing figures are left to VehicleTuningValidator.
 */
using System.Text.Json;
using static StuntYard.State.StrictJson;

namespace StuntYard.Components;

/// <summary>
/// Reads a sound vehicles.json straight off the token stream, without the serializer, whose start-up (its
/// metadata and generic code for every field) costs a launch more than reading the file does. It is strict:
/// anything the serializer might read differently or refuse (an unknown or repeated field, a null, a value of
/// another type, a number written as text) makes it give up with null, and the serializer then reads the file
/// and words the fault exactly as before.
/// </summary>
internal static class VehicleFileReader
{
    /// <summary>
    /// These match the comment and trailing comma settings on VehicleJsonContext. Change both
    /// together: looser here, this reader would accept a file the serializer refuses; stricter
    /// here, sound files would take the slower path.
    /// </summary>
    static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The file as the serializer would read it, or null when it is not plainly sound.</summary>
    public static VehicleCatalogFile? TryRead(string json) => Read(json, Options, File);

    /// <summary>
    /// An object without a Vehicles field is not refused here: the result then keeps whatever list
    /// a new VehicleCatalogFile starts with.
    /// </summary>
    static VehicleCatalogFile File(ref Utf8JsonReader r)
    {
        var file = new VehicleCatalogFile();
        // The callback gets the reader as its own ref parameter because a lambda cannot capture
        // the ref parameter r; the object being filled is captured instead. Vehicle and Axle
        // follow the same pattern.
        Fields(ref r, (ref Utf8JsonReader t, string name) =>
        {
            // The match is exact, so "vehicles" in lower case gives up too.
            if (name != "Vehicles") throw new GiveUp();
            // The callback has to consume the field's value before it returns, since the next name
            // is read from where the reader then stands. List does so by calling Vehicle for the
            // entries.
            file.Vehicles = List(ref t, Vehicle);
        });
        return file;
    }

    static VehicleTuning Vehicle(ref Utf8JsonReader r)
    {
        // Figures start as NaN and texts as null, so a field the file leaves out keeps that mark
        // and the validator can report it as missing instead of taking it for zero.
        var v = new VehicleTuning();
        Fields(ref r, (ref Utf8JsonReader t, string field) =>
        {
            // Each settable property of VehicleTuning needs a case here. One added there but not
            // here does no harm to the result, but every file that uses it gives up and goes
            // through the serializer. Names must match in case as well.
            switch (field)
            {
                case "Id": v.Id = Text(ref t); break;
                case "Name": v.Name = Text(ref t); break;
                case "Body": v.Body = Text(ref t); break;
                case "PaintColor": v.PaintColor = Text(ref t); break;
                case "TrimColor": v.TrimColor = Text(ref t); break;
                // Only the form of the number matters at this point: a mass of -5 is stored as it
                // is and refused later by the range check.
                case "MassKg": v.MassKg = Number(ref t); break;
                case "BodyLengthM": v.BodyLengthM = Number(ref t); break;
                case "BodyWidthM": v.BodyWidthM = Number(ref t); break;
                case "BodyHeightM": v.BodyHeightM = Number(ref t); break;
                case "CenterOfMassHeightM": v.CenterOfMassHeightM = Number(ref t); break;
                // Nested list: Axle runs on the same reader, so it must leave it at the end of
                // each axle object for the remaining fields of the car to be read.
                case "Axles": v.Axles = List(ref t, Axle); break;
                case "WheelRadiusM": v.WheelRadiusM = Number(ref t); break;
                case "WheelWidthM": v.WheelWidthM = Number(ref t); break;
                case "WheelInertiaKgM2": v.WheelInertiaKgM2 = Number(ref t); break;
                case "MaxWheelSpinRadPerS": v.MaxWheelSpinRadPerS = Number(ref t); break;
                case "SuspensionTravelM": v.SuspensionTravelM = Number(ref t); break;
                case "SpringStiffnessNPerM": v.SpringStiffnessNPerM = Number(ref t); break;
                case "DamperNsPerM": v.DamperNsPerM = Number(ref t); break;
                case "SideGripRatio": v.SideGripRatio = Number(ref t); break;
                case "ForwardGripRatio": v.ForwardGripRatio = Number(ref t); break;
                case "PeakSlipMPerS": v.PeakSlipMPerS = Number(ref t); break;
                case "SlideSlipMPerS": v.SlideSlipMPerS = Number(ref t); break;
                case "SlideGripRatio": v.SlideGripRatio = Number(ref t); break;
                case "LowSpeedSlipMPerS": v.LowSpeedSlipMPerS = Number(ref t); break;
                case "RollingResistanceRatio": v.RollingResistanceRatio = Number(ref t); break;
                case "EngineTorqueNm": v.EngineTorqueNm = Number(ref t); break;
                case "TopSpeedKmh": v.TopSpeedKmh = Number(ref t); break;
                case "ReverseTopSpeedKmh": v.ReverseTopSpeedKmh = Number(ref t); break;
                case "BrakeTorqueNm": v.BrakeTorqueNm = Number(ref t); break;
                case "CoastHoldTorqueNm": v.CoastHoldTorqueNm = Number(ref t); break;
                case "CoastStopSpinRadPerS": v.CoastStopSpinRadPerS = Number(ref t); break;
                case "AirborneDriveRatio": v.AirborneDriveRatio = Number(ref t); break;
                case "AirDragNs2PerM2": v.AirDragNs2PerM2 = Number(ref t); break;
                case "ReverseBelowMPerS": v.ReverseBelowMPerS = Number(ref t); break;
                case "TopSpeedFadeRatio": v.TopSpeedFadeRatio = Number(ref t); break;
                case "GroundPushLimitMPerS2": v.GroundPushLimitMPerS2 = Number(ref t); break;
                case "SteerAngleAtRestDeg": v.SteerAngleAtRestDeg = Number(ref t); break;
                case "SteerAngleAtTopSpeedDeg": v.SteerAngleAtTopSpeedDeg = Number(ref t); break;
                case "SteerRatePerS": v.SteerRatePerS = Number(ref t); break;
                case "ThrottleRatePerS": v.ThrottleRatePerS = Number(ref t); break;
                case "AirControlRadPerS2": v.AirControlRadPerS2 = Number(ref t); break;
                case "AirControlMaxRadPerS": v.AirControlMaxRadPerS = Number(ref t); break;
                case "BoostForceN": v.BoostForceN = Number(ref t); break;
                case "BoostTopSpeedKmh": v.BoostTopSpeedKmh = Number(ref t); break;
                case "BoostChargeS": v.BoostChargeS = Number(ref t); break;
                case "BoostRefillSPerS": v.BoostRefillSPerS = Number(ref t); break;
                case "ChaseDistanceM": v.ChaseDistanceM = Number(ref t); break;
                case "ChaseHeightM": v.ChaseHeightM = Number(ref t); break;
                // Computed properties such as WheelCount and TopSpeedMPerS have no setter and no
                // case, so a file that names one also ends here.
                default: throw new GiveUp();
            }
        });
        return v;
    }

    static AxleTuning Axle(ref Utf8JsonReader r)
    {
        // A field left out of an axle keeps the value AxleTuning gives it at construction.
        var a = new AxleTuning();
        Fields(ref r, (ref Utf8JsonReader t, string field) =>
        {
            switch (field)
            {
                case "ForwardM": a.ForwardM = Number(ref t); break;
                case "HalfTrackM": a.HalfTrackM = Number(ref t); break;
                case "MountHeightM": a.MountHeightM = Number(ref t); break;
                case "Steered": a.Steered = Flag(ref t); break;
                case "Driven": a.Driven = Flag(ref t); break;
                case "AntiRollNPerM": a.AntiRollNPerM = Number(ref t); break;
                case "SideGripScaleRatio": a.SideGripScaleRatio = Number(ref t); break;
                // One unknown axle field discards the whole catalogue, not just this axle or its
                // car.
                default: throw new GiveUp();
            }
        });
        return a;
    }
}
