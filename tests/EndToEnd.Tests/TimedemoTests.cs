/*
 * Runs the game's timedemo of level 58 and reads the frame count and world hash from the line it
 * prints. Equal hashes are the proof that two runs ended in the same world: first between two
 * headless runs, then between a windowed and a headless one. Timings differ from run to run, so
 * the patterns accept any value there and the tests compare only what must repeat. Bad arguments
 * are covered too, by exit code and message.
 */
using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>The timedemo run, headless: the same build plays the same frames every time and keeps nothing.</summary>
public sealed class TimedemoTests
{
    /// <summary>
    /// Group 1 is the frame count and group 2 the hash. Multiline lets ^ and $ match at line ends,
    /// so the result is found among other output.
    /// </summary>
    static readonly Regex Line = new(@"^Timedemo level 58: (\d+) frames, .* fps, p50 .* ms, p95 .* ms, p99 .* ms, slowest .* ms, cpu .* ms/frame, \d+ bytes/frame, gc \d+/\d+/\d+, \d+ draws/frame, \d+ triangles/frame, hash ([0-9a-f]{8}), 1280x720 headless, scale 50%, shadows off, view near$", RegexOptions.Multiline);

    [Fact]
    public void Two_headless_timedemos_end_in_the_same_world_and_store_nothing()
    {
        var hashes = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            // Each run gets a fresh folder, so nothing kept by the first can influence the second.
            var data = GameProcess.NewDataDir();
            var result = GameProcess.Run(new[] { "--data-dir", data, "--headless", "--timedemo", "58", "--timedemo-seconds", "4", "--quality", "low" }, data, display: null);
            Assert.True(result.exitCode == 0, result.ToString());
            var match = Line.Match(result.stdout);
            Assert.True(match.Success, result.ToString());
            // Four seconds make 240 frames, which is 60 steps a second however fast the machine
            // is.
            Assert.Equal("240", match.Groups[1].Value);
            Assert.Contains(match.Value, result.Log);
            // Consent was taken as given for the run only: no store was written.
            Assert.False(File.Exists(Path.Combine(data, "prefs.json")));
            hashes.Add(match.Groups[2].Value);
        }
        Assert.Equal(hashes[0], hashes[1]);
    }

    [Theory]
    [InlineData(new[] { "--timedemo", "61" }, "--timedemo needs a whole number from 1 to 60, not \"61\".")]
    [InlineData(new[] { "--timedemo", "5", "--level", "5" }, "--timedemo plays a level by itself: not with --level or --script.")]
    [InlineData(new[] { "--render-scale", "40" }, "--render-scale needs a whole number from 50 to 100, not \"40\".")]
    [InlineData(new[] { "--quality", "ultra" }, "--quality needs low, medium or high, not \"ultra\".")]
    [InlineData(new[] { "--shadows", "maybe" }, "--shadows needs on or off, not \"maybe\".")]
    public void A_bad_timedemo_or_graphics_argument_exits_2(string[] args, string message)
    {
        // These cases run headless, so a bad argument is refused without any display.
        var run = GameProcess.Run(args.Append("--headless"), GameProcess.NewDataDir(), display: null);
        Assert.Equal(2, run.exitCode);
        Assert.Equal(message, run.stderr.Split('\n')[0]);
    }
}

/// <summary>The timedemo in the window, uncapped: each picture is shown after the next frame's step.</summary>
[Collection("display")]
public sealed class WindowedTimedemoTests
{
    /// <summary>
    /// This looser pattern fits both kinds of run. Group 3 takes the text up to the next comma,
    /// which for the windowed run must be the bare size.
    /// </summary>
    static readonly Regex Line = new(@"^Timedemo level 58: (\d+) frames, .* hash ([0-9a-f]{8}), ([^,]+),", RegexOptions.Multiline);
    readonly XvfbDisplay x;
    public WindowedTimedemoTests(XvfbDisplay x) => this.x = x;

    [SkippableFact]
    public void A_windowed_timedemo_draws_every_frame_and_ends_in_the_same_world_as_a_headless_one()
    {
        (string frames, string hash, string size) Play(string? display, params string[] more)
        {
            var data = GameProcess.NewDataDir();
            var result = GameProcess.Run(new[] { "--data-dir", data, "--timedemo", "58", "--timedemo-seconds", "3", "--quality", "low" }.Concat(more), data, display);
            Assert.True(result.exitCode == 0, result.ToString());
            var match = Line.Match(result.stdout);
            Assert.True(match.Success, result.ToString());
            return (match.Groups[1].Value, match.Groups[2].Value, match.Groups[3].Value);
        }
        var windowed = Play(x.Require(), "--window", "640x360");
        var headless = Play(null, "--headless");
        // Three seconds at 60 steps make 180 frames, and the size shows that --window was obeyed.
        Assert.Equal(("180", "640x360"), (windowed.frames, windowed.size));
        // The runs differ in window and picture size, so equal hashes show that drawing does not
        // affect the simulated world.
        Assert.Equal(headless.hash, windowed.hash);
    }
}
