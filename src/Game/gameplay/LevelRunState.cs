namespace Game;

/// <summary>Where a level run stands; exactly one at a time, kept by <see cref="LevelRun"/>.</summary>
public enum LevelRunState
{
    /// <summary>From the level's start until the arrival step starts the clock.</summary>
    Intro,
    Playing,
    Paused,
    /// <summary>The options screen, opened from the pause panel.</summary>
    OptionsOverPause,
    ContinueOffer,
    /// <summary>The extra-life button's video is on screen.</summary>
    ExtraLifeVideo,
    BulletCamera,
    /// <summary>From the last kill (the won screen's delay) through the short won band.</summary>
    WonTransition,
    LostTransition,
    /// <summary>A result panel is up; only a scene load leaves it.</summary>
    Result,
}

/// <summary>What a player (or the window, or an advert) can do to a level run.</summary>
public enum LevelInput
{
    /// <summary>The "Pause" button: P or the pad's Start.</summary>
    PauseKey,
    /// <summary>The back key: Escape or the pad's Back.</summary>
    Escape,
    /// <summary>The pause button of the gameplay interface.</summary>
    PauseButton,
    /// <summary>The window lost the focus.</summary>
    FocusLost,
    Resume,
    PauseRestart,
    PauseOptions,
    PauseHome,
    NextLevel,
    Replay,
    ResultRetry,
    ResultHome,
    RateLater,
    RateNow,
    WatchVideo,
    ExtraLife,
    VideoFinished,
    VideoSkipped,
}

/// <summary>How a level run ended; it ends once.</summary>
public enum LevelEnding { None, Won, Lost }
