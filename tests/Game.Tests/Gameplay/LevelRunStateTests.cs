/*
 * Checks the level run's state machine from two tables, one case to a row. Both tests have the
 * fixture put a new game in the row's starting state, give it one input and compare what follows.
 * The first sends a step and reads the next state, time scale, visible panels and stored cash; the
 * second hands a button's input straight to the run and watches whether the scene is left. Ignored
 * inputs are cases too: their rows expect the starting state again.
 */
using Engine;
using Game;
using static Game.Tests.Gameplay.LevelRunFixture;

namespace Game.Tests.Gameplay;

/// <summary>Each state of a level run under each input that matters there: the next state, the time scale, the panels up and the cash.</summary>
public sealed class LevelRunStateTests
{
    /// <summary>
    /// Won and Lost are the transitions after the run is decided but before its result panel, so
    /// neither stands for a LevelEnding. Result is the state with levelComplete or levelFail up.
    /// </summary>
    const LevelRunState Intro = LevelRunState.Intro, Playing = LevelRunState.Playing, Paused = LevelRunState.Paused,
        Options = LevelRunState.OptionsOverPause, Offer = LevelRunState.ContinueOffer, Video = LevelRunState.ExtraLifeVideo,
        BulletCam = LevelRunState.BulletCamera, Won = LevelRunState.WonTransition, Lost = LevelRunState.LostTransition,
        Result = LevelRunState.Result;

    /// <summary>from, input, to, time scale, panels up ("" for none), stored cash (100 before; a win of level 1 pays 500).</summary>
    public static TheoryData<LevelRunState, Step, LevelRunState, float, string, int> Table => new()
    {
        { Intro, Step.PauseKey, Intro, 1f, "", 100 },
        { Intro, Step.Escape, Intro, 1f, "", 100 },
        { Intro, Step.PauseButton, Intro, 1f, "", 100 },

        { Playing, Step.PauseKey, Paused, 0f, "levelPause", 100 },
        { Playing, Step.Escape, Paused, 0f, "levelPause", 100 },
        { Playing, Step.PauseButton, Paused, 0f, "levelPause", 100 },
        { Playing, Step.Resume, Playing, 1f, "", 100 },
        { Playing, Step.VideoFinished, Playing, 1f, "", 100 },
        { Playing, Step.ClockOut, Lost, 1f, "failedendscreenUi", 100 },
        { Playing, Step.LastKill, Won, 1f, "", 100 },
        { Playing, Step.HitToFive, Offer, 0f, "rewardedpanel", 100 },

        { Paused, Step.PauseKey, Playing, 1f, "", 100 },
        { Paused, Step.Escape, Playing, 1f, "", 100 },
        { Paused, Step.Resume, Playing, 1f, "", 100 },
        { Paused, Step.PauseButton, Paused, 0f, "levelPause", 100 },
        { Paused, Step.Options, Options, 0f, "levelPause optionsPanel", 100 },
        { Paused, Step.ClockOut, Paused, 0f, "levelPause", 100 },
        { Paused, Step.HitToFive, Paused, 0f, "levelPause", 100 },
        { Paused, Step.VideoFinished, Paused, 0f, "levelPause", 100 },
        { Paused, Step.Retry, Playing, 1f, "", 100 },

        { Options, Step.Escape, Paused, 0f, "levelPause", 100 },
        { Options, Step.PauseKey, Options, 0f, "levelPause optionsPanel", 100 },
        { Options, Step.Resume, Options, 0f, "levelPause optionsPanel", 100 },

        { Offer, Step.PauseKey, Offer, 0f, "rewardedpanel", 100 },
        { Offer, Step.Escape, Offer, 0f, "rewardedpanel", 100 },
        { Offer, Step.PauseButton, Offer, 0f, "rewardedpanel", 100 },
        { Offer, Step.Resume, Offer, 0f, "rewardedpanel", 100 },
        { Offer, Step.WatchVideo, Offer, 0f, "rewardedpanel", 100 },
        { Offer, Step.VideoSkipped, Offer, 0f, "rewardedpanel", 100 },
        { Offer, Step.VideoFinished, Playing, 1f, "", 100 },
        { Offer, Step.LastKill, Offer, 0f, "rewardedpanel", 100 },
        { Offer, Step.ClockOut, Offer, 0f, "rewardedpanel", 100 },

        { Video, Step.PauseKey, Video, 1f, "", 100 },
        { Video, Step.PauseButton, Video, 1f, "", 100 },
        { Video, Step.VideoFinished, Playing, 1f, "", 100 },
        { Video, Step.VideoSkipped, Playing, 1f, "", 100 },
        // The video covers the screen and the scene waits under it: the hit is seen once it closes.
        { Video, Step.HitToFive, Video, 1f, "", 100 },

        { BulletCam, Step.PauseKey, BulletCam, actionBulletScript.FlightTimeScale, "", 100 },
        { BulletCam, Step.Escape, BulletCam, actionBulletScript.FlightTimeScale, "", 100 },
        { BulletCam, Step.PauseButton, BulletCam, actionBulletScript.FlightTimeScale, "", 100 },
        { BulletCam, Step.LastKill, BulletCam, actionBulletScript.FlightTimeScale, "", 100 },
        { BulletCam, Step.HitToFive, Offer, 0f, "rewardedpanel", 100 },

        { Won, Step.PauseKey, Won, 1f, "", 100 },
        { Won, Step.Escape, Won, 1f, "", 100 },
        { Won, Step.PauseButton, Won, 1f, "", 100 },
        { Won, Step.ClockOut, Result, 1f, "levelComplete", 600 },

        { Lost, Step.PauseKey, Lost, 1f, "failedendscreenUi", 100 },
        { Lost, Step.Escape, Lost, 1f, "failedendscreenUi", 100 },
        { Lost, Step.LastKill, Lost, 1f, "failedendscreenUi", 100 },

        { Result, Step.PauseKey, Result, 0f, "levelFail", 100 },
        { Result, Step.Escape, Result, 0f, "levelFail", 100 },
        { Result, Step.PauseButton, Result, 0f, "levelFail", 100 },
        { Result, Step.Resume, Result, 0f, "levelFail", 100 },
        { Result, Step.VideoFinished, Result, 0f, "levelFail", 100 },
        { Result, Step.LastKill, Result, 0f, "levelFail", 100 },
        { Result, Step.ClockOut, Result, 0f, "levelFail", 100 },
        { Result, Step.Retry, Playing, 1f, "", 100 },
    };

