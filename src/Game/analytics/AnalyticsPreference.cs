using Platform;

namespace OrvaneSDK;

/// <summary>
/// The player's analytics switch, kept in the stored settings under "AnalyticsEnabled" (1 on, the default;
/// 0 off). The settings panel's toggle calls <see cref="Set"/>; the running client reacts at once (and notices
/// a change made to the stored setting directly by the next frame): while off it queues
/// nothing and sends nothing (not even the start-up exchange, so the game plays on its cached or shipped
/// configuration), forgets what it held and deletes the queue file. Turned on again, it records from then on.
/// </summary>
public static class AnalyticsPreference
{
    public const string Key = "AnalyticsEnabled";

    public static bool IsEnabled(StoredSettings settings) => settings.GetInt(Key, 1) != 0;

    public static void Set(Host host, bool enabled)
    {
        host.Settings.SetInt(Key, enabled ? 1 : 0);
        OrvaneCore.Instance?.ApplyPreference();
    }
}
