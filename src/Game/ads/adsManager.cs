using Engine;

namespace Game;

/// <summary>
/// Stand-in for the game's advert component until the ad networks are wired in: it lives across
/// scene loads and answers the show and hide operations by doing nothing.
/// </summary>
public sealed class adsManager : Behaviour
{
    public static adsManager? Instance;

    protected override void Awake()
    {
        if (Instance != null && !Instance.isDestroyed)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    public void ShowBannerAd() { }
    public void HideBannerAd() { }
    public void ShowRectBannerAd() { }
    public void HideRectBannerAd() { }
    public void ShowInterstitialLoading() { }
    public void ShowZarvaADS() { }
    public void ShowRewardedZarvaADS() { }
}
