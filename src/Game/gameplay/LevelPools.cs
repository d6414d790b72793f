using Engine;
using Game.Scenes;
using Shooter;

namespace Game;

/// <summary>
/// What a level's frames would otherwise clone, copied while it loads: its NPCs (as many as the
/// level sends, up to a bound), their drops, the plain tracer bullets the player's shots fly, and
/// the counters' and the timer's texts.
/// </summary>
public static class LevelPools
{
    /// <summary>More NPCs than this are cloned as they come: a level sends at most 28.</summary>
    public const int MaxNpcs = 32;
    /// <summary>Plain bullets in flight at once: one flies about a tenth of a second.</summary>
    public const int Bullets = 8;

    public static void Prewarm(LevelNpcSpawner spawner)
    {
        int npcs = Math.Clamp(spawner.npcsToSpawn, 0, MaxNpcs);
        if (spawner.npcTemplate != null) TemplatePools.Prewarm(spawner.npcTemplate, npcs);
        // A drop per NPC at most: each kind up to its budget, the fallback for the rest.
        int[] budgets = { spawner.healthpikup, spawner.gunpikup, spawner.ammopikup, npcs };
        for (int i = 0; i < spawner.pickups.Length && i < budgets.Length; i++)
            if (spawner.pickups[i] is { } drop) TemplatePools.Prewarm(drop, Math.Clamp(budgets[i], 0, npcs));
        if (BulletTemplates.PlainBullet is { } bullet) TemplatePools.Prewarm(bullet, Bullets);
        HudNumbers.Prepare();
        gamePlayManager.PrepareTimerTexts();
        // The level's own effects (impacts, blood, rain) fill up in the first fight: room for them now.
        foreach (var emitter in GameObject.FindObjectsOfType<ParticleEmitter>(includeInactive: true)) emitter.Prewarm();
        // The weapons' and the interface's animators fade for the first time in play: room for their poses now.
        foreach (var animator in GameObject.FindObjectsOfType<Animator>(includeInactive: true)) animator.ReserveFades();
        GameRules.PrepareHitLines();
        KitAudio.Prewarm();
        _ = EqualityComparer<KitPickup>.Default;   // the autoplayer's drop list asks it on its first drop
        Runtime.Current.ReserveForPlay();
    }
}
