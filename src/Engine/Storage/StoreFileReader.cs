using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads the stored settings file leniently: a file that is not a JSON object with "ints" and
/// "floats" objects is unreadable as a whole, but inside a readable file every entry that can be
/// read as its type is kept and every other entry is dropped by name, so one mistyped value
/// never costs the player the rest of their progress.
/// </summary>
public static class StoreFileReader
{
    public sealed class Result
    {
        public readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
        /// <summary>Why each dropped or overridden entry was not kept as written, one line each.</summary>
        public readonly List<string> problems = new();
        /// <summary>Set when the file is not a store at all; then nothing is kept.</summary>
        public string? unreadable;
    }

    public static Result Read(string text)
    {
        var result = new Result();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow }); }
        catch (JsonException e) { result.unreadable = e.Message; return result; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { result.unreadable = "the top level is not an object"; return result; }
            foreach (var section in root.EnumerateObject())
            {
                if (section.Name is not ("ints" or "floats"))
                {
                    result.problems.Add($"dropped the unknown section \"{section.Name}\"");
                    continue;
                }
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    result.unreadable = $"\"{section.Name}\" is not an object";
                    return result;
                }
                bool isInts = section.Name == "ints";
                foreach (var entry in section.Value.EnumerateObject())
                {
                    string key = entry.Name;
                    if (isInts)
                    {
                        if (TryReadInt(entry.Value, out int v)) Keep(result, result.ints, result.floats, key, v, "ints");
                        else result.problems.Add($"dropped \"{key}\": {Describe(entry.Value)} is not a 32-bit whole number");
                    }
                    else
                    {
                        if (TryReadFloat(entry.Value, out float f)) Keep(result, result.floats, result.ints, key, f, "floats");
                        else result.problems.Add($"dropped \"{key}\": {Describe(entry.Value)} is not a finite 32-bit number");
                    }
                }
            }
        }
        return result;
    }

    static void Keep<T, TOther>(Result result, Dictionary<string, T> table, Dictionary<string, TOther> other, string key, T value, string section)
    {
        // Duplicates: the later entry wins, as a JSON reader that keeps the last one would.
        if (table.ContainsKey(key)) result.problems.Add($"\"{key}\" appears more than once in \"{section}\"; kept the last one");
        if (other.Remove(key)) result.problems.Add($"\"{key}\" appears in both tables; kept the later one, from \"{section}\"");
        table[key] = value;
    }

    /// <summary>A whole number, written as an integer, a float (1000.0, 1e3) or a numeric string, that fits in 32 bits.</summary>
    static bool TryReadInt(JsonElement e, out int value)
    {
        value = 0;
        double d;
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                if (e.TryGetInt32(out value)) return true;
                if (!e.TryGetDouble(out d)) return false;
                break;
            case JsonValueKind.String:
                var s = e.GetString()!.Trim();
                if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
                if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return false;
                break;
            default:
                return false;
        }
        if (!double.IsFinite(d) || d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) return false;
        value = (int)d;
        return true;
    }

    /// <summary>A number (or numeric string) inside the 32-bit float range; infinities and NaN are not.</summary>
    static bool TryReadFloat(JsonElement e, out float value)
    {
        value = 0;
        double d;
        if (e.ValueKind == JsonValueKind.Number) { if (!e.TryGetDouble(out d)) return false; }
        else if (e.ValueKind == JsonValueKind.String)
        {
            if (!double.TryParse(e.GetString()!.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return false;
        }
        else return false;
        if (!double.IsFinite(d) || Math.Abs(d) > float.MaxValue) return false;
        value = (float)d;
        return true;
    }

    static string Describe(JsonElement e)
    {
        var raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }
}
