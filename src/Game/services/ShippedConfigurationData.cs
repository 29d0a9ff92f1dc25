using System.Text.Json;

namespace TavrinGames;

/// <summary>The keys and their values of a configuration text, index by index; a value is text, a number or true/false.</summary>
internal sealed class ShippedConfigurationData
{
    public List<string?>? keys;
    public List<JsonElement>? values;
}
