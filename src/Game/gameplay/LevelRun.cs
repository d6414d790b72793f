using Engine;
using Game.Scenes;

namespace Game;

/// <summary>
/// The one owner of a level run's state. Keys, buttons and advert results come here as
/// <see cref="LevelInput"/>s and reach the manager's operations only in the states where they
/// mean something; everywhere else they are dropped. The operations report back what they did
/// (paused, the offer opened, the run ended), so the state is always the last thing that happened.
/// A run ends once: the first end path claims it, pays and unlocks; a later one does nothing.
/// </summary>
public sealed class LevelRun
{
    /// <summary>Seconds with no video on screen after which the extra-life request counts as unanswered.</summary>
    public const float VideoGoneSeconds = 1f;

    readonly gamePlayManager manager;
    LevelRunState back = LevelRunState.Playing;
    float videoGoneFor;

    public LevelRun(gamePlayManager manager) => this.manager = manager;

    public LevelRunState state { get; private set; } = LevelRunState.Intro;
    public LevelEnding ending { get; private set; }
    /// <summary>The ending's reward has been paid (it is paid once).</summary>
    public bool paid { get; private set; }
    public bool ended => ending != LevelEnding.None;

    // Fixed at build time: which inputs each state takes.
    static readonly IReadOnlyDictionary<LevelRunState, LevelInput[]> Takes = new Dictionary<LevelRunState, LevelInput[]>
    {
        [LevelRunState.Intro] = Array.Empty<LevelInput>(),
        [LevelRunState.Playing] = new[] { LevelInput.PauseKey, LevelInput.Escape, LevelInput.PauseButton, LevelInput.FocusLost, LevelInput.ExtraLife },
        [LevelRunState.Paused] = new[] { LevelInput.PauseKey, LevelInput.Escape, LevelInput.Resume, LevelInput.PauseRestart, LevelInput.PauseOptions, LevelInput.PauseHome },
        [LevelRunState.OptionsOverPause] = new[] { LevelInput.Escape },
        [LevelRunState.ContinueOffer] = new[] { LevelInput.WatchVideo, LevelInput.VideoFinished, LevelInput.VideoSkipped },
        [LevelRunState.ExtraLifeVideo] = new[] { LevelInput.VideoFinished, LevelInput.VideoSkipped },
        [LevelRunState.BulletCamera] = Array.Empty<LevelInput>(),
        [LevelRunState.WonTransition] = Array.Empty<LevelInput>(),
        [LevelRunState.LostTransition] = Array.Empty<LevelInput>(),
        [LevelRunState.Result] = new[] { LevelInput.NextLevel, LevelInput.Replay, LevelInput.ResultRetry, LevelInput.ResultHome, LevelInput.RateLater, LevelInput.RateNow },
    };

    public static bool Accepts(LevelRunState state, LevelInput input) => Array.IndexOf(Takes[state], input) >= 0;

    /// <summary>A button's binding: the input goes through the owner, who calls the operation or drops it.</summary>
    public Action Binding(LevelInput input) => () => Take(input);

    /// <summary>Hands one input to the run; false when the state ignores it.</summary>
    public bool Take(LevelInput input)
    {
        Sync();
        if (!Accepts(state, input)) return false;
        switch (input)
        {
            case LevelInput.PauseKey or LevelInput.Escape or LevelInput.PauseButton or LevelInput.FocusLost when state == LevelRunState.Playing:
                manager.pause_game();
                break;
            case LevelInput.PauseKey or LevelInput.Escape or LevelInput.Resume when state == LevelRunState.Paused:
                manager.resume_game();
                break;
            case LevelInput.Escape:
                // Over the pause panel, the back key goes back to it; while a key is being chosen it cancels that instead.
                if (OptionsScreen.instance is { isCapturing: true }) return false;
                OptionsScreen.instance?.closeOptions();
                state = LevelRunState.Paused;
                break;
            case LevelInput.PauseOptions:
                OptionsScreen.openOptions();
                if (OptionsScreen.isOpen) state = LevelRunState.OptionsOverPause;
                break;
            case LevelInput.PauseRestart or LevelInput.ResultRetry: manager.Retry(); break;
            case LevelInput.PauseHome or LevelInput.ResultHome: manager.Home(); break;
            case LevelInput.NextLevel: manager.NextLevel(); break;
            case LevelInput.Replay: manager.RetryCompleted(); break;
            case LevelInput.RateLater: manager.closeRateusPanel(); break;
            case LevelInput.RateNow: manager.rateusLink(); break;
            case LevelInput.WatchVideo: manager.watchVideo(); break;
            case LevelInput.ExtraLife:
                manager.extraLiveswatchVideo();
                // No video ready: nothing was shown and play goes on.
                if (RewardedVideoShown()) { state = LevelRunState.ExtraLifeVideo; videoGoneFor = 0f; }
                break;
            case LevelInput.VideoFinished: manager.rewardedVideo(); break;
            case LevelInput.VideoSkipped:
                if (state == LevelRunState.ExtraLifeVideo) state = LevelRunState.Playing;
                break;
        }
        return true;
    }

