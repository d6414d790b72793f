using Engine;

namespace Game;

/// <summary>
/// The desktop's pause key (P, Escape, the pad's Start): pauses a level in play and resumes a
/// paused one. It does nothing during the arrival, the continue offer, the end screens or the options.
/// </summary>
public sealed class PauseKey : Behaviour
{
    public gamePlayManager? manager;

    protected override void Update()
    {
        if (manager == null || !Input.GetButtonDown("Pause")) return;
        // The options screen over the pause panel takes the key for itself.
        if (OptionsScreen.isOpen) return;
        if (manager.Ispause) { manager.resume_game(); return; }
        bool playing = ropeOff.instance is { Isstart: true } && !manager.IstimerStop && Time.timeScale > 0f
            && manager.gamePlayUi is { activeSelf: true } && manager.rewardedpanel is not { activeSelf: true };
        if (playing) manager.pause_game();
    }
}
