/*
 * Checks cover on two levels: direct FindCover and FindPeek queries on a baked grid, and whole
 * soldiers run frame by frame. Bake must run first in each test, since it builds the optional
 * wall, steps the runtime once and fills the shared grid field. The query tests then confirm
 * hiding or seeing with physics lines to the player's eye. The soldier tests spawn NPCs from the
 * shared template and watch their mode, position and shots over time.
 */
namespace Shooter.Tests.Npc;

/// <summary>A wall 6 wide between the player (north, at z = 12) and open ground: cover, stepping out and spacing.</summary>
public sealed class NpcCoverTests : IDisposable
{
    readonly NpcWorld world = new();
    readonly GameObject template = NpcWorld.Template();
    readonly PhysicsNavWorld physics = new(Layers.Walkable);
    /// <summary>
    /// Null until Bake has run.
    /// </summary>
    NavGrid grid = null!;
    static readonly Vector3 PlayerEye = new(0, 1.62f, 12);

    /// <summary>
    /// Puts the player's feet right under PlayerEye, so the soldiers' view and the direct grid
    /// queries agree on where the danger is.
    /// </summary>
    public NpcCoverTests() => world.player.transform.position = new Vector3(0, 0, 12);

    public void Dispose() => world.Dispose();

    void Bake(bool wall = true)
    {
        if (wall) NpcWorld.Box(new Vector3(0, 1.5f, 0), new Vector3(6, 3, 0.4f));
        world.runtime.Tick(1 / 60.0);
        var nav = new GameObject("Nav").AddComponent<KitNavigation>();
        nav.boundsMin = new Vector3(-25, -1, -25); nav.boundsMax = new Vector3(25, 5, 25);
        grid = nav.Bake(Layers.Walkable);
    }

    /// <summary>
    /// Negative z is the side away from the player, and 3 is half the wall's width of 6.
    /// </summary>
    static bool BehindWall(Vector3 p) => p.Z < 0f && MathF.Abs(p.X) < 3f;

    [Theory]
    [InlineData(5f, 4f, "in the open on the player's side, beside the wall's end")]
    [InlineData(-4f, 1f, "at the other end")]
    [InlineData(1f, -6f, "already behind it, farther back")]
    public void The_cell_behind_the_wall_is_chosen_near_at_hand(float x, float z, string where)
    {
        Bake();
        var from = new Vector3(x, 0, z);
        Assert.True(grid.FindCover(from, PlayerEye, physics, out var spot), $"{where}: none; walkable there {grid.IsWalkable(from)}, cells {grid.width}x{grid.depth}");
        Assert.True(BehindWall(spot), $"{where}: chose {spot}");
        // Being behind the wall on the map is not enough: the line from 1.3 m above the spot to
        // the eye must be blocked too.
        Assert.True(physics.Obstructed(spot + new Vector3(0, 1.3f, 0), PlayerEye), $"{where}: {spot} is in the player's line");
        // Close behind the wall, not somewhere far off that is also hidden.
        Assert.True(spot.Z > -1.5f, $"{where}: {spot} is not up against the wall");
    }

    [Fact]
    public void Open_ground_has_no_cover()
    {
        Bake(wall: false);
        Assert.False(grid.FindCover(new Vector3(3, 0, 0), PlayerEye, physics, out _));
    }

    [Fact]
    public void A_taken_spot_is_passed_over_and_a_peek_beside_the_cover_sees_the_player()
    {
        Bake();
        Assert.True(grid.FindCover(new Vector3(5, 0, 4), PlayerEye, physics, out var first));
        // The first answer is handed back as taken, with 1.2 m around it, so the search has to
        // settle for another spot behind the same wall.
        Assert.True(grid.FindCover(new Vector3(5, 0, 4), PlayerEye, physics, out var second, taken: p => Vector3.Distance(p, first) < 1.2f), $"none but {first}");
        Assert.True(BehindWall(second) && Vector3.Distance(first, second) >= 1.2f, $"{first} then {second}");

        // A peek has to be the opposite of cover: a clear line from 1.4 m above the floor, yet
        // within 2.6 m of the hiding spot so the step out is short.
        Assert.True(grid.FindPeek(first, PlayerEye, physics, out var peek));
        Assert.False(physics.Obstructed(peek + new Vector3(0, 1.4f, 0), PlayerEye), $"peek {peek} is still hidden");
        Assert.True(Vector3.Distance(first, peek) <= 2.6f, $"peek {peek} is far from the cover {first}");
        // The wall's ends are 3 m to either side of this point, so a reach of 0.5 m cannot get
        // past them.
        Assert.False(grid.FindPeek(new Vector3(0, 0, -1), PlayerEye, physics, out _, maxDistance: 0.5f)); // deep behind it, no room to step out
    }

