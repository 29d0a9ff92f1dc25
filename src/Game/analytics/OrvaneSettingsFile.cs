namespace OrvaneSDK;

/// <summary>The "OrvaneSettings" file of the data folder as written: the game's identity, its signing key and the server.</summary>
public sealed class OrvaneSettingsFile
{
    public string? GameID;
    public string? GameSecret;
    public string? BaseUrl;
}
