using AdNetworks;
using Engine;

namespace Game;

/// <summary>
/// The game's one advert component. It owns every placement, talks to both ad networks and gives
/// the rest of the game show and hide operations that are safe at any time: an advert that is not
/// ready falls back to the second network or shows nothing. Created by the start-up scene, it
/// survives every scene load; a second start-up's copy removes itself.
/// Network events arrive on the networks' threads; every handler's effect runs on the main thread.
/// </summary>
public sealed partial class adsManager : Behaviour
{
    // ---- settings of the build ----
    public string KeltoAppID = "kelto-app-7731920458";
    public AdPosition BannerAdPosition = AdPosition.Bottom;
    public string BannerAdID = "kelto-unit-rappelstrike-banner-1001";
    public string InterstitialLoadingID = "kelto-unit-rappelstrike-loading-1002";
    public string RewardedVideoAdID = "kelto-unit-rappelstrike-rewarded-1003";
    public string RectBannerAdID = "kelto-unit-rappelstrike-rect-1004";
    public string ZarvaId = "3418207";
    /// <summary>Replace every id above with the networks' test ids at creation.</summary>
    public bool IsShowTestAds;
    /// <summary>Let the handlers and requests write their debug lines.</summary>
    public bool ShowDebugLogs;

    // ---- state ----
    /// <summary>The current main-network rewarded video has paid its reward.</summary>
    public bool isVideoCompleted;
    public bool isRectBannerAdLoaded;
    /// <summary>The main network's rewarded video has loaded and not been used.</summary>
    public bool isRewardedVideoAdLoaded;
    /// <summary>The standard banner is being shown.</summary>
    public bool isBannerAdLoaded;
    /// <summary>The standard banner has loaded.</summary>
    public bool isBannerAvilable;
    public IBannerView? myBannerView;
    public IInterstitialAd? myInterstitialLoadingAd;
    public IRewardBasedVideoAd? rewardBasedVideo;
    public IBannerView? myRectBannerView;

    // ---- statics ----
    [ResetOnBoot] public static adsManager? Instance;
    /// <summary>True until the first start step has requested the placements; once per run of the program.</summary>
    [ResetOnBoot(true)] public static bool init_once = true;
    [ResetOnBoot] public static DateTime m_StartTime = DateTime.Now;
    [ResetOnBoot] static void RestartClock() => m_StartTime = DateTime.Now;

    /// <summary>Seconds from <see cref="m_StartTime"/> to now, by the wall clock.</summary>
    public static float realtimeSinceStartup => (float)(DateTime.Now - m_StartTime).TotalSeconds;

    public const string VideoPlacement = "video";
    public const string RewardedVideoPlacement = "rewardedVideo";

    AdPlatform platform = null!;
    MainThreadQueue mainThread = null!;
    bool isDuplicate;

    /// <summary>Sets the build settings in the scene data, before the component wakes.</summary>
    public adsManager Configure(Action<adsManager> settings)
    {
        settings(this);
        return this;
    }

    protected override void Awake()
    {
        platform = AdPlatform.Current;
        mainThread = Runtime.Current.MainThread;

        if (Instance != null && !Instance.isDestroyed && Instance != this)
        {
            // A second start-up's copy: it goes at the end of the frame and plays no further part
            // beyond repeating the initialisations below.
            isDuplicate = true;
            GameObject.Destroy(gameObject);
        }
        else
        {
            Instance = this;
            GameObject.DontDestroyOnLoad(gameObject);
        }

        if (IsShowTestAds)
        {
            KeltoAppID = KeltoTestIds.AppId;
            BannerAdID = KeltoTestIds.Banner;
            RectBannerAdID = KeltoTestIds.Banner;
            InterstitialLoadingID = KeltoTestIds.Interstitial;
            RewardedVideoAdID = KeltoTestIds.RewardedVideo;
            ZarvaId = ZarvaTestIds.GameId;
            platform.kelto.Initialize(KeltoTestIds.AppId);
        }
        else
        {
            platform.kelto.Initialize(KeltoAppID);
        }
        InitZarvaadd();
    }

    protected override void Start()
    {
        if (isDuplicate) return;
        Instance = this;
        if (!init_once) return;
        init_once = false;

        rewardBasedVideo = platform.kelto.RewardBasedVideo;
        InItrewardVideoEvents();
        RequestBannerAd();
        RequestInterstitialLoading();
        RequestRewardedVideoAd();
        RequestRectBannerAd();
    }

    /// <summary>Initialises the second network unless it already is, and always reports its state.</summary>
    void InitZarvaadd()
    {
        var zarva = platform.zarva;
        if (zarva.isInitialized) return;
        zarva.Initialize(ZarvaId);
        Debug.Log("Zarva Ads initialized: " + (zarva.isInitialized ? "True" : "False"));
    }

    // ---- show and hide, safe at any time ----

    public void ShowBannerAd()
    {
        if (myBannerView != null && isBannerAvilable)
        {
            myBannerView.Show();
            isBannerAdLoaded = true;
        }
        else
        {
            isBannerAdLoaded = false;
            isBannerAvilable = false;
        }
    }

    public void HideBannerAd()
    {
        isBannerAdLoaded = false;
        myBannerView?.Hide();
    }

    public void ShowRectBannerAd()
    {
        if (isRectBannerAdLoaded) myRectBannerView?.Show();
    }

    public void HideRectBannerAd() => myRectBannerView?.Hide();

    public void ShowInterstitialLoading()
    {
        if (myInterstitialLoadingAd != null && myInterstitialLoadingAd.IsLoaded())
        {
            myInterstitialLoadingAd.Show();
            return;
        }
        if (platform.zarva.IsReady()) platform.zarva.Show();
        InitZarvaadd();
    }

    public void ShowZarvaADS()
    {
        if (platform.zarva.IsReady()) platform.zarva.Show(VideoPlacement);
        InitZarvaadd();
    }

    /// <summary>Writes a debug line only when <see cref="ShowDebugLogs"/> is set.</summary>
    void Log(string line)
    {
        if (ShowDebugLogs) Debug.Log(line);
    }

    /// <summary>Hands a handler's work to the main thread; it runs at the start of the next frame.</summary>
    void OnMainThread(Action effect)
    {
        mainThread.Post(() =>
        {
            if (!isDestroyed) effect();
        });
    }

    static AdRequest EmptyRequest() => new AdRequest.Builder().Build();
}
