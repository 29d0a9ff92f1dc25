/*
 * Encode compresses the rows into memory first, since a chunk states its length ahead of its data,
 * then writes the signature and the IHDR, IDAT and IEND chunks in that order. Chunk frames each
 * one and computes its CRC through Update, which reads a table built once per process.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Platform;

/// <summary>Writes RGBA bytes (rows from the top) as an 8-bit RGBA PNG file, for pictures the game keeps on disk.</summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width < 1 || height < 1 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not {width} x {height} RGBA pixels.", nameof(rgba));
        }
        using var pixels = new MemoryStream();
        // Disposing the deflater writes the end of the compressed data, so this block must close
        // before pixels is read; leaveOpen keeps that stream usable afterwards.
        using (var deflate = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                // Filter 0 means the row is stored unchanged.
                deflate.WriteByte(0);
                deflate.Write(rgba.Slice(y * stride, stride));
            }
        }
        using var file = new MemoryStream();
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Eight bits per channel and colour type 6, RGBA; the zeros select the standard
        // compression and filter methods and no interlacing.
        header[8] = 8;
        header[9] = 6;
        header[10] = header[11] = header[12] = 0;
        Chunk(file, "IHDR"u8, header);
        // GetBuffer avoids a copy but can be longer than what was written, hence the cut to
        // Length.
        Chunk(file, "IDAT"u8, pixels.GetBuffer().AsSpan(0, (int)pixels.Length));
        Chunk(file, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    private static void Chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The CRC covers type and data but not the length. It starts with all bits set, carries
        // over from one call to the next, and is inverted only at the end.
        uint crc = Update(0xFFFFFFFFu, type);
        crc = Update(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // One step per bit, lowest first, with the reversed CRC-32 polynomial.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[n] = c;
        }
        return table;
    }
}
