namespace OrvaneSDK;

/// <summary>
/// The client's own switches. The server sends them with the start-up exchange, but the client keeps these
/// values: monitoring on, crash and low-memory reports off.
/// </summary>
public sealed class InternalConfig
{
    public bool monitoring_enabled = true;
    public bool crash_log_enabled;
    public bool low_memory_logging_enabled;
    public bool idfa_consent_enabled;
    public int idfa_consent_type = 3;
    public string idfa_consent_title = "";
    public string idfa_consent_text = "";
    public string privacy_policy_url = "";
    public string terms_url = "";
}
