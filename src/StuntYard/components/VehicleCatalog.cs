using System.Text.Json;

namespace StuntYard.Components;

/// <summary>The drivable cars of data/vehicles.json, in garage order, validated when loaded.</summary>
public sealed class VehicleCatalog
{
    public const string FileName = "vehicles.json";
    /// <summary>The garage's five cars: the one number every screen and key of the game counts them by.</summary>
    public const int VehicleCount = 5;

    static readonly Lazy<VehicleCatalog> standard = new(() => Load(Path.Combine(AppContext.BaseDirectory, "data", FileName)));

    VehicleCatalog(IReadOnlyList<VehicleTuning> vehicles) => Vehicles = vehicles;

    /// <summary>The game's own file, read once per process.</summary>
    public static VehicleCatalog Standard => standard.Value;

    public IReadOnlyList<VehicleTuning> Vehicles { get; }
    public int Count => Vehicles.Count;
    public VehicleTuning this[int index] => Vehicles[index];

    /// <summary>The car at this index, brought into range so an out-of-range saved choice still gives a car.</summary>
    public VehicleTuning AtClamped(int index) => Vehicles[Math.Clamp(index, 0, Vehicles.Count - 1)];

    public VehicleTuning? Find(string id)
    {
        foreach (var v in Vehicles) if (v.Id == id) return v;
        return null;
    }

    public static VehicleCatalog Load(string path)
    {
        var name = Path.GetFileName(path);
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new VehicleDataException(name, "(all)", "file", $"cannot be read: {e.Message}", e);
        }
        return Parse(json, name);
    }

    public static VehicleCatalog Parse(string json, string fileName = FileName)
    {
        var file = VehicleFileReader.TryRead(json) ?? Deserialize(json, fileName);
        var list = file?.Vehicles;
        if (list == null || list.Count == 0) throw new VehicleDataException(fileName, "(all)", "Vehicles", "is missing or empty");
        if (list.Count != VehicleCount) throw new VehicleDataException(fileName, "(all)", "Vehicles", $"must hold exactly {VehicleCount} cars (holds {list.Count})");
        var ids = new HashSet<string>();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == null) throw new VehicleDataException(fileName, $"#{i + 1}", "record", "is empty");
            VehicleTuningValidator.Validate(list[i], i, fileName);
            if (!ids.Add(list[i].Id!)) throw new VehicleDataException(fileName, list[i].Id!, "Id", "is used by an earlier vehicle too");
        }
        return new VehicleCatalog(list);
    }

    /// <summary>The serializer's reading, which words every fault of the file.</summary>
    static VehicleCatalogFile? Deserialize(string json, string fileName)
    {
        try { return JsonSerializer.Deserialize(json, VehicleJsonContext.Default.VehicleCatalogFile); }
        catch (JsonException e)
        {
            throw new VehicleDataException(fileName, CarAt(e.Path), e.Path ?? "file", $"cannot be read: {e.Message}", e);
        }
    }

    static string CarAt(string? jsonPath)
    {
        // "$.Vehicles[2].MassKg" names the third record.
        if (jsonPath == null) return "(all)";
        int open = jsonPath.IndexOf("Vehicles[", StringComparison.Ordinal);
        if (open < 0) return "(all)";
        int start = open + "Vehicles[".Length, end = jsonPath.IndexOf(']', start);
        return end > start && int.TryParse(jsonPath.AsSpan(start, end - start), out var i) ? $"#{i + 1}" : "(all)";
    }
}
