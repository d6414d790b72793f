using Engine;

namespace Game;

public enum TouchControlsMode { Automatic = 0, On = 1, Off = 2 }

/// <summary>
/// The player's options, kept in the stored settings under keys of our own ("opt…"), read again
/// whenever used. The look sensitivity is the game's own "senstivity" key.
/// </summary>
public static class GameOptions
{
    public const string AimSensitivityKey = "optAimSensitivity";
    public const string InvertLookKey = "optInvertLook";
    public const string FieldOfViewKey = "optFieldOfView";
    public const string MasterVolumeKey = "optMasterVolume";
    public const string MusicVolumeKey = "optMusicVolume";
    public const string EffectsVolumeKey = "optEffectsVolume";
    public const string CrosshairColourKey = "optCrosshairColour";
    public const string TouchControlsKey = "optTouchControls";
    public const string FullscreenKey = "optFullscreen";
    public const string WindowSizeKey = "optWindowSize";
    public const string VsyncKey = "optVsync";
    public const string FrameCapKey = "optFrameCap";
    public const string PauseOnFocusLossKey = "optPauseOnFocusLoss";
    public const string RenderScaleKey = "optRenderScale";
    public const string ShadowsKey = "optShadows";
    public const string FarViewKey = "optFarView";

    public const float DefaultFieldOfView = 65f;

    /// <summary>Aiming sensitivity as a share of the look sensitivity.</summary>
    public static float AimSensitivity => Float(AimSensitivityKey, 0.6f);
    public static bool InvertLook => PlayerPrefs.GetInt(InvertLookKey) == 1;
    public static float FieldOfView => Float(FieldOfViewKey, DefaultFieldOfView);
    public static float MasterVolume => Float(MasterVolumeKey, 1f);
    public static float MusicVolume => Float(MusicVolumeKey, 1f);
    public static float EffectsVolume => Float(EffectsVolumeKey, 1f);
    public static TouchControlsMode TouchControls => (TouchControlsMode)Math.Clamp(PlayerPrefs.GetInt(TouchControlsKey), 0, 2);
    public static bool Fullscreen => PlayerPrefs.GetInt(FullscreenKey) == 1;
    public static bool Vsync => !PlayerPrefs.HasKey(VsyncKey) || PlayerPrefs.GetInt(VsyncKey) == 1;
    /// <summary>A level pauses when the window loses the focus; on unless the player turned it off.</summary>
    public static bool PauseOnFocusLoss => !PlayerPrefs.HasKey(PauseOnFocusLossKey) || PlayerPrefs.GetInt(PauseOnFocusLossKey) == 1;

    /// <summary>Window sizes offered in windowed mode; the stored index picks one.</summary>
    public static readonly (int w, int h)[] WindowSizes = { (1280, 720), (1600, 900), (1920, 1080), (960, 540) };
    public static (int w, int h) WindowSize => WindowSizes[Math.Clamp(PlayerPrefs.GetInt(WindowSizeKey), 0, WindowSizes.Length - 1)];

    /// <summary>Frame caps offered; 0 means none.</summary>
    public static readonly int[] FrameCaps = { 144, 60, 30, 240, 0 };
    public static int FrameCap => FrameCaps[Math.Clamp(PlayerPrefs.GetInt(FrameCapKey), 0, FrameCaps.Length - 1)];

    /// <summary>Crosshair colours that stay apart under the common colour-vision deficiencies.</summary>
    public static readonly (string name, Color color)[] CrosshairColours =
    {
        ("WHITE", Color.Hex(0xffffff)),
        ("YELLOW", Color.Hex(0xf0e442)),
        ("CYAN", Color.Hex(0x56b4e9)),
        ("MAGENTA", Color.Hex(0xcc79a7)),
        ("ORANGE", Color.Hex(0xe69f00)),
        ("GREEN", Color.Hex(0x00ff66)),
    };
    public static int CrosshairIndex => Math.Clamp(PlayerPrefs.GetInt(CrosshairColourKey), 0, CrosshairColours.Length - 1);
    /// <summary>The crosshair colour the player chose (the crosshair reads it each frame).</summary>
    public static Color CrosshairColour => CrosshairColours[CrosshairIndex].color;

    /// <summary>The graphics options as stored; absent keys are the High preset at 100 %.</summary>
    public static GraphicsSettings Graphics => new()
    {
        renderScale = PlayerPrefs.HasKey(RenderScaleKey) ? GraphicsSettings.ClampScale(PlayerPrefs.GetInt(RenderScaleKey)) : GraphicsSettings.MaxRenderScale,
        shadows = !PlayerPrefs.HasKey(ShadowsKey) || PlayerPrefs.GetInt(ShadowsKey) == 1,
        farView = !PlayerPrefs.HasKey(FarViewKey) || PlayerPrefs.GetInt(FarViewKey) == 1,
    };

    public static void StoreGraphics(GraphicsSettings g)
    {
        PlayerPrefs.SetInt(RenderScaleKey, GraphicsSettings.ClampScale(g.renderScale));
        PlayerPrefs.SetInt(ShadowsKey, g.shadows ? 1 : 0);
        PlayerPrefs.SetInt(FarViewKey, g.farView ? 1 : 0);
    }

    static float Float(string key, float fallback) => PlayerPrefs.HasKey(key) ? PlayerPrefs.GetFloat(key) : fallback;
}
