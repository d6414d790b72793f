namespace Engine;

/// <summary>What a sound is, for the player's volume settings.</summary>
public enum AudioGroup { Effects, Music }

/// <summary>
/// The player's volume settings, on top of the global volume (which the game's sound switch turns
/// to 0 or 1): a master level and one level per group, each 0..1.
/// </summary>
public static class AudioGroups
{
    [ResetOnBoot(1f)] public static float master = 1f;
    [ResetOnBoot(1f)] public static float music = 1f;
    [ResetOnBoot(1f)] public static float effects = 1f;

    public static float Volume(AudioGroup group) => master * (group == AudioGroup.Music ? music : effects);
}
