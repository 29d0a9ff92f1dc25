/*
 * Carries the user id, the consent screen's texts and the settings. Each option text pairs with
 * the detail model of the same number, and members start non-null, so a new instance reads as
 * empty.
 */
namespace OrvaneSDK;

/// <summary>The server's answer to the start-up exchange.</summary>
public sealed class OpenResponse
{
    public string user_id = "";
    public bool consent_required;
    public string gdpr_body_text = "";
    public bool consent_status;
    public string gdpr_option_1 = "";
    public string gdpr_option_2 = "";
    public string gdpr_option_3 = "";
    public GDPROptionDetailModel gdpr_option_1_data = new();
    public GDPROptionDetailModel gdpr_option_2_data = new();
    public GDPROptionDetailModel gdpr_option_3_data = new();
    public string remote_config_json = "";
    public AdConfig ad_config = new();
    public InternalConfig internal_config = new();
}
