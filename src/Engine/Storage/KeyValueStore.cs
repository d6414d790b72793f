using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The persistent key-value store: string keys holding 32-bit ints or floats; an absent key reads
/// as 0. With a file behind it, every change is written through at once, atomically (temp file,
/// flush, rename). A damaged file is moved aside with a log line and the store starts empty; the
/// only copy of the player's data is never overwritten.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly string? path;
    readonly LogService log;
    bool writable = true;

    /// <summary>A store kept in memory only.</summary>
    public KeyValueStore(LogService log) { this.log = log; }

    /// <summary>A store backed by <c>prefs.json</c> in <paramref name="folder"/>.</summary>
    public KeyValueStore(LogService log, string folder)
    {
        this.log = log;
        path = Path.Combine(folder, FileName);
        Load();
    }

    public string? FilePath => path;
    public IEnumerable<string> Keys => ints.Keys.Concat(floats.Keys);

    public int GetInt(string key, int fallback = 0) => ints.TryGetValue(key, out var v) ? v : fallback;
    public float GetFloat(string key, float fallback = 0f) => floats.TryGetValue(key, out var v) ? v : fallback;
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        floats[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key)) Save();
    }

    void Load()
    {
        if (path == null || !File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e)
        {
            // Unreadable: keep it where it is and never write over it this run.
            writable = false;
            log.Error($"The saved settings in {path} could not be read ({e.Message}); playing with fresh settings that will not be saved this run.");
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the top level is not an object");
            ReadSection(root, "ints", node => ints[node.key] = node.value.GetValue<int>());
            ReadSection(root, "floats", node => floats[node.key] = node.value.GetValue<float>());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            ints.Clear();
            floats.Clear();
            MoveAside(e.Message);
        }
    }

    static void ReadSection(JsonObject root, string name, Action<(string key, JsonNode value)> add)
    {
        if (root[name] is null) return;
        if (root[name] is not JsonObject section) throw new JsonException($"\"{name}\" is not an object");
        foreach (var (key, value) in section)
        {
            if (value is null) throw new JsonException($"\"{key}\" has no value");
            add((key, value));
        }
    }

    void MoveAside(string reason)
    {
        var aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        // A second damage within the same second must not collide with the first copy.
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(path!, aside);
            log.Error($"The saved settings in {path} were damaged ({reason}); moved them to {aside} and started with fresh settings.");
        }
        catch (Exception e)
        {
            writable = false;
            log.Error($"The saved settings in {path} were damaged ({reason}) and could not be moved aside ({e.Message}); playing with fresh settings that will not be saved this run.");
        }
    }

    void Save()
    {
        if (path == null || !writable) return;
        var root = new JsonObject
        {
            ["ints"] = new JsonObject(ints.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
            ["floats"] = new JsonObject(floats.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)p.Value))),
        };
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, root, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            log.Error($"Could not save settings to {path}: {e.Message}");
        }
    }
}

/// <summary>The running game's stored settings (see <see cref="KeyValueStore"/>).</summary>
public static class PlayerPrefs
{
    static KeyValueStore Store => Runtime.Current.Prefs;
    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => Store.GetFloat(key, fallback);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    /// <summary>Nothing to do: every change is already on disk.</summary>
    public static void Save() { }
}
