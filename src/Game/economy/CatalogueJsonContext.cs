using System.Text.Json;
using System.Text.Json.Serialization;

namespace TavrinGames;

/// <summary>
/// The catalogue files. Strict like the level files: an unknown field, a misspelt page kind or a null where an
/// entry belongs fails the file with the path of the field.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = true,
    UseStringEnumConverter = true,
    RespectNullableAnnotations = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(InventoryItemList))]
public sealed partial class CatalogueJsonContext : JsonSerializerContext
{
}
