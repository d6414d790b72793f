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
        if (!lost || manager == null || !GameOptions.PauseOnFocusLoss) return;
        // The level run decides, as for the pause key: only a level in play pauses.
        manager.run.Take(LevelInput.FocusLost);
    }
}
