using System.Globalization;
using System.Text.Json;
using Engine.Core;

namespace StuntYard.Content.Menu;

/// <summary>
/// The three figures a garage spec panel shows for one car, with a 0..1 share for its bar. Read from the
/// vehicles' data where it has them, else from the garage's own figures.
/// </summary>
public sealed record VehicleSpecFigures(IReadOnlyList<(string Label, string Value, float Share)> Rows)
{
    public const string VehiclesFile = "vehicles.json";

    public static IReadOnlyList<VehicleSpecFigures> Load(IReadOnlyList<GarageCar> cars) =>
        Load(cars, Path.Combine(AppContext.BaseDirectory, "data", VehiclesFile));

    public static IReadOnlyList<VehicleSpecFigures> Load(IReadOnlyList<GarageCar> cars, string file)
    {
        var records = ReadRecords(file);
        var rows = new List<VehicleSpecFigures>();
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            float topSpeed = car.TopSpeedKmh, mass = car.MassKg;
            if (i < records.Count)
            {
                topSpeed = Number(records[i], "TopSpeedKmh", "topSpeedKmh", "MaxSpeedKmh", "maxSpeedKmh") ?? topSpeed;
                mass = Number(records[i], "MassKg", "massKg", "Mass", "mass") ?? mass;
            }
            rows.Add(new VehicleSpecFigures(
            [
                ("Top speed", $"{topSpeed:0} km/h", Math.Clamp(topSpeed / 250f, 0.05f, 1f)),
                ("0-100 km/h", string.Create(CultureInfo.InvariantCulture, $"{car.ZeroTo100Seconds:0.0} s"), Math.Clamp(1.6f - car.ZeroTo100Seconds / 8f, 0.05f, 1f)),
                ("Weight", $"{mass:#,0} kg", Math.Clamp(mass / 1600f, 0.05f, 1f)),
            ]));
        }
        return rows;
    }

    static List<JsonElement> ReadRecords(string file)
    {
        var list = new List<JsonElement>();
        if (!File.Exists(file)) return list;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("vehicles", out var inner)) root = inner;
            if (root.ValueKind != JsonValueKind.Array) return list;
            foreach (var e in root.EnumerateArray())
                if (e.ValueKind == JsonValueKind.Object) list.Add(e.Clone());
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Write($"The garage could not read {file} ({e.Message}); its own figures are shown.");
        }
        return list;
    }

    static float? Number(JsonElement record, params string[] names)
    {
        foreach (var n in names)
            if (record.TryGetProperty(n, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) && f > 0) return f;
        return null;
    }
}
