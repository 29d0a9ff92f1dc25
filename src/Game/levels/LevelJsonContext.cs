using System.Text.Json;
using System.Text.Json.Serialization;

namespace TavrinGames;

/// <summary>
/// The JSON shape of the level content. Strict on purpose: an unknown or misspelt field, a null where a
/// value belongs or a bad colour fails the file with the path of the field, instead of loading a quiet default.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = true,
    UseStringEnumConverter = true,
    RespectNullableAnnotations = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    Converters = [typeof(ColorJsonConverter)])]
[JsonSerializable(typeof(Level))]
[JsonSerializable(typeof(ColorPalette))]
[JsonSerializable(typeof(LevelDataManager))]
[JsonSerializable(typeof(TreadmillColorPalette))]
public sealed partial class LevelJsonContext : JsonSerializerContext
{
}
