namespace EndToEnd.Tests;

/// <summary>A screenshot that cannot be written fails its script, in the window where screenshots are real.</summary>
[Collection("display")]
public sealed class ScreenshotFailureTests
{
    readonly XvfbDisplay x;
    public ScreenshotFailureTests(XvfbDisplay x) => this.x = x;

    [SkippableTheory]
    [InlineData("/proc/no-such-place/shot.png")]
    [InlineData("/proc")]
    public void A_screenshot_that_cannot_be_written_fails_the_script(string target)
    {
        var display = x.Require();
        var data = GameProcess.NewDataDir();
        var run = GameProcess.RunScript($"wait 0.3\nscreenshot {target}\nwait 0.3\n", data, display);
        Assert.True(run.exitCode == 1, run.ToString());
        Assert.Contains(":2: screenshot ", run.stderr);
    }
}
