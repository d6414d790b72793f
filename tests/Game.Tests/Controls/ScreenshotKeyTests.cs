using Engine;

namespace Game.Tests;

/// <summary>The screenshot key's side in the game: what it asks the window for, and what the player is told.</summary>
public sealed class ScreenshotKeyTests
{
    static List<ScreenshotRequest> Press(GameHarness game, Key key = Key.F12)
    {
        game.runtime.Input.SetKey(key, true);
        game.Frame();
        game.runtime.Input.SetKey(key, false);
        game.Frame();
        return ScreenCapture.TakePending() ?? new();
    }

    [Fact]
    public void The_key_asks_for_the_next_frame_under_the_data_folder_and_tells_how_it_went()
    {
        var dir = GameHarness.NewTempDir();
        using var game = GameHarness.Start(dataDir: dir);
        ScreenCapture.available = true;   // as the window sets it

        var first = Assert.Single(Press(game));
        var second = Assert.Single(Press(game));
        Assert.Equal(Path.Combine(dir, "screenshots"), Path.GetDirectoryName(first.path));
        Assert.Matches(@"^screenshot-\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d(-\d+)?\.png$", Path.GetFileName(first.path));
        Assert.NotEqual(first.path, second.path);   // two in the same second do not share a name

        // table: what the writer reports -> the notice
        foreach (var (problem, notice) in new[] { ((string?)null, "Screenshot saved"), ("the disk is full", "Screenshot could not be saved (the disk is full).") })
        {
            first.done(problem);
            game.Frame();
            Assert.Equal(new[] { notice }, SceneQuery.ShownTexts(ScreenshotNotice.ObjectName).ToArray());   // one notice, the last replaces the one before
        }
        game.Run(ScreenshotNotice.ShownSeconds + 0.1);
        Assert.False(game.Shown(ScreenshotNotice.ObjectName));
    }

    [Fact]
    public void The_key_is_rebindable_and_headless_runs_take_no_screenshot()
    {
        using var game = GameHarness.Start(dataDir: GameHarness.NewTempDir());
        Assert.Empty(Press(game));   // headless: nothing draws frames
        Assert.Contains("Screenshot skipped: a headless run draws no frames.", game.Log);

        ScreenCapture.available = true;
        Assert.Null(Rebinding.TryBindKey(game.runtime, ScreenshotKey.Button, Key.F10));
        Assert.Empty(Press(game, Key.F12));
        Assert.Single(Press(game, Key.F10));
        Assert.Equal("F10", Rebinding.KeyCaption(game.runtime.Input.bindings, ScreenshotKey.Button));
    }
}
