using Engine;

namespace Game;

/// <summary>
/// Reads a mode's progress key for unlocking: a stored value outside 0..20 counts as the nearest
/// bound (so an edited or wrapped value can neither unlock everything nor break the pages); the
/// stored value itself is left as it is.
/// </summary>
public static class StoredProgress
{
    public const int HighestPosition = 20;

    public static int UnlockCount(string progressKey) => Math.Clamp(PlayerPrefs.GetInt(progressKey), 0, HighestPosition);
}
