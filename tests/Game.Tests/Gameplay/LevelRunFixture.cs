using System.Numerics;
using Engine;
using Game;
using Game.Scenes;
using Shooter;

namespace Game.Tests.Gameplay;

/// <summary>Brings a level run into each of its states and sends it the inputs a player, the clock or an advert can.</summary>
public static class LevelRunFixture
{
    /// <summary>The panels that each take the screen; at most one may be up.</summary>
    public static readonly string[] Panels = { "levelPause", "rewardedpanel", "endscreenUi", "failedendscreenUi", "levelComplete", "levelFail" };

    /// <summary>What a step can send: the keys, the buttons, a video's end, and the three events of play.</summary>
    public enum Step
    {
        PauseKey, Escape, PauseButton, Resume, Options, WatchVideo, ExtraLife, VideoFinished, VideoSkipped,
        ClockOut, LastKill, HitToFive, Retry, Home, Wait,
        /// <summary>A shot that flies the bullet camera (only while the world runs, as a shot needs it).</summary>
        BulletCamera,
        /// <summary>The clock set to run out within the next three seconds, as `level-time` would.</summary>
        ClockSoon,
        /// <summary>A real click on one of the level's buttons, through the hit test; nothing when it is hidden or covered.</summary>
        Click,
    }

    /// <summary>The level's buttons a player can click, by name.</summary>
    public static readonly string[] Buttons =
    {
        "pause_game", "resume_game", "openOptions", "closeOptions", "watchVideo", "extralive", "closeRateusPanel", "adSkip", "adClose",
    };

    public static gamePlayManager M => LevelFixture.Manager;
    public static LevelRunState State => M.run.state;

    /// <summary>Level 1 (2 NPCs) in <paramref name="state"/>, with 100 cash stored.</summary>
    public static GameHarness At(LevelRunState state)
    {
        var game = LevelFixture.AtLevel(1, prefs: p =>
        {
            p.SetInt("cash", 100);
            if (state == LevelRunState.Intro) p.SetInt("cutscene", 1);
        });
        switch (state)
        {
            case LevelRunState.Intro: break;
            case LevelRunState.Playing: break;
            case LevelRunState.Paused: Send(game, Step.PauseKey); break;
            case LevelRunState.OptionsOverPause: Send(game, Step.PauseKey); Send(game, Step.Options); break;
            case LevelRunState.ContinueOffer: Send(game, Step.HitToFive); break;
            case LevelRunState.ExtraLifeVideo:
                game.RunUntil(() => AdNetworks.AdPlatform.Current.zarva.IsReady(SimulatedRewarded), 20, "a rewarded video to load");
                LevelFixture.Player.hitPoints = 40f;
                game.Frame();
                Send(game, Step.ExtraLife);
                break;
            case LevelRunState.BulletCamera: LaunchBulletCamera(game, 1e6f); break;
            case LevelRunState.WonTransition: Send(game, Step.LastKill); break;
            case LevelRunState.LostTransition: Send(game, Step.ClockOut); break;
            case LevelRunState.Result: Send(game, Step.ClockOut); game.Run(0.3); break;
        }
        Assert.Equal(state, State);
        return game;
    }

    const string SimulatedRewarded = AdNetworks.SimulatedZarva.RewardedPlacement;

    /// <summary>A bullet camera <paramref name="distance"/> units short of the last impact, as a last kill flies one.</summary>
    public static actionBulletScript LaunchBulletCamera(GameHarness game, float distance)
    {
        var impact = KitImpactEffects.instance!.lastImpact!;
        impact.transform.position = LevelFixture.Player.transform.position + new Vector3(0f, 1f, 0f);
        var copy = GameObject.Instantiate(BulletTemplates.BulletCamera!, impact.transform.position + new Vector3(0f, 0f, -distance), Quaternion.Identity);
        copy.SetActive(true);
        game.Frame();
        return copy.GetComponent<actionBulletScript>()!;
    }

    /// <summary>Sends one input and lets one frame run; <paramref name="pick"/> chooses where a step needs a choice.</summary>
    public static void Send(GameHarness game, Step step, Random? pick = null)
    {
        var m = M;
        pick ??= new Random(0);
        switch (step)
        {
            // A frame first, so a tap right after another is a new press.
            case Step.PauseKey: game.Frame(); game.runtime.Input.TapKey(Key.P); break;
            case Step.Escape: game.Frame(); game.runtime.Input.TapKey(Key.Escape); break;
            // The buttons' own bindings, whether or not a finger could reach them now.
            case Step.PauseButton: m.run.Take(LevelInput.PauseButton); break;
            case Step.Resume: m.run.Take(LevelInput.Resume); break;
            case Step.Options: m.run.Take(LevelInput.PauseOptions); break;
            case Step.WatchVideo: m.run.Take(LevelInput.WatchVideo); break;
            case Step.ExtraLife: m.run.Take(LevelInput.ExtraLife); break;
            // A load swaps the scene at the frame's end; the new run starts in the frame after.
            case Step.Retry: m.run.Take(m.levelPause!.activeSelf ? LevelInput.PauseRestart : LevelInput.ResultRetry); game.Frame(); break;
            case Step.Home: m.run.Take(m.levelPause!.activeSelf ? LevelInput.PauseHome : LevelInput.ResultHome); game.Frame(); break;
            case Step.VideoFinished: adsManager.Instance!.HandleShowResult(AdNetworks.ShowResult.Finished); break;
            case Step.VideoSkipped: adsManager.Instance!.HandleShowResult(AdNetworks.ShowResult.Skipped); break;
            case Step.ClockOut: LevelFixture.Setup.totalTime = 0f; break;
            case Step.ClockSoon: LevelFixture.Setup.totalTime = (float)(pick.NextDouble() * 3.0); break;
            case Step.LastKill:
                while (m.remainingEnemies > 0) m.NPCDeath();
                break;
            case Step.HitToFive:
                var player = LevelFixture.Player;
                if (player.hitPoints > 5f) player.ApplyDamage(player.hitPoints - 5f, null, false);
                break;
            case Step.Wait: game.Run(0.25); break;
            case Step.BulletCamera:
                if (m.run.WorldRuns && !actionBulletScript.Exists) LaunchBulletCamera(game, pick.Next(2) == 0 ? 0.5f : 40f);
                break;
            case Step.Click: SceneQuery.Click(Buttons[pick.Next(Buttons.Length)]); break;
        }
        game.Frame();
    }

    public static string[] ShownPanels(GameHarness game) => Panels.Where(game.Shown).ToArray();
}