    /// <summary>
    /// One input must settle all four outcomes together: Playing with HitToFive gives Offer, time
    /// scale 0, rewardedpanel alone and cash still at 100.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void A_state_takes_only_the_inputs_that_mean_something_there(LevelRunState from, Step input, LevelRunState to, float timeScale, string panels, int cash)
    {
        using var game = At(from);
        Send(game, input);
        Assert.Equal(to, State);
        // The comparison is exact, so the bullet-camera rows take their scale from
        // actionBulletScript and follow it if it changes.
        Assert.Equal(timeScale, Time.timeScale);
        // ShownPanels does not report optionsPanel, so it is appended here. It comes after the
        // others, which is why the rows must spell "levelPause optionsPanel" in that order.
        var shown = ShownPanels(game).Concat(new[] { "optionsPanel", "rateusPanel" }.Where(game.Shown));
        Assert.Equal(panels, string.Join(" ", shown));
        // Only Won with ClockOut expects a payment, 100 + 500 = 600. Playing with LastKill still
        // expects 100, so paying at the kill instead of at the result would fail.
        Assert.Equal(cash, game.Prefs.GetInt("cash"));
    }

    /// <summary>from, the button, and the scene that follows (2 with the same run: nothing happened).</summary>
    public static TheoryData<LevelRunState, LevelInput, int, bool> Leaving => new()
    {
        { Playing, LevelInput.PauseHome, 2, false },
        { Playing, LevelInput.ResultRetry, 2, false },
        { Offer, LevelInput.ResultHome, 2, false },
        { Offer, LevelInput.PauseRestart, 2, false },
        { Won, LevelInput.NextLevel, 2, false },
        { Paused, LevelInput.NextLevel, 2, false },
        { Paused, LevelInput.PauseHome, 0, true },
        { Paused, LevelInput.PauseRestart, 2, true },
        { Result, LevelInput.ResultHome, 0, true },
        { Result, LevelInput.Replay, 2, true },
    };

    /// <summary>
    /// The scene number alone cannot prove that a button worked: PauseRestart from Paused leaves
    /// the level and lands in scene 2 again. The left flag tells the two apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leaving))]
    public void The_buttons_that_leave_the_level_work_only_on_their_panels(LevelRunState from, LevelInput input, int scene, bool left)
    {
        using var game = At(from);
        // Kept before the input because a restart puts a new manager in M, while the checks below
        // concern the old one.
        var before = M;
        // Take both applies the input and answers whether the run accepted it, so it is called
        // just once.
        Assert.Equal(left, before.run.Take(input));
        // Two frames let a requested scene change take effect and the old manager go before either
        // is checked.
        game.Frame();
        game.Frame();
        Assert.Equal(scene, game.SceneIndex);
        Assert.Equal(left, before.isDestroyed);
        // A refused button must also leave the run's state as it was.
        if (!left) Assert.Equal(from, before.run.state);
    }
}
