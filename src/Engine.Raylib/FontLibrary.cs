using System.Diagnostics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// The UI's TrueType fonts, found on the system (DejaVu Sans, Liberation Sans or Noto Sans, with
/// their bold faces), rasterised once at a large size with mipmaps so small labels stay smooth.
/// Without one, raylib's built-in font is used and one log line says so.
/// </summary>
sealed class FontLibrary
{
    /// <summary>Glyphs are rasterised at this many pixels and scaled down when drawn.</summary>
    public const int BaseSize = 96;

    public readonly RL.Font regular;
    public readonly RL.Font bold;
    public readonly bool hasBold;
    public readonly bool isFallback;

    static readonly string[] Families = { "DejaVu Sans", "Liberation Sans", "Noto Sans" };
    static readonly string[] KnownRegular =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "C:/Windows/Fonts/segoeui.ttf", "C:/Windows/Fonts/arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf",
    };

    public FontLibrary(LogService log)
    {
        var (regularPath, boldPath) = FindFiles();
        if (regularPath != null && TryLoad(regularPath, out regular))
        {
            hasBold = boldPath != null && TryLoad(boldPath, out bold);
            if (!hasBold) bold = regular;
            log.Info($"UI font: {regularPath}{(hasBold ? $", bold {boldPath}" : "")}");
            return;
        }
        regular = bold = GetFontDefault();
        isFallback = true;
        log.Warning("No TrueType font (DejaVu Sans, Liberation Sans or Noto Sans) was found; the UI uses raylib's built-in font.");
    }

    static bool TryLoad(string path, out RL.Font font)
    {
        font = LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return false;
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, RL.TextureFilter.Trilinear);
        return true;
    }

    /// <summary>Latin-1 and the typographic marks labels use (dashes, quotes, bullet, ellipsis, arrows).</summary>
    static readonly int[] Codepoints = Enumerable.Range(32, 95)
        .Concat(Enumerable.Range(0xA0, 0x60))
        .Concat(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715 })
        .ToArray();

    static (string? regular, string? bold) FindFiles()
    {
        foreach (var family in Families)
        {
            var r = FcMatch(family, family);
            if (r == null) continue;
            return (r, FcMatch(family + ":bold", family, mustBeBold: true));
        }
        foreach (var path in KnownRegular)
            if (File.Exists(path))
            {
                var boldGuess = new[] { path.Replace("-Regular", "-Bold"), path.Replace(".ttf", "-Bold.ttf"), path.Replace("arial.ttf", "arialbd.ttf"), path.Replace("segoeui.ttf", "segoeuib.ttf") }
                    .FirstOrDefault(p => p != path && File.Exists(p));
                return (path, boldGuess);
            }
        return (null, null);
    }

    /// <summary>The file fontconfig picks for a pattern, when it really is the family asked for.</summary>
    static string? FcMatch(string pattern, string family, bool mustBeBold = false)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{family}|%{style}|%{file}");
            info.ArgumentList.Add(pattern);
            using var p = Process.Start(info);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            var parts = output.Split('|');
            if (parts.Length != 3) return null;
            // fontconfig answers with some font whatever is installed; only take the one asked for.
            if (!parts[0].Split(',').Any(f => f.Trim() == family)) return null;
            if (mustBeBold && !parts[1].Contains("Bold", StringComparison.OrdinalIgnoreCase)) return null;
            var file = parts[2].Trim();
            return File.Exists(file) && (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? file : null;
        }
        catch (Exception) { return null; }   // no fontconfig here: the known paths are tried next
    }
}
