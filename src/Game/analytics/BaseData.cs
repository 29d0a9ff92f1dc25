using System.Text.Json.Serialization;

namespace OrvaneSDK;

/// <summary>
/// The common head of every record the client sends: the device, the session and the user. Its fields come
/// first on the wire, in this order, before the fields of the record that derives from it.
/// </summary>
public abstract class BaseData
{
    [JsonPropertyOrder(-1)] public string platform = "";
    [JsonPropertyOrder(-1)] public string idfa = "";
    [JsonPropertyOrder(-1)] public string idfv = "";
    [JsonPropertyOrder(-1)] public string bundle = "";
    [JsonPropertyOrder(-1)] public string lang = "EN";
    [JsonPropertyOrder(-1)] public string app_version = "";
    [JsonPropertyOrder(-1)] public string os_version = "";
    [JsonPropertyOrder(-1)] public string sdk_version = OrvaneDevice.SdkVersion;
    [JsonPropertyOrder(-1)] public string ad_sdk_version = "";
    [JsonPropertyOrder(-1)] public string device_model = "";
    [JsonPropertyOrder(-1)] public string user_tag = "";
    [JsonPropertyOrder(-1)] public long create_date;
    [JsonPropertyOrder(-1)] public long session_id;
    [JsonPropertyOrder(-1)] public string timezone_offset = "";
    [JsonPropertyOrder(-1)] public string user_id = "";
    [JsonPropertyOrder(-1)] public string consent_status = OrvaneCore.ConsentNotDetermined;

    /// <summary>Unique per record and kept across retries, so the server stores a record sent twice only once.</summary>
    [JsonPropertyOrder(-1)] public string record_id = "";
}
