using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The game's rules inside the framework, gathered into the one rules object a level puts in place
/// as its scene is built: kills reported to the gameplay manager once, the weapon hit log and the
/// bullets of the player's shots, the barrel's mercy on a weakened player and its push log, the
/// pick-ups' call of the use handler, and the camera left alone while a bullet camera flies.
/// </summary>
public static class GameRules
{
    /// <summary>At or above this health-bar fill a blast hurts in full; below it, by exactly <see cref="WeakenedBlastDamage"/>.</summary>
    public const float FullBlastFill = 0.7f;
    public const float WeakenedBlastDamage = 5f;
    /// <summary>How far a barrel's blast is heard: farther than a shot, which NPCs hear within their own range.</summary>
    public const float BlastHeardRadius = 60f;

    /// <summary>The level's rules, every member filled here and nowhere else.</summary>
    public static ShooterRules Create()
    {
        var rules = new ShooterRules();
        rules.NpcKilled.Add(OnKilled);
        // The log line first, so every hit is logged before it is handled; then the bullet it sends along.
        rules.ShotHit.Add(LogHit);
        rules.ShotHit.Add(HitZoneRules.SendBullet);
        rules.PlayerBlast = BlastOnPlayer;
        rules.BodyPushed.Add(LogPush);
        rules.PickupEntered.Add(OnPickupEntered);
        rules.MayDriveMainCamera = HitZoneRules.MayDriveMainCamera;
        return rules;
    }

    /// <summary>Every barrel under <paramref name="world"/> calls the NPCs round it when it goes off.</summary>
    public static void HearBlasts(GameObject world)
    {
        foreach (var barrel in world.GetComponentsInChildren<KitExplosive>(includeInactive: true))
            if (barrel.GetComponent<BlastHeard>() == null) barrel.gameObject.AddComponent<BlastHeard>();
    }

    static void LogPush(KitExplosive barrel, Rigidbody body) => Debug.Log("foceeeee");

    // The drop itself is the framework's, 1.4 s later (the receiver's tempFunc).
    static void OnKilled(KitNpcHealth health, DamageInfo damage) => gamePlayManager.instance?.NPCDeath();

    static void LogHit(WeaponHit hit) => Debug.Log(HitLine(hit.collider.gameObject.name));

    /// <summary>The hit's log line, made once per name: a firefight hits the same few names over and over.</summary>
    [ResetOnBoot] static readonly Dictionary<string, string> hitLines = new();
    /// <summary>The log lines of every collider the level holds (pooled copies' too), made while it loads.</summary>
    public static void PrepareHitLines()
    {
        foreach (var c in GameObject.FindObjectsOfType<Collider>(includeInactive: true)) HitLine(c.gameObject.name);
    }

    static string HitLine(string name)
    {
        if (!hitLines.TryGetValue(name, out var line)) hitLines[name] = line = "oosadosadosad" + name;
        return line;
    }

    /// <summary>What a blast that reached the player unobstructed takes, after the framework's fall-off.</summary>
    public static float BlastOnPlayer(float damage)
    {
        float fill = gamePlayManager.instance?.healthImage?.fillAmount ?? 1f;
        return fill >= FullBlastFill ? damage : WeakenedBlastDamage;
    }

    /// <summary>Walking into a pick-up works the use handler, as a press of use would; a health pick-up logs "enter" first.</summary>
    static void OnPickupEntered(KitPickup pickup)
    {
        if (pickup.kind == PickupKind.Health) Debug.Log("enter");
        InputControl.instance?.use();
    }
}
