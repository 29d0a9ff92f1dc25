using Platform;

namespace Game.Tests.Window;

/// <summary>A screenshot read back for the checks on the game's pictures, through the platform's own PNG reader.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    public static PngImage Read(byte[] file) =>
        PngDecoder.TryDecode(file, out int width, out int height, out var rgba, out var problem)
            ? new PngImage(width, height, rgba)
            : throw new InvalidDataException(problem);
}
