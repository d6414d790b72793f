using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// A label broken into lines that fit its rectangle, with each line's UTF-8 bytes ready for raylib.
/// Laid out again only when the text, size, width or face changes, so a label that stays the
/// same costs nothing but drawing.
/// </summary>
sealed class TextLayout
{
    public readonly record struct Line(byte[] utf8, float width);

    string text = "";
    float size, maxWidth;
    bool wrap, bold;
    public readonly List<Line> lines = new();

    static readonly ConditionalWeakTable<Text, TextLayout> cache = new();

    public static TextLayout For(Text label, RL.Font font, float size, float maxWidth)
    {
        var layout = cache.GetOrCreateValue(label);
        if (layout.text != label.text || layout.size != size || layout.maxWidth != maxWidth || layout.wrap != label.wrap || layout.bold != label.bold)
            layout.Build(label, font, size, maxWidth);
        return layout;
    }

    void Build(Text label, RL.Font font, float px, float width)
    {
        text = label.text ?? ""; size = px; maxWidth = width; wrap = label.wrap; bold = label.bold;
        lines.Clear();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap) { Add(paragraph); continue; }
            var words = paragraph.Split(' ');
            var current = new StringBuilder();
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Measure(font, candidate) > width)
                {
                    Add(current.ToString());
                    current.Clear().Append(word);
                }
                else current.Clear().Append(candidate);
            }
            Add(current.ToString());
        }

        void Add(string line)
        {
            var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];   // zero-terminated for the native call
            Encoding.UTF8.GetBytes(line, bytes);
            lines.Add(new Line(bytes, Measure(font, line)));
        }
    }

    float Measure(RL.Font font, string s) => s.Length == 0 ? 0f : MeasureTextEx(font, s, size, Spacing(size)).X;

    /// <summary>Extra pixels between letters; raylib's metrics run slightly tight at small sizes.</summary>
    public static float Spacing(float px) => px * 0.01f;
}
