using Engine;

namespace Game;

/// <summary>
/// The advert requests a level makes, in one place: each goes to the ads manager (which decides
/// whether one can be shown) and is told to <see cref="requested"/>, so the order of a level's
/// requests can be followed.
/// </summary>
public static class LevelAds
{
    /// <summary>Told the name of every request, in order (the ads manager's operation name).</summary>
    [ResetOnBoot] public static Action<string>? requested;

    public static void ShowBannerAd() { Tell(nameof(ShowBannerAd)); adsManager.Instance?.ShowBannerAd(); }
    public static void HideBannerAd() { Tell(nameof(HideBannerAd)); adsManager.Instance?.HideBannerAd(); }
    public static void ShowRectBannerAd() { Tell(nameof(ShowRectBannerAd)); adsManager.Instance?.ShowRectBannerAd(); }
    public static void HideRectBannerAd() { Tell(nameof(HideRectBannerAd)); adsManager.Instance?.HideRectBannerAd(); }
    public static void ShowInterstitialLoading() { Tell(nameof(ShowInterstitialLoading)); adsManager.Instance?.ShowInterstitialLoading(); }
    public static void ShowZarvaADS() { Tell(nameof(ShowZarvaADS)); adsManager.Instance?.ShowZarvaADS(); }
    public static void ShowRewardedZarvaADS() { Tell(nameof(ShowRewardedZarvaADS)); adsManager.Instance?.ShowRewardedZarvaADS(); }

    static void Tell(string name) => requested?.Invoke(name);
}
