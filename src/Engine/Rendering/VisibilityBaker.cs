using System.Numerics;

namespace Engine;

/// <summary>
/// Works out which cells of a <see cref="VisibilityCells"/> grid each cell sees, from ground-standing
/// occluders. From eye points spread over a cell, at the grid's ceiling (the highest eye that does not
/// see everything anyway), a fan of rays runs across the grid; along each ray the steepest occluder
/// top passed so far is the horizon, and a cell further on is seen when its top rises above it.
/// Occluders stand on the ground, so a lower eye or a lower target never sees more: testing the
/// highest of each is enough. Eye points that fall inside a wall move out to its faces, where a
/// player can stand. It errs on the side of seeing: occluders reaching into the cell looked at and
/// gaps narrower than the ray spacing never hide anything, and a cell always sees its neighbours.
/// </summary>
public static class VisibilityBaker
{
    public const int RaysPerEye = 360;
    /// <summary>Eye points this far apart over a cell, its edges included.</summary>
    public const float EyeSpacing = 2f;
    const float OffFace = 0.05f;
    /// <summary>
    /// Every occluder is this much shorter at each end (a thin side keeps its thickness), so every gap
    /// is wider by twice as much: a doorway or an alley far off, or seen from between two eye
    /// points, still falls between two rays of a fan.
    /// </summary>
    public const float Shrink = 0.5f;

    /// <summary>
    /// Fills the rows of every cell that overlaps the eye area (<paramref name="eyeMin"/> to
    /// <paramref name="eyeMax"/>); the cells' tops must be set first. Cells left out see everything.
    /// </summary>
    public static void Bake(VisibilityCells cells, IReadOnlyList<VisibilityOccluder> solids, Vector2 eyeMin, Vector2 eyeMax)
    {
        var occluders = new VisibilityOccluder[solids.Count];
        for (int k = 0; k < occluders.Length; k++) occluders[k] = solids[k].Shrunk(Shrink);
        var lists = CellLists(cells, occluders);
        float highest = float.MinValue;
        for (int c = 0; c < cells.CellCount; c++) highest = MathF.Max(highest, cells.Top(c));
        var eyeCells = new List<int>();
        for (int c = 0; c < cells.CellCount; c++)
        {
            var min = cells.CellMin(c);
            var max = min + new Vector2(cells.cellSize);
            if (max.X > eyeMin.X && min.X < eyeMax.X && max.Y > eyeMin.Y && min.Y < eyeMax.Y) eyeCells.Add(c);
        }
        Parallel.For(0, eyeCells.Count, () => new Fan(cells, occluders, lists, highest), (k, _, fan) =>
        {
            fan.Row(eyeCells[k]);
            return fan;
        }, _ => { });
    }

    /// <summary>For each cell, the occluders whose ground box overlaps it.</summary>
    static int[][] CellLists(VisibilityCells cells, IReadOnlyList<VisibilityOccluder> occluders)
    {
        var lists = new List<int>[cells.CellCount];
        for (int c = 0; c < lists.Length; c++) lists[c] = new List<int>();
        for (int o = 0; o < occluders.Count; o++)
        {
            var b = occluders[o];
            var reach = b.Reach;
            int i0 = Clamp((b.center.X - reach.X - cells.origin.X) / cells.cellSize, cells.countX);
            int i1 = Clamp((b.center.X + reach.X - cells.origin.X) / cells.cellSize, cells.countX);
            int j0 = Clamp((b.center.Y - reach.Y - cells.origin.Y) / cells.cellSize, cells.countZ);
            int j1 = Clamp((b.center.Y + reach.Y - cells.origin.Y) / cells.cellSize, cells.countZ);
            if (i0 < 0 || j0 < 0) continue;
            for (int j = j0; j <= j1; j++) for (int i = i0; i <= i1; i++) lists[cells.Index(i, j)].Add(o);
        }
        return Array.ConvertAll(lists, l => l.ToArray());
    }

    /// <summary>A cell coordinate clamped into the grid; -1 when the whole reach lies before it.</summary>
    static int Clamp(float f, int n) => f < -1f ? -1 : Math.Clamp((int)MathF.Floor(f), 0, n - 1);

    /// <summary>One worker's rays and scratch space.</summary>
    sealed class Fan
    {
        readonly VisibilityCells cells;
        readonly IReadOnlyList<VisibilityOccluder> occluders;
        readonly int[][] lists;
        readonly float highest, eye;
        readonly int[] stamps;
        int stamp;
        // Occluders crossed whose far side has not yet been passed: (where it ends, its steepest slope).
        readonly List<(float leave, float slope)> pending = new();
        readonly List<Vector2> points = new();

        public Fan(VisibilityCells cells, IReadOnlyList<VisibilityOccluder> occluders, int[][] lists, float highest)
        {
            this.cells = cells; this.occluders = occluders; this.lists = lists; this.highest = highest;
            eye = cells.ceiling;
            stamps = new int[occluders.Count];
        }

