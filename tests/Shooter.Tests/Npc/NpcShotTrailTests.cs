/*
 * Checks how an NPC gun handles the trail objects it copies from a template: they show for their
 * lifetime, are reused for later shots, and go once the gun is switched off. Both tests call Fire
 * before each 1/60 s tick, then look the copies up by name, leaving out the template, which shares
 * that name. Object identity tells a reused copy from a new one.
 */
namespace Shooter.Tests.Npc;

public sealed class NpcShotTrailTests : IDisposable
{
    readonly NpcWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Hidden copies count too, as activeSelf is not looked at, so zero means they were destroyed
    /// and not merely switched off.
    /// </summary>
    static int Copies(GameObject template) => GameObject.FindAllNamed(template.name).Count(g => g != template && !g.isDestroyed);

    [Fact]
    public void Trails_live_their_time_and_are_reused_so_a_long_fight_makes_no_new_copies_and_a_gun_switched_off_ends_them_on_time()
    {
        var template = new GameObject("trail");
        new GameObject("streak", template.transform).AddComponent<MeshRenderer>();
        template.SetActive(false);
        var gun = new GameObject("gun").AddComponent<KitNpcAttack>();
        gun.shotTrail = template;
        gun.trailLifetime = 0.5f;
        gun.fireRate = 0.1f;
        gun.burst = 1;
        gun.burstPause = 0f;
        gun.closeMissChance = gun.farMissChance = 0f;
        world.kitPlayer.hitPoints = 1e9f;
        var aim = world.player.transform;

        // One shot a tenth of a second, each trail shown for half a second: about six at once.
        var made = new HashSet<GameObject>();
        // 600 frames of 1/60 s make ten seconds. The set keeps every distinct object seen on the
        // way, so a new copy per shot would push it far past the limit of 8.
        for (int frame = 0; frame < 600; frame++)
        {
            gun.Fire(aim, aim.position + new Vector3(0, 1, 0));
            world.runtime.Tick(1.0 / 60.0);
            foreach (var g in GameObject.FindAllNamed(template.name)) if (g != template) made.Add(g);
        }
        int shown = GameObject.FindAllNamed(template.name).Count(g => g != template && g.activeSelf);
        Assert.InRange(shown, 4, 7);
        Assert.InRange(made.Count, shown, 8);   // a hundred shots, yet only the first half second's copies

        // Trails already showing must finish their 0.5 s: some remain after 0.25 s, none after
        // 0.75 s.
        gun.enabled = false;
        world.runtime.Run(0.25);
        Assert.True(GameObject.FindAllNamed(template.name).Count(g => g != template && !g.isDestroyed && g.activeSelf) > 0);
        world.runtime.Run(0.5);
        Assert.Equal(0, Copies(template));
    }

    [Fact]
    public void A_gun_prepared_at_the_load_fights_with_the_trails_it_was_given_and_copies_none_in_play()
    {
        var template = new GameObject("trail");
        template.SetActive(false);
        var gun = new GameObject("gun").AddComponent<KitNpcAttack>();
        gun.shotTrail = template;   // the usual rhythm: bursts of three, trails of a second and a half
        gun.closeMissChance = gun.farMissChance = 0f;
        world.kitPlayer.hitPoints = 1e9f;
        var aim = world.player.transform;
        ((Engine.IPrewarmed)gun).Prewarm();
        var prepared = GameObject.FindAllNamed(template.name).Where(g => g != template).ToHashSet();
        Assert.Equal(2 * gun.burst, prepared.Count);
        Assert.All(prepared, g => Assert.False(g.activeSelf));

        for (int frame = 0; frame < 60 * 20; frame++)
        {
            gun.Fire(aim, aim.position + new Vector3(0, 1, 0));
            world.runtime.Tick(1.0 / 60.0);
        }
        Assert.True(gun.shotsFired > 20);
        // Compares the objects and not their number: a copy destroyed and replaced would keep the
        // count but fail here.
        Assert.Equal(prepared, GameObject.FindAllNamed(template.name).Where(g => g != template).ToHashSet());
    }
}