    /// <summary>Follows what closed without telling: the options screen's own close button, the video overlay, a bullet camera removed with its scene.</summary>
    public void Sync()
    {
        switch (state)
        {
            case LevelRunState.OptionsOverPause when !OptionsScreen.isOpen:
                state = LevelRunState.Paused;
                break;
            case LevelRunState.ExtraLifeVideo:
                videoGoneFor = RewardedVideoShown() ? 0f : videoGoneFor + Time.unscaledDeltaTime;
                if (videoGoneFor >= VideoGoneSeconds) state = LevelRunState.Playing;
                break;
            case LevelRunState.BulletCamera when !BulletCameraFlies:
                state = back;
                break;
        }
    }

    // ---- what the operations report ----

    /// <summary>The arrival step has started the clock.</summary>
    public void Arrived()
    {
        if (state == LevelRunState.Intro) state = LevelRunState.Playing;
    }

    public void PauseOpened()
    {
        if (!ended) state = LevelRunState.Paused;
    }

    public void PauseClosed()
    {
        if (state is LevelRunState.Paused or LevelRunState.OptionsOverPause) state = Running;
    }

    /// <summary>The continue offer is up; a flying bullet camera ends, so the offer's freeze stands.</summary>
    public void OfferOpened()
    {
        if (ended || state == LevelRunState.ContinueOffer) return;
        EndBulletCamera();
        state = LevelRunState.ContinueOffer;
    }

    /// <summary>A finished video brought the player back.</summary>
    public void Revived()
    {
        if (state is LevelRunState.ContinueOffer or LevelRunState.ExtraLifeVideo) state = Running;
    }

    /// <summary>The last NPC died with the player in good health: the won screen is on its way.</summary>
    public void LastKill()
    {
        if (ended) return;
        if (state == LevelRunState.Playing) state = LevelRunState.WonTransition;
        else if (state == LevelRunState.BulletCamera) back = LevelRunState.WonTransition;
    }

    public void BulletCameraStarted()
    {
        if (state is not (LevelRunState.Playing or LevelRunState.WonTransition or LevelRunState.ExtraLifeVideo)) return;
        back = state == LevelRunState.ExtraLifeVideo ? LevelRunState.Playing : state;
        state = LevelRunState.BulletCamera;
    }

    public void BulletCameraEnded()
    {
        if (state == LevelRunState.BulletCamera) state = back;
    }

    /// <summary>The won transition may start: false when the run has already ended.</summary>
    public bool BeginWin()
    {
        if (ended) return false;
        ending = LevelEnding.Won;
        EndBulletCamera();
        state = LevelRunState.WonTransition;
        return true;
    }

    /// <summary>The won result may pay: false when it has been paid or the run was lost.</summary>
    public bool PayWin()
    {
        if (ending == LevelEnding.Lost || paid) return false;
        ending = LevelEnding.Won;
        paid = true;
        EndBulletCamera();
        state = LevelRunState.Result;
        return true;
    }

    public bool BeginLoss()
    {
        if (ended) return false;
        ending = LevelEnding.Lost;
        EndBulletCamera();
        state = LevelRunState.LostTransition;
        return true;
    }

    public bool PayLoss()
    {
        if (ending == LevelEnding.Won || paid) return false;
        ending = LevelEnding.Lost;
        paid = true;
        EndBulletCamera();
        state = LevelRunState.Result;
        return true;
    }

    // ---- what follows the state ----

    /// <summary>The low-health warning and the extra-life button may show.</summary>
    public bool WarnsOfLowHealth => state == LevelRunState.Playing;

    /// <summary>
    /// The world runs: the clock may run out and the continue offer may open. Behind the pause panel
    /// or the offer both wait for play to go on, so no end path starts under a panel.
    /// </summary>
    public bool WorldRuns => !ended && state is LevelRunState.Playing or LevelRunState.WonTransition or LevelRunState.ExtraLifeVideo or LevelRunState.BulletCamera;

    /// <summary>The last seconds may tick.</summary>
    public bool Ticks => state is LevelRunState.Playing or LevelRunState.WonTransition or LevelRunState.ExtraLifeVideo && !ended;

    /// <summary>The mouse is captured for looking around.</summary>
    public bool CapturesCursor => state is LevelRunState.Playing or LevelRunState.WonTransition && manager.endscreenUi is not { activeSelf: true };

    LevelRunState Running => manager.IsLevelComplete && !ended ? LevelRunState.WonTransition : LevelRunState.Playing;

    /// <summary>A bullet camera still flying when the run ends or freezes hands the view back at once.</summary>
    static void EndBulletCamera()
    {
        if (!BulletCameraFlies) return;
        var camera = actionBulletScript.instance!;
        // Its last frame must not set its slow motion again over what comes next.
        camera.enabled = false;
        camera.destroyThis();
        if (Time.timeScale is actionBulletScript.FlightTimeScale or actionBulletScript.ArrivalTimeScale) Time.timeScale = 1f;
    }

    /// <summary>A bullet camera is alive and has not handed the view back yet.</summary>
    static bool BulletCameraFlies => actionBulletScript.Exists && !actionBulletScript.instance!.isAction;

    [ResetOnBoot] static GameObject? adverts;

    /// <summary>A rewarded video of the advert overlay is on screen.</summary>
    static bool RewardedVideoShown()
    {
        if (adverts is not { isDestroyed: false }) adverts = GameObject.Find(AdNetworks.AdOverlay.RootName);
        if (adverts == null) return false;
        var t = adverts.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject is { activeSelf: true, name: "adRewardedVideo" }) return true;
        return false;
    }
}
