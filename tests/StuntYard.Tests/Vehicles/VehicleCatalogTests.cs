/*
 * Checks that the shipped vehicle data loads and that damaged data is refused with a message
 * naming the file, the vehicle and the field. The failure tests for single records load the
 * shipped JSON as a node tree, spoil one value and pass the text to VehicleCatalog.Parse, so the
 * rest of the data stays valid. Others pass short broken texts directly.
 */
using System.Text.Json.Nodes;
using StuntYard.Components;

namespace StuntYard.Tests.Vehicles;

public class VehicleCatalogTests
{
    /// <summary>
    /// The file is read again on each use, so a test can alter its parsed copy without affecting
    /// another.
    /// </summary>
    static string ShippedJson => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", VehicleCatalog.FileName));

    [Fact]
    public void ShippedFile_HasFiveDifferentCars()
    {
        var catalog = VehicleCatalog.Parse(ShippedJson);
        Assert.Equal(5, catalog.Count);
        // Both lists are sorted before comparing, so file order is free but each body style must
        // appear exactly once.
        Assert.Equal(VehicleTuningValidator.BodyStyles.Order(), catalog.Vehicles.Select(v => v.Body!).Order());
        Assert.Equal(5, catalog.Vehicles.Select(v => v.MassKg).Distinct().Count());
        Assert.Equal(5, catalog.Vehicles.Select(v => v.TopSpeedKmh).Distinct().Count());
        Assert.All(catalog.Vehicles, v => Assert.Equal(4, v.WheelCount));
    }

    [Fact]
    public void AtClamped_BringsAnyIndexIntoRange()
    {
        var catalog = VehicleCatalog.Standard;
        // Same checks for the identical instance: -3 yields the first car and 99 the last.
        Assert.Same(catalog[0], catalog.AtClamped(-3));
        Assert.Same(catalog[catalog.Count - 1], catalog.AtClamped(99));
    }

    /// <summary>
    /// Each row holds a field, the JSON text to put there (null removes the field) and part of the
    /// expected message. Quoted "NaN" counts as not a number, quoted "Infinity" is read and then
    /// fails the range check, and "heavy" cannot be read at all.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenRecords => new()
    {
        { "MassKg", "-5", "MassKg is -5, must be between" },
        { "MassKg", null, "MassKg is missing or not a number" },
        { "MassKg", "\"NaN\"", "MassKg is missing or not a number" },
        { "SpringStiffnessNPerM", "0", "SpringStiffnessNPerM is 0, must be between" },
        { "TopSpeedKmh", "\"Infinity\"", "TopSpeedKmh is Infinity, must be between" },
        { "WheelRadiusM", "-0.0", "WheelRadiusM is -0, must be between" },
        { "Axles", "[]", "Axles has 0 wheels" },
        { "Axles", null, "Axles has 0 wheels" },
        { "Body", "\"Tank\"", "Body is \"Tank\", must be one of" },
        { "Name", null, "Name is missing" },
        { "PaintColor", "\"red\"", "PaintColor is \"red\", must be a colour" },
        { "SlideSlipMPerS", "0.1", "SlideSlipMPerS is 0.1, must be above PeakSlipMPerS" },
        { "BoostTopSpeedKmh", "100", "BoostTopSpeedKmh is 100, must not be below TopSpeedKmh" },
        { "MassKg", "\"heavy\"", "cannot be read" },
        { "Horsepower", "300", "cannot be read" },
    };

    [Theory]
    [MemberData(nameof(BrokenRecords))]
    public void BrokenRecord_NamesFileCarAndField(string field, string? json, string expected)
    {
        var root = JsonNode.Parse(ShippedJson)!;
        var car = root["Vehicles"]![1]!.AsObject();
        string id = (string)car["Id"]!;
        // A C# null deletes the key, which is different from storing a JSON null under it.
        if (json == null) car.Remove(field);
        else car[field] = JsonNode.Parse(json);

        var e = Assert.Throws<VehicleDataException>(() => VehicleCatalog.Parse(root.ToJsonString(), "vehicles.json"));

        Assert.StartsWith("vehicles.json: vehicle ", e.Message);
        Assert.Contains(expected, e.Message);
        // A record that cannot be read is named by its position, so index 1 becomes "#2"; one that
        // is read but fails a check is named by its Id.
        Assert.Contains(expected.Contains("cannot be read") ? "\"#2\"" : $"\"{id}\"", e.Message);
    }

    [Theory]
    [InlineData("ForwardM", "\"NaN\"", "Axles[0].ForwardM is missing or not a number")]
    [InlineData("HalfTrackM", "0", "Axles[0].HalfTrackM is 0, must be between")]
    public void BrokenAxle_NamesTheAxleField(string field, string json, string expected)
    {
        var root = JsonNode.Parse(ShippedJson)!;
        // Only the first axle of the first car is changed, hence Axles[0] in the messages and
        // "hatchback" as the car.
        root["Vehicles"]![0]!["Axles"]![0]![field] = JsonNode.Parse(json);
        var e = Assert.Throws<VehicleDataException>(() => VehicleCatalog.Parse(root.ToJsonString()));
        Assert.Contains(expected, e.Message);
        Assert.Equal("hatchback", e.Car);
    }

    [Fact]
    public void DuplicateId_IsRefused()
    {
        var root = JsonNode.Parse(ShippedJson)!;
        // The fourth car takes an Id that an earlier car already has, and the later one is
        // reported.
        root["Vehicles"]![3]!["Id"] = "sports";
        var e = Assert.Throws<VehicleDataException>(() => VehicleCatalog.Parse(root.ToJsonString()));
        Assert.Equal("vehicles.json: vehicle \"sports\": Id is used by an earlier vehicle too", e.Message);
    }

    /// <summary>
    /// Faults of the file as a whole are reported against "(all)", while text cut off inside the
    /// list names the vehicle being read, "#1". No file name is passed, so "vehicles.json" is the
    /// default.
    /// </summary>
    [Theory]
    [InlineData("{}", "vehicles.json: vehicle \"(all)\": Vehicles is missing or empty")]
    [InlineData("{\"Vehicles\": []}", "vehicles.json: vehicle \"(all)\": Vehicles is missing or empty")]
    [InlineData("{\"Vehicles\": [", "vehicles.json: vehicle \"#1\": $.Vehicles[0] cannot be read")]
    [InlineData("", "vehicles.json: vehicle \"(all)\": $ cannot be read")]
    public void EmptyOrCutFile_IsRefused(string json, string expectedStart)
    {
        var e = Assert.Throws<VehicleDataException>(() => VehicleCatalog.Parse(json));
        Assert.StartsWith(expectedStart, e.Message);
    }
}
