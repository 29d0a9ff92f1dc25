using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace OrvaneSDK;

/// <summary>
/// What the record head says about this machine and build, worked out once per run. A desktop has no
/// advertising identifier, and no hardware identifier is read: the device id is the random install id.
/// </summary>
public sealed class OrvaneDevice
{
    public const string SdkVersion = "v1.7.2";

    public string Platform { get; init; } = "";
    public string Bundle { get; init; } = "";
    public string Language { get; init; } = "EN";
    public string AppVersion { get; init; } = "";
    public string OsVersion { get; init; } = "";
    public string AdSdkVersion { get; init; } = "";
    public string DeviceModel { get; init; } = "";
    public string EngineVersion { get; init; } = "";
    public string InstallId { get; init; } = "";

    public static OrvaneDevice Describe(string bundle, string installId)
    {
        var game = Assembly.GetEntryAssembly() ?? typeof(OrvaneDevice).Assembly;
        var platform = typeof(global::Platform.Host).Assembly;
        return new OrvaneDevice
        {
            Platform = OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux",
            Bundle = bundle,
            Language = OrvaneLanguage.Code(CultureInfo.CurrentUICulture),
            AppVersion = Version(game),
            OsVersion = RuntimeInformation.OSDescription,
            AdSdkVersion = "desktop-sponsors " + Version(typeof(OrvaneDevice).Assembly),
            DeviceModel = "desktop " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant(),
            EngineVersion = "Platform " + Version(platform) + " on " + RuntimeInformation.FrameworkDescription,
            InstallId = installId,
        };
    }

    /// <summary>The local time zone's offset from UTC now, as hh:mm:ss with a leading minus sign when behind.</summary>
    public static string TimezoneOffset(DateTimeOffset now) =>
        TimeZoneInfo.Local.GetUtcOffset(now).ToString("c", CultureInfo.InvariantCulture);

    private static string Version(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }
        return assembly.GetName().Version?.ToString() ?? "0";
    }
}
