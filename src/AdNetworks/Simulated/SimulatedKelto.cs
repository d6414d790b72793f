using Engine;

namespace AdNetworks;

/// <summary>
/// Our in-process main network: loads settle after the load delay and fill at the fill rate
/// (<see cref="SimulatedAdSettings"/>), shown adverts are house adverts on the <see cref="AdOverlay"/>,
/// and every event is raised through the dispatcher, off the main thread.
/// </summary>
public sealed class SimulatedKelto : IKeltoClient
{
    internal readonly Runtime runtime;
    internal readonly AdOverlay overlay;
    internal readonly PendingLoads loads;
    readonly IAdEventDispatcher events;
    readonly List<AdLoadRecord> requests = new();
    SimulatedRewardBasedVideo? rewarded;

    public SimulatedKelto(Runtime runtime, IAdEventDispatcher events, AdOverlay overlay)
    {
        this.runtime = runtime;
        this.events = events;
        this.overlay = overlay;
        loads = new PendingLoads(runtime);
        runtime.AddFrameEndWork(AdFrameOrder.Networks, loads.Tick);
    }

    public string? appId { get; private set; }
    public int initializeCount { get; private set; }

    /// <summary>Every load asked for, in order.</summary>
    public IReadOnlyList<AdLoadRecord> Requests => requests;

    public void Initialize(string appId)
    {
        initializeCount++;
        if (string.IsNullOrWhiteSpace(appId))
        {
            runtime.Log.Warning("Kelto: Initialize was given an empty app id; adverts will not load until it is given one.");
            return;
        }
        this.appId = appId;
    }

    public IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
        => new SimulatedBannerView(this, adUnitId, size, position);

    public IInterstitialAd CreateInterstitial(string adUnitId) => new SimulatedInterstitial(this, adUnitId);

    public IRewardBasedVideoAd RewardBasedVideo => rewarded ??= new SimulatedRewardBasedVideo(this);

    internal void Raise(Action raise) => events.Raise(raise);

    /// <summary>Asks for one load; the outcome is settled on the main thread after the load delay.</summary>
    internal void Load(string placement, string adUnitId, Action<string?> settle)
    {
        AdLoadRecord.Append(requests, new AdLoadRecord(placement, adUnitId, loads.now));
        string? failure = appId == null ? "The network is not initialised; call Initialize with the app id first."
            : string.IsNullOrWhiteSpace(adUnitId) ? "Invalid request: the ad unit id is empty."
            : null;
        // The network's test ids always fill.
        if (failure == null && KeltoTestIds.IsTestId(adUnitId)) { loads.Add(SimulatedAdSettings.Current.loadDelaySeconds, null, _ => settle(null)); return; }
        loads.Add(SimulatedAdSettings.Current.loadDelaySeconds, failure, settle);
    }

    internal void OpenClickUrl()
    {
        runtime.App.OpenURL(SimulatedAdSettings.Current.clickUrl);
    }
}
