using Engine;
using Game;
using static Game.Tests.Gameplay.LevelRunFixture;

namespace Game.Tests.Gameplay;

/// <summary>Thousands of random inputs across level runs; after every one the run must still be in one sound state.</summary>
public sealed class LevelRunFuzzTests
{
    /// <summary>Inputs and how often they come: mostly keys and buttons, now and then an event of play or a wait.</summary>
    static readonly (Step step, int weight)[] Mix =
    {
        (Step.PauseKey, 12), (Step.Escape, 12), (Step.PauseButton, 8), (Step.Resume, 8), (Step.Options, 6), (Step.Click, 14),
        (Step.WatchVideo, 5), (Step.ExtraLife, 5), (Step.VideoFinished, 4), (Step.VideoSkipped, 4),
        (Step.BulletCamera, 3), (Step.HitToFive, 2), (Step.LastKill, 3), (Step.ClockOut, 1), (Step.ClockSoon, 3), (Step.Wait, 4),
    };

    [Fact]
    public void Random_inputs_never_show_two_panels_mistime_the_game_or_pay_twice()
    {
        var pick = new Random(20261226);
        int total = Mix.Sum(m => m.weight);
        using var game = LevelFixture.AtLevel(1, prefs: p => p.SetInt("cash", 100));
        var paidBy = new Dictionary<gamePlayManager, int>();
        var endingOf = new Dictionary<gamePlayManager, LevelEnding>();
        var seen = new HashSet<LevelRunState>();
        int cash = game.Prefs.GetInt("cash");
        double resultSince = double.NaN;

        for (int i = 0; i < 3000; i++)
        {
            int roll = pick.Next(total);
            var step = Mix.First(m => (roll -= m.weight) < 0).step;
            // A run that has ended gets four more seconds of inputs (long enough for a late second ending to show), then a retry starts the next.
            if (M.run.state != LevelRunState.Result) resultSince = double.NaN;
            else if (double.IsNaN(resultSince)) resultSince = game.runtime.Clock.unscaledTime;
            else if (game.runtime.Clock.unscaledTime - resultSince > 4.0) step = Step.Retry;
            Send(game, step, pick);

            var m = M;
            var state = m.run.state;
            seen.Add(state);
            string where = $"step {i} ({step}) in {state}";
            var panels = ShownPanels(game);
            Assert.True(panels.Length <= 1, $"{where}: {string.Join(", ", panels)} all shown");
            Assert.True(Fits(state, m.run.ending, Time.timeScale), $"{where}: time scale {Time.timeScale}");
            Assert.Equal(state is LevelRunState.Paused or LevelRunState.OptionsOverPause, game.Shown("levelPause"));
            Assert.Equal(state == LevelRunState.OptionsOverPause, game.Shown("optionsPanel"));
            Assert.Equal(state == LevelRunState.ContinueOffer, game.Shown("rewardedpanel"));
            Assert.Equal(state == LevelRunState.Result, game.Shown("levelComplete") || game.Shown("levelFail"));

            // Cash moves only when a run's ending pays, once per run, and an ending never changes its mind.
            int now = game.Prefs.GetInt("cash");
            if (now != cash)
            {
                Assert.True(now > cash, $"{where}: cash fell from {cash} to {now}");
                Assert.True(m.run.paid, $"{where}: cash grew without an ending");
                paidBy[m] = paidBy.GetValueOrDefault(m) + 1;
                Assert.True(paidBy[m] == 1, $"{where}: a run paid twice");
                cash = now;
            }
            if (endingOf.TryGetValue(m, out var ending)) Assert.Equal(ending, m.run.ending);
            else if (m.run.ended) endingOf[m] = m.run.ending;
        }
        // The walk reached the states that matter, so the checks above were put to the test.
        foreach (var state in new[] { LevelRunState.Playing, LevelRunState.Paused, LevelRunState.OptionsOverPause, LevelRunState.ContinueOffer,
                     LevelRunState.BulletCamera, LevelRunState.Result })
            Assert.Contains(state, seen);
        Assert.True(endingOf.Count >= 3, $"only {endingOf.Count} runs ended");
    }

    /// <summary>The time scales each state allows.</summary>
    static bool Fits(LevelRunState state, LevelEnding ending, float scale) => state switch
    {
        LevelRunState.Intro => scale is 0f or 1f,
        LevelRunState.Paused or LevelRunState.OptionsOverPause or LevelRunState.ContinueOffer => scale == 0f,
        LevelRunState.BulletCamera => scale is 1f or 0.005f or 0.5f,
        LevelRunState.Result => scale == 0f || ending == LevelEnding.Won && scale == 1f,
        _ => scale == 1f,
    };
}
