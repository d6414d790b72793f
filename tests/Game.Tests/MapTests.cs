using System.Numerics;
using Engine;
using Game.Scenes.Maps;
using Shooter;

namespace Game.Tests;

/// <summary>The three maps, built headlessly: their areas, start and spawn points, patrol loops, walkable ground and barrels.</summary>
public class MapTests
{
    /// <summary>A bare runtime with the maps built under one root, nothing else in the scene.</summary>
    sealed class Maps : IDisposable
    {
        public readonly GameHarness game = GameHarness.Start(boot: false);
        public readonly MapSet set;
        public Maps() => set = GameMaps.Build(new GameObject("Maps").transform);
        public void Dispose() => game.Dispose();

        /// <summary>Switches on what level set-up switches on for a group: 0 mode 1, 1..3 mode 2 a..c, 4 mode 3.</summary>
        public (SpawnGroup group, Transform[] starts) Open(int g)
        {
            int mode = g == 0 ? 0 : g == 4 ? 2 : 1;
            set.modes[mode].SetActive(true);
            (mode == 0 ? set.Mod1 : mode == 1 ? set.Mod2 : set.Mod3).SetActive(true);
            if (mode == 1) set.Mod2.transform.GetChild(g - 1).gameObject.SetActive(true);
            var starts = mode == 0 ? set.playerPosM1 : mode == 2 ? set.playerPosM3 : new[] { set.playerPosM2[g - 1] };
            return (set.groups[g], starts);
        }
    }

    public static TheoryData<int> Groups => new() { 0, 1, 2, 3, 4 };

    [Fact]
    public void The_maps_build_switched_off_with_the_objects_the_level_needs()
    {
        using var maps = new Maps();
        var s = maps.set;
        Assert.Equal(3, s.modes.Length);
        Assert.All(s.modes.Concat(new[] { s.Mod1, s.Mod2, s.Mod3, s.rain }), m => Assert.False(m.activeSelf));
        Assert.True(s.Mod2.transform.childCount >= 3);
        for (int i = 0; i < 3; i++) Assert.False(s.Mod2.transform.GetChild(i).gameObject.activeSelf);
        Assert.NotEmpty(s.playerPosM1);
        Assert.Equal(3, s.playerPosM2.Length);
        Assert.NotEmpty(s.playerPosM3);
        Assert.Equal(4, s.skies.Length);
        Assert.Equal(4, s.fogColors.Length);
        Assert.Equal(3, s.bodyMaterials.Length);
        Assert.Equal(3, s.bodyMaterials.Select(m => m.color).Distinct().Count());
        var spot = GameObject.Find("Spot Light");
        Assert.NotNull(spot);
        Assert.Same(s.spotLight, spot!.GetComponent<Light>());
        Assert.Equal(LightType.Spot, s.spotLight.type);
        Assert.NotNull(s.rain.GetComponent<ParticleEmitter>());
        // Scenery is static, on the Default layer (barrels on their own): no collider of a map moves under physics.
        var colliders = s.modes.Concat(new[] { s.Mod2 }).SelectMany(m => m.GetComponentsInChildren<Collider>(includeInactive: true)).ToList();
        Assert.True(colliders.Count > 300);
        Assert.All(colliders, c =>
        {
            Assert.Equal(c.GetComponent<KitExplosive>() != null ? Layers.Explosive : Layers.Default, c.gameObject.layer);
            Assert.Null(c.attachedRigidbody);
            Assert.False(c.isTrigger);
        });
    }

