namespace Engine;

/// <summary>
/// The map from named virtual buttons to keys, mouse buttons, wheel and gamepad buttons, and from
/// named axes to their sources. The game owns the names and fills the map; an empty map has none.
/// </summary>
public sealed class InputBindings
{
    readonly Dictionary<string, List<InputSource>> map = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<AxisSource>> axes = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => map.Keys;
    public IEnumerable<string> AxisNames => axes.Keys;
    public IReadOnlyList<InputSource> SourcesOf(string name) => map.TryGetValue(name, out var l) ? l : Array.Empty<InputSource>();
    public IReadOnlyList<AxisSource> AxisSourcesOf(string name) => axes.TryGetValue(name, out var l) ? l : Array.Empty<AxisSource>();

    /// <summary>The maps themselves, for the per-frame read (their struct enumerators allocate nothing).</summary>
    internal Dictionary<string, List<InputSource>> All => map;
    internal Dictionary<string, List<AxisSource>> AllAxes => axes;

    public InputBindings Bind(string name, params InputSource[] sources)
    {
        if (!map.TryGetValue(name, out var list)) map[name] = list = new List<InputSource>();
        list.AddRange(sources);
        return this;
    }

    public InputBindings BindAxis(string name, params AxisSource[] sources)
    {
        if (!axes.TryGetValue(name, out var list)) axes[name] = list = new List<AxisSource>();
        list.AddRange(sources);
        return this;
    }
}
