using Microsoft.Playwright;

namespace Analytics.Tests;

/// <summary>
/// Debian's chromium, found on PATH and driven by Playwright; Playwright never fetches a browser of its own.
/// Missing chromium fails the test that needs it, with how to install it.
/// </summary>
internal static class ChromiumBrowser
{
    private static readonly string[] Names = { "chromium", "chromium-browser", "google-chrome" };

    public static string ExecutablePath()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in Names)
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }
        throw new InvalidOperationException("The page test needs chromium on PATH and found none; install Debian's chromium (apt-get install chromium), as .ci/run does.");
    }

    public static async Task<(IPlaywright Playwright, IBrowser Browser)> LaunchAsync()
    {
        var path = ExecutablePath();
        var playwright = await Playwright.CreateAsync();
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = path,
            Headless = true,
            // The sandbox cannot start as root, and only as root is it turned off.
            Args = Environment.IsPrivilegedProcess ? new[] { "--no-sandbox" } : Array.Empty<string>(),
            Timeout = 30_000,
        });
        return (playwright, browser);
    }
}
