using Stopwatch = System.Diagnostics.Stopwatch;
using System.Numerics;
using Engine;

namespace Game.Scenes.Maps;

/// <summary>
/// Works out, while the level loads, which cells of a map see which, from the solids of its
/// footprint and the heights of its drawn scenery, and hands the result to the renderer for as
/// long as the area is switched on. Baked the first time the area comes on, like its navigation.
/// </summary>
public sealed class MapVisibility : Behaviour
{
    public const float CellSize = 8f;
    /// <summary>The scenery over an area is cut into squares of three by three cells: small enough that hidden ones are skipped, large enough to keep draw calls near what they were (two by two drew a third more for no faster frame).</summary>
    public const float SceneryCut = 3 * CellSize;
    /// <summary>A standing eye at the top of a jump (1.62 m plus about 1 m) stays under it; anything higher sees everything.</summary>
    public const float Ceiling = 2.8f;
    /// <summary>Every cell is looked into at least this high: a standing body with what it holds.</summary>
    public const float LeastTop = 2.5f;
    /// <summary>A solid whose bottom is this close to the ground stands on it.</summary>
    const float OnGround = 0.05f;

    /// <summary>The solids that may hide things (the area's, with its shared ground's for a sub-area).</summary>
    public MapFootprint footprint = null!;
    /// <summary>The whole drawn map in the ground plane; the grid covers it.</summary>
    public Vector2 mapMin, mapMax;
    /// <summary>Objects whose scenery is drawn with this area (the area, and its shared ground for a sub-area).</summary>
    public GameObject[] scenery = Array.Empty<GameObject>();

    [NonCloned] public VisibilityCells? cells;
    /// <summary>How long the bake took, in milliseconds.</summary>
    [NonCloned] public double bakeMs;

    protected override void OnEnable()
    {
        if (cells == null && footprint != null)
        {
            var clock = Stopwatch.StartNew();
            cells = Bake(footprint, mapMin, mapMax, scenery);
            bakeMs = clock.Elapsed.TotalMilliseconds;
            int rows = 0, seen = 0;
            for (int c = 0; c < cells.CellCount; c++) if (cells.Known(c)) { rows++; seen += cells.VisibleCount(c); }
            Debug.Log($"Visibility of {gameObject.name}: {cells.countX}x{cells.countZ} cells baked in {bakeMs:F0} ms; a cell sees {100.0 * seen / Math.Max(1, rows * cells.CellCount):F0}% of the map on average.");
        }
        Runtime.Current.Render.visibility = cells;
    }

    protected override void OnDisable()
    {
        var render = Runtime.Current.Render;
        if (ReferenceEquals(render.visibility, cells)) render.visibility = null;
    }

    /// <summary>The grid over the map, its cells' tops from the scenery's triangles, and the rows of the cells a player can stand in.</summary>
    public static VisibilityCells Bake(MapFootprint footprint, Vector2 mapMin, Vector2 mapMax, IEnumerable<GameObject> scenery)
    {
        var cells = VisibilityCells.Covering(mapMin, mapMax, CellSize, Ceiling);
        for (int c = 0; c < cells.CellCount; c++) cells.SetTop(c, LeastTop);
        foreach (var root in scenery)
            foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
                if (r.enabled && r.mesh != null) RaiseTops(cells, r);
        VisibilityBaker.Bake(cells, Occluders(footprint), footprint.min, footprint.max);
        return cells;
    }

    /// <summary>Each triangle lifts the top of every cell its ground box overlaps to its highest corner.</summary>
    static void RaiseTops(VisibilityCells cells, MeshRenderer r)
    {
        var mesh = r.mesh!;
        var world = r.transform.localToWorldMatrix;
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int k = 0; k + 2 < t.Length; k += 3)
        {
            var a = Vector3.Transform(v[t[k]], world);
            var b = Vector3.Transform(v[t[k + 1]], world);
            var c = Vector3.Transform(v[t[k + 2]], world);
            var min = Vector3.Min(a, Vector3.Min(b, c));
            var max = Vector3.Max(a, Vector3.Max(b, c));
            int i0 = Math.Max(0, (int)MathF.Floor((min.X - cells.origin.X) / cells.cellSize));
            int i1 = Math.Min(cells.countX - 1, (int)MathF.Floor((max.X - cells.origin.X) / cells.cellSize));
            int j0 = Math.Max(0, (int)MathF.Floor((min.Z - cells.origin.Y) / cells.cellSize));
            int j1 = Math.Min(cells.countZ - 1, (int)MathF.Floor((max.Z - cells.origin.Y) / cells.cellSize));
            for (int j = j0; j <= j1; j++)
                for (int i = i0; i <= i1; i++)
                {
                    int cell = cells.Index(i, j);
                    if (max.Y > cells.Top(cell)) cells.SetTop(cell, max.Y);
                }
        }
    }

    /// <summary>
    /// The solids standing on the ground, each as tall as the stack of identical boxes on it
    /// (containers); lintels, floors and roofs have air under them and hide nothing.
    /// </summary>
    public static List<VisibilityOccluder> Occluders(MapFootprint footprint)
    {
        var standing = new List<MapFootprint.Solid>();
        var tops = new List<float>();
        var raised = new List<MapFootprint.Solid>();
        foreach (var s in footprint.solids)
        {
            if (s.top <= OnGround) continue;   // the ground itself
            if (s.bottom <= OnGround) { standing.Add(s); tops.Add(s.top); }
            else raised.Add(s);
        }
        raised.Sort((a, b) => a.bottom.CompareTo(b.bottom));
        foreach (var s in raised)
            for (int k = 0; k < standing.Count; k++)
                if (MathF.Abs(s.bottom - tops[k]) < OnGround && SameGround(s, standing[k])) { tops[k] = MathF.Max(tops[k], s.top); break; }
        var list = new List<VisibilityOccluder>(standing.Count);
        for (int k = 0; k < standing.Count; k++)
        {
            var s = standing[k];
            list.Add(new VisibilityOccluder(s.center, s.half, s.cos, s.sin, tops[k]));
        }
        return list;
    }

    static bool SameGround(in MapFootprint.Solid a, in MapFootprint.Solid b)
        => Vector2.DistanceSquared(a.center, b.center) < 1e-4f && Vector2.DistanceSquared(a.half, b.half) < 1e-4f
        && MathF.Abs(a.cos - b.cos) < 1e-3f && MathF.Abs(a.sin - b.sin) < 1e-3f;
}
