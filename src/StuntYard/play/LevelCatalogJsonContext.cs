using System.Text.Json.Serialization;

namespace StuntYard.Play;

[JsonSourceGenerationOptions(
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    WriteIndented = true,
    Converters = [typeof(LevelCatalogVector3Converter), typeof(LevelCatalogVector2Converter)])]
[JsonSerializable(typeof(LevelFileRecord))]
internal sealed partial class LevelCatalogJsonContext : JsonSerializerContext;
