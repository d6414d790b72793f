using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// Writes 8-bit PNGs from RGBA pixels, top row first: RGB for screenshots (a screen has no alpha),
/// RGBA for pictures that need it.
/// Rows use the "Sub" filter, which shrinks flat screen areas well at the fastest deflate level.
/// </summary>
public static class PngEncoder
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>An RGB PNG; the alpha bytes are dropped.</summary>
    public static void Write(Stream output, ReadOnlySpan<byte> rgba, int width, int height) => Encode(output, rgba, width, height, 3);

    /// <summary>An RGBA PNG.</summary>
    public static void WriteRgba(Stream output, ReadOnlySpan<byte> rgba, int width, int height) => Encode(output, rgba, width, height, 4);

    static void Encode(Stream output, ReadOnlySpan<byte> rgba, int width, int height, int channels)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) throw new ArgumentException("the pixels do not fill the image");
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;    // bits per channel
        header[9] = (byte)(channels == 4 ? 6 : 2);   // RGBA or RGB
        header[10] = 0; header[11] = 0; header[12] = 0;   // deflate, adaptive filters, not interlaced
        Chunk(output, "IHDR", header);

        var compressed = new MemoryStream(width * height);
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * channels];
            row[0] = 1;   // Sub: each byte minus the same channel of the pixel on its left
            for (int y = 0; y < height; y++)
            {
                var src = rgba.Slice(y * width * 4, width * 4);
                byte pr = 0, pg = 0, pb = 0, pa = 0;
                for (int x = 0, o = 1; x < width; x++, o += channels)
                {
                    byte r = src[x * 4], g = src[x * 4 + 1], b = src[x * 4 + 2], a = src[x * 4 + 3];
                    row[o] = (byte)(r - pr); row[o + 1] = (byte)(g - pg); row[o + 2] = (byte)(b - pb);
                    if (channels == 4) row[o + 3] = (byte)(a - pa);
                    pr = r; pg = g; pb = b; pa = a;
                }
                z.Write(row);
            }
        }
        Chunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        Chunk(output, "IEND", ReadOnlySpan<byte>.Empty);
    }

    static void Chunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(data);
        uint crc = Crc(Crc(0xffffffffu, typeBytes), data) ^ 0xffffffffu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        return crc;
    }

    static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
