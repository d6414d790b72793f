using Engine;

namespace Game;

/// <summary>
/// What the hit zones, the bullet camera and the aim feedback read of the level: the headshot label,
/// the blood effect, whether the level is lit and how many enemies are left. Kept in one place so
/// those components depend on the level's manager only here.
/// </summary>
public static class GameplayLinks
{
    /// <summary>Whether the level has daylight; the weapon light stays on in dark levels. Unset: lit.</summary>
    [ResetOnBoot] public static Func<bool>? isLightOn;
    /// <summary>Enemies of the level not yet killed (spawned or still to come); unset: unknown (-1).</summary>
    [ResetOnBoot] public static Func<int>? remainingEnemies;

    /// <summary>Releases the fire button of the input record; unset: nothing to release.</summary>
    [ResetOnBoot] public static Action? stopFire;

    /// <summary>The manager's headshot label (the HUD names it "headshotText").</summary>
    public static Text? HeadshotText => GameObject.Find("headshotText")?.GetComponent<Text>();

    public static GameObject? ImpactBlood => BloodEffect.current is { isDestroyed: false } blood ? blood : null;

    public static bool IsLightOn => isLightOn?.Invoke() ?? true;

    public static int RemainingEnemies => remainingEnemies?.Invoke() ?? -1;
}
