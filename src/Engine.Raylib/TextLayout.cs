using System.Runtime.CompilerServices;
using System.Text;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// A label broken into lines that fit its rectangle, with each line's UTF-8 bytes ready for raylib.
/// Laid out again only when the text, size, width or face changes, and then in place: the byte
/// buffers are reused, so a counter that changes every frame allocates nothing.
/// </summary>
sealed unsafe class TextLayout
{
    public sealed class Line
    {
        /// <summary>Zero-terminated at <see cref="length"/> for the native call.</summary>
        public byte[] utf8 = new byte[32];
        public int length;
        public float width;
    }

    string text = "";
    float size, maxWidth;
    bool wrap, bold;
    readonly List<Line> lines = new();
    byte[] all = new byte[64];
    byte[] scratch = new byte[64];

    public int count { get; private set; }
    public Line this[int i] => lines[i];

    static readonly ConditionalWeakTable<Text, TextLayout> cache = new();

    /// <summary>The label's layout made now, with room for its text on a line or two: its first draw in play then builds nothing.</summary>
    public static void Prepare(Text label)
    {
        var layout = cache.GetOrCreateValue(label);
        while (layout.lines.Count < 2) layout.lines.Add(new Line());
        int n = Encoding.UTF8.GetByteCount(label.text ?? "") + 1;
        Grow(ref layout.all, n);
        Grow(ref layout.scratch, n);
        foreach (var line in layout.lines) Grow(ref line.utf8, n);
    }

    public static TextLayout For(Text label, RL.Font font, float size, float maxWidth)
    {
        var layout = cache.GetOrCreateValue(label);
        if (!ReferenceEquals(layout.text, label.text) && layout.text != label.text || layout.size != size || layout.maxWidth != maxWidth || layout.wrap != label.wrap || layout.bold != label.bold)
            layout.Build(label, font, size, maxWidth);
        return layout;
    }

    void Build(Text label, RL.Font font, float px, float width)
    {
        text = label.text ?? ""; size = px; maxWidth = width; wrap = label.wrap; bold = label.bold;
        count = 0;
        int n = Encoding.UTF8.GetByteCount(text);
        Grow(ref all, n + 1);
        Encoding.UTF8.GetBytes(text, all);
        int start = 0;
        while (start <= n)
        {
            int end = Array.IndexOf(all, (byte)'\n', start, n - start);
            if (end < 0) end = n;
            int stop = end > start && all[end - 1] == (byte)'\r' ? end - 1 : end;
            if (wrap) Wrap(font, start, stop, width); else Add(font, start, stop);
            start = end + 1;
        }
    }

    /// <summary>Greedy word wrap: as many words per line as fit, at least one.</summary>
    void Wrap(RL.Font font, int start, int end, float width)
    {
        int lineStart = start, lastFit = -1;
        for (int i = start; i <= end; i++)
        {
            if (i < end && all[i] != (byte)' ') continue;
            if (lastFit >= 0 && Measure(font, lineStart, i) > width)
            {
                Add(font, lineStart, lastFit);
                lineStart = lastFit + 1;
            }
            lastFit = i;
        }
        Add(font, lineStart, end);
    }

    void Add(RL.Font font, int start, int end)
    {
        if (count == lines.Count) lines.Add(new Line());
        var line = lines[count++];
        int len = Math.Max(0, end - start);
        Grow(ref line.utf8, len + 1);
        Array.Copy(all, start, line.utf8, 0, len);
        line.utf8[len] = 0;
        line.length = len;
        line.width = Measure(font, line.utf8, len);
    }

    float Measure(RL.Font font, int start, int end)
    {
        int len = end - start;
        Grow(ref scratch, len + 1);
        Array.Copy(all, start, scratch, 0, len);
        scratch[len] = 0;
        return Measure(font, scratch, len);
    }

    float Measure(RL.Font font, byte[] zeroTerminated, int length)
    {
        if (length == 0) return 0f;
        fixed (byte* p = zeroTerminated) return MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
    }

    static void Grow(ref byte[] buffer, int needed)
    {
        if (buffer.Length < needed) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
    }

    /// <summary>Extra pixels between letters; raylib's metrics run slightly tight at small sizes.</summary>
    public static float Spacing(float px) => px * 0.01f;
}
