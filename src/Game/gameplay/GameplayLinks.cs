using Engine;

namespace Game;

/// <summary>
/// What the hit zones, the bullet camera and the aim feedback read of the level: the manager's
/// headshot label, blood effect, lamps-lit flag and enemies left, and the input record's fire
/// release. Kept in one place so those components meet the manager only here; the hooks stand in
/// where a level runs without a manager (a component on its own, as in tests).
/// </summary>
public static class GameplayLinks
{
    /// <summary>The level's lamps are lit (a dark level), when there is no manager to ask; unset: true.</summary>
    [ResetOnBoot] public static Func<bool>? isLightOn;
    /// <summary>Enemies left, when there is no manager to ask; unset: unknown (-1).</summary>
    [ResetOnBoot] public static Func<int>? remainingEnemies;

    static gamePlayManager? Manager => gamePlayManager.instance is { isDestroyed: false } m ? m : null;

    /// <summary>The manager's headshot label (the HUD names its object "headshotText").</summary>
    public static Text? HeadshotText => Manager?.headshotText ?? GameObject.Find("headshotText")?.GetComponent<Text>();

    public static GameObject? ImpactBlood
        => Manager?.imapctBlood is { isDestroyed: false } own ? own : BloodEffect.current is { isDestroyed: false } blood ? blood : null;

    public static bool IsLightOn => Manager is { } m ? m.IsLightOn : isLightOn?.Invoke() ?? true;

    public static int RemainingEnemies => Manager is { } m ? m.remainingEnemies : remainingEnemies?.Invoke() ?? -1;

    public static void StopFire() => InputControl.instance?.stop_fire();
}
