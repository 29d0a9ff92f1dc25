using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// Hands the draws sent so far to the graphics driver. With the software rasteriser the picture is only
/// rasterised (on its worker threads) once it is flushed, so flushing the opaque part early lets those threads
/// work while this thread goes on with the rest of the frame.
/// </summary>
internal static partial class GlFlush
{
    private static bool unavailable;

    public static void Now()
    {
        if (unavailable)
        {
            return;
        }
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();
}
