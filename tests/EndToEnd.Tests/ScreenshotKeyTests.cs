namespace EndToEnd.Tests;

/// <summary>The player's screenshot key, in the real window: the picture, the notice, a folder that will not take it.</summary>
[Collection("display")]
public sealed class ScreenshotKeyTests
{
    readonly XvfbDisplay x;
    public ScreenshotKeyTests(XvfbDisplay x) => this.x = x;

    GameRun Run(string script, string data, params string[] args)
    {
        var path = Path.Combine(data, "..", Path.GetFileName(data) + ".script");
        File.WriteAllText(path, script);
        return GameProcess.Run(new[] { "--data-dir", data, "--script", path, "--seed", "7", "--window", "960x540" }.Concat(args), data, x.Require());
    }

    [SkippableTheory]
    [InlineData("menu", "click accept\nwait-shown menuscreen 10\nwait 1\n")]
    [InlineData("level", "click accept\nwait-shown timeTxt 30\n", "--level", "1", "--ads-fill", "0")]
    // Uncapped, each picture is shown after the next frame's step: the saved one is still the drawn frame.
    [InlineData("uncapped level", "click accept\nwait-shown timeTxt 30\n", "--level", "1", "--ads-fill", "0", "--max-fps", "0")]
    public void F12_saves_the_next_frame_in_the_data_folder_and_says_so(string where, string reach, params string[] args)
    {
        var data = GameProcess.NewDataDir();
        var run = Run(reach + "key F12\nwait 1\nexpect-text screenshotNotice Screenshot saved\nwait 2.5\nexpect-hidden screenshotNotice\nquit\n", data, args);
        Assert.True(run.exitCode == 0, $"{where}: {run}");
        var shot = Assert.Single(Directory.GetFiles(Path.Combine(data, "screenshots")));
        Assert.Matches(@"screenshot-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.png$", shot);
        var image = PngImage.Load(shot);
        Assert.Equal((960, 540), (image.width, image.height));
        // A drawn frame, not an empty buffer: more than a handful of colours.
        var colours = new HashSet<uint>();
        for (int y = 0; y < image.height; y += 7) for (int x = 0; x < image.width; x += 7) colours.Add(image.Pixel(x, y));
        Assert.True(colours.Count > 20, $"{where}: only {colours.Count} colours in {shot}");
        Assert.Contains("Screenshot saved: " + shot, run.Log);
    }

    [SkippableFact]
    public void A_screenshot_folder_that_cannot_be_made_gives_one_notice_and_the_game_plays_on()
    {
        var data = GameProcess.NewDataDir();
        File.WriteAllText(Path.Combine(data, "screenshots"), "a file where the folder should be");
        var run = Run("click accept\nwait-shown menuscreen 10\nwait 1\nkey F12\nwait 1\nprint screenshotNotice\nwait 0.5\nkey F12\nwait 1\nprint screenshotNotice\nexpect-scene 1\nquit\n", data);
        Assert.True(run.exitCode == 0, run.ToString());
        var notices = run.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("screenshotNotice: ")).ToArray();
        Assert.Equal(2, notices.Length);   // one for each press, never a pile of them
        Assert.All(notices, n => Assert.StartsWith("screenshotNotice: Screenshot could not be saved (", n));
        Assert.Equal("a file where the folder should be", File.ReadAllText(Path.Combine(data, "screenshots")));
    }
}
