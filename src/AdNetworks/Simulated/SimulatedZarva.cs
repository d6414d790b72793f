/*
 * Runs the second network's two placements, which refill themselves without the caller asking.
 * Initialize starts a Fill for each placement, and the frame-end tick of PendingLoads later
 * settles it, marking the placement ready or starting another Fill. Show plays a video on the
 * overlay, which this network shares with whoever else was given it, then marks the placement
 * empty and refills it. Results travel back to the caller's callback through the event dispatcher.
 */
using Engine;

namespace AdNetworks;

/// <summary>
/// Our in-process second network. Once initialised it keeps its two placements filled on its own
/// ("video", the default, and "rewardedVideo"): a load after the load delay, a new one after each
/// show, another try after a pause when a load is not filled. Shows are full-screen videos with a
/// countdown and a skip button; results are reported off the main thread.
/// </summary>
public sealed class SimulatedZarva : IZarvaAds
{
    public const string VideoPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    readonly Runtime runtime;
    readonly IAdEventDispatcher events;
    readonly AdOverlay overlay;
    readonly PendingLoads loads;
    /// <summary>
    /// The keys double as the list of known placements: Show rejects an id that isn't among them.
    /// </summary>
    readonly Dictionary<string, bool> ready = new() { [VideoPlacement] = false, [RewardedPlacement] = false };
    /// <summary>
    /// Placements with a load under way, including its waiting time; Fill uses it to keep to one
    /// load per placement.
    /// </summary>
    readonly HashSet<string> filling = new();
    readonly List<AdLoadRecord> requests = new();

    public SimulatedZarva(Runtime runtime, IAdEventDispatcher events, AdOverlay overlay)
    {
        this.runtime = runtime;
        this.events = events;
        this.overlay = overlay;
        loads = new PendingLoads(runtime);
        runtime.AddFrameEndWork(AdFrameOrder.Networks, loads.Tick);
    }

    public bool isInitialized { get; private set; }
    public string? gameId { get; private set; }
    public string defaultPlacement => VideoPlacement;
    public int initializeCount { get; private set; }
    public IReadOnlyList<AdLoadRecord> Requests => requests;

    public void Initialize(string gameId)
    {
        initializeCount++;
        // The first usable game id wins and later calls only raise the count. An empty id leaves
        // the network uninitialised, so a later call can still succeed.
        if (isInitialized) return;
        if (string.IsNullOrWhiteSpace(gameId))
        {
            runtime.Log.Warning("Zarva: Initialize was given an empty game id; the network stays uninitialised.");
            return;
        }
        // Set before the fills start, because Fill reads it for the request record and to decide
        // whether this is a test game.
        this.gameId = gameId;
        isInitialized = true;
        foreach (var placement in ready.Keys.ToArray()) Fill(placement, 0f);
    }

    public bool IsReady() => IsReady(defaultPlacement);

    /// <summary>
    /// A filled placement still reports not ready while a full-screen advert is up, since the
    /// overlay is shared.
    /// </summary>
    public bool IsReady(string placementId)
        => isInitialized && placementId != null && ready.TryGetValue(placementId, out var r) && r && !overlay.fullScreenShown;

    public void Show() => Show(defaultPlacement, new ShowOptions());
    public void Show(string placementId) => Show(placementId, new ShowOptions());

    public void Show(string placementId, ShowOptions options)
    {
        var callback = options?.resultCallback;
        // Lets each path below report without checking whether the caller passed options or a
        // callback.
        void Report(ShowResult r) { if (callback != null) events.Raise(() => callback(r)); }

        if (!isInitialized) { Report(ShowResult.Failed); return; }
        if (placementId == null || !ready.ContainsKey(placementId))
        {
            runtime.Log.Warning($"Zarva: there is no placement named \"{placementId}\"; nothing is shown.");
            Report(ShowResult.Failed);
            return;
        }
        if (!ready[placementId]) { Report(ShowResult.Failed); return; }

        bool rewarded = placementId == RewardedPlacement;
        bool shown = overlay.PlayVideo(overlay.NextCreative(), ZarvaTestIds.IsTestId(gameId), rewarded,
            SimulatedAdSettings.Current.videoSeconds,
            onEnd: finished => Report(finished ? ShowResult.Finished : ShowResult.Skipped),
            onCallToAction: () => runtime.App.OpenURL(SimulatedAdSettings.Current.clickUrl));
        // The overlay refused the video, so the placement keeps its fill and can be shown later.
        if (!shown) { Report(ShowResult.Failed); return; }
        ready[placementId] = false;
        // The refill is requested as the video starts, not when it ends. Fill adds the load delay
        // to this wait, so with a delay of 2 seconds the placement is ready no sooner than 4
        // seconds from now.
        Fill(placementId, SimulatedAdSettings.Current.loadDelaySeconds);
    }

    void Fill(string placement, float extraWait)
    {
        if (!filling.Add(placement)) return;
        AdLoadRecord.Append(requests, new AdLoadRecord(placement, gameId ?? "", loads.now));
        bool test = ZarvaTestIds.IsTestId(gameId);
        loads.Add(extraWait + SimulatedAdSettings.Current.loadDelaySeconds, null, failure =>
        {
            // Must come before the retry below: with the placement still in the set, Fill would
            // return at once and it would never load again.
            filling.Remove(placement);
            // No failure is passed in above, so one arriving here comes from the fill-rate draw; a
            // test game id overrides it and counts as filled.
            if (failure == null || test) { ready[placement] = true; return; }
            Fill(placement, SimulatedAdSettings.Current.secondNetworkRetrySeconds);
        });
    }
}
