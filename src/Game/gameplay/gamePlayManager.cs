using Engine;

namespace Game;

/// <summary>The gameplay scene's manager (outline: gameplay comes with its own scene).</summary>
public sealed class gamePlayManager : Behaviour
{
    [ResetOnBoot] public static gamePlayManager? instance;

    /// <summary>The revive after a finished rewarded video.</summary>
    public void rewardedVideo() { }

    /// <summary>Leaves the level for the menu's mode screen, by way of the start-up scene.</summary>
    public void Home()
    {
        adsManager.Instance?.HideRectBannerAd();
        PlayerPrefs.SetInt(StoredKeys.NextLevel, 1);
        SceneManager.LoadScene(0);
    }
}
