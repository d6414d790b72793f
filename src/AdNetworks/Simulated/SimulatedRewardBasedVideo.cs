namespace AdNetworks;

/// <summary>
/// The simulated main network's one rewarded video: a full-screen video with a countdown that pays
/// its reward when it runs to the end, and closes unpaid when skipped.
/// </summary>
public sealed class SimulatedRewardBasedVideo : IRewardBasedVideoAd
{
    /// <summary>What the network's side pays for a watched video.</summary>
    public static readonly Reward Payout = new("cash", 1000);

    readonly SimulatedKelto network;
    bool loading, loaded;
    string adUnitId = "";

    internal SimulatedRewardBasedVideo(SimulatedKelto network) => this.network = network;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsLoaded() => loaded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        if (loading) return; // the load under way reports for this request too
        if (loaded)
        {
            // Already filled: report it again so the caller's flags catch up.
            network.loads.Add(0f, null, _ => network.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty)));
            return;
        }
        loading = true;
        this.adUnitId = adUnitId;
        network.Load("rewarded video", adUnitId, failure =>
        {
            loading = false;
            if (failure != null)
            {
                network.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure)));
                return;
            }
            loaded = true;
            network.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
        });
    }

    public void Show()
    {
        if (!loaded) return;
        bool shown = network.overlay.PlayVideo(network.overlay.NextCreative(), KeltoTestIds.IsTestId(adUnitId), rewarded: true,
            SimulatedAdSettings.Current.videoSeconds,
            onEnd: finished =>
            {
                if (finished) network.Raise(() => OnAdRewarded?.Invoke(this, Payout));
                network.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
            },
            onCallToAction: () =>
            {
                network.Raise(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
                network.OpenClickUrl();
            });
        if (!shown) return;
        loaded = false;
        network.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        network.Raise(() => OnAdStarted?.Invoke(this, EventArgs.Empty));
    }
}
