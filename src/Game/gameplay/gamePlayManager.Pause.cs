/*
 * Freezes and unfreezes a run around the pause panel, and times what appears over the end screens.
 * pause_game and resume_game are a pair: each switches the HUD, the Ispause flag, the time scale
 * and the run's own state together. The two coroutines wait in real time and meet at rateusPanel:
 * while it is open, showads holds back the rectangle banner and closeRateusPanel shows it instead.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

// Pause and resume, the rate prompt and the end-screen advert routine.
public sealed partial class gamePlayManager
{
    public const float RatePromptDelay = 3.5f;
    public const float EndScreenAdsDelay = 1.5f;

    public void pause_game()
    {
        LevelAds.ShowRectBannerAd();
        LevelAds.ShowBannerAd();
        LevelAds.ShowZarvaADS();
        // Update reads this flag to keep the low-health warning, the extra-life offer and the
        // timer sound hidden.
        Ispause = true;
        SetShown(timerSound, false);
        SetShown(VexoUi, false);
        SetShown(minimapUi, false);
        SetShown(gamePlayUi, false);
        SetShown(levelPause, true);
        if (totalcash != null) totalcash.text = PlayerPrefs.GetInt(StoredKeys.Cash).ToString(CultureInfo.InvariantCulture);
        Time.timeScale = 0f;
        run.PauseOpened();
    }

    /// <summary>
    /// The timer sound is not switched back on here; Update does that while 1 to 30 seconds remain.
    /// </summary>
    public void resume_game()
    {
        LevelAds.HideRectBannerAd();
        LevelAds.HideBannerAd();
        Ispause = false;
        SetShown(VexoUi, true);
        SetShown(minimapUi, true);
        SetShown(gamePlayUi, true);
        SetShown(levelPause, false);
        Time.timeScale = 1f;
        run.PauseClosed();
    }

    /// <summary>The rate prompt, 3.5 s of real time after a qualifying win (the game is frozen by then).</summary>
    public IEnumerator showrateuspanel()
    {
        yield return new WaitForSecondsRealtime(RatePromptDelay);
        SetShown(rateusPanel, true);
    }

    /// <summary>Every result panel's adverts, 1.5 s of real time after it opens.</summary>
    public IEnumerator showads()
    {
        yield return new WaitForSecondsRealtime(EndScreenAdsDelay);
        if (!Shown(rateusPanel)) LevelAds.ShowRectBannerAd();
        // NPCDeath sets IsLevelComplete on a winning last kill, so that win gets no interstitial.
        if (!IsLevelComplete) LevelAds.ShowInterstitialLoading();
        LevelAds.ShowBannerAd();
    }

    public void closeRateusPanel()
    {
        SetShown(rateusPanel, false);
        LevelAds.ShowRectBannerAd();
    }

    public void rateusLink()
    {
        Application.OpenURL(GameSettings.Current.gameStorePageUrl);
        PlayerPrefs.SetInt(StoredKeys.RateUsPanelNotShow, 1);
        SetShown(rateusPanel, false);
    }

    public void rateus() => Application.OpenURL("#");
}
