/*
 * Holds the key strings passed to PlayerPrefs; changing a string's text, even its case or
 * spelling, cuts the game off from values players have already stored under it.
 */
namespace Game;

/// <summary>Every key the game keeps in the stored settings, letter for letter.</summary>
public static class StoredKeys
{
    /// <summary>
    /// Holds 1 once the player accepts; any other value brings the consent panel back.
    /// </summary>
    public const string PolicyIs = "PolicyIs";
    public const string Cash = "cash";
    public const string Mode1Levels = "mode1levels";
    public const string Mode2Levels = "mode2levels";
    public const string Mode3Levels = "mode3levels";
    public const string Cutscene = "cutscene";
    public const string NextLevel = "nextLevel";
    public const string HeadReward = "headReward";
    public const string RateUsPanelNotShow = "rateUspanelNotShow";
    public const string Music = "music";
    public const string Sensitivity = "senstivity";
    public const string CurrentSniper = "currentSniper";
    public const string M4 = "M4";
    public const string Ak47 = "Ak47";
    public const string Shotgun = "Shotgun";
}
