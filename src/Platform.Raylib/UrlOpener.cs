/*
 * Checks a link and hands it to xdg-open, reporting refusals and failed starts in the log and as
 * false instead of throwing.
 */
using System.Diagnostics;

namespace Platform.Raylib;

/// <summary>Opens https links with the desktop's opener, passing the link as one argument and never through a shell.</summary>
public static class UrlOpener
{
    /// <summary>
    /// The link must parse as an absolute https address with a host. Line breaks and null
    /// characters are looked for in the raw string, since that is what gets passed on, not the
    /// parsed form.
    /// </summary>
    public static bool IsAllowed(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && !string.IsNullOrEmpty(uri.Host)
        && url.IndexOfAny(new[] { '\n', '\r', '\0' }) < 0;

    public static bool Open(string? url, Log log)
    {
        if (!IsAllowed(url))
        {
            log.Warning($"Refused to open '{url}': only https links are opened.");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url!);
            using var process = Process.Start(start);
            // True means the opener was started, not that a page appeared: nothing waits for it or
            // reads its exit code. Disposing the process object releases the handle and leaves the
            // program running.
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"Could not open '{url}': {e.Message}");
            return false;
        }
    }
}
