namespace Game;

/// <summary>
/// Build settings of the game: outside addresses and advert ids. Defaults are here; the command
/// line may override some of them.
/// </summary>
public sealed class GameSettings
{
    [field: Engine.ResetOnBoot] public static GameSettings Current { get; set; } = new();
    [Engine.ResetOnBoot] static void Restore() => Current = new();

    public string privacyPolicyUrl = "https://rappelstrike.example.com/privacy";
    public string gameStorePageUrl = "https://rappelstrike.example.com/store/rappel-strike";
    public string developerStorePageUrl = "https://rappelstrike.example.com/store/developer";
    public string moreGamesUrl = "https://rappelstrike.example.com/games";
    /// <summary>A level 1..60 to play straight after the start-up instead of the menu (--level); 0 for the menu.</summary>
    public int playLevel;
    /// <summary>The command line chose the window mode; the stored display options wait for the next plain start.</summary>
    public bool windowModeGiven;
    /// <summary>A timedemo run (--timedemo): the level's killed NPCs are replaced, so the fight lasts the run.</summary>
    public bool timedemo;
}
