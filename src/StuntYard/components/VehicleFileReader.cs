using System.Text;
using System.Text.Json;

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
    static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The file as the serializer would read it, or null when it is not plainly sound.</summary>
    public static VehicleCatalogFile? TryRead(string json)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), Options);
        try
        {
            if (!reader.Read()) return null;
            var file = new VehicleCatalogFile();
            var seen = new HashSet<string>();
            Begin(ref reader);
            while (Next(ref reader, seen, out var name))
            {
                if (name != "Vehicles") return null;
                file.Vehicles = List(ref reader, Vehicle);
            }
            // Nothing may follow the root object.
            return !reader.Read() ? file : null;
        }
        catch (JsonException) { return null; }
        catch (GiveUp) { return null; }
    }

    sealed class GiveUp : Exception;

    delegate T Item<T>(ref Utf8JsonReader reader);

    static VehicleTuning Vehicle(ref Utf8JsonReader r)
    {
        var v = new VehicleTuning();
        var seen = new HashSet<string>();
        Begin(ref r);
        while (Next(ref r, seen, out var field))
        {
            switch (field)
            {
                case "Id": v.Id = Text(ref r); break;
                case "Name": v.Name = Text(ref r); break;
                case "Body": v.Body = Text(ref r); break;
                case "PaintColor": v.PaintColor = Text(ref r); break;
                case "TrimColor": v.TrimColor = Text(ref r); break;
                case "MassKg": v.MassKg = Number(ref r); break;
                case "BodyLengthM": v.BodyLengthM = Number(ref r); break;
                case "BodyWidthM": v.BodyWidthM = Number(ref r); break;
                case "BodyHeightM": v.BodyHeightM = Number(ref r); break;
                case "CenterOfMassHeightM": v.CenterOfMassHeightM = Number(ref r); break;
                case "Axles": v.Axles = List(ref r, Axle); break;
                case "WheelRadiusM": v.WheelRadiusM = Number(ref r); break;
                case "WheelWidthM": v.WheelWidthM = Number(ref r); break;
                case "WheelInertiaKgM2": v.WheelInertiaKgM2 = Number(ref r); break;
                case "MaxWheelSpinRadPerS": v.MaxWheelSpinRadPerS = Number(ref r); break;
                case "SuspensionTravelM": v.SuspensionTravelM = Number(ref r); break;
                case "SpringStiffnessNPerM": v.SpringStiffnessNPerM = Number(ref r); break;
                case "DamperNsPerM": v.DamperNsPerM = Number(ref r); break;
                case "SideGripRatio": v.SideGripRatio = Number(ref r); break;
                case "ForwardGripRatio": v.ForwardGripRatio = Number(ref r); break;
                case "PeakSlipMPerS": v.PeakSlipMPerS = Number(ref r); break;
                case "SlideSlipMPerS": v.SlideSlipMPerS = Number(ref r); break;
                case "SlideGripRatio": v.SlideGripRatio = Number(ref r); break;
                case "LowSpeedSlipMPerS": v.LowSpeedSlipMPerS = Number(ref r); break;
                case "RollingResistanceRatio": v.RollingResistanceRatio = Number(ref r); break;
                case "EngineTorqueNm": v.EngineTorqueNm = Number(ref r); break;
                case "TopSpeedKmh": v.TopSpeedKmh = Number(ref r); break;
                case "ReverseTopSpeedKmh": v.ReverseTopSpeedKmh = Number(ref r); break;
                case "BrakeTorqueNm": v.BrakeTorqueNm = Number(ref r); break;
                case "CoastHoldTorqueNm": v.CoastHoldTorqueNm = Number(ref r); break;
                case "CoastStopSpinRadPerS": v.CoastStopSpinRadPerS = Number(ref r); break;
                case "AirborneDriveRatio": v.AirborneDriveRatio = Number(ref r); break;
                case "AirDragNs2PerM2": v.AirDragNs2PerM2 = Number(ref r); break;
                case "ReverseBelowMPerS": v.ReverseBelowMPerS = Number(ref r); break;
                case "TopSpeedFadeRatio": v.TopSpeedFadeRatio = Number(ref r); break;
                case "GroundPushLimitMPerS2": v.GroundPushLimitMPerS2 = Number(ref r); break;
                case "SteerAngleAtRestDeg": v.SteerAngleAtRestDeg = Number(ref r); break;
                case "SteerAngleAtTopSpeedDeg": v.SteerAngleAtTopSpeedDeg = Number(ref r); break;
                case "SteerRatePerS": v.SteerRatePerS = Number(ref r); break;
                case "ThrottleRatePerS": v.ThrottleRatePerS = Number(ref r); break;
                case "AirControlRadPerS2": v.AirControlRadPerS2 = Number(ref r); break;
                case "AirControlMaxRadPerS": v.AirControlMaxRadPerS = Number(ref r); break;
                case "BoostForceN": v.BoostForceN = Number(ref r); break;
                case "BoostTopSpeedKmh": v.BoostTopSpeedKmh = Number(ref r); break;
                case "BoostChargeS": v.BoostChargeS = Number(ref r); break;
                case "BoostRefillSPerS": v.BoostRefillSPerS = Number(ref r); break;
                case "ChaseDistanceM": v.ChaseDistanceM = Number(ref r); break;
                case "ChaseHeightM": v.ChaseHeightM = Number(ref r); break;
                default: throw new GiveUp();
            }
        }
        return v;
    }

    static AxleTuning Axle(ref Utf8JsonReader r)
    {
        var a = new AxleTuning();
        var seen = new HashSet<string>();
        Begin(ref r);
        while (Next(ref r, seen, out var field))
        {
            switch (field)
            {
                case "ForwardM": a.ForwardM = Number(ref r); break;
                case "HalfTrackM": a.HalfTrackM = Number(ref r); break;
                case "MountHeightM": a.MountHeightM = Number(ref r); break;
                case "Steered": a.Steered = Flag(ref r); break;
                case "Driven": a.Driven = Flag(ref r); break;
                case "AntiRollNPerM": a.AntiRollNPerM = Number(ref r); break;
                case "SideGripScaleRatio": a.SideGripScaleRatio = Number(ref r); break;
                default: throw new GiveUp();
            }
        }
        return a;
    }

    static List<T> List<T>(ref Utf8JsonReader r, Item<T> item)
    {
        if (r.TokenType != JsonTokenType.StartArray) throw new GiveUp();
        var list = new List<T>();
        while (Read(ref r) != JsonTokenType.EndArray) list.Add(item(ref r));
        return list;
    }

    static void Begin(ref Utf8JsonReader r)
    {
        if (r.TokenType != JsonTokenType.StartObject) throw new GiveUp();
    }

    /// <summary>Moves to the next field's value; false at the object's end. A field written twice gives up.</summary>
    static bool Next(ref Utf8JsonReader r, HashSet<string> seen, out string name)
    {
        if (Read(ref r) == JsonTokenType.EndObject)
        {
            name = "";
            return false;
        }
        if (r.TokenType != JsonTokenType.PropertyName) throw new GiveUp();
        name = r.GetString()!;
        if (!seen.Add(name)) throw new GiveUp();
        Read(ref r);
        return true;
    }

    static JsonTokenType Read(ref Utf8JsonReader r) => r.Read() ? r.TokenType : throw new GiveUp();

    static string Text(ref Utf8JsonReader r) => r.TokenType == JsonTokenType.String ? r.GetString()! : throw new GiveUp();

    static bool Flag(ref Utf8JsonReader r) => r.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw new GiveUp(),
    };

    static float Number(ref Utf8JsonReader r) =>
        r.TokenType == JsonTokenType.Number && r.TryGetSingle(out var v) && float.IsFinite(v) ? v : throw new GiveUp();
}
