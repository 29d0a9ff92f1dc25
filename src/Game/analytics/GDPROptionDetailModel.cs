namespace OrvaneSDK;

/// <summary>What one option of the consent screen does.</summary>
public sealed class GDPROptionDetailModel
{
    public string action = "";
    public string data = "";
}
