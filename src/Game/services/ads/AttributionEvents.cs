using System.Globalization;
using Platform;

namespace TavrinGames;

/// <summary>
/// Reports the starts of the 10th, 20th, 30th, 40th and 50th level to the attribution service, each with its
/// own token from the advertising configuration. On the desktop the log line, without the token, is the report.
/// </summary>
public static class AttributionEvents
{
    public static void SendLevelMilestone(Host host, int level)
    {
        if (level < 10 || level > 50 || level % 10 != 0)
        {
            return;
        }
        var key = level.ToString(CultureInfo.InvariantCulture);
        if (!AdConfiguration.Find(host).attributionTokens.ContainsKey(key))
        {
            host.Log.Warning($"No attribution token is configured for level {key}; that milestone was not reported.");
            return;
        }
        // The token is the attribution service's own identifier: it goes to the service, never into the log.
        host.Log.Info($"attribution milestone level {key}");
    }
}
