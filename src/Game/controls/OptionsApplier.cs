using Engine;

namespace Game;

/// <summary>Puts the stored options into effect: at start-up, and again whenever one changes.</summary>
public static class OptionsApplier
{
    /// <summary>Everything stored: bindings, volumes, and the window mode when the player ever chose one (and the command line did not).</summary>
    public static void ApplyAtStart(Runtime runtime)
    {
        Rebinding.Apply(runtime);
        ApplyAudio();
        // F11 switches fullscreen too; the options remember it like their own choice.
        Display.toggledByKey = fullscreen => PlayerPrefs.SetInt(GameOptions.FullscreenKey, fullscreen ? 1 : 0);
        ApplyGraphics();
        if (GameSettings.Current.windowModeGiven) return;
        if (runtime.Prefs.HasKey(GameOptions.FullscreenKey) || runtime.Prefs.HasKey(GameOptions.WindowSizeKey)
            || runtime.Prefs.HasKey(GameOptions.VsyncKey) || runtime.Prefs.HasKey(GameOptions.FrameCapKey))
            ApplyDisplay();
    }

    public static void ApplyAudio()
    {
        AudioGroups.master = MathX.Clamp01(GameOptions.MasterVolume);
        AudioGroups.music = MathX.Clamp01(GameOptions.MusicVolume);
        AudioGroups.effects = MathX.Clamp01(GameOptions.EffectsVolume);
    }

    public static void ApplyGraphics() => Runtime.Current.Render.graphics.CopyFrom(GameOptions.Graphics);

    public static void ApplyDisplay()
    {
        var (w, h) = GameOptions.WindowSize;
        Display.Request(new DisplayMode(GameOptions.Fullscreen, w, h, GameOptions.Vsync, GameOptions.FrameCap));
    }
}
