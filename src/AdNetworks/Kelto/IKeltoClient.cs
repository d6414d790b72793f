namespace AdNetworks;

/// <summary>
/// The main ad network's client: initialised once with the app id; hands out banner views and
/// interstitials, and one shared rewarded-video object for the whole process. Every event may be
/// raised on a thread other than the game's main thread.
/// </summary>
public interface IKeltoClient
{
    /// <summary>The app id given at the last initialisation, or null before it.</summary>
    string? appId { get; }
    void Initialize(string appId);
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
    /// <summary>The process's one rewarded-video object; always the same instance.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }
}

/// <summary>A banner placement. A new view shows as soon as it loads unless it has been hidden.</summary>
public interface IBannerView
{
    string adUnitId { get; }
    AdSize size { get; }
    AdPosition position { get; }

    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    /// <summary>Removes the view for good; it raises no further events.</summary>
    void Destroy();
}

/// <summary>A full-screen advert that the player closes; each object is shown at most once.</summary>
public interface IInterstitialAd
{
    string adUnitId { get; }

    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

/// <summary>The shared rewarded video: loaded per ad unit, pays its reward when watched to the end.</summary>
public interface IRewardBasedVideoAd
{
    event EventHandler<EventArgs>? OnAdLoaded;
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    event EventHandler<EventArgs>? OnAdOpening;
    event EventHandler<EventArgs>? OnAdStarted;
    event EventHandler<Reward>? OnAdRewarded;
    event EventHandler<EventArgs>? OnAdClosed;
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    void LoadAd(AdRequest request, string adUnitId);
    bool IsLoaded();
    void Show();
}
