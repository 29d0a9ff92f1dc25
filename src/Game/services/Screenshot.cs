/*
 * Turns a key press into a PNG file: the host's services render the active scene's main camera,
 * and the bytes go to a path built from size and local time. Without services, camera or image the
 * attempt ends silently; a failed write logs a warning.
 */
using System.Globalization;
using Platform;

namespace TavrinGames;

/// <summary>A developer aid: K saves what the main camera sees, at the screen's size, under the data folder.</summary>
public sealed class Screenshot : Component
{
    protected override void OnLateUpdate()
    {
        if (Input.GetKeyDown(Key.K))
        {
            TakeScreenshot(SceneObject.Host, SceneObject.Host.Screen.Width, SceneObject.Host.Screen.Height);
        }
    }

    public static string ScreenShotName(Host host, int width, int height) => ScreenShotName(host, width, height, DateTime.Now);

    /// <summary>
    /// The invariant culture keeps digits and calendar the same on every device. Names resolve to
    /// one second, so a second shot of equal size within it overwrites the first.
    /// </summary>
    public static string ScreenShotName(Host host, int width, int height, DateTime now) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/Textures/Screenshots/screen_{1}x{2}_{3}.png",
            host.Options.DataFolder ?? ".", width, height, now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture));

    public static void TakeScreenshot(Host host, int resWidth, int resHeight)
    {
        var camera = host.ActiveScene?.MainCamera;
        if (host.Services == null || camera == null)
        {
            return;
        }
        var png = host.Services.RenderCameraToPng(camera, resWidth, resHeight);
        if (png == null)
        {
            return;
        }
        var path = ScreenShotName(host, resWidth, resHeight);
        // A missing folder raises DirectoryNotFoundException, an IOException, so it ends in the
        // warning; other exception types reach the caller.
        try
        {
            // The folder is not made for the developer: without it nothing is saved.
            File.WriteAllBytes(path, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"The screenshot could not be saved to {path} ({e.Message}); make the folder to keep screenshots.");
            return;
        }
        host.Log.Info($"Took screenshot to: {path}");
    }
}