    [Fact]
    public void Shot_at_a_hunter_runs_behind_the_wall_steps_out_to_fire_and_then_comes_for_the_player()
    {
        Bake();
        // It stands on the player's side, past the wall's end at x = 3 and about 9 m from the
        // player, so it sees him and is well inside its firing distance of 30.
        var npc = NpcWorld.Spawn(template, new Vector3(4, 0, 4));
        npc.huntPlayer = true;
        npc.firingDistance = 30f; // it stands and fights where it is until it is hit
        world.Run(1.5);
        Assert.Equal(NpcMode.Attack, npc.mode);
        // A hit of 10 leaves it alive, and the shot's origin and the player's transform tell it
        // where the danger lies.
        npc.health!.ApplyDamage(10f, Vector3.Normalize(npc.transform.position - PlayerEye), PlayerEye, world.player.transform, true, false);

        bool hid = false, firedFromCover = false;
        // Counted after the hit, so the shots of its opening stand do not pass for shots from
        // cover.
        int shotsBefore = npc.attack!.shotsFired;
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            world.runtime.Tick(1 / 60.0);
            var p = npc.transform.position;
            // Both flags stay set once true, because hiding and firing happen in different frames.
            // The second waits for the first, so firing counts only after the soldier has been
            // hidden.
            if (npc.mode == NpcMode.Cover && BehindWall(p) && !npc.canSeePlayer) hid = true;
            if (hid && npc.inCover && npc.attack.shotsFired > shotsBefore) firedFromCover = true;
        }
        Assert.True(hid, $"never hid; at {npc.transform.position} in mode {npc.mode}");
        Assert.True(firedFromCover, "never stepped out to fire");

        world.Run(8); // its time in cover is up: the hunt goes on
        Assert.False(npc.inCover);
        Assert.True(Vector3.Distance(npc.transform.position, world.player.transform.position) <= npc.firingDistance + 0.5f);
    }

    [Fact]
    public void Soldiers_sent_to_one_spot_keep_their_bodies_apart()
    {
        world.player.transform.position = new Vector3(0, 0, 60); // out of sight: nothing draws them off
        Bake(wall: false);
        var npcs = new List<KitNpc>();
        for (int i = 0; i < 4; i++) npcs.Add(NpcWorld.Spawn(template, new Vector3(-6 + 0.1f * i, 0, -6)));
        foreach (var n in npcs) n.GoToPosition(new Vector3(0, 0, 0), run: false);
        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            world.runtime.Tick(1 / 60.0);
            if (frame < 30) continue; // spawned inside each other: the first half second pushes them out
            for (int a = 0; a < npcs.Count; a++)
                for (int b = a + 1; b < npcs.Count; b++)
                    closest = MathF.Min(closest, Vector3.Distance(npcs[a].transform.position, npcs[b].transform.position));
        }
        // The smallest gap over all pairs and frames must be two body radii, less 5 cm of
        // tolerance.
        Assert.True(closest >= npcs[0].bodyRadius * 2f - 0.05f, $"two bodies came within {closest}");
        // Four bodies cannot share one point, so each only has to end within 2.5 m of it.
        Assert.All(npcs, n => Assert.True(Vector3.Distance(n.transform.position, Vector3.Zero) < 2.5f, "they stand at " + string.Join(" ", npcs.Select(m => m.transform.position))));
    }

    [Fact]
    public void A_shot_that_flies_close_by_sends_a_soldier_to_cover_one_far_off_the_line_stays()
    {
        Bake();
        var near = NpcWorld.Spawn(template, new Vector3(4, 0, 4));
        var far = NpcWorld.Spawn(template, new Vector3(-8, 0, 2));
        near.firingDistance = far.firingDistance = 30f;
        near.huntPlayer = far.huntPlayer = true;
        // The gun aims from this child of the player, so turning the eye alone sets the line of
        // the shot.
        var eye = new GameObject("Eye", world.player.transform).transform;
        eye.localPosition = new Vector3(0, 1.62f, 0);
        var gun = new GameObject("Gun", world.player.transform).AddComponent<KitWeapon>();
        gun.aimFrom = eye;
        // Gives both soldiers a second to act before the aim is taken from where the near one then
        // stands.
        world.Run(1);
        // Aimed a metre to the side of the near one: a miss, but a close one.
        var beside = near.transform.position + new Vector3(1f, 1.2f, 0f);
        eye.rotation = MathX.LookRotation(beside - eye.position, Vector3.UnitY);
        gun.Fire(Time.time);
        world.Run(0.1);
        // Full health shows the shot missed, so the move to cover came from the near miss and not
        // from a wound.
        Assert.Equal(100f, near.health!.hitPoints);
        Assert.True(near.inCover, "the near miss sent it nowhere");
        Assert.False(far.inCover);
    }
}
