using System.Globalization;

namespace Game.Scenes.Maps;

/// <summary>One placement line of a map layout: a kind, its numbers in order, and its named options.</summary>
public sealed class MapItem
{
    public string kind = "";
    public float[] numbers = Array.Empty<float>();
    public readonly Dictionary<string, string> options = new();
    public int line;

    public float Number(int i, float fallback = 0f) => i < numbers.Length ? numbers[i] : fallback;

    public float Option(string key, float fallback)
    {
        if (!options.TryGetValue(key, out var text)) return fallback;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
            throw new FormatException($"line {line}: {key}= needs a number, not \"{text}\"");
        return v;
    }

    public string Option(string key, string fallback) => options.TryGetValue(key, out var v) ? v : fallback;

    public override string ToString() => $"{kind} (line {line})";
}

/// <summary>
/// Reads a map layout: one item a line, "kind n1 n2 ... key=value ...", <c>#</c> starts a comment.
/// Each kind needs a given count of leading numbers; a wrong line is reported with its number
/// when the map is built, so a typo never leaves a half-built map.
/// </summary>
public static class MapLayout
{
    /// <summary>The least count of numbers each kind needs (x and z first for every placed item).</summary>
    public static readonly IReadOnlyDictionary<string, int> Kinds = new Dictionary<string, int>
    {
        ["bounds"] = 4, ["building"] = 4, ["wall"] = 4, ["crate"] = 2, ["crates"] = 2, ["container"] = 2,
        ["car"] = 2, ["truck"] = 2, ["palm"] = 2, ["pine"] = 2, ["tree"] = 2, ["rock"] = 2, ["barrel"] = 2,
        ["sandbags"] = 2, ["tank"] = 2, ["tower"] = 2, ["stall"] = 2, ["lamp"] = 2, ["well"] = 2,
        ["start"] = 2, ["spawn"] = 2, ["crane"] = 2, ["pipe"] = 4, ["cabin"] = 4, ["mast"] = 2,
        ["forklift"] = 2, ["bench"] = 2, ["table"] = 2, ["path"] = 4, ["minaret"] = 2, ["stain"] = 2,
    };

    public static List<MapItem> Parse(string text)
    {
        var items = new List<MapItem>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            int hash = raw.IndexOf('#');
            var body = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (body.Length == 0) continue;
            var words = body.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var item = new MapItem { kind = words[0], line = i + 1 };
            if (!Kinds.TryGetValue(item.kind, out int needed)) throw new FormatException($"line {i + 1}: unknown kind \"{item.kind}\"");
            var numbers = new List<float>();
            for (int w = 1; w < words.Length; w++)
            {
                var word = words[w];
                int eq = word.IndexOf('=');
                if (eq > 0) { item.options[word[..eq]] = word[(eq + 1)..]; continue; }
                if (item.options.Count > 0) throw new FormatException($"line {i + 1}: the number \"{word}\" comes after a named option");
                if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
                    throw new FormatException($"line {i + 1}: \"{word}\" is not a number");
                numbers.Add(v);
            }
            if (numbers.Count < needed) throw new FormatException($"line {i + 1}: {item.kind} needs {needed} numbers, has {numbers.Count}");
            item.numbers = numbers.ToArray();
            items.Add(item);
        }
        return items;
    }
}
