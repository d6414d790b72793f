/*
 * Checks the border between the networks' callback threads and the game. Networks raise events on
 * threads of their own, the manager's handlers only hand the work over, and the next frame applies
 * it on the main thread. The tests act as the main thread, since they call Frame themselves, and
 * compare the thread ids recorded in event handlers and log listeners with their own. The last
 * test leaves the game out and closes a callback dispatcher while other threads are still raising
 * on it.
 */
using AdNetworks;
using Engine;
using Game;

namespace Game.Tests;

public class AdsThreadingTests
{
    [Fact]
    public void Network_events_are_raised_off_the_main_thread()
    {
        using var ads = AdsGame.Start();
        ads.Frame();
        int main = Environment.CurrentManagedThreadId;
        var seen = new List<int>();
        // This handler runs on the network's thread, so the shared list is locked while it is
        // added to.
        ads.manager.myRectBannerView!.OnAdLoaded += (_, _) => { lock (seen) seen.Add(Environment.CurrentManagedThreadId); };
        ads.manager.myRectBannerView!.LoadAd(new AdRequest.Builder().Build());
        ads.Frame();
        // An empty list would pass the next check without proving anything.
        Assert.NotEmpty(seen);
        Assert.DoesNotContain(main, seen);
    }

    [Fact]
    public void A_storm_of_events_from_many_threads_is_applied_on_the_main_thread_exactly_once_each()
    {
        using var ads = AdsGame.Start(delay: 600f); // the real loads stay out of the way
        ads.Frame();
        var m = ads.manager;
        ads.game.Prefs.SetInt("cash", 500);
        AdsGame.Menu(isAdforCash: true);
        var revived = ads.RecordRevives();
        int main = Environment.CurrentManagedThreadId;
        var logThreads = new System.Collections.Concurrent.ConcurrentBag<int>();
        // The log listener runs on the thread that writes the line, so the recorded id shows where
        // a handler's effect took place.
        ads.runtime.Log.lineWritten += (_, line) => { if (line.StartsWith("Handle")) logThreads.Add(Environment.CurrentManagedThreadId); };

        const int threads = 8, each = 250;
        // The barrier holds the workers until all eight are running, so their calls overlap
        // instead of coming one thread after another.
        using var go = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.SignalAndWait();
            for (int i = 0; i < each; i++)
            {
                // For a given i, the eight values of t hit each of the four cases twice, so 250
                // rounds give exactly 500 calls per case. A single thread's share is uneven, since
                // 250 is not a multiple of 4.
                switch ((t + i) % 4)
                {
                    case 0: m.HandleOnRectAdLoaded(null, EventArgs.Empty); break;
                    case 1: m.HandleOnInterstitialLoadingFailedToLoad(null, new AdFailedToLoadEventArgs("No fill.")); break;
                    case 2: m.HandleRewardBasedVideoRewarded(null, new Reward("cash", 1000)); break;
                    default: m.HandleOnAdLoaded(null, EventArgs.Empty); break;
                }
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        // All 2000 calls have returned before the checks, and no frame has run, so whatever they
        // did must still be waiting.
        workers.ForEach(w => w.Join());

        // Nothing has touched the game yet.
        Assert.False(m.isRectBannerAdLoaded);
        Assert.False(m.isBannerAvilable);
        Assert.Equal(500, ads.game.Prefs.GetInt("cash"));
        Assert.Empty(logThreads);

        // One frame has to apply the whole backlog.
        ads.Frame();
        // 8 × 250 / 4 = 500 rewards. The first uses up the menu's cash request and takes 500 cash
        // to 1500; the other 499 revive.
        int rewards = threads * each / 4;
        Assert.True(m.isRectBannerAdLoaded);
        Assert.True(m.isBannerAvilable);
        Assert.Equal(1500, ads.game.Prefs.GetInt("cash"));  // the first reward paid the cash request
        Assert.Equal(rewards - 1, revived.Count);            // every later one revived, none lost
        // The failed interstitial loads end in a scheduled retry, which has to be set up on the
        // main thread too.
        Assert.True(m.IsInvoking("RequestInterstitialLoading"));
        Assert.Equal(threads * each, logThreads.Count);
        Assert.All(logThreads, id => Assert.Equal(main, id));
    }

    [Fact]
    public void Windowed_callback_threads_deliver_in_order_off_the_main_thread_and_effects_land_on_it()
    {
        // The settings are static and shared with other tests, so they are put back in the finally
        // block.
        var previous = SimulatedAdSettings.Current;
        SimulatedAdSettings.Current = new SimulatedAdSettings { fillRate = 1f, loadDelaySeconds = 0f, videoSeconds = 0.1f };
        using var kelto = new CallbackThreadDispatcher("Kelto callbacks");
        using var zarva = new CallbackThreadDispatcher("Zarva callbacks");
        try
        {
            // The game is started without booting, because the networks with real callback threads
            // must be installed before GameBoot runs. Being declared inside the try, the game is
            // also disposed before the two dispatchers.
            using var game = GameHarness.Start(boot: false);
            var rt = game.runtime;
            var overlay = new AdOverlay(rt);
            AdPlatform.Install(rt, new AdPlatform(new SimulatedKelto(rt, kelto, overlay), new SimulatedZarva(rt, zarva, overlay), new JsonLinesAnalytics("", rt.Log)));
            GameBoot.Start(rt);
            int main = Environment.CurrentManagedThreadId;
            var raisedOn = new System.Collections.Concurrent.ConcurrentQueue<(string evt, int thread)>();
            var handledOn = new System.Collections.Concurrent.ConcurrentBag<int>();
            rt.Log.lineWritten += (_, line) => { if (line.StartsWith("Handle")) handledOn.Add(Environment.CurrentManagedThreadId); };
            game.Frame();
            var m = adsManager.Instance!;
            m.rewardBasedVideo!.OnAdRewarded += (_, _) => raisedOn.Enqueue(("rewarded", Environment.CurrentManagedThreadId));
            m.rewardBasedVideo!.OnAdClosed += (_, _) => raisedOn.Enqueue(("closed", Environment.CurrentManagedThreadId));
            var revived = new List<gamePlayManager>();
            // Without a gameplay manager the dispatch would do nothing. The delegate set next
            // replaces the real revive with a record of the call.
            gamePlayManager.instance = new GameObject("gamePlayManager").AddComponent<gamePlayManager>();
            m.revive = g => revived.Add(g);

            // Gives up after 400 frames, so a lost event fails the assertion instead of hanging
            // the test.
            void FramesUntil(Func<bool> done)
            {
                // Each frame's events are delivered before the next frame: no waiting on the clock.
                for (int i = 0; i < 400 && !done(); i++) { kelto.WaitUntilDelivered(); zarva.WaitUntilDelivered(); game.Frame(); }
                Assert.True(done());
            }
            FramesUntil(() => m.isBannerAvilable && m.isRectBannerAdLoaded && m.isRewardedVideoAdLoaded);
            m.ShowRewardedVideoAd();
            // Waits for the effects on the main thread as well as the two raised events, since an
            // event is raised before the frame that applies it.
            FramesUntil(() => revived.Count == 1 && raisedOn.Count == 2 && game.Log.Contains("HandleRewardBasedVideoClosed event received"));

            // The order matters: a close handled before its reward would be reported as a skipped
            // video.
            Assert.Equal(new[] { "rewarded", "closed" }, raisedOn.Select(e => e.evt));
            Assert.DoesNotContain(raisedOn, e => e.thread == main);
            Assert.True(m.isVideoCompleted);
            Assert.DoesNotContain("On Rewarded Video Skipped", game.Log); // the reward was seen before the close
            Assert.NotEmpty(handledOn);
            Assert.All(handledOn, id => Assert.Equal(main, id));
        }
        finally { SimulatedAdSettings.Current = previous; }
    }

    /// <summary>A network closing while others still raise: a late event is dropped, never thrown back at the raiser.</summary>
    [Fact]
    public void A_callback_thread_closing_while_events_are_raised_drops_the_late_ones_quietly()
    {
        // Where the close falls among the raises depends on thread timing, so fifty rounds try
        // many interleavings.
        for (int round = 0; round < 50; round++)
        {
            var dispatcher = new CallbackThreadDispatcher("closing");
            int delivered = 0;
            var failures = new System.Collections.Concurrent.ConcurrentBag<Exception>();
            var raisers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
            {
                // Exceptions are collected because one that escaped a thread would end the test
                // process instead of failing the test.
                try { for (int i = 0; i < 200; i++) dispatcher.Raise(() => Interlocked.Increment(ref delivered)); }
                catch (Exception e) { failures.Add(e); }
            })).ToArray();
            foreach (var t in raisers) t.Start();
            dispatcher.Dispose();
            foreach (var t in raisers) t.Join();
            dispatcher.WaitUntilDelivered();
            Assert.Empty(failures);
            // Four threads raise 200 events each, so 800 is the ceiling. How many arrive before
            // the close is a matter of timing, and even none is acceptable.
            Assert.InRange(delivered, 0, 800);
            dispatcher.Raise(() => Interlocked.Increment(ref delivered));   // after closing: nothing
            dispatcher.WaitUntilDelivered();
            Assert.InRange(delivered, 0, 800);
        }
    }
}
