namespace TavrinGames;

/// <summary>A configuration text as the server sends it: a tag and two lists of equal length, keys and values.</summary>
internal sealed class ShippedConfigurationText
{
    public string? tag;
    public ShippedConfigurationData? data;
}
