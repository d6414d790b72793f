using System.Numerics;
using Engine;
using Game.Scenes;
using Game.Scenes.Maps;
using Game.Tests.Gameplay;
using Xunit.Abstractions;

namespace Game.Tests;

/// <summary>Each map's cells and which see which, baked as the level switches its area on, checked against the real colliders.</summary>
public class MapVisibilityTests
{
    readonly ITestOutputHelper output;
    public MapVisibilityTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int> Groups => new() { 0, 1, 2, 3, 4 };

    [Fact]
    public void The_level_load_bakes_its_map_before_the_first_frame_and_leaving_the_level_lets_it_go()
    {
        using var game = GameHarness.Start(prefs: p => p.SetInt("PolicyIs", 1));
        LevelShortcut.Prepare(27);
        game.runtime.Scenes.LoadImmediately(2);
        var cells = game.runtime.Render.visibility;
        Assert.NotNull(cells);
        Assert.True(cells!.EyeCell(LevelFixture.Setup.playerMain!.transform.position + new Vector3(0, PlayerRig.EyeHeight, 0)) >= 0);
        // Back in the menu nothing is left to hide the title's scenery.
        game.runtime.Scenes.LoadImmediately(1);
        game.Frame();
        Assert.Null(game.runtime.Render.visibility);
    }

    [Theory, MemberData(nameof(Groups))]
    public void From_every_start_point_and_spots_across_the_area_nothing_in_clear_line_of_sight_is_hidden(int g)
    {
        using var game = GameHarness.Start(boot: false);
        var set = GameMaps.Build(new GameObject("Maps").transform);
        int mode = g == 0 ? 0 : g == 4 ? 2 : 1;
        set.modes[mode].SetActive(true);
        (mode == 0 ? set.Mod1 : mode == 1 ? set.Mod2 : set.Mod3).SetActive(true);
        GameObject area = set.modes[mode];
        if (mode == 1) { area = set.Mod2.transform.GetChild(g - 1).gameObject; area.SetActive(true); }
        var starts = mode == 0 ? set.playerPosM1 : mode == 2 ? set.playerPosM3 : new[] { set.playerPosM2[g - 1] };

        var baked = area.GetComponent<MapVisibility>()!;
        var cells = game.runtime.Render.visibility;
        Assert.NotNull(cells);
        Assert.Same(baked.cells, cells);
        // The starts, and free spots on a lattice over the area (off the cells' grid, so near walls and in doorways too).
        var footprint = set.groups[g].footprint;
        var eyes = starts.Select(s => (s.name, s.position)).ToList();
        for (float x = footprint.min.X + 1.3f; x < footprint.max.X; x += 9.7f)
            for (float z = footprint.min.Y + 2.1f; z < footprint.max.Y; z += 9.7f)
                if (footprint.IsFree(new Vector2(x, z), 0.35f)) eyes.Add(("a spot", new Vector3(x, 0f, z)));
        int hidden = 0, looked = 0;
        foreach (var (name, at) in eyes)
        {
            var eye = at + new Vector3(0, PlayerRig.EyeHeight, 0);
            int from = cells!.EyeCell(eye);
            Assert.True(from >= 0, $"{name} at {at}: its cell was not worked out");
            for (int c = 0; c < cells.CellCount; c++)
            {
                looked++;
                if (!cells.Sees(from, c)) hidden++;
                else continue;
                // A hidden cell: no point of it at body height may be in clear sight of the eye.
                var min = cells.CellMin(c);
                for (float x = 0.5f; x < cells.cellSize; x += 2.333f)
                    for (float z = 0.5f; z < cells.cellSize; z += 2.333f)
                        foreach (float y in new[] { 0.3f, 1.7f })
                        {
                            var p = new Vector3(min.X + x, y, min.Y + z);
                            Assert.True(Physics.Linecast(eye, p, out _), $"{name} at {at} sees {p} in cell {cells.Coords(c)}, which its cell {cells.Coords(from)} hides");
                        }
            }
        }
        output.WriteLine($"{area.name}: {cells!.countX}x{cells.countZ} cells baked in {baked.bakeMs:F0} ms; from {eyes.Count} eyes {hidden} of {looked} cells hidden");
        // The town's streets and the yard's containers do hide most of the map from where a player stands.
        Assert.True(hidden > 0, "nothing is ever hidden");
    }
}
