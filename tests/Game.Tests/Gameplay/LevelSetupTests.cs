/*
 * Checks what the level scene's set-up does with the chosen level's record: which map area and
 * spawner it switches on, the countdown and enemy strength, and where the player starts and may
 * walk. Most tests open a level through LevelFixture, which leaves the record in
 * selectLevel.instance and the result in the levelLoad component, then compare the two. The rest
 * take away the record, the matching mode or the scene's objects, and expect the set-up to carry
 * on without failing.
 */
using Engine;
using Game;

namespace Game.Tests.Gameplay;

public sealed class LevelSetupTests
{
    /// <summary>Level, map area switched on (0..2), mode 2's sub-area (-1 none), the spawn group given the level's numbers.</summary>
    [Theory]
    [InlineData(20, 0, -1, "SpawnpointsManager1")]
    [InlineData(21, 1, 0, "SpawnpointsManager2a")]
    [InlineData(24, 1, 0, "SpawnpointsManager2a")]
    [InlineData(25, 1, 1, "SpawnpointsManager2b")]
    [InlineData(30, 1, 1, "SpawnpointsManager2b")]
    [InlineData(31, 1, 2, "SpawnpointsManager2c")]
    [InlineData(40, 1, 2, "SpawnpointsManager2c")]
    [InlineData(41, 2, -1, "SpawnpointsManager3")]
    [InlineData(60, 2, -1, "SpawnpointsManager3")]
    public void Each_level_switches_on_its_own_area_and_configures_only_its_spawner(int level, int area, int subArea, string group)
    {
        using var game = LevelFixture.AtLevel(level);
        var setup = LevelFixture.Setup;
        var record = selectLevel.instance!;
        // Level 25 has area 1, so both this list and the one below must read false, true, false.
        Assert.Equal(new[] { area == 0, area == 1, area == 2 }, setup.modes.Select(m => m!.activeSelf).ToArray());
        Assert.Equal(new[] { area == 0, area == 1, area == 2 }, new[] { setup.Mod1!.activeSelf, setup.Mod2!.activeSelf, setup.Mod3!.activeSelf });
        // activeSelf is a child's own flag, whatever its parent's state, so with sub-area -1 all
        // three children must be switched off themselves.
        Assert.Equal(new[] { subArea == 0, subArea == 1, subArea == 2 }, Enumerable.Range(0, 3).Select(i => setup.Mod2!.transform.GetChild(i).gameObject.activeSelf).ToArray());
        foreach (var spawner in LevelFixture.Spawners)
        {
            bool mine = spawner.gameObject.name == group;
            Assert.Equal(mine, spawner.isActiveAndEnabled);
            if (mine) Assert.Equal((record.npctoSpawn, record.activeNpc, record.HuntPlayer), (spawner.npcsToSpawn, spawner.maxActiveNpcs, spawner.huntPlayer));
        }
        // Both sides are rounded to one decimal, so a clock that has run for a few hundredths of a
        // second still passes.
        Assert.Equal((float)record.TimeofLevel, setup.totalTime, 1);
        Assert.Equal(record.powerOfEnemies, setup.powerofenemies);
        // Only modes 1 and 3 say whether NPCs hunt.
        Assert.Equal(area != 1, game.Log.Any(l => l.EndsWith("player value:True")));
    }

    public static IEnumerable<object[]> AllLevels() => Enumerable.Range(1, 60).Select(l => new object[] { l });

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_opens_with_its_own_numbers_and_its_first_enemy_on_the_way(int level)
    {
        using var game = LevelFixture.AtLevel(level);
        // A level from 1 to 60 without a row in the table fails here, on Value.
        var row = nextLevelData.ParametersOf(level)!.Value;
        var m = LevelFixture.Manager;
        Assert.Equal((row.npctoSpawn, row.npctoSpawn), (m.totalEnemies, m.remainingEnemies));
        // Rounded to whole seconds, which leaves room for just under half a second of play.
        Assert.Equal((float)row.TimeofLevel, LevelFixture.Setup.totalTime, 0);
        var spawner = LevelFixture.ActiveSpawner;
        Assert.Equal(1, spawner.spawnedCount);
        // Reads the first live enemy, so it relies on the spawn count checked above.
        Assert.Equal(row.powerOfEnemies, spawner.liveNpcs[0].health!.hitPoints);
        Assert.True(ropeOff.instance!.Isstart);
    }

