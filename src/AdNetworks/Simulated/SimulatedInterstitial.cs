/*
 * Models a full-screen advert that moves one way, from loading to loaded to used. LoadAd has the
 * network settle the load later, and Show hands a house advert to the overlay, whose callbacks
 * become the closed and leaving events. Once used or destroyed, the object can't be loaded or
 * shown again, so the caller needs a new one.
 */
namespace AdNetworks;

/// <summary>An interstitial of the simulated main network: loaded once, shown once, closed by the player.</summary>
public sealed class SimulatedInterstitial : IInterstitialAd
{
    readonly SimulatedKelto network;
    bool loading, loaded, used, destroyed;

    internal SimulatedInterstitial(SimulatedKelto network, string adUnitId)
    {
        this.network = network;
        this.adUnitId = adUnitId;
    }

    public string adUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public bool IsLoaded() => loaded && !used && !destroyed;

    public void LoadAd(AdRequest request)
    {
        // Only a failed load can be repeated, as it leaves all four flags false; other repeat
        // calls are dropped without an event.
        if (destroyed || used || loading || loaded) return;
        loading = true;
        network.Load("interstitial", adUnitId, failure =>
        {
            // Cleared before the early returns, so that a failure leaves the object free to try
            // again.
            loading = false;
            if (destroyed) return;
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
        if (!IsLoaded()) return;
        bool shown = network.overlay.ShowInterstitial(network.overlay.NextCreative(), KeltoTestIds.IsTestId(adUnitId),
            onClose: () => network.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty)),
            onCallToAction: () =>
            {
                network.Raise(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
                network.OpenClickUrl();
            });
        if (!shown) return; // another full-screen advert is up; this one stays ready
        // Set only after the overlay has accepted the advert, so a refused Show doesn't cost the
        // fill and IsLoaded stays true.
        used = true;
        network.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>
    /// A load still waiting then settles without raising an event, and later LoadAd and Show calls
    /// do nothing.
    /// </summary>
    public void Destroy() => destroyed = true;
}
