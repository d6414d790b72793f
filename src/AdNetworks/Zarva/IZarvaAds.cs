namespace AdNetworks;

/// <summary>How a second-network advert ended; the numbers are the network's result codes.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>Options for showing a placement; the callback may run on any thread.</summary>
public sealed class ShowOptions
{
    public Action<ShowResult>? resultCallback;
}

/// <summary>
/// The second ad network: initialised with a game id, it fills its placements on its own and
/// answers whether one is ready. Showing a placement that is not ready reports <see cref="ShowResult.Failed"/>.
/// </summary>
public interface IZarvaAds
{
    bool isInitialized { get; }
    string? gameId { get; }
    /// <summary>The placement shown when none is named.</summary>
    string defaultPlacement { get; }

    void Initialize(string gameId);
    /// <summary>Whether the default placement has an advert ready.</summary>
    bool IsReady();
    bool IsReady(string placementId);
    void Show();
    void Show(string placementId);
    void Show(string placementId, ShowOptions options);
}
