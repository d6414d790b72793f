namespace Shooter.Tests.Npc;

/// <summary>A small walled yard: a wall with a gap, a roofed hut with one doorway, a sealed box and a low step.</summary>
public sealed class NavGridTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    readonly NavGrid grid;

    public NavGridTests()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));                 // ground, top at 0
        Box(new Vector3(-5f, 1.5f, 0), new Vector3(30, 3, 0.4f));              // wall along z = 0 from x -20 to 10, gap beyond
        // Hut: 6 x 6 at (-10, 10), door 1.4 wide in its south wall, roof at 3.
        Box(new Vector3(-13, 1.5f, 10), new Vector3(0.3f, 3, 6));
        Box(new Vector3(-7, 1.5f, 10), new Vector3(0.3f, 3, 6));
        Box(new Vector3(-10, 1.5f, 13), new Vector3(6, 3, 0.3f));
        Box(new Vector3(-11.85f, 1.5f, 7), new Vector3(2.3f, 3, 0.3f));
        Box(new Vector3(-8.15f, 1.5f, 7), new Vector3(2.3f, 3, 0.3f));
        Box(new Vector3(-10, 3.1f, 10), new Vector3(6.4f, 0.2f, 6.4f));
        // Sealed box at (10, 10): nothing gets in.
        Box(new Vector3(7, 1.5f, 10), new Vector3(0.3f, 3, 6));
        Box(new Vector3(13, 1.5f, 10), new Vector3(0.3f, 3, 6));
        Box(new Vector3(10, 1.5f, 7), new Vector3(6, 3, 0.3f));
        Box(new Vector3(10, 1.5f, 13), new Vector3(6, 3, 0.3f));
        Box(new Vector3(0, 0.15f, -10), new Vector3(4, 0.3f, 4));              // a low step, top at 0.3
        runtime.Tick(1 / 60.0);
        grid = NavGrid.Bake(new PhysicsNavWorld(Physics.AllLayers), new Vector3(-20, -1, -20), new Vector3(20, 6, 20), 0.5f);
    }

    public void Dispose() => runtime.Dispose();

    static void Box(Vector3 at, Vector3 size)
    {
        var go = new GameObject("box");
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
    }

    static readonly Vector3 South = new(-12, 0, -8);

    [Theory]
    [InlineData(-12f, 0f, 8f, "through the wall's gap")]
    [InlineData(-10f, 0f, 11f, "into the roofed hut through its door")]
    [InlineData(0f, 0.3f, -10f, "onto the low step")]
    public void A_path_reaches_the_goal_in_straight_walkable_legs(float x, float y, float z, string what)
    {
        var goal = new Vector3(x, y, z);
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(South, goal, path), what);
        Assert.True(Vector3.Distance(goal, path[^1]) < 0.01f, $"{what}: ended at {path[^1]}");
        var from = South;
        foreach (var corner in path)
        {
            Assert.True(grid.StraightWalk(from, corner), $"{what}: leg {from} -> {corner}");
            // No leg crosses the wall's line except in the gap beyond x = 10.
            if ((from.Z < 0) != (corner.Z < 0))
            {
                float t = -from.Z / (corner.Z - from.Z);
                Assert.True(from.X + (corner.X - from.X) * t > 10f, $"{what}: leg {from} -> {corner} goes through the wall");
            }
            from = corner;
        }
    }

    [Fact]
    public void Walls_and_the_room_around_an_agent_are_baked_out_and_floors_under_roofs_kept()
    {
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0)));           // in the wall
        Assert.False(grid.IsWalkable(new Vector3(-5, 0, 0.3f)));       // closer to it than the agent's radius
        Assert.True(grid.IsWalkable(new Vector3(-5, 0, 1.5f)));
        Assert.Equal(0f, grid.FloorHeight(new Vector3(-10, 0, 10)), 3); // the hut's floor, not its roof
        Assert.Equal(0.3f, grid.FloorHeight(new Vector3(0, 0, -10)), 3);
    }

    [Fact]
    public void An_unreachable_goal_gives_a_path_to_the_nearest_reachable_cell()
    {
        var goal = new Vector3(10, 0, 10); // inside the sealed box
        var path = new List<Vector3>();
        Assert.False(grid.FindPath(South, goal, path));
        Assert.NotEmpty(path);
        Assert.True(Vector3.Distance(path[^1], goal) < 4.5f, $"ended at {path[^1]}");
        Assert.True(grid.IsWalkable(path[^1]));
    }
}
