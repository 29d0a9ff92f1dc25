/*
 * Decoding goes in stages: walk the chunks, inflate the pixel data, undo the row filters, then
 * widen each pixel to four bytes. TryDecode gathers the IDAT data during the walk and inflates it
 * into one buffer in which each row is led by its filter byte. Unfilter restores that buffer in
 * place, with Paeth supplying one of its predictions, and must finish before pixels are copied
 * out. A refusal returns false with a short reason in problem.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Platform;

/// <summary>
/// Reads PNG files of 8 bits per channel (grey, grey with alpha, RGB, RGBA, not interlaced) into RGBA bytes,
/// rows from the top, as pictures for the UI. Anything else is refused with a reason rather than misread.
/// </summary>
public static class PngDecoder
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    // Larger pictures than this are refused: an icon or a picture of a view never needs more.
    private const int MaxSide = 4096;

    public static bool TryDecode(ReadOnlySpan<byte> png, out int width, out int height, out byte[] rgba, out string problem)
    {
        // A refusal after the header was read can leave width and height set, while rgba stays
        // empty until every check has passed; the return value decides whether they count.
        width = height = 0;
        rgba = Array.Empty<byte>();
        // The 25 bytes are the smallest IHDR chunk: 12 bytes of framing around 13 bytes of data.
        if (png.Length < Signature.Length + 25 || !png[..Signature.Length].SequenceEqual(Signature))
        {
            problem = "it is not a PNG file";
            return false;
        }
        int channels = 0;
        bool header = false;
        using var compressed = new MemoryStream();
        int at = Signature.Length;
        // A chunk takes 12 bytes besides its data: length, type and CRC, four each. An empty chunk
        // therefore still fits this condition.
        while (at + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            var type = png.Slice(at + 4, 4);
            if (length < 0 || at + 12 + length > png.Length)
            {
                problem = "a chunk runs past the end of the file";
                return false;
            }
            var data = png.Slice(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13)
                {
                    problem = "its header is too short";
                    return false;
                }
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Maps the PNG colour type to bytes per pixel, so type 6 (RGBA) gives 4. Palette
                // pictures (type 3) fall to 0 and are refused below.
                channels = data[9] switch { 0 => 1, 2 => 3, 4 => 2, 6 => 4, _ => 0 };
                if (data[8] != 8 || channels == 0 || data[12] != 0)
                {
                    problem = $"it has {data[8]} bits per channel, colour type {data[9]} and interlace {data[12]}; only 8-bit grey, RGB or RGBA without interlacing is read";
                    return false;
                }
                // This bound also keeps the buffer sizes below within an int: 4096 x 4096 x 4 is
                // 67,108,864 bytes.
                if (width < 1 || height < 1 || width > MaxSide || height > MaxSide)
                {
                    problem = $"its size {width} x {height} is outside 1 to {MaxSide} pixels";
                    return false;
                }
                header = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The compressed stream may be split over several IDAT chunks at any byte, so the
                // pieces are joined before inflating.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            // Chunks of other types are passed over here, and the CRC is stepped over without
            // being compared.
            at += 12 + length;
        }
        if (!header)
        {
            problem = "it has no header";
            return false;
        }
        int stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        try
        {
            // Writing left the position at the end, where the inflater would find nothing to read.
            compressed.Position = 0;
            using var inflate = new ZLibStream(compressed, CompressionMode.Decompress);
            int read = 0;
            // One Read may return fewer bytes than asked for, so it repeats until the buffer is
            // full or the stream ends.
            while (read < raw.Length)
            {
                int n = inflate.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    break;
                }
                read += n;
            }
            if (read < raw.Length)
            {
                problem = "its pixel data ends early";
                return false;
            }
        }
        catch (InvalidDataException e)
        {
            problem = "its pixel data is not readable (" + e.Message + ")";
            return false;
        }
        if (!Unfilter(raw, stride, height, channels, out problem))
        {
            return false;
        }
        rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // The extra 1 skips the filter byte. For RGB of width 2 the stride is 6, so row 1
            // begins at 7 and its pixels at 8.
            int src = y * (stride + 1) + 1;
            int dst = y * width * 4;
            for (int x = 0; x < width; x++, src += channels, dst += 4)
            {
                switch (channels)
                {
                    case 1:
                        rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = raw[src];
                        rgba[dst + 3] = 255;
                        break;
                    case 2:
                        rgba[dst] = rgba[dst + 1] = rgba[dst + 2] = raw[src];
                        rgba[dst + 3] = raw[src + 1];
                        break;
                    case 3:
                        rgba[dst] = raw[src];
                        rgba[dst + 1] = raw[src + 1];
                        rgba[dst + 2] = raw[src + 2];
                        rgba[dst + 3] = 255;
                        break;
                    default:
                        rgba[dst] = raw[src];
                        rgba[dst + 1] = raw[src + 1];
                        rgba[dst + 2] = raw[src + 2];
                        rgba[dst + 3] = raw[src + 3];
                        break;
                }
            }
        }
        problem = "";
        return true;
    }

    // Each row starts with its filter byte; the filters predict a byte from its left, upper and upper-left neighbours.
    private static bool Unfilter(byte[] raw, int stride, int height, int bpp, out string problem)
    {
        // Rows go from the top and bytes from the left because each prediction needs neighbours
        // that are already restored. Neighbours outside the picture count as 0.
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            int prev = row - (stride + 1);
            byte filter = raw[row];
            for (int i = 1; i <= stride; i++)
            {
                // Index 0 is the filter byte, so the first pixel covers 1 to bpp and has no left
                // neighbour. With bpp 3, byte 4 looks back to byte 1.
                int left = i > bpp ? raw[row + i - bpp] : 0;
                int up = y > 0 ? raw[prev + i] : 0;
                int upLeft = y > 0 && i > bpp ? raw[prev + i - bpp] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) >> 1,
                    4 => Paeth(left, up, upLeft),
                    _ => -1,
                };
                // Real predictions lie within 0 to 255, so a negative value can only mean an
                // unknown filter.
                if (predicted < 0)
                {
                    problem = $"row {y} has the unknown filter {filter}";
                    return false;
                }
                // The cast keeps the low eight bits, as the filters require: 200 + 100 gives 44.
                raw[row + i] = (byte)(raw[row + i] + predicted);
            }
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and 20 is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
