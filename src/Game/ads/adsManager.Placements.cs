/*
 * Requests the main network's banner, rectangle banner, interstitial and rewarded video, and
 * reacts to their events. A request prepares the ad object, hooks its handlers where the object is
 * new, then starts the load; the handlers pass their work through OnMainThread, where it updates
 * the class's shared flags, logs, or asks for another ad. Failed loads are requested again after a
 * delay, except for the standard banner, and closing an interstitial or rewarded video requests
 * the next one at once.
 */
using AdNetworks;
using Engine;

namespace Game;

// The main network's placements: their requests, their events, and the retries after a failed load.
public sealed partial class adsManager
{
    /// <summary>
    /// These three delays are in seconds and are passed to Invoke by the failure handlers. Each
    /// failed load schedules one new request, so retries go on at this spacing until a load
    /// succeeds.
    /// </summary>
    public const float RectBannerRetrySeconds = 3f;
    public const float RewardedVideoRetrySeconds = 5f;
    public const float InterstitialRetrySeconds = 7f;
    /// <summary>The rectangle banner, in the network's units.</summary>
    public static readonly AdSize RectBannerSize = new(240, 200);

    /// <summary>
    /// CallRequestByName looks up parameterless methods by their name as a string, private ones
    /// included. Renaming one of these request methods or giving it a parameter still compiles, but
    /// a caller passing the old name then gets only a warning.
    /// </summary>
    void RequestBannerAd()
    {
        // The old view is destroyed before its field is overwritten, since afterwards this class
        // would have no reference left to destroy it with.
        myBannerView?.Destroy();
        myBannerView = platform.kelto.CreateBannerView(BannerAdID, AdSize.Banner, BannerAdPosition);
        // Handlers go on before LoadAd, so a result that arrives early is not missed. They belong
        // to this one view, which is why each new view needs them again.
        InItBannerEvents();
        myBannerView.LoadAd(EmptyRequest());
        // Seen only through ShowBannerAd.
        HideBannerAd();
    }

    void RequestInterstitialLoading()
    {
        // The previous interstitial is left as it is: it has been shown or never filled.
        myInterstitialLoadingAd = platform.kelto.CreateInterstitial(InterstitialLoadingID);
        InitInterstitialLoadingEvents();
        myInterstitialLoadingAd.LoadAd(EmptyRequest());
        Log("Requested Interstitial Loading");
    }

    void RequestRewardedVideoAd()
    {
        // Cleared before the load starts, so the flag stays false until the loaded event for a new
        // video sets it. It also stays false when rewardBasedVideo is null and no load is made.
        isRewardedVideoAdLoaded = false;
        rewardBasedVideo?.LoadAd(EmptyRequest(), RewardedVideoAdID);
        Log("Requested Rewarded Video Ad");
    }

    void RequestRectBannerAd()
    {
        var size = RectBannerSize;
        myRectBannerView?.Destroy();
        myRectBannerView = platform.kelto.CreateBannerView(RectBannerAdID, size, AdPosition.BottomLeft);
        InItRectBannerEvents();
        myRectBannerView.LoadAd(EmptyRequest());
        // Hiding right after the load call keeps the rectangle from appearing by itself once it
        // has loaded.
        myRectBannerView.Hide();
    }

    // ---- event registration ----

    void InItBannerEvents()
    {
        // The field must already hold the new view; with null, the first subscription below
        // throws.
        var v = myBannerView!;
        v.OnAdLoaded += HandleOnAdLoaded;
        v.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        v.OnAdOpening += HandleOnAdOpened;
        v.OnAdClosed += HandleOnAdClosed;
        v.OnAdLeavingApplication += HandleOnAdLeavingApplication;
    }

    void InItRectBannerEvents()
    {
        var v = myRectBannerView!;
        v.OnAdLoaded += HandleOnRectAdLoaded;
        v.OnAdFailedToLoad += HandleOnRectAdFailedToLoad;
        v.OnAdOpening += HandleOnRectAdOpened;
        v.OnAdClosed += HandleOnRectAdClosed;
        v.OnAdLeavingApplication += HandleOnRectAdLeavingApplication;
    }

    void InitInterstitialLoadingEvents()
    {
        var ad = myInterstitialLoadingAd!;
        ad.OnAdLoaded += HandleOnInterstitialLoadingLoaded;
        ad.OnAdFailedToLoad += HandleOnInterstitialLoadingFailedToLoad;
        ad.OnAdOpening += HandleOnInterstitialLoadingOpened;
        ad.OnAdClosed += HandleOnInterstitialLoadingClosed;
        ad.OnAdLeavingApplication += HandleOnInterstitialLoadingLeavingApplication;
    }

