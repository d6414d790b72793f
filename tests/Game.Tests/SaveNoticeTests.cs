/*
 * Makes each save fail and follows the notice this brings up: it appears once, survives a frozen
 * clock and a scene change, and then goes away by itself.
 */
using Engine;
using Game;

namespace Game.Tests;

public class SaveNoticeTests
{
    [Fact]
    public void A_failed_save_shows_one_short_notice_through_scene_loads_and_frozen_time_then_it_goes()
    {
        using var game = GameHarness.Start(dataDir: GameHarness.NewTempDir());
        // Throwing just before the rename makes the write fail on each attempt, so both flushes
        // below report an error.
        game.Prefs.Writer!.beforeRename = _ => throw new IOException("No space left on device", 28);
        game.runtime.Clock.timeScale = 0f; // a frozen game still loses the notice on time

        game.Prefs.SetInt("M4", 5);
        game.Frame();
        game.Prefs.Flush();
        game.Frame();
        Assert.True(game.Shown(SaveNotice.ObjectName));
        Assert.Contains("Progress could not be saved (the disk is full).", game.TextOf("Text"));

        game.Prefs.SetInt("cash", 5); // a second failure: counted, not shown again
        game.Frame();
        game.Prefs.Flush();
        Assert.Single(GameObject.FindAllNamed(SaveNotice.ObjectName));
        game.runtime.Clock.timeScale = 1f;
        game.Click("accept");
        game.Run(3.5); // the menu has replaced the start-up scene
        Assert.Equal(1, game.SceneIndex);
        Assert.True(game.Shown(SaveNotice.ObjectName));
        // With the 3.5 s already run, this comes to ShownSeconds + 0.1, just past the end of the
        // notice.
        game.Run(SaveNotice.ShownSeconds - 3.4);
        Assert.False(game.Shown(SaveNotice.ObjectName));
    }
}
