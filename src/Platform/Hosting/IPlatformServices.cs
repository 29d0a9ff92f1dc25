namespace Platform;

/// <summary>What only a real window can do; the headless host has none of it.</summary>
public interface IPlatformServices
{
    /// <summary>Renders the camera's view into an image of the given size, as PNG bytes; null when it cannot.</summary>
    byte[]? RenderCameraToPng(Camera camera, int width, int height);

    /// <summary>Saves the whole window as a PNG file; false when it cannot.</summary>
    bool SaveWindowPng(string path);

    /// <summary>Opens an https link with the desktop's default opener; false when it refused or failed.</summary>
    bool OpenUrl(string url);

    /// <summary>Memory of the machine in megabytes.</summary>
    int SystemMemoryMegabytes { get; }

    /// <summary>Processor frequency in megahertz, 0 when unknown.</summary>
    int ProcessorFrequencyMhz { get; }

    /// <summary>Whether the window fills the screen; a window that cannot change keeps its state.</summary>
    bool FullScreen
    {
        get => false;
        set { }
    }
}
