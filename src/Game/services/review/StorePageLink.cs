using OrvaneSDK;
using Platform;

namespace TavrinGames;

/// <summary>
/// The link to the game's page in the app store. It comes from the configuration, never from the code, and is
/// opened only when it is an https address.
/// </summary>
public static class StorePageLink
{
    public static string Configured => RemoteConfig.GetInstance().GetText(ConfigKeys.StorePageUrl);

    public static bool IsOpenable(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && url.IndexOfAny(['\n', '\r', '\0', ' ']) < 0
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>Opens the configured store page; false, with a logged reason, when it cannot.</summary>
    public static bool Open(Host host) => Open(host, Configured);

    public static bool Open(Host host, string? url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            host.Log.Warning($"The store page link is not configured (\"{ConfigKeys.StorePageUrl.Name}\"); nothing was opened.");
            return false;
        }
        if (!IsOpenable(url))
        {
            host.Log.Warning($"Refused to open the store page link '{url}': only https links are opened.");
            return false;
        }
        var services = host.Services;
        if (services == null)
        {
            host.Log.Info("review: no window to open the store page in; it stays closed: " + url);
            return false;
        }
        if (!services.OpenUrl(url))
        {
            host.Log.Warning($"The store page '{url}' could not be opened.");
            return false;
        }
        return true;
    }
}
