using Engine;

namespace Game;

/// <summary>
/// The settings and quit panels (both put the rectangle banner and a second-network advert up
/// while open), the sound toggle and the outside links.
/// </summary>
public sealed partial class menuManager
{
    public void setting_panel()
    {
        settingPanel?.SetActive(true);
        adsManager.Instance?.ShowRectBannerAd();
        adsManager.Instance?.ShowZarvaADS();
    }

    public void Close_setting_panel()
    {
        settingPanel?.SetActive(false);
        adsManager.Instance?.HideRectBannerAd();
    }

    void CloseSettingPanelByBackKey()
    {
        adsManager.Instance?.HideRectBannerAd();
        settingPanel?.SetActive(false);
    }

    /// <summary>The quit panel opens only by the back key on the title screen; its adverts come up once.</summary>
    void OpenQuitPanelByBackKey()
    {
        quitPanle?.SetActive(true);
        if (Isad) return;
        adsManager.Instance?.ShowRectBannerAd();
        adsManager.Instance?.ShowZarvaADS();
        Isad = true;
    }

    void CloseQuitPanelByBackKey()
    {
        quitPanle?.SetActive(false);
        if (!Isad) return;
        Isad = false;
        adsManager.Instance?.HideRectBannerAd();
    }

    /// <summary>Quits; a player whose latest progress could not be saved is told once more first.</summary>
    public void quitYes() => SaveNotice.Quit();

    public void quitno()
    {
        quitPanle?.SetActive(false);
        Isad = false;
        adsManager.Instance?.HideRectBannerAd();
    }

    /// <summary>Mutes or unmutes every sound of the program; decided by the toggle's own state, never stored.</summary>
    public void soundOnofff()
    {
        if (isSoundOff)
        {
            isSoundOff = false;
            SoundIcon(0)?.SetActive(true);
            SoundIcon(1)?.SetActive(false);
            AudioListener.volume = 1f;
        }
        else
        {
            isSoundOff = true;
            SoundIcon(0)?.SetActive(false);
            SoundIcon(1)?.SetActive(true);
            AudioListener.volume = 0f;
        }
    }

    GameObject? SoundIcon(int i) => i < soundImages.Length ? soundImages[i] : null;

    public void rateUs() => Application.OpenURL(GameSettings.Current.gameStorePageUrl);
    public void moreGames() => Application.OpenURL(GameSettings.Current.developerStorePageUrl);
    /// <summary>The settings panel's policy entry leads to the game's store page, like the rating link.</summary>
    public void policyLink() => Application.OpenURL(GameSettings.Current.gameStorePageUrl);
}
