/*
 * Keeps one banner placement's state and its on-screen object in step. LoadAd asks the network for
 * a load, and when it settles as filled the callback builds a new view from the next house advert.
 * Show, Hide and Destroy only change flags and the view, and Refresh derives visibility from those
 * flags. Events go out through the network's Raise instead of being invoked directly.
 */
using Engine;

namespace AdNetworks;

/// <summary>A banner view of the simulated main network: visible once loaded, unless hidden.</summary>
public sealed class SimulatedBannerView : IBannerView
{
    readonly SimulatedKelto network;
    GameObject? view;
    bool hidden, loaded, destroyed;

    internal SimulatedBannerView(SimulatedKelto network, string adUnitId, AdSize size, AdPosition position)
    {
        this.network = network;
        this.adUnitId = adUnitId;
        this.size = size;
        this.position = position;
    }

    public string adUnitId { get; }
    public AdSize size { get; }
    public AdPosition position { get; }
    public bool isLoaded => loaded && !destroyed;
    /// <summary>Loaded, not hidden and not destroyed: on screen.</summary>
    public bool isVisible => view is { isDestroyed: false } && view.activeSelf;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        if (destroyed) return;
        network.Load(size == AdSize.Banner ? "banner" : $"banner {size}", adUnitId, failure =>
        {
            // Checked again because Destroy may have been called while the load was waiting; a
            // view built now would have no owner left to remove it.
            if (destroyed) return;
            // A failed load leaves loaded and the view alone, so a banner from an earlier load
            // stays up.
            if (failure != null)
            {
                network.Raise(() => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure)));
                return;
            }
            // Must be set before Rebuild, whose Refresh reads it and would otherwise switch the
            // new view off.
            loaded = true;
            Rebuild();
            network.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
        });
    }

    public void Show()
    {
        if (destroyed) return;
        hidden = false;
        Refresh();
    }

    /// <summary>
    /// Works before the first load as well: with no view yet only the flag changes, and the view
    /// built later starts out inactive.
    /// </summary>
    public void Hide()
    {
        if (destroyed) return;
        hidden = true;
        Refresh();
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        loaded = false;
        RemoveView();
    }

    void Rebuild()
    {
        RemoveView();
        view = network.overlay.CreateBanner(network.overlay.NextCreative(), size, position, KeltoTestIds.IsTestId(adUnitId), Clicked);
        Refresh();
    }

    void Refresh()
    {
        if (view is { isDestroyed: false }) view.SetActive(loaded && !hidden && !destroyed);
    }

    void RemoveView()
    {
        if (view is { isDestroyed: false })
        {
            // Switched off first, so the banner disappears without depending on when Destroy takes
            // effect.
            view.SetActive(false);
            GameObject.Destroy(view);
        }
        view = null;
    }

    /// <summary>
    /// A click leads straight out of the game, so opening, leaving and closing are all raised here,
    /// in that order around the opening of the link.
    /// </summary>
    void Clicked()
    {
        network.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        network.Raise(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));
        network.OpenClickUrl();
        network.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
