using Engine;

namespace Shooter;

/// <summary>
/// A walkable grid over one map area: per cell the floor height an agent stands on, or nothing
/// where it cannot stand (inside walls, under low cover, too close to an obstacle for its radius).
/// Baked once from the world's collision; paths are A* over the cells (eight ways, no cutting of
/// blocked corners, steps no higher than <see cref="maxStep"/>), then pulled straight wherever a
/// straight walk stays on walkable cells. Path search reuses its buffers: no garbage per search.
/// One grid serves every agent of its area, so copies of an agent share it.
/// </summary>
[SharedAsset]
public sealed partial class NavGrid
{
    public readonly Vector3 origin;
    public readonly float cellSize;
    public readonly int width, depth;
    public readonly float agentRadius, agentHeight, maxStep;
    readonly float[] floor;     // NaN where no agent can stand

    // A* scratch, sized once.
    readonly float[] cost;
    readonly int[] cameFrom;
    readonly int[] seenStamp, closedStamp;
    readonly int[] heap;
    readonly int[] heapIndex;
    readonly float[] fScore;
    int heapCount, stamp;
    readonly List<int> cells = new(1024);   // a long path's cells without growing on the frame
    readonly List<float> surfaceScratch = new();

    NavGrid(Vector3 origin, float cellSize, int width, int depth, float agentRadius, float agentHeight, float maxStep)
    {
        this.origin = origin; this.cellSize = cellSize; this.width = width; this.depth = depth;
        this.agentRadius = agentRadius; this.agentHeight = agentHeight; this.maxStep = maxStep;
        int n = width * depth;
        floor = new float[n];
        Array.Fill(floor, float.NaN);
        cost = new float[n];
        cameFrom = new int[n];
        seenStamp = new int[n];
        closedStamp = new int[n];
        heap = new int[n];
        heapIndex = new int[n];
        fScore = new float[n];
    }

    public int cellCount => width * depth;

    /// <summary>
    /// Bakes the grid over the box <paramref name="boundsMin"/>..<paramref name="boundsMax"/>: a cell is
    /// walkable on the lowest floor in it with room for an agent of <paramref name="agentRadius"/> and
    /// <paramref name="agentHeight"/> above it (so the floors inside houses win over their roofs).
    /// </summary>
    public static NavGrid Bake(INavWorld world, Vector3 boundsMin, Vector3 boundsMax, float cellSize = 0.75f,
        float agentRadius = 0.4f, float agentHeight = 1.8f, float maxStep = 0.45f)
    {
        cellSize = MathF.Max(0.1f, cellSize);
        int w = Math.Max(1, (int)MathF.Ceiling((boundsMax.X - boundsMin.X) / cellSize));
        int d = Math.Max(1, (int)MathF.Ceiling((boundsMax.Z - boundsMin.Z) / cellSize));
        var grid = new NavGrid(boundsMin, cellSize, w, d, agentRadius, agentHeight, maxStep);
        float top = boundsMax.Y + 0.01f, drop = boundsMax.Y - boundsMin.Y + 0.02f;
        var heights = grid.surfaceScratch;
        for (int z = 0; z < d; z++)
        for (int x = 0; x < w; x++)
        {
            var c = grid.CellCenter(x, z);
            heights.Clear();
            world.SurfacesBelow(new Vector3(c.X, top, c.Z), drop, heights);
            heights.Sort();
            foreach (float y in heights)
                if (grid.HasRoom(world, c.X, y, c.Z)) { grid.floor[z * w + x] = y; break; }
        }
        return grid;
    }

    // Room for the agent: spheres stacked from just above step height to its head.
    bool HasRoom(INavWorld world, float x, float y, float z)
    {
        // A floor face buried under another solid (the ground below a crate) is no floor.
        if (world.Blocked(new Vector3(x, y + 0.12f, z), 0.06f)) return false;
        float r = agentRadius;
        float lowest = y + maxStep + r + 0.02f, highest = y + agentHeight - r;
        if (highest < lowest) highest = lowest;
        for (float h = lowest; ; h += r)
        {
            if (h > highest) h = highest;
            if (world.Blocked(new Vector3(x, h, z), r)) return false;
            if (h >= highest) return true;
        }
    }

    Vector3 CellCenter(int x, int z) => new(origin.X + (x + 0.5f) * cellSize, origin.Y, origin.Z + (z + 0.5f) * cellSize);

    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth;

