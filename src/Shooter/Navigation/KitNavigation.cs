using Engine;

namespace Shooter;

/// <summary>
/// The navigation grid of one map area, baked from the area's collision once. NPCs find the grid
/// of the area they stand in through <see cref="For"/>; only enabled areas are listed, so the
/// areas that a level switches off never route anyone.
/// </summary>
public sealed class KitNavigation : Behaviour
{
    [ResetOnBoot] static readonly List<KitNavigation> active = new();

    public Vector3 boundsMin = new(-50, -2, -50);
    public Vector3 boundsMax = new(50, 12, 50);
    public float cellSize = 0.75f;
    public float agentRadius = 0.4f;
    public float agentHeight = 1.8f;
    public float maxStep = 0.45f;
    /// <summary>The baked grid; shared by copies of the area (it holds no per-object state).</summary>
    public NavGrid? grid;

    [ResetOnBoot]
    static void ResetActive() => active.Clear();

    /// <summary>Bakes the grid from <paramref name="world"/> (the running physics on <paramref name="obstacleMask"/> when null).</summary>
    public NavGrid Bake(int obstacleMask = Layers.Walkable, INavWorld? world = null)
    {
        grid = NavGrid.Bake(world ?? new PhysicsNavWorld(obstacleMask), boundsMin, boundsMax, cellSize, agentRadius, agentHeight, maxStep);
        return grid;
    }

    public bool Contains(Vector3 p) => p.X >= boundsMin.X && p.X <= boundsMax.X && p.Z >= boundsMin.Z && p.Z <= boundsMax.Z;

    protected override void OnEnable() { if (!active.Contains(this)) active.Add(this); }
    protected override void OnDisable() => active.Remove(this);

    /// <summary>The grid of the enabled area around <paramref name="position"/>, if any.</summary>
    public static NavGrid? For(Vector3 position)
    {
        foreach (var nav in active) if (nav.grid != null && nav.Contains(position)) return nav.grid;
        return null;
    }
}
