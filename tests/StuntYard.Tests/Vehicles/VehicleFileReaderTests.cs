/*
 * Compares VehicleFileReader.TryRead with the JSON serializer on the same text. Where the quick
 * reader gives a result, both results are written back to JSON and the strings compared; where the
 * input is doubtful, the reader must return null. Doubtful inputs are made by altering one field
 * of the shipped file or by passing a short text of another shape.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using StuntYard.Components;

namespace StuntYard.Tests.Vehicles;

/// <summary>The quick reading of vehicles.json gives what the serializer gives, and leaves every doubtful file to it.</summary>
public class VehicleFileReaderTests
{
    static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", VehicleCatalog.FileName));

    /// <summary>
    /// Comparing written text covers each serialized field without the data classes needing an
    /// equality of their own.
    /// </summary>
    static string AsSerializerWritesIt(VehicleCatalogFile file) => JsonSerializer.Serialize(file, VehicleJsonContext.Default.VehicleCatalogFile);

    /// <summary>
    /// Reading and rewriting drops the input's spacing and comments, so only the values are
    /// compared.
    /// </summary>
    static string SerializerReading(string json) => AsSerializerWritesIt(JsonSerializer.Deserialize(json, VehicleJsonContext.Default.VehicleCatalogFile)!);

    [Fact]
    public void The_shipped_cars_read_the_same_as_the_serializer_reads_them()
    {
        var quick = VehicleFileReader.TryRead(Shipped);

        Assert.NotNull(quick);
        Assert.Equal(SerializerReading(Shipped), AsSerializerWritesIt(quick));
    }

    [Fact]
    public void Every_field_left_out_stays_as_the_serializer_leaves_it()
    {
        var root = JsonNode.Parse(Shipped)!;
        // An empty vehicle and an empty axle leave their fields at the defaults, and the comment
        // put in front must not make the quick reader give up.
        root["Vehicles"]![2] = new JsonObject();
        root["Vehicles"]![0]!["Axles"]![1] = new JsonObject();
        var json = "/* cars */ " + root.ToJsonString();

        var quick = VehicleFileReader.TryRead(json);

        Assert.NotNull(quick);
        Assert.Equal(SerializerReading(json), AsSerializerWritesIt(quick));
    }

    /// <summary>
    /// The rows cover a wrong type, a null, an unknown name, and 1e60, which is larger than a float
    /// can hold.
    /// </summary>
    [Theory]
    [InlineData("MassKg", "\"NaN\"")]
    [InlineData("MassKg", "null")]
    [InlineData("Name", "null")]
    [InlineData("Name", "7")]
    [InlineData("Horsepower", "300")]
    [InlineData("Axles", "{}")]
    [InlineData("TopSpeedKmh", "1e60")]
    public void A_doubtful_field_is_left_to_the_serializer(string field, string value)
    {
        var root = JsonNode.Parse(Shipped)!;
        // Parsing "null" returns a C# null, and assigning that keeps the key with a JSON null
        // instead of removing it.
        root["Vehicles"]![1]!.AsObject()[field] = JsonNode.Parse(value);

        Assert.Null(VehicleFileReader.TryRead(root.ToJsonString()));
    }

    /// <summary>
    /// The rows cover content after the root, repeated names at two levels, a name in the wrong
    /// case, an array as root, and empty text.
    /// </summary>
    [Theory]
    [InlineData("{ \"Vehicles\": [] } []")]
    [InlineData("{ \"Vehicles\": [], \"Vehicles\": [] }")]
    [InlineData("{ \"vehicles\": [] }")]
    [InlineData("{ \"Vehicles\": [ { \"MassKg\": 1, \"MassKg\": 2 } ] }")]
    [InlineData("[]")]
    [InlineData("")]
    public void A_file_of_another_shape_is_left_to_the_serializer(string json) => Assert.Null(VehicleFileReader.TryRead(json));
}
