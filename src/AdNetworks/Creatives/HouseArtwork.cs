/*
 * Rasterises the weapon silhouettes of the house adverts, once per weapon, and keeps the textures
 * for later callers. A request goes through For, which looks in the shared cache under a lock and
 * on a miss has Shapes list the coloured outlines and Draw turn them into pixels. Draw asks
 * Inside, for each pixel centre, which outline covers it, then adds the rim in a second pass.
 * Outline coordinates are pixels on the W by H canvas, with y growing downwards from the top.
 */
using Engine;

namespace AdNetworks;

/// <summary>
/// Side-on weapon silhouettes for the house adverts, rasterised once into textures: a gradient
/// body, darker furniture and a light rim, drawn from a handful of convex shapes per weapon.
/// </summary>
public static class HouseArtwork
{
    const int W = 256, H = 96;
    static readonly Dictionary<HouseArt, Texture2D> cache = new();

    /// <summary>The weapon picture of <paramref name="art"/>; null for the modes advert, which draws a crosshair instead.</summary>
    public static Texture2D? For(HouseArt art)
    {
        if (art == HouseArt.Modes) return null;
        // The lock is held through the drawing too, so two threads asking for the same weapon
        // can't both rasterise it; the second waits and gets the cached texture.
        lock (cache)
        {
            if (!cache.TryGetValue(art, out var tex)) cache[art] = tex = Draw(Shapes(art));
            return tex;
        }
    }

    readonly record struct Shape((float x, float y)[] points, Color color);

    static Shape Quad(float x0, float y0, float x1, float y1, Color c) => new(new[] { (x0, y0), (x1, y0), (x1, y1), (x0, y1) }, c);
    static Shape Poly(Color c, params (float, float)[] p) => new(p, c);

    static readonly Color Steel = Color.Hex(0x3b4248), SteelDark = Color.Hex(0x22272b);
    static readonly Color Wood = Color.Hex(0x8a4f24), WoodDark = Color.Hex(0x5e3416);
    static readonly Color Polymer = Color.Hex(0x2b2f2a);

    /// <summary>
    /// List order is depth: a later shape covers an earlier one. In the M4 the handguard and
    /// receiver overlap from x 120 to 126, and the receiver shows there because it comes later. The
    /// last arm takes every value not named above it, so For has to turn Modes away before calling
    /// this.
    /// </summary>
    static Shape[] Shapes(HouseArt art) => art switch
    {
        HouseArt.M4 => new[]
        {
            Quad(150, 38, 246, 44, SteelDark),                  // barrel
            Quad(238, 34, 244, 48, SteelDark),                  // muzzle
            Quad(120, 32, 196, 50, Polymer),                    // handguard
            Quad(70, 30, 126, 52, Steel),                       // receiver
            Quad(78, 20, 118, 30, SteelDark),                   // carry handle
            Poly(SteelDark, (94, 52), (112, 52), (116, 84), (100, 86)),  // magazine
            Poly(Polymer, (72, 52), (86, 52), (80, 78), (66, 76)),       // grip
            Poly(Polymer, (10, 34), (70, 34), (70, 50), (14, 62)),       // stock
        },
        HouseArt.Ak47 => new[]
        {
            Quad(150, 38, 244, 43, SteelDark),
            Quad(196, 30, 200, 38, SteelDark),                  // front sight
            Quad(124, 34, 186, 48, Wood),                       // handguard
            Quad(70, 32, 128, 50, Steel),
            Poly(SteelDark, (96, 50), (114, 50), (126, 72), (118, 88), (104, 84), (106, 72)), // curved magazine
            Poly(WoodDark, (72, 50), (86, 50), (78, 76), (64, 74)),
            Poly(Wood, (8, 40), (70, 36), (70, 50), (12, 66)),
        },
        _ => new[]
        {
            Quad(110, 36, 246, 42, SteelDark),                  // barrel
            Quad(120, 44, 236, 49, Steel),                      // magazine tube
            Quad(150, 42, 200, 54, WoodDark),                   // pump
            Quad(70, 34, 114, 50, Steel),
            Poly(Wood, (70, 50), (86, 50), (78, 76), (62, 74)),
            Poly(Wood, (6, 40), (72, 36), (72, 50), (10, 68)),
        },
    };

    static Texture2D Draw(Shape[] shapes)
    {
        var tex = new Texture2D(W, H);
        var filled = new bool[W * H];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // Sampling the pixel's centre makes whole-number outlines fill exact pixels: a
                // quad from x 150 to 246 covers columns 150 to 245, since column 246 is tested at
                // 246.5.
                float px = x + 0.5f, py = y + 0.5f;
                // Runs from the last shape to the first and stops at the first hit, so the topmost
                // shape colours the pixel and nothing is painted twice.
                for (int s = shapes.Length - 1; s >= 0; s--)
                {
                    if (!Inside(shapes[s].points, px, py)) continue;
                    // Lit from above: lighter on top, darker underneath.
                    float shade = 1.25f - 0.5f * (y / (float)H);
                    tex.SetPixel(x, y, shapes[s].color * shade);
                    filled[y * W + x] = true;
                    break;
                }
            }
        // The rim needs its own pass because it looks at neighbours on all four sides, which must
        // already be decided. Rim pixels are not entered in filled; otherwise the rim would spread
        // across the row as the scan moves on.
        var rim = Color.Hex(0xffffff, 0.85f);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                if (filled[y * W + x]) continue;
                bool edge = (x > 0 && filled[y * W + x - 1]) || (x < W - 1 && filled[y * W + x + 1])
                         || (y > 0 && filled[(y - 1) * W + x]) || (y < H - 1 && filled[(y + 1) * W + x]);
                if (edge) tex.SetPixel(x, y, rim);
            }
        tex.repeat = false;
        tex.Apply();
        return tex;
    }

    /// <summary>Inside a convex polygon of either winding.</summary>
    static bool Inside((float x, float y)[] p, float px, float py)
    {
        int sign = 0;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            // The cross product's sign tells which side of the edge a to b the point lies on; the
            // point is inside when no two edges disagree. For the quad 150, 38 to 246, 44, the
            // point (150.5, 38.5) gives 48, 573, 528 and 3, so it is inside, while (149.5, 38.5)
            // gives -3 on the last edge and is rejected.
            float cross = (b.x - a.x) * (py - a.y) - (b.y - a.y) * (px - a.x);
            int s = cross > 0 ? 1 : cross < 0 ? -1 : 0;
            // A point exactly on an edge's line has no side, so that edge gets no say.
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
