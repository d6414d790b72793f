namespace Shooter;

/// <summary>
/// Cover on the grid: the nearest walkable cell, by walking distance, where something solid stands
/// between a body there and a threat; and the nearest cell beside a cover spot from which the
/// threat is in sight again (where a soldier steps out to fire). A flood over the cells from the
/// start, cut off at a walking distance, so the cost stays bounded by the area searched.
/// </summary>
public sealed partial class NavGrid
{
    // Room for every cell within a cover search's usual reach (10 m), so the first search grows nothing.
    readonly Queue<int> flood = new(1024);

    /// <summary>
    /// The nearest spot within <paramref name="maxDistance"/> of walking from <paramref name="from"/>
    /// whose line at <paramref name="height"/> above its floor to <paramref name="threat"/> is
    /// obstructed in <paramref name="world"/>, at least <paramref name="keepAway"/> from the threat
    /// and beside a cell no one can stand on (a wall, a crate). <paramref name="taken"/> refuses spots
    /// (another soldier's). The whole body hides: the lines from <paramref name="halfWidth"/> to either
    /// side are blocked too. False when there is none.
    /// </summary>
    public bool FindCover(Vector3 from, Vector3 threat, INavWorld world, out Vector3 spot, float maxDistance = 10f,
        float height = 1.3f, float keepAway = 4f, Func<Vector3, bool>? taken = null, float halfWidth = 0.35f)
        => Flood(from, maxDistance, out spot, new CoverTest(this, threat, world, height, keepAway, taken, halfWidth));

    /// <summary>The nearest spot within <paramref name="maxDistance"/> of <paramref name="cover"/> that sees <paramref name="threat"/> from <paramref name="height"/>.</summary>
    public bool FindPeek(Vector3 cover, Vector3 threat, INavWorld world, out Vector3 spot, float maxDistance = 2.5f, float height = 1.4f)
        => Flood(cover, maxDistance, out spot, new PeekTest(threat, world, height));

    // What a flood looks for; a struct, so a search builds no closure.
    interface ISpotTest { bool Accept(Vector3 p); }

    readonly struct CoverTest(NavGrid grid, Vector3 threat, INavWorld world, float height, float keepAway, Func<Vector3, bool>? taken, float halfWidth) : ISpotTest
    {
        public bool Accept(Vector3 p)
        {
            var to = new Vector3(threat.X - p.X, 0, threat.Z - p.Z);
            float distance = to.Length();
            if (distance < keepAway || !grid.BesideObstacle(p) || taken?.Invoke(p) == true) return false;
            var side = new Vector3(-to.Z, 0, to.X) / distance * halfWidth;
            var chest = p + new Vector3(0, height, 0);
            return world.Obstructed(chest, threat) && world.Obstructed(chest + side, threat) && world.Obstructed(chest - side, threat);
        }
    }

    readonly struct PeekTest(Vector3 threat, INavWorld world, float height) : ISpotTest
    {
        public bool Accept(Vector3 p) => !world.Obstructed(p + new Vector3(0, height, 0), threat);
    }

    // Breadth first over the eight neighbours, in order of steps taken: the first cell that passes wins.
    bool Flood<T>(Vector3 from, float maxDistance, out Vector3 spot, T test) where T : struct, ISpotTest
    {
        spot = from;
        var (sx, sz) = CellOf(from);
        if (!FindNearCell(sx, sz, from.Y, 3, out int start)) return false;
        if (++stamp == int.MaxValue) { Array.Clear(seenStamp); Array.Clear(closedStamp); stamp = 1; }
        flood.Clear();
        flood.Enqueue(start);
        seenStamp[start] = stamp;
        cost[start] = 0f;
        while (flood.Count > 0)
        {
            int c = flood.Dequeue();
            var p = PointOf(c);
            if (test.Accept(p)) { spot = p; return true; }
            int cx = c % width, cz = c / width;
            float y = floor[c];
            for (int k = 0; k < 8; k++)
            {
                if (!CanStep(cx, cz, k, y, out int n) || seenStamp[n] == stamp) continue;
                float g = cost[c] + (k >= 4 ? 1.41421356f : 1f) * cellSize;
                if (g > maxDistance) continue;
                seenStamp[n] = stamp;
                cost[n] = g;
                flood.Enqueue(n);
            }
        }
        return false;
    }

    /// <summary>Whether a cell next to the one under <paramref name="p"/> cannot be stepped onto (a wall, a crate's side: cover close at hand).</summary>
    bool BesideObstacle(Vector3 p)
    {
        var (x, z) = CellOf(p);
        for (int k = 0; k < 8; k++)
            if (!Passable(x + StepX(k), z + StepZ(k), p.Y)) return true;
        return false;
    }
}
