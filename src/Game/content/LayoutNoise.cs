namespace Game.Content;

/// <summary>
/// Repeatable "random" numbers for laying out scenery: the same cell always gets the same value,
/// and the game's own random sequence is left untouched.
/// </summary>
public static class LayoutNoise
{
    /// <summary>A value in [0, 1) for the cell (<paramref name="a"/>, <paramref name="b"/>) and a purpose <paramref name="salt"/>.</summary>
    public static float Value(int a, int b, int salt = 0)
    {
        unchecked
        {
            uint h = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(salt * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            h *= 0x27d4eb2d;
            h ^= h >> 16;
            return (h & 0xffffff) / 16777216f;
        }
    }

    /// <summary>A value in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public static float Range(float min, float max, int a, int b, int salt = 0) => min + (max - min) * Value(a, b, salt);
}
