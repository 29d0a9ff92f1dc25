/*
 * Gives the host access to the window and machine: pictures as PNG, full screen, links, and memory
 * and processor figures read once at construction. Camera pictures are drawn by the shared scene
 * renderer into a temporary target and returned as bytes, while window pictures are read from the
 * screen and written to a file. Expected failures are reported by null or false rather than
 * thrown.
 */
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>What the desktop window offers the game: off-screen camera pictures, window captures, links, machine facts.</summary>
internal sealed unsafe class RaylibServices : IPlatformServices
{
    /// <summary>
    /// Ends in a zero byte because raylib reads it as a C string.
    /// </summary>
    private static readonly byte[] PngType = Encoding.ASCII.GetBytes(".png\0");
    private readonly SceneRenderer renderer;
    private readonly Log log;

    public RaylibServices(SceneRenderer renderer, Log log)
    {
        this.renderer = renderer;
        this.log = log;
        SystemMemoryMegabytes = SystemInfo.MemoryMegabytes();
        ProcessorFrequencyMhz = SystemInfo.ProcessorMhz();
    }

    public int SystemMemoryMegabytes { get; }
    public int ProcessorFrequencyMhz { get; }

    public bool FullScreen
    {
        get => RL.IsWindowFullscreen();
        set
        {
            // Raylib only offers a toggle, so setting the value it already has must do nothing.
            if (value != RL.IsWindowFullscreen())
            {
                RL.ToggleFullscreen();
            }
        }
    }

    public byte[]? RenderCameraToPng(Camera camera, int width, int height)
    {
        var scene = camera.Scene;
        // Sides from 1 to 8192 are accepted; the camera must be alive and in a scene, and the
        // window open, since drawing needs its graphics context.
        if (scene == null || camera.IsDestroyed || width is < 1 or > 8192 || height is < 1 or > 8192 || !RL.IsWindowReady())
        {
            log.Error($"A camera picture of {width} x {height} could not be made; none was returned.");
            return null;
        }
        var target = RL.LoadRenderTexture(width, height);
        if (target.Id == 0)
        {
            log.Error($"No off-screen image of {width} x {height} could be made; no camera picture was returned.");
            return null;
        }
        // The camera is drawn here at the picture's size, so its rectangle is put back in the
        // finally block, even when drawing throws or encoding fails.
        var savedRect = camera.PixelRect;
        try
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(Raylib_cs.Color.Black);
            renderer.DrawCamera(scene, camera, new ScreenRect(0, 0, width, height), width, height);
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            // Off-screen images come back bottom row first.
            RL.ImageFlipVertical(ref image);
            int size = 0;
            byte* data;
            fixed (byte* type = PngType)
            {
                data = RL.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            RL.UnloadImage(image);
            if (data == null || size <= 0)
            {
                log.Error("The camera picture could not be encoded as PNG; none was returned.");
                return null;
            }
            // The PNG lies in memory raylib allocated, so it is copied into a managed array before
            // being released with raylib's own free.
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            RL.MemFree(data);
            return bytes;
        }
        finally
        {
            camera.PixelRect = savedRect;
            RL.UnloadRenderTexture(target);
        }
    }

    public bool SaveWindowPng(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || !RL.IsWindowReady())
        {
            return false;
        }
        string full;
        try
        {
            // Made absolute first, so that a malformed path ends in a warning and false here,
            // before any picture is taken.
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Warning($"The window picture was not saved: '{path}' is not a usable path.");
            return false;
        }
        // Raylib gathers shapes and draws them later; sending the batch now puts what was drawn so
        // far this frame into the picture.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        // The format follows the file's extension, so the path should end in .png.
        bool ok = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (!ok)
        {
            log.Warning($"The window picture could not be written to '{full}'.");
        }
        return ok;
    }

    public bool OpenUrl(string url) => UrlOpener.Open(url, log);
}
