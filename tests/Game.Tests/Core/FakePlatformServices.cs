using Platform;

namespace Game.Tests.Core;

/// <summary>A window's services with a chosen machine and a record of the links it was asked to open.</summary>
internal sealed class FakePlatformServices : IPlatformServices
{
    public int SystemMemoryMegabytes { get; set; }
    public int ProcessorFrequencyMhz { get; set; }
    public List<string> OpenedUrls { get; } = new();

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return true;
    }

    public byte[]? RenderCameraToPng(Camera camera, int width, int height) => null;

    public bool SaveWindowPng(string path) => false;
}
