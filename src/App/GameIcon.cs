namespace App;

/// <summary>
/// The game's icon, drawn here in code so no picture file has to travel with the sources: a rope
/// hanging into a crosshair on a dark olive tile. The window shows it; the package build writes
/// it out as a PNG for the desktop entry (RappelStrike --write-icon FILE).
/// </summary>
public static class GameIcon
{
    public const int Size = 256;

    /// <summary>RGBA pixels, top row first.</summary>
    public static byte[] Pixels(int size = Size)
    {
        var rgba = new byte[size * size * 4];
        float s = size / 256f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Work in a 256-unit square whatever the size; sample at the pixel's centre.
            float px = (x + 0.5f) / s, py = (y + 0.5f) / s;
            float edge = 1f / s;   // one pixel, for smooth edges

            // Tile: a rounded square, lighter at the top.
            float tile = Cover(RoundedBox(px - 128, py - 128, 120, 120, 36), edge);
            float shade = py / 256f;
            var (r, g, b) = (Lerp(0x4A, 0x1C, shade), Lerp(0x5A, 0x26, shade), Lerp(0x2C, 0x12, shade));
            float a = tile;

            // Rope: from the top edge down to the crosshair, with a light twist pattern.
            float rope = Cover(MathF.Max(MathF.Abs(px - 128) - 7, MathF.Max(8 - py, py - 150)), edge) * tile;
            bool twist = ((int)((py + (px - 128) * 0.8f) / 9f) & 1) == 0;
            (r, g, b) = Mix((r, g, b), twist ? (0xE6, 0xCF, 0x9A) : (0xB8, 0x9A, 0x62), rope);

            // Crosshair: a ring, four ticks and a centre dot.
            float dx = px - 128, dy = py - 168;
            float dist = MathF.Sqrt(dx * dx + dy * dy);
            float ring = Cover(MathF.Abs(dist - 58) - 8, edge);
            float ticks = MathF.Max(Cover(MathF.Max(MathF.Abs(dx) - 5, MathF.Abs(MathF.Abs(dy) - 64) - 20), edge),
                                    Cover(MathF.Max(MathF.Abs(dy) - 5, MathF.Abs(MathF.Abs(dx) - 64) - 20), edge));
            float dot = Cover(dist - 11, edge);
            float mark = MathF.Max(MathF.Max(ring, ticks), dot) * tile;
            (r, g, b) = Mix((r, g, b), (0xF2, 0x5C, 0x2B), mark);

            int o = (y * size + x) * 4;
            rgba[o] = (byte)r; rgba[o + 1] = (byte)g; rgba[o + 2] = (byte)b; rgba[o + 3] = (byte)MathF.Round(a * 255);
        }
        return rgba;
    }

    /// <summary>Writes the icon as an RGBA PNG (the desktop entry's picture).</summary>
    public static void WritePng(string path, int size = Size)
    {
        using var file = File.Create(path);
        Engine.PngEncoder.WriteRgba(file, Pixels(size), size, size);
    }

    /// <summary>Signed distance to a box of half sizes hx, hy with corners rounded by r.</summary>
    static float RoundedBox(float x, float y, float hx, float hy, float r)
    {
        float qx = MathF.Abs(x) - hx + r, qy = MathF.Abs(y) - hy + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance.</summary>
    static float Cover(float distance, float edge) => Math.Clamp(0.5f - distance / edge, 0f, 1f);

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static (float, float, float) Mix((float r, float g, float b) under, (float r, float g, float b) over, float t)
        => (Lerp(under.r, over.r, t), Lerp(under.g, over.g, t), Lerp(under.b, over.b, t));
}
