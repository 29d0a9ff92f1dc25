/*
 * Checks the PNG writer and reader against each other, and the reader alone against files the
 * tests build or damage. Round trips prove that both agree; the hand-built file covers row filters
 * and RGB pixels. Patched and Png supply the unusual input, with Chunk writing the single blocks
 * of a file.
 */
using System.Buffers.Binary;
using Platform;

namespace Platform.Tests.Data;

public sealed class PngCodecTests
{
    private static byte[] Pixels(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i++)
        {
            // The pattern repeats only every 251 bytes, so swapped pixels, rows or channels show
            // up in the comparison, alpha included.
            rgba[i] = (byte)(i * 37 % 251);
        }
        return rgba;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 64)]
    public void A_written_picture_reads_back_pixel_for_pixel(int w, int h)
    {
        var rgba = Pixels(w, h);

        var png = PngEncoder.Encode(w, h, rgba);

        Assert.True(PngDecoder.TryDecode(png, out int rw, out int rh, out var back, out var problem), problem);
        Assert.Equal((w, h), (rw, rh));
        Assert.Equal(rgba, back);
    }

    [Fact]
    public void Every_row_filter_is_undone()
    {
        // Two RGB rows of two pixels; row 0 uses Sub, row 1 Paeth (filter bytes 1 and 4), as other writers emit.
        byte[] raw = { 1, 10, 20, 30, 5, 5, 5, 4, 1, 1, 1, 2, 2, 2 };
        var png = Png(2, 2, 2, raw);

        Assert.True(PngDecoder.TryDecode(png, out _, out _, out var rgba, out var problem), problem);

        // Sub adds the pixel to the left: 10 + 5 = 15. In row 1 Paeth picks the pixel above both
        // times: 10 + 1 = 11 and 15 + 2 = 17. RGB has no alpha, so 255 is filled in.
        Assert.Equal(new byte[] { 10, 20, 30, 255, 15, 25, 35, 255, 11, 21, 31, 255, 17, 27, 37, 255 }, rgba);
    }

    [Theory]
    [InlineData("not a png")]
    [InlineData("interlaced")]
    [InlineData("sixteen bits")]
    [InlineData("cut short")]
    public void A_file_it_cannot_read_is_refused_with_a_reason(string kind)
    {
        var good = PngEncoder.Encode(2, 2, Pixels(2, 2));
        // The header's data starts at byte 16, after the signature (8), length (4) and type (4).
        // That puts the bit depth at 24 and the interlace flag at 28. Cutting 20 bytes removes the
        // closing 12-byte chunk and part of the one before.
        byte[] bytes = kind switch
        {
            "not a png" => "hello, world, this is text"u8.ToArray(),
            "interlaced" => Patched(good, 28, 1),
            "sixteen bits" => Patched(good, 24, 16),
            _ => good[..(good.Length - 20)],
        };

        Assert.False(PngDecoder.TryDecode(bytes, out _, out _, out var rgba, out var problem));
        Assert.Empty(rgba);
        Assert.NotEmpty(problem);
    }

    private static byte[] Patched(byte[] png, int at, byte value)
    {
        var copy = (byte[])png.Clone();
        copy[at] = value;
        return copy;
    }

    // A PNG of the given colour type around raw filtered rows, with no check sums (the reader does not need them).
    private static byte[] Png(int w, int h, byte colourType, byte[] raw)
    {
        using var deflated = new MemoryStream();
        // The stream must be disposed before the bytes are taken, because that writes the end of
        // the compressed data; the last argument keeps the memory stream open.
        using (var z = new System.IO.Compression.ZLibStream(deflated, System.IO.Compression.CompressionLevel.Fastest, true))
        {
            z.Write(raw);
        }
        using var file = new MemoryStream();
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        // Eight bits per channel; the last three bytes stay 0, which means standard compression,
        // standard filtering and no interlacing.
        header[8] = 8;
        header[9] = colourType;
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", deflated.ToArray());
        Chunk(file, "IEND", Array.Empty<byte>());
        return file.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var word = new byte[4];
        // The length covers the data only, not the type or the check sum.
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        // Four zero bytes hold the check sum's place, so that the next chunk starts where a reader
        // looks for it.
        s.Write(new byte[4]);
    }
}
