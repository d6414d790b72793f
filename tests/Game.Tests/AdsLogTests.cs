/*
 * Checks what the advert manager writes to the log, how its delayed requests replace one another,
 * where analytics events are kept, and which simulation settings are refused. The manager tests
 * start the game through AdsGame, which sets the simulated fill rate, load delay and video length,
 * and then advance time with Frame, Run or RunUntil. Analytics go to a file only when a data
 * folder is given, and that file is read after the game is disposed.
 */
using AdNetworks;
using Engine;

namespace Game.Tests;

public class AdsLogTests
{
    /// <summary>
    /// Matched as the start of a log entry, whereas AlwaysLines are compared with whole entries.
    /// </summary>
    static readonly string[] DebugPrefixes = { "Handle", "Requested ", "On Rewarded Video Skipped", "Logging an Event: ", "calling " };
    static readonly string[] AlwaysLines =
    {
        "Zarva Ads initialized: True",
        "Finished", "Watched full Video . Result was :: Finished",
        "Skipped", "No award given. Result was :: Skipped",
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_lines_only_with_ShowDebugLogs_and_the_result_and_initialisation_lines_always(bool showDebugLogs)
    {
        // Half of the requests are meant to fail, so both loads and failures get logged; the fixed
        // seed makes the same ones fail on each run.
        using var ads = AdsGame.Start(fill: 0.5f, video: 0.5f, debugLogs: showDebugLogs, seed: 3);
        ads.Run(12); // loads, failures and retries
        ads.manager.ZarvaLogEvent("level_start");
        ads.manager.callRelevantRequestNoDelay("RequestRewardedVideoAd");
        ads.RunUntil(() => ads.zarva.IsReady("rewardedVideo"));
        ads.manager.ShowRewardedZarvaADS();
        // Running 0.6 s outlasts the 0.5 s video, which gives the Finished lines. The second
        // showing is skipped at once for the Skipped lines.
        ads.Run(0.6);
        ads.RunUntil(() => ads.zarva.IsReady("rewardedVideo"));
        ads.manager.ShowRewardedZarvaADS();
        ads.Click("adSkip");
        // The manager's other rewarded video has its own loaded flag and show call, so it is
        // waited for and skipped separately.
        ads.RunUntil(() => ads.manager.isRewardedVideoAdLoaded);
        ads.manager.ShowRewardedVideoAd();
        ads.Click("adSkip");
        ads.Run(0.1);

        var debugLines = ads.Log.Where(l => DebugPrefixes.Any(l.StartsWith)).ToList();
        foreach (var line in AlwaysLines) Assert.Contains(line, ads.Log);
        if (showDebugLogs)
        {
            Assert.Contains("Requested Interstitial Loading", debugLines);
            Assert.Contains("Logging an Event: level_start", debugLines);
            Assert.Contains("calling RequestRewardedVideoAd", debugLines);
            Assert.Contains("On Rewarded Video Skipped", debugLines);
            Assert.Contains(debugLines, l => l.StartsWith("HandleFailedToReceiveAd"));
        }
        else
        {
            Assert.Empty(debugLines);
        }
    }

    [Fact]
    public void Relevant_request_waits_five_seconds_and_replaces_a_pending_retry()
    {
        // With no fill and no load delay a request fails at once, so the request count shows
        // exactly when the manager tried.
        using var ads = AdsGame.Start(fill: 0f);
        ads.Frame();
        ads.Frame(); // the interstitial failed: its retry is due 7 s from now
        ads.manager.callRelevantRequest("RequestInterstitialLoading");
        // 4.9 s is just short of the five-second wait, and the next 0.2 s passes it.
        ads.Run(4.9);
        Assert.Equal(1, ads.RequestsOf("interstitial"));
        ads.Run(0.2);
        Assert.Equal(2, ads.RequestsOf("interstitial"));
        Assert.Contains("calling RequestInterstitialLoading", ads.Log);
        ads.Frame(); // the new request failed at once and scheduled its own retry, 7 s on
        // About 11.6 s have now passed since the call. The old retry, due at 7 s, would have made
        // a third request, while the new one is due only at about 12 s.
        ads.Run(6.5);
        Assert.Equal(2, ads.RequestsOf("interstitial")); // the old retry was cancelled

        ads.manager.callRelevantRequestNoDelay("NoSuchRequest");
        ads.Frame();
        Assert.Contains("adsManager has no operation named \"NoSuchRequest\"; nothing was called.", ads.Log);
    }

    [Fact]
    public void Analytics_events_go_to_a_json_lines_file_in_the_data_folder()
    {
        var dir = GameHarness.NewTempDir();
        try
        {
            // The inner block disposes the game before the file is read and the folder deleted.
            using (var ads = AdsGame.Start(dataDir: dir))
            {
                ads.manager.ZarvaLogEvent("level_won");
                ads.manager.ZarvaLogEvent("say \"hi\"");
                // A name of only blanks is refused with a log line, so the file holds two lines,
                // not three.
                ads.manager.ZarvaLogEvent("  ");
                Assert.Contains("Analytics: a custom event needs a name; the event was not recorded.", ads.Log);
            }
            var lines = File.ReadAllLines(Path.Combine(dir, JsonLinesAnalytics.FileName));
            Assert.Equal(2, lines.Length);
            // Each line is parsed as its own JSON document, which also proves that the quotes in
            // the second name survive the round trip.
            var events = lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToArray();
            Assert.Equal(new[] { "level_won", "say \"hi\"" }, events);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Memory_only_runs_keep_analytics_in_memory()
    {
        using var ads = AdsGame.Start();
        ads.manager.ZarvaLogEvent("menu_open");
        var analytics = (JsonLinesAnalytics)AdPlatform.Current.analytics;
        // No data folder was passed to Start, so there is no file path and the events are read
        // from the object.
        Assert.Null(analytics.filePath);
        Assert.Equal(new[] { "menu_open" }, analytics.Events);
    }

    /// <summary>
    /// NaN has its own row because a plain "less than zero" comparison is false for it.
    /// </summary>
    [Theory]
    [InlineData("fillRate", 1.5f)]
    [InlineData("fillRate", -0.1f)]
    [InlineData("loadDelaySeconds", -1f)]
    [InlineData("videoSeconds", float.NaN)]
    public void Simulation_settings_refuse_values_out_of_range_with_a_clear_message(string setting, float value)
    {
        var s = new SimulatedAdSettings();
        var e = Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            switch (setting)
            {
                case "fillRate": s.fillRate = value; break;
                case "loadDelaySeconds": s.loadDelaySeconds = value; break;
                default: s.videoSeconds = value; break;
            }
        });
        Assert.Contains(setting + " must be", e.Message);
        // The three values still equal the defaults, so a refused value must be rejected before it
        // is stored.
        Assert.Equal((0.9f, 1.5f, 5f), (s.fillRate, s.loadDelaySeconds, s.videoSeconds)); // nothing lost
    }
}
