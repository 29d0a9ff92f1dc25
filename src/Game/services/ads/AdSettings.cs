namespace TavrinGames;

/// <summary>
/// The identifiers of the mediated advertising networks, read only by the advertising service; every one is
/// empty unless the build's configuration sets it.
/// </summary>
public sealed class AdSettings
{
    public string AdMobAppIdIos = "";
    public string AdMobAppIdAndroid = "";
    public string AppLovinSdkKey = "";
    public string IronSourceApplicationKeyIos = "";
    public string IronSourceApplicationKeyAndroid = "";
    public string VungleAppIdIos = "";
    public string VungleAppIdAndroid = "";
    public string TapJoySdkKeyIos = "";
    public string TapJoySdkKeyAndroid = "";
    public string PangleAppIdIos = "";
    public string PangleAppIdAndroid = "";
    public string VerzionSiteIdAndroid = "";
    public string VerzionSiteIdIos = "";
    public string AdColonyAppIdIos = "";
    public string AdColonyAppIdAndroid = "";
    public List<string> AdColonyZoneIdsIos = new();
    public List<string> AdColonyZoneIdsAndroid = new();
}