    [Fact]
    public void The_level_scene_without_a_level_record_stands_still_and_pays_nothing()
    {
        // The consent flag is set but no level is chosen. Cash starts above zero so that a loss
        // would show as well as a payment.
        using var game = GameHarness.Start(prefs: p => { p.SetInt("PolicyIs", 1); p.SetInt("cash", 500); });
        game.runtime.Scenes.LoadImmediately(2);
        // Three seconds give a wrongly declared win or loss time to bring up its panel.
        game.Run(3);
        Assert.False(game.Shown("levelComplete") || game.Shown("levelFail"));
        Assert.Equal(500, game.Prefs.GetInt("cash"));
        Assert.Contains(game.Log, l => l.Contains("no level record"));
    }

    [Fact]
    public void Level_61_sets_the_countdown_and_strength_and_touches_nothing_else()
    {
        // Opens level 60, the last with a row, but overwrites its record so that the set-up reads
        // a level belonging to no mode.
        using var game = LevelFixture.AtLevel(60, record: r => { r.selectedLevel = 61; r.TimeofLevel = 600; r.powerOfEnemies = 77; });
        var setup = LevelFixture.Setup;
        Assert.Equal(600f, setup.totalTime, 1);
        Assert.Equal(77, setup.powerofenemies);
        Assert.All(setup.modes, m => Assert.False(m!.activeSelf));
        Assert.False(setup.Mod1!.activeSelf || setup.Mod2!.activeSelf || setup.Mod3!.activeSelf);
        // 5 and 3 are the numbers a spawner holds when no level has configured it.
        Assert.All(LevelFixture.Spawners, s => Assert.Equal((5, 3), (s.npcsToSpawn, s.maxActiveNpcs)));
    }

    [Fact]
    public void Mode_two_starts_each_sub_area_at_its_one_point_and_a_broken_scene_still_loads()
    {
        // The block disposes of this game before the next one starts, as both are reached through
        // the same static instances.
        using (LevelFixture.AtLevel(27))
        {
            // Level 27 lies in the second sub-area (25 to 30), hence index 1.
            var start = LevelFixture.Setup.playerPosM2[1].position;
            var at = LevelFixture.Player.transform.position;
            Assert.Equal((start.X, start.Z), (at.X, at.Z));
        }

        // A set-up with no start points, areas or spawners: it still sets the countdown and goes on.
        using var game = GameHarness.Start(prefs: p => p.SetInt("PolicyIs", 1));
        // One level from each mode, so each mode's branch meets the missing objects.
        foreach (int level in new[] { 5, 22, 45 })
        {
            LevelShortcut.Prepare(level);
            var player = new GameObject("Player");
            var setup = new GameObject("levelLoad");
            // Switched off while the component is added and filled, so that its start-up code runs
            // at SetActive(true) with these fields in place.
            setup.SetActive(false);
            var broken = setup.AddComponent<levelLoad>();
            broken.playerMain = player;
            // One empty entry covers both a null area and, for modes 2 and 3, an index past the
            // end.
            broken.modes = new GameObject?[1];
            setup.SetActive(true);
            Assert.Equal((float)selectLevel.instance!.TimeofLevel, broken.totalTime, 1);
            // The player stays at the origin, where a new object begins.
            Assert.Equal((0f, 0f), (player.transform.position.X, player.transform.position.Z));
        }
        Assert.Contains(game.Log, l => l.Contains("no start point"));
        Assert.Contains(game.Log, l => l.Contains("has no spawner"));
    }

    /// <summary>Level and the spawn group whose area bounds the player.</summary>
    [Theory]
    [InlineData(5, "SpawnpointsManager1")]
    [InlineData(27, "SpawnpointsManager2b")]
    [InlineData(45, "SpawnpointsManager3")]
    public void The_player_is_kept_inside_the_chosen_area(int level, string group)
    {
        using var game = LevelFixture.AtLevel(level);
        var setup = LevelFixture.Setup;
        // areaBounds follows the spawn groups in name order: 1, 2a, 2b, 2c, 3.
        // "SpawnpointsManager2b" therefore gives index 2.
        int index = LevelFixture.Spawners.Select(s => s.gameObject.name).OrderBy(n => n, StringComparer.Ordinal).ToList().IndexOf(group);
        var (min, max) = setup.areaBounds[index];
        var motor = LevelFixture.Player.GetComponent<Shooter.KitMotor>()!;
        Assert.Equal((min, max), (motor.settings.boundsMin, motor.settings.boundsMax));
        var start = LevelFixture.Player.transform.position;
        Assert.InRange(start.X, min.X, max.X);
        Assert.InRange(start.Z, min.Z, max.Z);

        // Put far outside, it comes back to the area's side.
        game.Run(1);
        // Only X is moved, 60 units past the edge, so the check below tests that one side.
        LevelFixture.Player.transform.position = new System.Numerics.Vector3(max.X + 60f, start.Y, start.Z);
        game.Run(0.5);
        Assert.InRange(LevelFixture.Player.transform.position.X, min.X, max.X + 0.01f);
    }
}
