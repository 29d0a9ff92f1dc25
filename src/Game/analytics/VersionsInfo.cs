namespace OrvaneSDK;

/// <summary>The versions of everything the game runs on, sent once per start as the free text of "orvane_sdk_versions_info".</summary>
public sealed class VersionsInfo
{
    public string app_version = "";
    public string sdk_version = OrvaneDevice.SdkVersion;
    public string os_version = "";
    public string ad_sdk_version = "";
    public string mediation_version = "";
    public string engine_version = "";
    public List<string> network_versions = new();
}
