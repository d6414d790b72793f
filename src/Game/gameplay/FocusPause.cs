using Engine;

namespace Game;

/// <summary>
/// A level in play pauses when the window loses the focus (the player switched away), as the
/// pause key would: the pause panel opens and the cursor is freed. The option "pause when the
/// window loses focus" turns it off. Only a loss counts: a window that never had the focus
/// (a desktop without a window manager) plays on.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public gamePlayManager? manager;
    bool wasFocused;

    protected override void Awake() => wasFocused = Display.focused;

    protected override void Update()
    {
        bool focused = Display.focused;
        bool lost = wasFocused && !focused;
        wasFocused = focused;
        if (!lost || manager == null || manager.Ispause || !GameOptions.PauseOnFocusLoss) return;
        // The same test as the pause key's: only a level in play, not its arrival, offers or end screens.
        bool playing = ropeOff.instance is { Isstart: true } && !manager.IstimerStop && Time.timeScale > 0f
            && manager.gamePlayUi is { activeSelf: true } && manager.rewardedpanel is not { activeSelf: true };
        if (playing) manager.pause_game();
    }
}