    [Fact]
    public void Every_scenery_face_winds_toward_the_side_its_normal_shows()
    {
        // The renderer drops faces by their winding and lights them by their normal: the two must agree.
        using var maps = new Maps();
        var renderers = maps.set.modes.Concat(new[] { maps.set.Mod2 }).SelectMany(m => m.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        Assert.True(renderers.Count > 10);
        foreach (var r in renderers)
        {
            var m = r.mesh!;
            for (int i = 0; i < m.triangles.Length; i += 3)
            {
                var a = m.vertices[m.triangles[i]]; var b = m.vertices[m.triangles[i + 1]]; var c = m.vertices[m.triangles[i + 2]];
                var face = Vector3.Cross(b - a, c - a);
                if (face.LengthSquared() < 1e-10f) continue;
                Assert.True(Vector3.Dot(face, m.normals[m.triangles[i]]) > 0f, $"{m.name}: triangle {i / 3} faces away from its normal: {a} {b} {c} n {m.normals[m.triangles[i]]}");
            }
        }
    }

    [Fact]
    public void Cutting_scenery_into_cells_keeps_every_triangle_and_puts_each_in_the_cell_it_lies_in()
    {
        using var game = GameHarness.Start(boot: false);
        var whole = new Game.Content.Maps.SceneryMesh()
            .Box(new Vector3(10, 1, 10), Vector3.One, Color.red)      // cell (0, 0)
            .Box(new Vector3(-10, 1, 60), Vector3.One, Color.green)   // cell (-1, 1)
            .Box(new Vector3(47.9f, 1, 5), new Vector3(0.1f, 1, 1), Color.blue) // near the edge, still in (0, 0)
            .ToMesh("test");
        var parts = Game.Content.Maps.MeshCells.Split(whole, 48f);
        Assert.Equal(2, parts.Count);
        Assert.Equal(whole.triangles.Length, parts.Sum(p => p.triangles.Length));
        Assert.Equal(2 * 12, parts[0].triangles.Length / 3); // two closed boxes of six faces
        Assert.All(parts[1].vertices, v => Assert.InRange(v.Z, 48f, 96f));
        Assert.All(parts, p => Assert.Equal(p.vertices.Length, p.colors.Length));
    }

    [Theory, MemberData(nameof(Groups))]
    public void Start_and_spawn_points_stand_on_the_ground_inside_the_border_and_clear_of_solids(int g)
    {
        using var maps = new Maps();
        var (group, starts) = maps.Open(g);
        var places = starts.Select(t => (t.gameObject.name, t.position))
            .Concat(group.points.Select(p => (p.name, p.transform.position)))
            .Concat(group.waypoints.SelectMany(w => w.waypoints).Select(w => (w.parent!.gameObject.name + "/" + w.gameObject.name, w.position)));
        foreach (var (name, p) in places)
        {
            Assert.True(group.footprint.Inside(new Vector2(p.X, p.Z), 1f), $"{name} at {p} is outside the border");
            // Straight down from the waist lands on the ground slab, not on a roof or a crate.
            Assert.True(Physics.Raycast(p + new Vector3(0, 1f, 0), -Vector3.UnitY, out var hit, 3f), $"{name} at {p} has no ground");
            Assert.Equal("bounds", hit.collider.gameObject.name);
            Assert.InRange(hit.point.Y, -0.01f, 0.01f);
            // A standing body (feet to head) overlaps nothing.
            foreach (float y in new[] { 0.5f, 1.1f, 1.7f })
                Assert.True(Physics.OverlapSphere(p + new Vector3(0, y, 0), 0.4f).Length == 0, $"{name} at {p} stands inside a solid");
        }
    }

    [Theory, MemberData(nameof(Groups))]
    public void Each_spawn_group_has_eight_points_or_more_each_with_a_patrol_loop(int g)
    {
        using var maps = new Maps();
        var (group, starts) = maps.Open(g);
        Assert.True(group.points.Length >= 8);
        Assert.Equal(group.points.Length, group.waypoints.Length);
        Assert.All(group.points, p => Assert.False(p.activeSelf));
        foreach (var route in group.waypoints)
        {
            Assert.InRange(route.waypoints.Count, 4, 6);
            Assert.Equal(route.transform.childCount, route.waypoints.Count);
            // A loop, not a heap: its points spread out around the spawn point.
            var first = route.waypoints[0].position;
            Assert.Contains(route.waypoints, w => Vector3.Distance(w.position, first) > 2f);
        }
        // The spawner never uses points within 20 m of the player: enough must lie beyond that from every start.
        foreach (var s in starts)
            Assert.True(group.points.Count(p => Vector3.Distance(p.transform.position, s.position) > 20f) >= 4, $"too few spawn points far from {s.gameObject.name}");
    }

    [Theory, MemberData(nameof(Groups))]
    public void Switching_an_area_on_bakes_a_grid_that_matches_its_colliders_and_routes_every_spawn_point_to_every_start(int g)
    {
        using var maps = new Maps();
        var (group, starts) = maps.Open(g);
        var grid = group.navigation.grid;
        Assert.NotNull(grid);
        Assert.Same(grid, KitNavigation.For(group.points[0].transform.position));
        // The grid baked from the footprint is the grid the colliders themselves give.
        var nav = group.navigation;
        var physical = NavGrid.Bake(new PhysicsNavWorld(Layers.Walkable), nav.boundsMin, nav.boundsMax, nav.cellSize, nav.agentRadius, nav.agentHeight, nav.maxStep);
        int differ = 0;
        for (int x = 0; x < grid!.width; x++)
            for (int z = 0; z < grid.depth; z++)
                if (grid.IsWalkable(x, z) != physical.IsWalkable(x, z)) differ++;
        Assert.True(differ <= grid.cellCount / 500, $"{differ} cells differ from the colliders");
        var path = new List<Vector3>();
        foreach (var s in starts)
            foreach (var p in group.points.Select(p => p.transform).Concat(group.waypoints.SelectMany(w => w.waypoints)))
            {
                Assert.True(grid.FindPath(p.position, s.position, path), $"no path from {p.parent!.name}/{p.gameObject.name} at {p.position} to {s.gameObject.name}");
                Assert.True(Vector3.Distance(path[^1], s.position) < 1f);
            }
    }

    [Theory, MemberData(nameof(Groups))]
    public void The_first_level_finds_its_barrels_by_tag_and_their_first_child_explodes(int g)
    {
        using var maps = new Maps();
        maps.Open(g);
        var barrels = GameObject.FindGameObjectsWithTag("barrel");
        Assert.True(barrels.Length >= 3);
        foreach (var b in barrels)
        {
            var body = b.transform.GetChild(0).gameObject;
            Assert.False(body.activeSelf); // only the first level of a mode switches it on
            Assert.NotNull(body.GetComponent<KitExplosive>());
            body.SetActive(true);
            Assert.True(Physics.Raycast(b.transform.position + new Vector3(0, 3f, 0), -Vector3.UnitY, out var hit, 5f));
            Assert.Same(body, hit.collider.gameObject);
        }
        // Blown up, a barrel leaves its burnt shell standing on the ground where it stood.
        var first = barrels[0].transform.GetChild(0).gameObject;
        var spot = barrels[0].transform.position;
        first.GetComponent<KitExplosive>()!.ApplyDamage(1000f);
        maps.game.Frame();
        Assert.True(first.isDestroyed);
        var shell = GameObject.FindObjectsOfType<MeshRenderer>().Where(r => r.mesh?.name == "barrel wreck" && r.gameObject.activeInHierarchy).ToList();
        Assert.Single(shell);
        Assert.InRange(Vector3.Distance(shell[0].transform.position, spot + new Vector3(0, 0.45f, 0)), 0f, 0.01f);
    }

    [Theory]
    [InlineData(0, 0, 0.02f)]  // the dark rain sky: thick haze, moonlight
    [InlineData(1, 0, 0.011f)]
    [InlineData(2, 1, 0.009f)]
    [InlineData(3, 2, 0.016f)] // the mountain's own sky over the mountain
    public void The_fog_and_the_sun_follow_the_sky_the_level_puts_up(int sky, int mode, float density)
    {
        using var maps = new Maps();
        maps.Open(mode == 0 ? 0 : mode == 1 ? 1 : 4);
        RenderSettings.skybox = maps.set.skies[sky];
        maps.game.Frame();
        Assert.Equal(maps.set.fogColors[sky], RenderSettings.fogColor);
        Assert.Equal(density, RenderSettings.fogDensity, 4);
        Assert.Equal(sky == 0, maps.set.sun.intensity < 0.2f);
        var lamps = maps.set.areas.SelectMany(a => a.lamps).ToList();
        Assert.NotEmpty(lamps);
        Assert.All(lamps, l => Assert.Equal(sky == 0, l.enabled)); // street lamps light up at night only
        // A sky the maps do not know leaves the fog as it is.
        RenderSettings.skybox = new SkyMaterial();
        RenderSettings.fogColor = Color.red;
        maps.game.Frame();
        Assert.Equal(Color.red, RenderSettings.fogColor);
    }

    [Fact]
    public void The_spot_light_hangs_over_the_player_and_shines_down_ahead_of_them()
    {
        using var maps = new Maps();
        var cam = new GameObject("cam") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(20, 1.6f, -10);
        cam.transform.rotation = MathX.FromEuler(0, 90, 0); // looking east
        maps.game.Frame();
        var spot = maps.set.spotLight.transform;
        Assert.True(spot.position.Y > 10f);
        Assert.InRange(Vector2.Distance(new Vector2(spot.position.X, spot.position.Z), new Vector2(20, -10)), 0f, 3f);
        Assert.True(spot.forward.Y < -0.7f && spot.forward.X > 0.1f);
    }

    [Fact]
    public void A_building_is_walled_except_at_its_doorway_and_can_be_walked_into()
    {
        using var game = GameHarness.Start(boot: false);
        var area = new GameObject("area").transform;
        var built = MapBuilder.Build(area, Game.Content.Maps.MapTheme.Desert(), """
            bounds -20 -20 20 20 border=0
            building 0 0 8 6 doors=S+2
            """, MapBuilder.BuildBarrelMesh());
        // Through the doorway (x = 2 on the south side) at waist height: nothing until the far wall inside.
        Assert.True(Physics.Raycast(new Vector3(2, 1, -10), Vector3.UnitZ, out var hit, 30f));
        Assert.InRange(hit.point.Z, 3f - MapBuilder.WallThickness - 0.01f, 3f - MapBuilder.WallThickness + 0.01f);
        // Beside the doorway, and above it, the south wall stops the ray at its outer face.
        foreach (var from in new[] { new Vector3(-1, 1, -10), new Vector3(2, MapBuilder.DoorHeight + 0.3f, -10) })
        {
            Assert.True(Physics.Raycast(from, Vector3.UnitZ, out hit, 30f));
            Assert.InRange(hit.point.Z, -3.01f, -2.99f);
        }
        Assert.True(built.footprint.IsFree(new Vector2(0, 0), 0.4f));
        Assert.True(built.footprint.IsFree(new Vector2(2, -3), 0.4f)); // the doorway fits a body
        Assert.False(built.footprint.IsFree(new Vector2(-1, -3), 0.4f));
    }

    [Theory]
    [InlineData("bounds 0 0 10", "line 1: bounds needs 4 numbers")]
    [InlineData("bounds 0 0 10 10\nhouse 1 2", "line 2: unknown kind \"house\"")]
    [InlineData("bounds 0 0 10 10\ncrate 1 x", "line 2: \"x\" is not a number")]
    [InlineData("bounds 0 0 10 10\ncrate 1 yaw=3 2", "line 2: the number \"2\" comes after a named option")]
    [InlineData("bounds 0 0 10 10\n\n# a comment\nbuilding 0 0 6 6 doors=Q", "line 4: door side \"Q\"")]
    [InlineData("bounds 0 0 10 10\ncrate 1 1 s=big", "line 2: s= needs a number")]
    [InlineData("crate 1 1", "starts with its bounds")]
    public void A_faulty_layout_line_is_reported_with_its_number(string layout, string message)
    {
        using var game = GameHarness.Start(boot: false);
        var e = Assert.Throws<FormatException>(() => MapBuilder.Build(new GameObject("area").transform, Game.Content.Maps.MapTheme.Desert(), layout, MapBuilder.BuildBarrelMesh()));
        Assert.Contains(message, e.Message);
    }
}