    public (int x, int z) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - origin.X) / cellSize), (int)MathF.Floor((p.Z - origin.Z) / cellSize));

    public bool IsWalkable(int x, int z) => InBounds(x, z) && !float.IsNaN(floor[z * width + x]);

    public bool IsWalkable(Vector3 p) { var (x, z) = CellOf(p); return IsWalkable(x, z); }

    /// <summary>Floor height of the cell under <paramref name="p"/> (NaN when it is not walkable).</summary>
    public float FloorHeight(Vector3 p) { var (x, z) = CellOf(p); return IsWalkable(x, z) ? floor[z * width + x] : float.NaN; }

    /// <summary>Marks a cell walkable at a height, or blocked with NaN (for tests and hand fixes of a map).</summary>
    public void SetCell(int x, int z, float height) { if (InBounds(x, z)) floor[z * width + x] = height; }

    /// <summary>The walkable cell nearest <paramref name="p"/> within <paramref name="maxRings"/> cells, as a point on its floor.</summary>
    public bool NearestWalkable(Vector3 p, out Vector3 point, int maxRings = 8)
    {
        var (cx, cz) = CellOf(p);
        if (FindNearCell(cx, cz, p.Y, maxRings, out int cell)) { point = PointOf(cell); return true; }
        point = p;
        return false;
    }

    bool FindNearCell(int cx, int cz, float y, int maxRings, out int cell)
    {
        cell = -1;
        float best = float.MaxValue;
        for (int ring = 0; ring <= maxRings; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
            for (int x = cx - ring; x <= cx + ring; x++)
            {
                if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring || !IsWalkable(x, z)) continue;
                int i = z * width + x;
                // Prefer the floor at the asker's height (the ground, not a roof above it).
                float score = (x - cx) * (x - cx) + (z - cz) * (z - cz) + MathF.Abs(floor[i] - y) * 4f;
                if (score < best) { best = score; cell = i; }
            }
            if (cell >= 0) return true;
        }
        return false;
    }

    Vector3 PointOf(int cell)
    {
        int x = cell % width, z = cell / width;
        var c = CellCenter(x, z);
        return new Vector3(c.X, floor[cell], c.Z);
    }

    /// <summary>Cells ahead that string pulling tries for a straight walk: 24 m on the usual grid.</summary>
    public const int PullLookAhead = 32;

    /// <summary>
    /// Fills <paramref name="path"/> with the corners to walk from <paramref name="start"/> to
    /// <paramref name="goal"/>, ending at the goal (on its floor). When the goal cannot be reached
    /// the path leads to the reachable cell nearest to it and the result is false.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> path)
    {
        path.Clear();
        var (sx, sz) = CellOf(start);
        var (gx, gz) = CellOf(goal);
        if (!FindNearCell(sx, sz, start.Y, 6, out int from)) return false;
        bool goalOnGrid = FindNearCell(gx, gz, goal.Y, 6, out int to);
        if (!goalOnGrid) to = Clamp(gx, gz);
        int reached = Search(from, to, out bool found);
        cells.Clear();
        for (int c = reached; c != from; c = cameFrom[c]) cells.Add(c);
        cells.Add(from);
        cells.Reverse();

        // String pulling: from each kept corner, jump to the farthest cell still in a straight walk.
        // The look-ahead is bounded, so a long path costs in proportion to its length, not its square;
        // a straight run longer than that keeps a corner in line with its neighbours.
        var startCorner = new Vector3(start.X, floor[from], start.Z);
        var corner = startCorner;
        int i = 0;
        while (i < cells.Count - 1)
        {
            int j = Math.Min(cells.Count - 1, i + PullLookAhead);
            while (j > i + 1 && !StraightWalk(corner, PointOf(cells[j]))) j--;
            corner = PointOf(cells[j]);
            path.Add(corner);
            i = j;
        }
        bool arrived = found && goalOnGrid;
        if (!arrived) return false;
        // End on the goal itself when it stands on walkable floor, else on the centre of its cell.
        var end = new Vector3(goal.X, floor[to], goal.Z);
        if (!IsWalkable(end)) { if (path.Count == 0) path.Add(PointOf(to)); return true; }
        var before = path.Count >= 2 ? path[^2] : startCorner;
        if (path.Count > 0 && StraightWalk(before, end)) path[^1] = end;
        else path.Add(end);
        return true;
    }

    int Clamp(int x, int z) => Math.Clamp(z, 0, depth - 1) * width + Math.Clamp(x, 0, width - 1);

    // The eight neighbours: 0..3 straight (+x, -x, +z, -z), 4..7 diagonal. Computed, so a search allocates nothing.
    static int StepX(int k) => k < 4 ? (k == 0 ? 1 : k == 1 ? -1 : 0) : (k < 6 ? 1 : -1);
    static int StepZ(int k) => k < 4 ? (k == 2 ? 1 : k == 3 ? -1 : 0) : (k % 2 == 0 ? 1 : -1);

    // A* from one cell to another; returns the goal, or the closed cell nearest to it when unreachable.
    int Search(int from, int to, out bool found)
    {
        if (++stamp == int.MaxValue) { Array.Clear(seenStamp); Array.Clear(closedStamp); stamp = 1; }
        heapCount = 0;
        int tx = to % width, tz = to / width;
        cost[from] = 0f; cameFrom[from] = from; seenStamp[from] = stamp;
        Push(from, Heuristic(from, tx, tz));
        int best = from;
        float bestH = Heuristic(from, tx, tz);
        while (heapCount > 0)
        {
            int c = Pop();
            if (c == to) { found = true; return c; }
            closedStamp[c] = stamp;
            float h = Heuristic(c, tx, tz);
            if (h < bestH) { bestH = h; best = c; }
            int cx = c % width, cz = c / width;
            float y = floor[c];
            for (int k = 0; k < 8; k++)
            {
                if (!CanStep(cx, cz, k, y, out int n) || closedStamp[n] == stamp) continue;
                float g = cost[c] + (k >= 4 ? 1.41421356f : 1f) + MathF.Abs(floor[n] - y);
                if (seenStamp[n] == stamp && g >= cost[n]) continue;
                cost[n] = g; cameFrom[n] = c;
                float f = g + Heuristic(n, tx, tz);
                if (seenStamp[n] != stamp) { seenStamp[n] = stamp; Push(n, f); }
                else Decrease(n, f);
            }
        }
        found = false;
        return best;
    }

    bool Passable(int x, int z, float y) => IsWalkable(x, z) && MathF.Abs(floor[z * width + x] - y) <= maxStep;

    /// <summary>
    /// The neighbour <paramref name="n"/> of cell (cx, cz) in direction k that a walker standing at
    /// height y can step onto; diagonals only where both sides are open, so paths never clip a corner.
    /// </summary>
    bool CanStep(int cx, int cz, int k, float y, out int n)
    {
        int nx = cx + StepX(k), nz = cz + StepZ(k);
        n = nz * width + nx;
        if (!Passable(nx, nz, y)) return false;
        return k < 4 || (Passable(cx + StepX(k), cz, y) && Passable(cx, cz + StepZ(k), y));
    }

    float Heuristic(int c, int tx, int tz)
    {
        int dx = Math.Abs(c % width - tx), dz = Math.Abs(c / width - tz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    /// <summary>Whether an agent can walk straight from <paramref name="a"/> to <paramref name="b"/> over walkable cells.</summary>
    public bool StraightWalk(Vector3 a, Vector3 b)
    {
        var d = new Vector3(b.X - a.X, 0, b.Z - a.Z);
        float len = d.Length();
        float step = cellSize * 0.25f;
        int n = Math.Max(1, (int)MathF.Ceiling(len / step));
        float lastY = float.NaN;
        for (int i = 0; i <= n; i++)
        {
            var p = a + d * (i / (float)n);
            float y = FloorHeight(p);
            if (float.IsNaN(y)) return false;
            if (!float.IsNaN(lastY) && MathF.Abs(y - lastY) > maxStep) return false;
            lastY = y;
        }
        return true;
    }

    // ---- binary heap of open cells, lowest f score on top ----
    void Push(int cell, float f)
    {
        fScore[cell] = f;
        heap[heapCount] = cell; heapIndex[cell] = heapCount; heapCount++;
        Up(heapCount - 1);
    }

    void Decrease(int cell, float f) { fScore[cell] = f; Up(heapIndex[cell]); }

    int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0) { heap[0] = heap[heapCount]; heapIndex[heap[0]] = 0; Down(0); }
        return top;
    }

    void Up(int i)
    {
        while (i > 0)
        {
            int p = (i - 1) / 2;
            if (fScore[heap[p]] <= fScore[heap[i]]) break;
            Swap(i, p); i = p;
        }
    }

    void Down(int i)
    {
        while (true)
        {
            int l = i * 2 + 1, r = l + 1, m = i;
            if (l < heapCount && fScore[heap[l]] < fScore[heap[m]]) m = l;
            if (r < heapCount && fScore[heap[r]] < fScore[heap[m]]) m = r;
            if (m == i) return;
            Swap(i, m); i = m;
        }
    }

    void Swap(int a, int b)
    {
        (heap[a], heap[b]) = (heap[b], heap[a]);
        heapIndex[heap[a]] = a; heapIndex[heap[b]] = b;
    }
}
