namespace OrvaneSDK;

/// <summary>The advertising settings the server hands over with the start-up exchange.</summary>
public sealed class AdConfig
{
    public string keyword = "";
    public bool ad_callback_logs;
    public bool backup_ads_enabled;
    public bool cross_promo_enabled;
    public string cross_promo_ad_unit = "";
    public int cross_promo_cache_size;
    public string backup_interstitial_ad_unit = "";
    public string backup_rewarded_ad_unit = "";
    public List<AdParameter> parameters = new();
}
