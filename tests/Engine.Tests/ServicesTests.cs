/*
 * Checks runtime-wide services through their static entry points: the address filter of
 * Application.OpenURL, the hand-over of posted work to the frame loop, and the seeded random
 * streams. The first two act on the runtime booted for the test. The random tests boot further
 * runtimes with a fixed seed and compare what separate runs draw.
 */
using Engine;

namespace Engine.Tests;

public sealed class ServicesTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    [InlineData("https://example.com/; rm -rf ~", true)] // one argument to the opener, never a shell
    public void Only_http_and_https_addresses_are_opened(string address, bool opened)
    {
        // The cast relies on a default boot installing the logging opener, whose list shows which
        // addresses got past the filter.
        var opener = (LoggingUrlOpener)runtime.App.urlOpener;
        Application.OpenURL(address);
        Assert.Equal(opened ? 1 : 0, opener.opened.Count);
        if (!opened) Assert.Contains(runtime.Log.Lines, l => l.StartsWith("Refused to open"));
    }

    [Fact]
    public void Work_posted_from_many_threads_runs_on_the_main_thread_in_the_next_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        // A plain list without a lock is enough only because the posted actions all run on one
        // thread.
        var ranOn = new List<int>();
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            for (int i = 0; i < 500; i++) MainThread.Post(() => ranOn.Add(Environment.CurrentManagedThreadId));
        })).ToList();
        threads.ForEach(t => t.Start());
        // Joining first guarantees that all 8 × 500 posts are queued before the tick, so 4000 must
        // run in that single frame.
        threads.ForEach(t => t.Join());
        Assert.Empty(ranOn); // nothing runs on the posting threads

        runtime.Tick(1 / 60.0);
        Assert.Equal(4000, ranOn.Count);
        Assert.All(ranOn, id => Assert.Equal(mainThread, id));
    }

    [Fact]
    public void Work_posted_while_draining_waits_for_the_next_frame()
    {
        int runs = 0;
        // If the inner post ran in the same drain, work that keeps reposting itself would never
        // let the frame end.
        MainThread.Post(() => { runs++; MainThread.Post(() => runs++); });
        runtime.Tick(1 / 60.0);
        Assert.Equal(1, runs);
        runtime.Tick(1 / 60.0);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_seeded_runtime_repeats_its_random_numbers()
    {
        // Rng is static, so each draw boots its own runtime to restart the stream from the seed.
        int[] Draw() { using var r = Runtime.Boot(new RuntimeOptions { seed = 42 }); return Enumerable.Range(0, 5).Select(_ => Rng.Range(0, 1000)).ToArray(); }
        Assert.Equal(Draw(), Draw());
    }

    [Fact]
    public void Effects_draw_from_their_own_stream_so_a_seeded_runs_gameplay_numbers_stay_put()
    {
        (int[] play, float[] looks) Draw(int effects)
        {
            using var r = Runtime.Boot(new RuntimeOptions { seed = 7 });
            var emitter = new GameObject("sparks").AddComponent<ParticleEmitter>();
            var play = new int[5];
            // Emitting before every draw means that an emitter using the gameplay stream would
            // shift the numbers from the first one on.
            for (int i = 0; i < play.Length; i++) { emitter.Emit(effects); play[i] = Rng.Range(0, 1000); }
            return (play, new[] { Rng.looks.value, Rng.looks.value });
        }
        var plain = Draw(0);
        var busy = Draw(20);
        Assert.Equal(plain.play, busy.play);
        Assert.Equal(plain.looks, Draw(0).looks);     // the looks stream repeats from the seed too
        // Guards against an empty proof: the 20 particles really did take numbers from the looks
        // stream.
        Assert.NotEqual(plain.looks, busy.looks);
    }
}
