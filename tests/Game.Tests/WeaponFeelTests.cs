/*
 * Builds the player's rig without the rest of the game and judges the weapons by measured
 * positions, spread, kick and samples. Rig prepares a settled player with the wanted weapon in
 * hand; the tests then set the input record's held buttons and let game time pass. Weapons are
 * numbered in two ways, by store index and by inventory slot, and PlayerRig.SlotOf converts the
 * first to the second. The sound test needs no rig and reads the generated shots directly.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Scenes;
using Shooter;

namespace Game.Tests;

/// <summary>How the player's weapons look and feel in the hand: sights, recoil, spread, spent cases, sounds.</summary>
public sealed class WeaponFeelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own game, and
    /// Dispose ends it before the next begins.
    /// </summary>
    readonly GameHarness game = GameHarness.Start(boot: false);

    public void Dispose() => game.Dispose();

    /// <summary>The rig with every weapon owned and the game's input record on the player.</summary>
    (PlayerRig rig, InputControl input) Rig(int storeIndex)
    {
        var rig = PlayerRig.Build();
        foreach (var w in rig.byStoreIndex) w.haveWeapon = true;
        // The inventory counts in slots, not store indexes, so the index is converted; the
        // assertion at the end confirms that the right weapon came up.
        rig.inventory.firstWeapon = PlayerRig.SlotOf(storeIndex);
        var input = rig.player.AddComponent<InputControl>();
        // Standing on a floor, so the motor settles and the view stays still.
        var floor = new GameObject("Floor");
        // The box is 1 high and centred at -0.5, which puts its top surface at height 0.
        floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        game.Run(0.3);
        Assert.Same(rig.byStoreIndex[storeIndex], rig.inventory.current);
        return (rig, input);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Down_the_sights_the_front_sight_sits_on_the_screen_centre(int storeIndex)
    {
        var (rig, input) = Rig(storeIndex);
        var weapon = rig.inventory.current!;
        var body = weapon.GetComponentsInChildren<MeshRenderer>().First(r => r.gameObject.name == "Body").transform;
        // A second copy of the gun's model, built only to read its sight and muzzle points. They
        // are in the model's own space, so they can be placed through the transform of the Body on
        // screen.
        var gun = GunModels.Build(storeIndex);
        // Takes a point from the gun's space to the world and then to the weapon camera's, where X
        // is right, Y is up and Z is the distance ahead. On the screen centre, X and Y are 0.
        Vector3 InView(Vector3 p) => rig.weaponCamera.transform.InverseTransformPoint(body.TransformPoint(p));

        var hip = InView(gun.sight);
        Assert.True(hip.X > 0.05f && hip.Y < -0.02f, $"at the hip the weapon is held low on the right, sight at {hip}");

        input.zoomHold = true;
        game.Run(1.5);
        Assert.Equal(1f, rig.ironsights.aimAmount);
        var front = InView(gun.sight);
        // The limits below scale with Z, so the sight must first be shown to lie in front of the
        // eye. At a Z of 0.5 it may be off by 0.001.
        Assert.True(front.Z > 0.2f, $"the front sight is ahead of the eye, at {front}");
        // Within a tenth of a degree of straight ahead.
        Assert.True(MathF.Abs(front.X) < front.Z * 0.002f && MathF.Abs(front.Y) < front.Z * 0.002f, $"front sight off centre at {front}");
        // The barrel points where the eye looks: the muzzle lies on the same line.
        var muzzle = InView(gun.muzzle with { Y = gun.sight.Y });
        // The muzzle point was given the sight's height, so the normal drop from sight to barrel
        // isn't counted and only a gun turned sideways or tilted fails.
        Assert.True(MathF.Abs(muzzle.X) < muzzle.Z * 0.002f && MathF.Abs(muzzle.Y) < muzzle.Z * 0.002f, $"barrel askew, muzzle line at {muzzle}");
    }

    [Fact]
    public void Held_automatic_fire_climbs_walks_both_ways_and_widens_until_the_trigger_rests()
    {
        var (rig, input) = Rig(1);
        var m4 = rig.inventory.current!;
        // The spread and view kick before firing are the baseline for both halves: they must rise
        // while the trigger is held and come back after 1.5 s of rest.
        float rest = m4.currentSpread;
        float pitch0 = rig.look.kick.X;

        int before = m4.shotsFired;
        input.fireHold = true;
        game.Run(0.5);
        Assert.True(m4.shotsFired - before >= 5, "automatic fire keeps firing while held");
        Assert.True(m4.currentSpread > rest * 1.5f, $"a string of shots opens the spread ({rest} -> {m4.currentSpread})");
        Assert.True(rig.look.kick.X > pitch0, "the view climbs");
        input.fireHold = false;
        game.Run(1.5);
        Assert.Equal(rest, m4.currentSpread, 4);
        Assert.True(MathF.Abs(rig.look.kick.X) < 0.05f, "the kick recovers");

        // The pattern: every shot kicks up; a long string walks right and left rather than drifting off.
        bool right = false, left = false;
        for (int shot = 0; shot < 20; shot++)
        {
            // Asks for the pattern alone, without firing. With 0 as the second argument the chance
            // part drops out, so the result depends only on the shot's number.
            var (up, side) = m4.Kick(shot, 0f);
            Assert.True(up > 0f);
            // A side kick counts only beyond a tenth of the weapon's own Kick, so tiny wobbles
            // around the centre don't pass for walking both ways.
            right |= side > 0.1f * m4.definition.Kick;
            left |= side < -0.1f * m4.definition.Kick;
        }
        Assert.True(right && left, "the string walks both ways");
        Assert.Equal(0f, rig.byStoreIndex[0].Kick(5, 0f).right); // single fire only sways by chance
    }

    [Fact]
    public void Aiming_narrows_the_spread_and_the_crosshair_follows_it()
    {
        var canvas = new GameObject("HUD");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var (cross, _) = Crosshair.Build(canvas.transform);
        cross.SetActive(true);
        var (rig, input) = Rig(3);
        var spreadView = rig.player.GetComponent<CrosshairSpread>()!;
        game.Run(0.5);
        float shotgunGap = spreadView.targetGap;
        var tick = cross.GetComponent<Crosshair>()!.parts[0].GetComponent<RectTransform>()!;
        // A tick's distance from the crosshair's centre is the gap, so the length of its anchored
        // position should match the target, here to the nearest whole unit.
        Assert.Equal(shotgunGap, tick.anchoredPosition.Length(), 0);

        input.zoomHold = true;
        game.Run(1.5);
        Assert.True(spreadView.targetGap < shotgunGap * 0.8f, $"down the sights the ticks close in ({shotgunGap} -> {spreadView.targetGap})");
        input.zoomHold = false;
        // Slot 1 holds the weapon with store index 0, as the check after the run confirms. Aiming
        // is released first, so the narrower gap is due to the pistol and not the sights.
        rig.inventory.Select(1); // the pistol's spread is far tighter than the shotgun's
        game.Run(1.0);
        Assert.Same(rig.byStoreIndex[0], rig.inventory.current);
        Assert.True(spreadView.targetGap < shotgunGap * 0.6f, $"pistol {spreadView.targetGap}, shotgun {shotgunGap}");
    }

    [Fact]
    public void A_shot_throws_a_case_up_and_right_that_falls_and_is_gone_within_a_second()
    {
        var (rig, _) = Rig(0);
        var pistol = rig.inventory.current!;
        var ejector = pistol.shellEjector!;
        // Fires directly, not through the input, so exactly one case is in the air and the first
        // active one is sure to be it.
        pistol.Fire(Time.time);
        Assert.Equal(1, ejector.flying);
        var shell = ejector.cases.First(c => c.activeSelf).transform;
        var start = shell.localPosition;
        game.Run(0.15);
        var high = shell.localPosition;
        Assert.True(high.X > start.X + 0.1f && high.Y > start.Y, $"thrown up and right: {start} -> {high}");
        // Positions are local to the case's parent, so right and up hold whichever way the player
        // faces.
        game.Run(0.3);
        Assert.True(shell.localPosition.Y < high.Y, "and falls");
        // The three runs add up to 0.95 s, by which time the case must be switched off and no
        // longer counted as flying.
        game.Run(0.5);
        Assert.Equal(0, ejector.flying);
        Assert.DoesNotContain(ejector.cases, c => c.activeSelf);
    }

    [Fact]
    public void Shots_are_strong_unclipped_and_distinct_with_a_sharp_attack_and_a_fading_tail()
    {
        var peaks = new List<float>();
        for (int w = 0; w < 4; w++)
        {
            var s = WeaponSounds.Shot(w).samples;
            float peak = s.Max(MathF.Abs);
            Assert.InRange(peak, 0.8f, 1f);
            // Finds the first sample that reaches half the peak. It must come within 5 ms of the
            // start, or the shot would sound soft and late.
            int attack = Array.FindIndex(s, x => MathF.Abs(x) >= peak * 0.5f);
            Assert.True(attack < AudioMixer.SampleRate * 0.005, $"weapon {w}: the attack reaches half its peak only at sample {attack}");
            // Gives the loudest sample from a fraction of the clip onwards. For weapon 1, with
            // 24255 samples, End(0.9) covers the last 2,426.
            float End(float from) => s.Skip((int)(s.Length * from)).Max(MathF.Abs);
            Assert.True(End(0.9f) < peak * 0.05f, $"weapon {w}: the tail dies away");
            Assert.True(End(0.1f) > peak * 0.05f, $"weapon {w}: a body after the crack");
            // The list holds clip lengths, not levels. Four different lengths are what the count
            // below takes as four distinct shots.
            peaks.Add(s.Length);
        }
        Assert.Equal(4, peaks.Distinct().Count());
        // Uses a duration that GeneratedClips doesn't, to show that a reload stays within full
        // scale at another length too.
        var reload = WeaponSounds.Reload(1, 1.9f).samples;
        Assert.True(reload.Max(MathF.Abs) <= 1f);
    }
}
