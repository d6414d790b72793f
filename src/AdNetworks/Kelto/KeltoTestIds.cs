namespace AdNetworks;

/// <summary>The ids the main network publishes for testing: they always fill with adverts marked as test adverts.</summary>
public static class KeltoTestIds
{
    public const string AppId = "kelto-test-app-0000000000";
    public const string Banner = "kelto-test-banner-0000000001";
    public const string Interstitial = "kelto-test-interstitial-0000000002";
    public const string RewardedVideo = "kelto-test-rewarded-0000000003";

    public static bool IsTestId(string? id) => id != null && id.StartsWith("kelto-test-", StringComparison.Ordinal);
}

/// <summary>The second network's test game id.</summary>
public static class ZarvaTestIds
{
    public const string GameId = "zarva-test-game-1000000";

    public static bool IsTestId(string? id) => id != null && id.StartsWith("zarva-test-", StringComparison.Ordinal);
}
