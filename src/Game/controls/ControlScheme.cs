using Engine;

namespace Game;

/// <summary>Which controls the player is using now: the on-screen ones (a finger or the mouse as one) or keyboard, mouse look and pad.</summary>
public static class ControlScheme
{
    /// <summary>Stored 1 once the player last played with keys, mouse look or a pad, 0 with the on-screen controls.</summary>
    public const string LastUsedKey = "controlsLastUsed";

    /// <summary>True while the on-screen controls are in use.</summary>
    [ResetOnBoot] public static bool touch;

    /// <summary>The controls last used, kept for the next level (the Automatic option starts in them).</summary>
    public static bool lastUsedDesktop
    {
        get => PlayerPrefs.GetInt(LastUsedKey) == 1;
        set { if (lastUsedDesktop != value) PlayerPrefs.SetInt(LastUsedKey, value ? 1 : 0); }
    }
}
