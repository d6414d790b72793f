using System.Text.Json;
using Engine;

namespace AdNetworks;

/// <summary>
/// Custom analytics events kept on this computer: each is appended as one JSON line to
/// "analytics.jsonl" in the data folder, and kept in memory. With no data folder (memory-only
/// runs) only the memory list is kept.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    readonly string? path;
    readonly LogService log;
    readonly object gate = new();
    readonly List<string> events = new();
    bool warned;

    public JsonLinesAnalytics(string dataFolder, LogService log)
    {
        this.log = log;
        path = string.IsNullOrEmpty(dataFolder) ? null : Path.Combine(dataFolder, FileName);
    }

    public string? filePath => path;
    public IReadOnlyList<string> Events { get { lock (gate) return events.ToArray(); } }

    public AnalyticsResult CustomEvent(string eventName)
    {
        if (string.IsNullOrWhiteSpace(eventName))
        {
            log.Warning("Analytics: a custom event needs a name; the event was not recorded.");
            return AnalyticsResult.InvalidData;
        }
        lock (gate)
        {
            events.Add(eventName);
            if (path == null) return AnalyticsResult.Ok;
            var line = JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["time"] = DateTime.UtcNow.ToString("o"),
                ["event"] = eventName,
            });
            try
            {
                File.AppendAllText(path, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Keep the event in memory and say once why the file is not growing.
                if (!warned) log.Warning($"Analytics: could not write {path}: {e.Message}");
                warned = true;
            }
        }
        return AnalyticsResult.Ok;
    }
}
