namespace OrvaneSDK;

/// <summary>
/// The start-up exchange's request ("/open"). Its user id and device identifiers are the head's own fields,
/// written once, so the text has no repeated names.
/// </summary>
public sealed class OpenData : BaseData
{
    public bool is_old_user;
    public bool gdpr_supported;
}
