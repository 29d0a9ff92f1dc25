using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Tells whether the left mouse button went down since the last frame, even when it was let go again before the
/// frame was sampled. Raylib keeps only the last state of a button, so a quick click or a touchpad tap whose press
/// and release arrive together never shows; its GLFW offers sticky mouse buttons, which remember such a press.
/// Raylib does not export GLFW, so the two GLFW functions are found through the library's own symbol table.
/// When they cannot be found (a stripped build, another system) the probe reports nothing and clicks work as before.
/// </summary>
internal sealed unsafe class QuickClickProbe
{
    private const int StickyMouseButtons = 0x00033003;
    private const int Press = 1;

    private readonly delegate* unmanaged[Cdecl]<nint, int, int> getMouseButton;
    private readonly nint window;

    private QuickClickProbe(nint window, delegate* unmanaged[Cdecl]<nint, int, int> getMouseButton)
    {
        this.window = window;
        this.getMouseButton = getMouseButton;
    }

    /// <summary>Sets up the probe on the open window; null, with a note in the log, when GLFW cannot be reached.</summary>
    public static QuickClickProbe? TryCreate(Log log)
    {
        try
        {
            nint window = (nint)RL.GetWindowHandle();
            if (window == 0 || !OperatingSystem.IsLinux()
                || !NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var handle)
                || !NativeLibrary.TryGetExport(handle, "InitWindow", out var initWindow))
            {
                return Unavailable(log, "no window or raylib library to look into");
            }
            var path = LoadedPath("libraylib");
            if (path == null)
            {
                return Unavailable(log, "the raylib library's file was not found");
            }
            var symbols = ElfFunctionSymbols.Read(File.ReadAllBytes(path), "InitWindow", "glfwSetInputMode", "glfwGetMouseButton");
            if (symbols == null)
            {
                return Unavailable(log, "the raylib library has no symbol table for GLFW");
            }
            nint bias = initWindow - (nint)symbols[0];
            var setInputMode = (delegate* unmanaged[Cdecl]<nint, int, int, void>)(bias + (nint)symbols[1]);
            var getButton = (delegate* unmanaged[Cdecl]<nint, int, int>)(bias + (nint)symbols[2]);
            setInputMode(window, StickyMouseButtons, 1);
            return new QuickClickProbe(window, getButton);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or DllNotFoundException)
        {
            return Unavailable(log, e.Message);
        }
    }

    /// <summary>True when the left button is down now or went down since the last call.</summary>
    public bool PressedSinceLastFrame() => getMouseButton(window, 0) == Press;

    private static QuickClickProbe? Unavailable(Log log, string why)
    {
        log.Info($"Quick clicks shorter than a frame are not seen in this build ({why}).");
        return null;
    }

    private static string? LoadedPath(string name)
    {
        const string maps = "/proc/self/maps";
        if (!File.Exists(maps))
        {
            return null;
        }
        foreach (var line in File.ReadLines(maps))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && line.IndexOf(name, slash, StringComparison.Ordinal) >= 0)
            {
                return line[slash..];
            }
        }
        return null;
    }
}
