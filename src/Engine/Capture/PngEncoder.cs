using StbImageWriteSharp;

namespace Engine;

/// <summary>
/// Writes 8-bit PNGs from RGBA pixels, top row first: RGB for screenshots (a screen has no alpha),
/// RGBA for pictures that need it. The encoding is the stb image writer's; this only lays the
/// pixels out as it wants them (rows top first, the channels asked for).
/// </summary>
public static class PngEncoder
{
    /// <summary>An RGB PNG; the alpha bytes are dropped. <paramref name="bottomUp"/>: the pixels' rows run bottom first (as GL reads them).</summary>
    public static void Write(Stream output, ReadOnlySpan<byte> rgba, int width, int height, bool bottomUp = false) => Encode(output, rgba, width, height, 3, bottomUp);

    /// <summary>An RGBA PNG.</summary>
    public static void WriteRgba(Stream output, ReadOnlySpan<byte> rgba, int width, int height) => Encode(output, rgba, width, height, 4, false);

    static void Encode(Stream output, ReadOnlySpan<byte> rgba, int width, int height, int channels, bool bottomUp)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) throw new ArgumentException("the pixels do not fill the image");
        var pixels = new byte[width * height * channels];
        for (int y = 0; y < height; y++)
        {
            var src = rgba.Slice((bottomUp ? height - 1 - y : y) * width * 4, width * 4);
            var dst = pixels.AsSpan(y * width * channels, width * channels);
            if (channels == 4) { src.CopyTo(dst); continue; }
            for (int x = 0; x < width; x++)
            {
                dst[x * 3] = src[x * 4];
                dst[x * 3 + 1] = src[x * 4 + 1];
                dst[x * 3 + 2] = src[x * 4 + 2];
            }
        }
        new ImageWriter().WritePng(pixels, width, height, channels == 4 ? ColorComponents.RedGreenBlueAlpha : ColorComponents.RedGreenBlue, output);
    }
}
