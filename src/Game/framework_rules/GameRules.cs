using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The game's rules inside the framework, plugged into its hooks when a level's scene is built:
/// kills reported to the gameplay manager once, drops after death, the weapon hit log, the
/// barrel's mercy on a weakened player, its push log and its blast heard by the NPCs round it.
/// </summary>
public static class GameRules
{
    /// <summary>At or above this health-bar fill a blast hurts in full; below it, by exactly <see cref="WeakenedBlastDamage"/>.</summary>
    public const float FullBlastFill = 0.7f;
    public const float WeakenedBlastDamage = 5f;
    /// <summary>How far a barrel's blast is heard: farther than a shot, which NPCs hear within their own range.</summary>
    public const float BlastHeardRadius = 60f;

    public static void Install()
    {
        KitNpcHealth.acceptHit = health => health.hitPoints > 0f;
        KitNpcHealth.killed = OnKilled;
        // First in line (the hit zones add theirs after), so every hit is logged before it is handled.
        KitWeapon.hitTaken = LogHit;
        KitExplosive.playerBlast = BlastOnPlayer;
        KitExplosive.bodyPushed = LogPush;
    }

    /// <summary>Every barrel under <paramref name="world"/> calls the NPCs round it when it goes off.</summary>
    public static void HearBlasts(GameObject world)
    {
        foreach (var barrel in world.GetComponentsInChildren<KitExplosive>(includeInactive: true))
            if (barrel.GetComponent<BlastHeard>() == null) barrel.gameObject.AddComponent<BlastHeard>();
    }

    static void LogPush(KitExplosive barrel, Rigidbody body) => Debug.Log("foceeeee");

    // The drop itself is the framework's, 1.4 s later (the receiver's tempFunc).
    static void OnKilled(KitNpcHealth health, NpcDamage damage) => gamePlayManager.instance?.NPCDeath();

    static void LogHit(WeaponHit hit) => Debug.Log("oosadosadosad" + hit.collider.gameObject.name);

    /// <summary>What a blast that reached the player unobstructed does, after the framework's fall-off.</summary>
    public static void BlastOnPlayer(KitExplosive barrel, float damage)
    {
        if (damage < 1f) return;
        var player = KitPlayer.instance;
        if (player == null) return;
        float fill = gamePlayManager.instance?.healthImage?.fillAmount ?? 1f;
        player.ApplyDamage(fill >= FullBlastFill ? damage : WeakenedBlastDamage, null, false);
    }
}
