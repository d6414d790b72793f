using System.Numerics;

namespace Engine;

/// <summary>
/// Which square cells of a map can see which, worked out before play (a potentially visible set),
/// so a frame skips what stands in cells the camera's cell never sees. Each cell's contents are
/// known up to a height: anything taller, outside the grid, or looked at from a cell that was not
/// worked out, or from above <see cref="ceiling"/>, is always drawn.
/// </summary>
public sealed class VisibilityCells
{
    public readonly Vector2 origin;
    public readonly float cellSize;
    public readonly int countX, countZ;
    /// <summary>An eye above this height looks over the roofs: it sees everything.</summary>
    public readonly float ceiling;

    readonly int words;
    readonly ulong[] bits;
    readonly bool[] known;
    readonly float[] tops;

    public int CellCount => countX * countZ;

    public VisibilityCells(Vector2 origin, float cellSize, int countX, int countZ, float ceiling)
    {
        if (cellSize <= 0f || countX <= 0 || countZ <= 0) throw new ArgumentException("a visibility grid needs at least one cell of some size");
        this.origin = origin;
        this.cellSize = cellSize;
        this.countX = countX;
        this.countZ = countZ;
        this.ceiling = ceiling;
        words = (countX * countZ + 63) / 64;
        bits = new ulong[words * countX * countZ];
        known = new bool[countX * countZ];
        tops = new float[countX * countZ];
    }

    /// <summary>A grid of whole cells over the box from <paramref name="min"/> to <paramref name="max"/> (ground plane x, z).</summary>
    public static VisibilityCells Covering(Vector2 min, Vector2 max, float cellSize, float ceiling)
    {
        int nx = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int nz = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        return new VisibilityCells(min, cellSize, nx, nz, ceiling);
    }

    public int Index(int i, int j) => i + j * countX;
    public (int i, int j) Coords(int cell) => (cell % countX, cell / countX);
    public Vector2 CellMin(int cell) { var (i, j) = Coords(cell); return origin + new Vector2(i, j) * cellSize; }

    /// <summary>The cell under a ground point, or -1 outside the grid.</summary>
    public int CellOf(Vector2 p)
    {
        int i = (int)MathF.Floor((p.X - origin.X) / cellSize), j = (int)MathF.Floor((p.Y - origin.Y) / cellSize);
        return (uint)i < (uint)countX && (uint)j < (uint)countZ ? Index(i, j) : -1;
    }

    /// <summary>The cell an eye looks from, or -1 when it sees everything (outside, above the ceiling, or not worked out).</summary>
    public int EyeCell(Vector3 eye)
    {
        if (eye.Y > ceiling) return -1;
        int c = CellOf(new Vector2(eye.X, eye.Z));
        return c >= 0 && known[c] ? c : -1;
    }

    /// <summary>The height up to which the cell's contents were looked for when its visibility was worked out.</summary>
    public float Top(int cell) => tops[cell];
    public void SetTop(int cell, float top) => tops[cell] = top;

    public bool Known(int cell) => known[cell];

    /// <summary>Starts a cell's row afresh: it sees only itself until <see cref="SetVisible"/> adds more.</summary>
    public void BeginRow(int from)
    {
        Array.Clear(bits, from * words, words);
        known[from] = true;
        SetVisible(from, from);
    }

    public void SetVisible(int from, int to) => bits[from * words + (to >> 6)] |= 1UL << (to & 63);

    public bool Sees(int from, int to) => (bits[from * words + (to >> 6)] & (1UL << (to & 63))) != 0;

    /// <summary>How many cells <paramref name="from"/> sees.</summary>
    public int VisibleCount(int from)
    {
        int n = 0;
        for (int w = 0; w < words; w++) n += BitOperations.PopCount(bits[from * words + w]);
        return n;
    }

    /// <summary>
    /// Whether an eye in cell <paramref name="from"/> may see something inside the box: true when
    /// the box reaches out of the grid, stands taller than every cell under it was looked at, or
    /// overlaps a cell that is seen.
    /// </summary>
    public bool SeesBox(int from, Vector3 min, Vector3 max)
    {
        float fx0 = (min.X - origin.X) / cellSize, fz0 = (min.Z - origin.Y) / cellSize;
        float fx1 = (max.X - origin.X) / cellSize, fz1 = (max.Z - origin.Y) / cellSize;
        if (fx0 < 0f || fz0 < 0f || fx1 >= countX || fz1 >= countZ) return true;
        int i0 = (int)fx0, i1 = (int)fx1, j0 = (int)fz0, j1 = (int)fz1;
        float top = float.MinValue;
        int row = from * words;
        for (int j = j0; j <= j1; j++)
            for (int i = i0; i <= i1; i++)
            {
                int c = i + j * countX;
                if ((bits[row + (c >> 6)] & (1UL << (c & 63))) != 0) return true;
                top = MathF.Max(top, tops[c]);
            }
        return max.Y > top;
    }
}
