using AdNetworks;
using Engine;
using Game;

namespace Game.Tests;

/// <summary>
/// The real start-up scene with our in-process ad networks under chosen fill, delay and video
/// length. Events come from joined worker threads (the headless form), so runs repeat exactly.
/// By default consent is not given, so the game stays in scene 0 and only the adverts move.
/// </summary>
public sealed class AdsGame : IDisposable
{
    public readonly GameHarness game;
    readonly SimulatedAdSettings previous;

    AdsGame(GameHarness game, SimulatedAdSettings previous) { this.game = game; this.previous = previous; }

    public static AdsGame Start(float fill = 1f, float delay = 0f, float video = 2f, bool debugLogs = true,
        bool consented = false, bool requestPlacements = true, string? dataDir = null, int seed = 1)
    {
        var previous = SimulatedAdSettings.Current;
        SimulatedAdSettings.Current = new SimulatedAdSettings
        {
            fillRate = fill, loadDelaySeconds = delay, videoSeconds = video, secondNetworkRetrySeconds = 1f,
        };
        var game = GameHarness.Start(dataDir: dataDir, seed: seed, prefs: p => { if (consented) p.SetInt("PolicyIs", 1); });
        var ads = new AdsGame(game, previous);
        ads.manager.ShowDebugLogs = debugLogs;
        if (!requestPlacements) adsManager.init_once = false; // as if this run had requested them already
        return ads;
    }

    public adsManager manager => adsManager.Instance!;
    public SimulatedKelto kelto => (SimulatedKelto)AdPlatform.Current.kelto;
    public SimulatedZarva zarva => (SimulatedZarva)AdPlatform.Current.zarva;
    public Runtime runtime => game.runtime;
    public IReadOnlyList<string> Log => game.Log;

    public int RequestsOf(string placement) => kelto.Requests.Count(r => r.placement == placement);
    public double[] RequestTimesOf(string placement) => kelto.Requests.Where(r => r.placement == placement).Select(r => r.realTime).ToArray();

    public void Frame() => game.Frame();
    public void Run(double seconds) => game.Run(seconds);
    public bool Shown(string name) => game.Shown(name);
    public void Click(string name) => game.Click(name);

    /// <summary>Runs frames until <paramref name="condition"/> holds, failing after <paramref name="seconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 30, string what = "the condition")
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            if (condition()) return;
            game.Frame();
        }
        Assert.True(condition(), $"{what} did not happen within {seconds} s");
    }

    /// <summary>A menu controller as the menu scene leaves it, with the cash request flag.</summary>
    public static menuManager Menu(bool isAdforCash)
    {
        var menu = new GameObject("menuManager").AddComponent<menuManager>();
        menu.isAdforCash = isAdforCash;
        menuManager.instance = menu;
        return menu;
    }

    /// <summary>A gameplay manager whose revive is recorded instead of run.</summary>
    public List<gamePlayManager> RecordRevives()
    {
        var gm = new GameObject("gamePlayManager").AddComponent<gamePlayManager>();
        gamePlayManager.instance = gm;
        var revived = new List<gamePlayManager>();
        manager.revive = g => revived.Add(g);
        return revived;
    }

    public void Dispose()
    {
        SimulatedAdSettings.Current = previous;
        game.Dispose();
    }
}
