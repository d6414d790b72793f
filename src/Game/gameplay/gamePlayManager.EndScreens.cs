using System.Globalization;
using Engine;
using Game.Scenes;

namespace Game;

// The won and lost paths, their rewards and result panels, and the buttons that leave the level.
public sealed partial class gamePlayManager
{
    public const int WinReward = 500;
    public const int TopPosition = 20;

    /// <summary>The won transition, 3 s after the last kill.</summary>
    public void levelCOmpleteEndScreen()
    {
        // The run ends once: a time-out that came first has already decided and paid.
        if (!run.BeginWin()) return;
        var input = InputControl.instance;
        if (input != null)
        {
            input.stop_fire();
            input.stop_reload();
            input.stop_run();
            input.moveInput = System.Numerics.Vector2.Zero;
            input.IsComplete = true;
            input.stop_nextWeapon();
        }
        SetShown(timerSound, false);
        SetShown(healthlowSound, false);
        if (Music(0) is { } music) music.volume = 0f;
        Invoke(musicdelay, 2f);
        IstimerStop = true;
        LevelAds.HideBannerAd();
        SetShown(VexoUi, false);
        SetShown(minimapUi, false);
        SetShown(gamePlayUi, false);
        SetShown(endscreenUi, true);
        Invoke(continueEndscreen, 0.1f);
    }

    public void continueEndscreen()
    {
        levelCompleted();
        Music(3)?.Play();
    }

    /// <summary>The won result: pays 500 and the headshot bonus, unlocks the next level, freezes the game a second later.</summary>
    public void levelCompleted()
    {
        if (!run.PayWin()) return;
        SetShown(endscreenUi, false);
        levelReward = WinReward;
        headReward = PlayerPrefs.GetInt(StoredKeys.HeadReward);
        totalReward = headReward + WinReward;
        Cash.Add(totalReward);
        WriteResult(CompletedRewardTexts);
        SetShown(levelComplete, true);
        UnlockNext();
        Invoke(timescale, 1f);
        if (PlayerPrefs.GetInt(StoredKeys.RateUsPanelNotShow) == 0 && ModeKey() is string key && PlayerPrefs.GetInt(key) == 4)
            StartCoroutine(showrateuspanel());
        StartCoroutine(showads());
    }

    /// <summary>Unlocks the next position of the mode just played, never past 20, never on a replay.</summary>
    void UnlockNext()
    {
        if (ModeKey() is not string key) return;
        var menu = menuManager.instance;
        int p = menuManager.modeNo switch
        {
            1 => menu?.currentlevel ?? 0,
            2 => menu?.currentlevel1 ?? 0,
            _ => menu?.currentlevel2 ?? 0,
        };
        int stored = PlayerPrefs.GetInt(key);
        // The twentieth position unlocks nothing beyond it: the key stops at 20.
        if (p >= stored && stored < TopPosition)
        {
            PlayerPrefs.SetInt(key, Math.Min(p + 1, TopPosition));
            SaveNotice.ProgressWritten();
        }
    }

    static string? ModeKey() => menuManager.modeNo switch
    {
        1 => StoredKeys.Mode1Levels,
        2 => StoredKeys.Mode2Levels,
        3 => StoredKeys.Mode3Levels,
        _ => null,
    };

    /// <summary>The lost transition: the time-out with NPCs left, or the continue offer run out.</summary>
    public void levelFailedEndScreen()
    {
        if (!run.BeginLoss()) return;
        if (Music(0) is { } music) music.volume = 0.1f;
        Music(2)?.Play();
        SetShown(timerSound, false);
        SetShown(healthlowSound, false);
        IstimerStop = true;
        // Exactly 0 keeps the continue offer from opening again.
        if (Player is { } p) p.hitPoints = 0f;
        LevelAds.HideBannerAd();
        SetShown(rewardedpanel, false);
        SetShown(VexoUi, false);
        SetShown(minimapUi, false);
        SetShown(gamePlayUi, false);
        SetShown(failedendscreenUi, true);
        // The continue offer may have frozen the clock; the next delay must run out.
        Time.timeScale = 1f;
        Invoke(FailedcontinueEndscreen, 0.1f);
    }

    public void FailedcontinueEndscreen()
    {
        if (Music(0) is { } music) music.volume = 0.5f;
        SetShown(healthlowSound, false);
        levelFailed();
    }

    /// <summary>The lost result: pays the headshot bonus alone and freezes the game at once.</summary>
    public void levelFailed()
    {
        if (!run.PayLoss()) return;
        SetShown(failedendscreenUi, false);
        SetShown(rewardedpanel, false);
        Time.timeScale = 0f;
        levelReward = 0;
        headReward = PlayerPrefs.GetInt(StoredKeys.HeadReward);
        totalReward = headReward;
        Cash.Add(totalReward);
        WriteResult(FailedRewardTexts);
        SetShown(levelFail, true);
        SetShown(VexoUi, false);
        StartCoroutine(showads());
    }

    /// <summary>Kills, headshot bonus, total reward and the cash as stored after paying.</summary>
    void WriteResult(Text[] lines)
    {
        int kills = totalEnemies - remainingEnemies;
        int[] values = { kills, headReward, totalReward, PlayerPrefs.GetInt(StoredKeys.Cash) };
        for (int i = 0; i < values.Length && i < lines.Length; i++)
            if (lines[i] != null) lines[i].text = values[i].ToString(CultureInfo.InvariantCulture);
    }

    // ---- leaving the level ----

    public void NextLevel()
    {
        LevelAds.ShowInterstitialLoading();
        PlayerPrefs.SetInt(StoredKeys.Cutscene, 0);
        nextLevelData.instance?.nextLevelDataFunc();
    }

    public void RetryCompleted()
    {
        LevelAds.ShowInterstitialLoading();
        SceneManager.LoadScene(GameScenes.Gameplay);
    }

    public void Retry() => SceneManager.LoadScene(GameScenes.Gameplay);

    /// <summary>Leaves the level for the menu's mode screen, by way of the start-up scene.</summary>
    public void Home()
    {
        LevelAds.HideRectBannerAd();
        PlayerPrefs.SetInt(StoredKeys.NextLevel, 1);
        SceneManager.LoadScene(GameScenes.Startup);
    }
}