        public void Row(int from)
        {
            cells.BeginRow(from);
            var (ci, cj) = cells.Coords(from);
            for (int j = cj - 1; j <= cj + 1; j++)
                for (int i = ci - 1; i <= ci + 1; i++)
                    if ((uint)i < (uint)cells.countX && (uint)j < (uint)cells.countZ) cells.SetVisible(from, cells.Index(i, j));
            EyePoints(from);
            foreach (var p in points)
                for (int r = 0; r < RaysPerEye; r++)
                {
                    float a = r * (2f * MathF.PI / RaysPerEye);
                    Cast(from, p, new Vector2(MathF.Cos(a), MathF.Sin(a)));
                }
        }

        /// <summary>Points over the cell, edges included; one inside a wall taller than the eye is replaced by points just off its faces.</summary>
        void EyePoints(int cell)
        {
            points.Clear();
            var min = cells.CellMin(cell);
            int n = Math.Max(1, (int)MathF.Ceiling(cells.cellSize / EyeSpacing));
            float step = cells.cellSize / n;
            for (int j = 0; j <= n; j++)
                for (int i = 0; i <= n; i++)
                {
                    var p = min + new Vector2(i * step, j * step);
                    int wall = TallAt(p);
                    if (wall < 0) { points.Add(p); continue; }
                    var b = occluders[wall];
                    // Just off each face, keeping the point's place along it.
                    var d = p - b.center;
                    float lx = d.X * b.cos - d.Y * b.sin, lz = d.X * b.sin + d.Y * b.cos;
                    var faces = new Vector2[]
                    {
                        new(b.half.X + OffFace, lz), new(-b.half.X - OffFace, lz), new(lx, b.half.Y + OffFace), new(lx, -b.half.Y - OffFace),
                    };
                    foreach (var f in faces)
                    {
                        // Back to the world: the inverse turn.
                        var q = b.center + new Vector2(f.X * b.cos + f.Y * b.sin, -f.X * b.sin + f.Y * b.cos);
                        if (cells.CellOf(q) == cell && TallAt(q) < 0) points.Add(q);
                    }
                }
        }

        int TallAt(Vector2 p)
        {
            int c = cells.CellOf(p);
            if (c < 0) return -1;
            foreach (int o in lists[c])
                if (occluders[o].top > eye && occluders[o].Contains(p)) return o;
            return -1;
        }

        void Cast(int from, Vector2 o, Vector2 dir)
        {
            stamp++;
            pending.Clear();
            float horizon = float.MinValue;
            float size = cells.cellSize;
            float fx = (o.X - cells.origin.X) / size, fz = (o.Y - cells.origin.Y) / size;
            int i = Math.Clamp((int)MathF.Floor(fx), 0, cells.countX - 1), j = Math.Clamp((int)MathF.Floor(fz), 0, cells.countZ - 1);
            int stepI = dir.X > 0 ? 1 : -1, stepJ = dir.Y > 0 ? 1 : -1;
            // Distance along the ray to the next vertical and horizontal cell edges, and between them.
            float nextX = MathF.Abs(dir.X) < 1e-9f ? float.MaxValue : ((i + (stepI > 0 ? 1 : 0)) - fx) * size / dir.X;
            float nextZ = MathF.Abs(dir.Y) < 1e-9f ? float.MaxValue : ((j + (stepJ > 0 ? 1 : 0)) - fz) * size / dir.Y;
            float deltaX = MathF.Abs(dir.X) < 1e-9f ? float.MaxValue : size / MathF.Abs(dir.X);
            float deltaZ = MathF.Abs(dir.Y) < 1e-9f ? float.MaxValue : size / MathF.Abs(dir.Y);
            float enter = 0f;
            while (true)
            {
                float leave = MathF.Min(nextX, nextZ);
                int c = cells.Index(i, j);
                if (enter > 0f)
                {
                    // Occluders wholly passed before this cell raise the horizon.
                    for (int k = pending.Count - 1; k >= 0; k--)
                        if (pending[k].leave <= enter)
                        {
                            horizon = MathF.Max(horizon, pending[k].slope);
                            pending[k] = pending[^1];
                            pending.RemoveAt(pending.Count - 1);
                        }
                    // Nothing ahead stands tall enough to show over the horizon any more.
                    if (horizon > 0f && horizon > (highest - eye) / enter) return;
                    if (!cells.Sees(from, c))
                    {
                        float rise = cells.Top(c) - eye;
                        float best = rise > 0f ? rise / enter : rise / leave;
                        if (best >= horizon) cells.SetVisible(from, c);
                    }
                }
                foreach (int k in lists[c])
                {
                    if (stamps[k] == stamp) continue;
                    stamps[k] = stamp;
                    var b = occluders[k];
                    if (!b.Crossing(o, dir, out float t0, out float t1)) continue;
                    float rise = b.top - eye;
                    // An eye inside a tall box sees nothing past it; eye points are kept out of those, so skip it.
                    if (t0 <= 0f && rise > 0f) continue;
                    pending.Add((t1, rise > 0f ? rise / t0 : rise / t1));
                }
                if (nextX < nextZ) { i += stepI; enter = nextX; nextX += deltaX; }
                else { j += stepJ; enter = nextZ; nextZ += deltaZ; }
                if ((uint)i >= (uint)cells.countX || (uint)j >= (uint)cells.countZ) return;
            }
        }
    }
}
