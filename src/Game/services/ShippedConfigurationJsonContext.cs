using System.Text.Json;
using System.Text.Json.Serialization;

namespace TavrinGames;

/// <summary>The JSON shape of a configuration text; comments and trailing commas are allowed for designers' files.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(ShippedConfigurationText))]
internal sealed partial class ShippedConfigurationJsonContext : JsonSerializerContext
{
}
