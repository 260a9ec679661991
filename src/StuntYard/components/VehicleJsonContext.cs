using System.Text.Json.Serialization;

namespace StuntYard.Components;

[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(VehicleCatalogFile))]
internal sealed partial class VehicleJsonContext : JsonSerializerContext
{
}
