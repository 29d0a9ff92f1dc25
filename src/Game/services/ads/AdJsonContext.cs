using System.Text.Json;
using System.Text.Json.Serialization;

namespace TavrinGames;

/// <summary>The advertising configuration file; an unknown or misspelt field fails the file with its path.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    WriteIndented = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(AdConfiguration))]
public sealed partial class AdJsonContext : JsonSerializerContext
{
}