    /// <summary>
    /// Unlike the banners and the interstitial, the rewarded video object is reused by each request
    /// here, so its handlers are not hooked per load. Calling this twice on the same object would
    /// run every handler twice, paying out OnRewardedVideoComplete twice for one video.
    /// </summary>
    void InItrewardVideoEvents()
    {
        var v = rewardBasedVideo!;
        v.OnAdLoaded += HandleRewardBasedVideoLoaded;
        v.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        v.OnAdOpening += HandleRewardBasedVideoOpened;
        v.OnAdStarted += HandleRewardBasedVideoStarted;
        v.OnAdRewarded += HandleRewardBasedVideoRewarded;
        v.OnAdClosed += HandleRewardBasedVideoClosed;
        v.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    // ---- standard banner ----

    public void HandleOnAdLoaded(object? sender, EventArgs args) => OnMainThread(() =>
    {
        // RequestBannerReposition reads this flag to decide whether it may mark the moved banner
        // as loaded.
        isBannerAvilable = true;
        Log("HandleAdLoaded event received");
    });

    public void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => OnMainThread(() =>
    {
        // No retry: the standard banner stays unavailable for the rest of the run.
        isBannerAvilable = false;
        Log("HandleFailedToReceiveAd event received with message: " + args.Message);
    });

    public void HandleOnAdOpened(object? sender, EventArgs args) => OnMainThread(() => Log("HandleAdOpened event received"));
    public void HandleOnAdClosed(object? sender, EventArgs args) => OnMainThread(() => Log("HandleAdClosed event received"));
    public void HandleOnAdLeavingApplication(object? sender, EventArgs args) => OnMainThread(() => Log("HandleAdLeavingApplication event received"));

    // ---- loading interstitial ----

    public void HandleOnInterstitialLoadingLoaded(object? sender, EventArgs args) => OnMainThread(() => Log("HandleAdLoaded event received"));

    public void HandleOnInterstitialLoadingFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => OnMainThread(() =>
    {
        // The retry builds a whole new interstitial with its own handlers rather than loading the
        // failed one again.
        Invoke(RequestInterstitialLoading, InterstitialRetrySeconds);
        Log("HandleFailedToReceiveAd Loading Interstitial event received with message: " + args.Message);
    });

    public void HandleOnInterstitialLoadingOpened(object? sender, EventArgs args) => OnMainThread(() => Log("HandleAdOpened event received"));

    public void HandleOnInterstitialLoadingClosed(object? sender, EventArgs args) => OnMainThread(() =>
    {
        Log("HandleAdClosed event received");
        // The next interstitial is requested as soon as this one closes, so it has time to load
        // before it is wanted. If that load fails, the failure handler takes over with its delay.
        RequestInterstitialLoading();
    });

    public void HandleOnInterstitialLoadingLeavingApplication(object? sender, EventArgs args) => OnMainThread(() => Log("HandleAdLeavingApplication event received"));

    // ---- main rewarded video ----

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) => OnMainThread(() =>
    {
        isRewardedVideoAdLoaded = true;
        Log("HandleRewardBasedVideoLoaded event received");
    });

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => OnMainThread(() =>
    {
        isRewardedVideoAdLoaded = false;
        // Only the load is repeated; the same rewardBasedVideo object and its handlers stay in
        // use.
        Invoke(RequestRewardedVideoAd, RewardedVideoRetrySeconds);
        Log("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
    });

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) => OnMainThread(() => Log("HandleRewardBasedVideoOpened event received"));
    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) => OnMainThread(() => Log("HandleRewardBasedVideoStarted event received"));

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) => OnMainThread(() =>
    {
        // Set before the reward callback and read again by the closed handler, which uses it to
        // tell a finished video from a skipped one.
        isVideoCompleted = true;
        OnRewardedVideoComplete();
        Log("HandleRewardBasedVideoRewarded event received for " + args.Amount + " " + args.Type);
    });

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => OnMainThread(() =>
    {
        Log("HandleRewardBasedVideoClosed event received");
        isRewardedVideoAdLoaded = false;
        RequestRewardedVideoAd();
        // A reward followed by a close reports completion only; a close with no reward reports a
        // skip. This holds only if isVideoCompleted was false when the video began. The next load
        // has already been requested by the time the skip is reported.
        if (!isVideoCompleted) OnRewardedVideoSkipped();
    });

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) => OnMainThread(() => Log("HandleRewardBasedVideoLeftApplication event received"));

    // ---- rectangle banner ----

    public void HandleOnRectAdLoaded(object? sender, EventArgs args) => OnMainThread(() =>
    {
        // Loaded does not mean visible: the request hid the view, and nothing here shows it.
        isRectBannerAdLoaded = true;
        Log("HandleAdLoaded event received");
    });

    public void HandleOnRectAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) => OnMainThread(() =>
    {
        isRectBannerAdLoaded = false;
        // The retry destroys the failed view and creates a new one, again hidden.
        Invoke(RequestRectBannerAd, RectBannerRetrySeconds);
        Log("HandleFailedToReceiveAd Rect Banner event received with message: " + args.Message);
    });

    public void HandleOnRectAdOpened(object? sender, EventArgs args) => OnMainThread(() => Log("HandleAdOpened event received"));
    public void HandleOnRectAdClosed(object? sender, EventArgs args) => OnMainThread(() => Log("HandleAdClosed event received"));
    public void HandleOnRectAdLeavingApplication(object? sender, EventArgs args) => OnMainThread(() => Log("HandleAdLeavingApplication event received"));
}
