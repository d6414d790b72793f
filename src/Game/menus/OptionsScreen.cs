/*
 * Builds the options screen in code and keeps its rows in step with the stored settings. Build
 * makes the canvas, the tabs and one page per tab, then fills the pages with rows made by
 * SliderRow, ChoiceRow and BuildBindings. Each row leaves a closure in a shared list, and Refresh
 * runs that list to show the current values again. A click or drag stores the setting, applies it
 * where needed and updates the text. Key rebinding takes two steps: CaptureKey notes the action,
 * and Update gives it the next key pressed. Build must run before Open, since it creates the panel
 * and pages.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Scenes;

namespace Game;

/// <summary>
/// The options screen, on a canvas of its own above the menu or the level: look, sound, display,
/// keys and pad. Every change is stored and applied at once. The menu's settings panel and the
/// pause panel open it with <see cref="Open"/>.
/// </summary>
public sealed class OptionsScreen : Behaviour
{
    [ResetOnBoot] public static OptionsScreen? instance;

    /// <summary>
    /// Set by Build right after the component is added. It is a child of the canvas that carries
    /// this component, so hiding it leaves the component itself in place.
    /// </summary>
    public GameObject panel = null!;
    public Text warning = null!;
    /// <summary>
    /// Runs parallel to tabs: pages[i] is the content that tabs[i] shows, so both must be filled in
    /// the same order.
    /// </summary>
    readonly List<GameObject> pages = new();
    readonly List<Button> tabs = new();
    /// <summary>
    /// One closure or more per row, each reading its setting anew and writing it to the row's
    /// widgets. A row without one would go stale after a reset or a change of preset.
    /// </summary>
    readonly List<Action> refreshers = new();
    int page;

    /// <summary>The action waiting for a key press, if any, and the button that shows it.</summary>
    string? capturing;
    Text? captureLabel;

    /// <summary>
    /// Read once and kept, so waiting for a key does not build a new array each frame. Its order
    /// also decides which key wins when two go down in one frame.
    /// </summary>
    static readonly Key[] Keys = Enum.GetValues<Key>();

    /// <summary>Waiting for the key of an action (Escape then cancels the wait, not the screen).</summary>
    public bool isCapturing => capturing != null;

    /// <summary>A key button waits for its new key (the keys with actions of their own leave it alone).</summary>
    public bool isCapturingKey => capturing != null && panel.activeInHierarchy;

    /// <summary>
    /// Tests the destroyed flag as well as null, because the static reference can outlive the scene
    /// object it points to.
    /// </summary>
    public static bool isOpen => instance != null && !instance.isDestroyed && instance.panel.activeInHierarchy;

    protected override void Awake() => instance = this;

    /// <summary>
    /// The page number is kept from the last visit, so the screen reopens on the same tab. Refresh
    /// runs last to pick up settings changed meanwhile and to fill the key and pad captions, which
    /// are built empty.
    /// </summary>
    public void Open()
    {
        panel.SetActive(true);
        warning.text = "";
        ShowPage(page);
        Refresh();
    }

    /// <summary>Opens the scene's options screen, for buttons on other panels.</summary>
    public static void openOptions() => instance?.Open();

    public void closeOptions()
    {
        // A wait left pending would keep isCapturing true behind the closed panel and take the
        // first key pressed after reopening.
        capturing = null;
        panel.SetActive(false);
    }

    public void resetControls()
    {
        // This changes the bindings only; the captions on the key and pad pages follow through the
        // Refresh below.
        Rebinding.ResetToDefaults(Runtime.Current);
        warning.text = "Keys and pad buttons are back to their defaults.";
        Refresh();
    }

    /// <summary>
    /// Covers the hidden pages too, so switching tabs needs no refresh of its own.
    /// </summary>
    void Refresh() { foreach (var r in refreshers) r(); }

    /// <summary>
    /// Exactly one page is active for an index within the list, and its tab is white while the
    /// others are grey. Remembers the index for the next Open.
    /// </summary>
    void ShowPage(int index)
    {
        page = index;
        for (int i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == index);
            tabs[i].normalColor = i == index ? Color.white : new Color(0.6f, 0.6f, 0.6f);
        }
    }

    protected override void Update()
    {
        if (!panel.activeInHierarchy) return;
        if (capturing == null)
        {
            // In a level the run's owner takes the back key, so one Escape closes the options and nothing more.
            if (Input.backKeyDown && gamePlayManager.instance is not { isDestroyed: false }) closeOptions();
            return;
        }
        // Takes the first key that went down this frame, then returns, so one wait binds at most
        // one key.
        foreach (var k in Keys)
        {
            if (k == Key.None || !Input.GetKeyDown(k)) continue;
            string action = capturing;
            capturing = null;
            // Escape ends the wait without touching the binding. For another key, TryBindKey
            // returns null on success or the reason for refusing, which goes to the warning line;
            // a refusal ends the wait as well.
            warning.text = k == Key.Escape ? "" : Rebinding.TryBindKey(Runtime.Current, action, k) ?? "";
            // Replaces "PRESS A KEY" with the key now bound, whether it is the new one or the old.
            Refresh();
            return;
        }
    }

    /// <summary>Waits for the next key for <paramref name="action"/> (Escape leaves it as it was).</summary>
    public void CaptureKey(string action)
    {
        // Comes before the new prompt is written: it restores the caption of another button that
        // may still be waiting, and would wipe the prompt if it ran afterwards.
        Refresh();
        capturing = action;
        warning.text = "";
        foreach (var r in keyLabels) if (r.action == action) { captureLabel = r.label; r.label.text = "PRESS A KEY"; }
    }

    /// <summary>Moves <paramref name="action"/> to the next free pad button.</summary>
    public void NextPadButton(string action)
    {
        var buttons = Enum.GetValues<PadButton>();
        var now = Rebinding.PadOf(Runtime.Current.Input.bindings, action);
        // An action without a pad button gives -1, so the first step lands on index 0, the first
        // button.
        int start = now is PadButton p ? Array.IndexOf(buttons, p) : -1;
        string? refusal = null;
        // Walks once round the ring and stops at the first button accepted. With 10 buttons and
        // start 3 it tries 4 to 9, then 0 to 2, and last 3 itself. If all are refused, the last
        // reason is shown.
        for (int step = 1; step <= buttons.Length; step++)
        {
            var candidate = buttons[(start + step) % buttons.Length];
            refusal = Rebinding.TryBindPad(Runtime.Current, action, candidate);
            if (refusal == null) break;
        }
        warning.text = refusal ?? "";
        Refresh();
    }

    /// <summary>
    /// Filled by the key page only; CaptureKey searches it for the label that should show the
    /// prompt.
    /// </summary>
    readonly List<(string action, Text label)> keyLabels = new();

    // ---- building ----

    public static OptionsScreen Build(Transform? parent = null)
    {
        var canvas = UiBuilder.Canvas("optionsCanvas", 40, parent);
        var screen = canvas.gameObject.AddComponent<OptionsScreen>();
        var (shade, card) = MenuWidgets.Modal("optionsPanel", canvas.transform, "OPTIONS", 1060, 660);
        screen.panel = shade;
        // Opaque: the options often open over another panel, whose words must not show through.
        card.gameObject.GetComponent<Image>()!.color = UiTheme.Panel.WithAlpha(1f);
        UiBuilder.Button(card, screen.closeOptions, "X", UiTheme.Danger, 30f).Place(1f, 0f, -14, 12, 56, 56);

        // The order is fixed by the pages[0] to pages[4] calls below, and each title also names
        // its page object, which Pitch compares with "pageDISPLAY".
        string[] titles = { "LOOK", "SOUND", "DISPLAY", "KEYS", "PAD" };
        for (int i = 0; i < titles.Length; i++)
        {
            // A copy for the listener: a for loop shares one variable among its closures, so using
            // i would send each tab to index 5.
            int index = i;
            var tab = UiBuilder.ButtonShell("tab" + titles[i], card, UiTheme.Olive, titles[i], 24f).Place(0f, 0f, 40 + i * 196, 96, 184, 52);
            tab.onClick.AddListener(() => screen.ShowPage(index));
            screen.tabs.Add(tab);
            var content = UiBuilder.Group("page" + titles[i], card);
            content.Stretch(40, 164, 40, 90);
            screen.pages.Add(content.gameObject);
        }
        screen.warning = UiBuilder.Label("optionsWarning", card, "", 24f, color: UiTheme.Accent).Place(0.5f, 1f, 0, -40, 980, 40);

        screen.BuildLook(screen.pages[0].transform);
        screen.BuildSound(screen.pages[1].transform);
        screen.BuildDisplay(screen.pages[2].transform);
        screen.BuildBindings(screen.pages[3].transform, pad: false);
        screen.BuildBindings(screen.pages[4].transform, pad: true);
        // Needs the tabs and pages made above. The panel is hidden straight after, so the screen
        // starts closed with LOOK selected.
        screen.ShowPage(0);
        shade.SetActive(false);
        return screen;
    }

    void BuildLook(Transform p)
    {
        // Asks for the key first, so a player who has stored no sensitivity sees the input code's
        // own default.
        SliderRow(p, 0, "lookSensitivity", "LOOK SENSITIVITY", 0.2f, 3f,
            () => PlayerPrefs.HasKey(StoredKeys.Sensitivity) ? PlayerPrefs.GetFloat(StoredKeys.Sensitivity) : InputControl.DefaultSensitivity,
            v => PlayerPrefs.SetFloat(StoredKeys.Sensitivity, v), v => v.ToString("0.00", CultureInfo.InvariantCulture));
        SliderRow(p, 1, "aimSensitivity", "AIMING SENSITIVITY", 0.2f, 1.5f, () => GameOptions.AimSensitivity,
            v => PlayerPrefs.SetFloat(GameOptions.AimSensitivityKey, v), v => $"x {v.ToString("0.00", CultureInfo.InvariantCulture)}");
        ChoiceRow(p, 2, "invertLook", "INVERT VERTICAL LOOK", () => GameOptions.InvertLook ? "ON" : "OFF",
            () => PlayerPrefs.SetInt(GameOptions.InvertLookKey, GameOptions.InvertLook ? 0 : 1));
        // Stored as whole degrees: a drag to 72.6 saves 73, and the text shows 73° too.
        SliderRow(p, 3, "fieldOfView", "FIELD OF VIEW", 50f, 100f, () => GameOptions.FieldOfView,
            v => PlayerPrefs.SetFloat(GameOptions.FieldOfViewKey, MathF.Round(v)), v => $"{MathF.Round(v)}°");
        var swatch = ChoiceRow(p, 4, "crosshairColour", "CROSSHAIR COLOUR", () => GameOptions.CrosshairColours[GameOptions.CrosshairIndex].name,
            () => PlayerPrefs.SetInt(GameOptions.CrosshairColourKey, (GameOptions.CrosshairIndex + 1) % GameOptions.CrosshairColours.Length));
        var dot = UiBuilder.Panel("CrosshairSwatch", swatch.transform, Color.white, ImageShape.Circle).Place(0f, 0.5f, 18, 0, 26, 26);
        // The dot lies on top of the button, so it must let clicks through to it.
        dot.raycastTarget = false;
        refreshers.Add(() => dot.color = GameOptions.CrosshairColour);
        // Cycles through the values 0, 1 and 2; from 2, (2 + 1) % 3 returns to 0.
        ChoiceRow(p, 5, "touchControls", "ON-SCREEN CONTROLS", () => GameOptions.TouchControls switch
        {
            TouchControlsMode.On => "ON", TouchControlsMode.Off => "OFF", _ => "AUTOMATIC",
        }, () => PlayerPrefs.SetInt(GameOptions.TouchControlsKey, ((int)GameOptions.TouchControls + 1) % 3));
    }

    /// <summary>
    /// Each setter stores the volume before ApplyAudio, which is passed no value. A volume of 0.456
    /// is shown as 46%.
    /// </summary>
    void BuildSound(Transform p)
    {
        Func<float, string> percent = v => $"{MathF.Round(v * 100)}%";
        SliderRow(p, 0, "masterVolume", "MASTER VOLUME", 0f, 1f, () => GameOptions.MasterVolume, v => { PlayerPrefs.SetFloat(GameOptions.MasterVolumeKey, v); OptionsApplier.ApplyAudio(); }, percent);
        SliderRow(p, 1, "musicVolume", "MUSIC VOLUME", 0f, 1f, () => GameOptions.MusicVolume, v => { PlayerPrefs.SetFloat(GameOptions.MusicVolumeKey, v); OptionsApplier.ApplyAudio(); }, percent);
        SliderRow(p, 2, "effectsVolume", "EFFECTS VOLUME", 0f, 1f, () => GameOptions.EffectsVolume, v => { PlayerPrefs.SetFloat(GameOptions.EffectsVolumeKey, v); OptionsApplier.ApplyAudio(); }, percent);
    }

    void BuildDisplay(Transform p)
    {
        ChoiceRow(p, 0, "fullscreen", "SCREEN", () => GameOptions.Fullscreen ? "FULLSCREEN" : "WINDOWED",
            () => { PlayerPrefs.SetInt(GameOptions.FullscreenKey, GameOptions.Fullscreen ? 0 : 1); OptionsApplier.ApplyDisplay(); });
        // Steps through the list and wraps at its end. A size that is not in the list gives index
        // -1, so the next click picks the first entry; the frame cap row works the same way.
        ChoiceRow(p, 1, "windowSize", "WINDOW SIZE", () => $"{GameOptions.WindowSize.w} x {GameOptions.WindowSize.h}",
            () => { PlayerPrefs.SetInt(GameOptions.WindowSizeKey, (Array.IndexOf(GameOptions.WindowSizes, GameOptions.WindowSize) + 1) % GameOptions.WindowSizes.Length); OptionsApplier.ApplyDisplay(); });
        ChoiceRow(p, 2, "vsync", "VSYNC", () => GameOptions.Vsync ? "ON" : "OFF",
            () => { PlayerPrefs.SetInt(GameOptions.VsyncKey, GameOptions.Vsync ? 0 : 1); OptionsApplier.ApplyDisplay(); });
        ChoiceRow(p, 3, "frameCap", "FRAME CAP", () => GameOptions.FrameCap == 0 ? "NONE" : $"{GameOptions.FrameCap} FPS",
            () => { PlayerPrefs.SetInt(GameOptions.FrameCapKey, (Array.IndexOf(GameOptions.FrameCaps, GameOptions.FrameCap) + 1) % GameOptions.FrameCaps.Length); OptionsApplier.ApplyDisplay(); });
        // The graphics: a preset sets the three below it; changing one of them makes the mix "CUSTOM".
        ChoiceRow(p, 4, "graphicsQuality", "GRAPHICS QUALITY", () => GameOptions.Graphics.preset?.ToString().ToUpperInvariant() ?? "CUSTOM",
            () => ChangeGraphics(g => g.CopyFrom(GraphicsSettings.For(g.preset is GraphicsQuality q && q > GraphicsQuality.Low ? q - 1 : GraphicsQuality.High))));
        // The scale is rounded both when stored and when shown, so the text matches the saved
        // value while dragging: 83 / 5 = 16.6 rounds to 17, giving 85%. The Refresh in
        // ChangeGraphics then moves the handle to 85 as well.
        SliderRow(p, 5, "renderScale", "RENDER SCALE", GraphicsSettings.MinRenderScale, GraphicsSettings.MaxRenderScale, () => GameOptions.Graphics.renderScale,
            v => ChangeGraphics(g => g.renderScale = ScaleStep(v)), v => $"{ScaleStep(v)}%");
        ChoiceRow(p, 6, "shadows", "SHADOWS", () => GameOptions.Graphics.shadows ? "ON" : "OFF", () => ChangeGraphics(g => g.shadows = !g.shadows));
        ChoiceRow(p, 7, "viewDistance", "VIEW DISTANCE", () => GameOptions.Graphics.farView ? "FAR" : "NEAR", () => ChangeGraphics(g => g.farView = !g.farView));
        ChoiceRow(p, 8, "pauseOnFocusLoss", "PAUSE WHEN UNFOCUSED", () => GameOptions.PauseOnFocusLoss ? "ON" : "OFF",
            () => PlayerPrefs.SetInt(GameOptions.PauseOnFocusLossKey, GameOptions.PauseOnFocusLoss ? 0 : 1));
    }

    /// <summary>Render scale in steps of 5 %.</summary>
    static int ScaleStep(float v) => GraphicsSettings.ClampScale((int)MathF.Round(v / 5f) * 5);

    /// <summary>
    /// The way in for the four graphics rows. The change is stored before ApplyGraphics, which is
    /// passed no settings.
    /// </summary>
    void ChangeGraphics(Action<GraphicsSettings> change)
    {
        var g = GameOptions.Graphics;
        change(g);
        GameOptions.StoreGraphics(g);
        OptionsApplier.ApplyGraphics();
        Refresh();   // the preset's name follows a single change, and a change of preset moves the rest
    }

    void BuildBindings(Transform p, bool pad)
    {
        var actions = Rebinding.Actions;
        // Rounds up, so an odd count puts the extra row on the left: 15 actions give 8 and 7, and
        // action 8 starts the right column at x 500, y 0.
        int perColumn = (actions.Length + 1) / 2;
        float step = perColumn > 7 ? 44 : 50;   // eight rows a column still clear the hint below
        for (int i = 0; i < actions.Length; i++)
        {
            // Declared inside the loop, so each row's listener and refresher keep their own
            // action.
            string action = actions[i];
            float x = i < perColumn ? 0 : 500, y = (i % perColumn) * step;
            var row = UiBuilder.Group("bind " + action, p);
            row.At(0f, 0f, x, y, 480, step - 4);
            UiBuilder.Label("Name", row.transform, ActionCaption(action), 22f, TextAnchor.MiddleLeft).Fill(0, 0, 220, 0);
            var button = UiBuilder.ButtonShell((pad ? "pad" : "key") + action.Replace(" ", ""), row.transform, UiTheme.Locked, "", 22f).Place(1f, 0.5f, 0, 0, 210, step - 6);
            var label = UiBuilder.Label("Label", button.transform, "", 22f, bold: true);
            if (pad)
            {
                button.onClick.AddListener(() => NextPadButton(action));
                refreshers.Add(() => label.text = Rebinding.PadName(Rebinding.PadOf(Runtime.Current.Input.bindings, action)));
            }
            else
            {
                button.onClick.AddListener(() => CaptureKey(action));
                keyLabels.Add((action, label));
                refreshers.Add(() => label.text = Rebinding.KeyCaption(Runtime.Current.Input.bindings, action));
            }
        }
        UiBuilder.Button(p, resetControls, "RESET TO DEFAULTS", UiTheme.Olive, 22f).Place(1f, 1f, 0, 0, 300, 50);
        UiBuilder.Label("BindHint", p, pad ? "Click a button to move it to the next free pad button." : "Click a key, then press the new one (Esc keeps the old).",
            20f, TextAnchor.MiddleLeft, UiTheme.TextDim).Place(0f, 1f, 0, 0, 640, 50);
    }

    /// <summary>
    /// Changes the wording on screen only; the bindings are still looked up by the action's own
    /// name. Names not listed are shown in capitals.
    /// </summary>
    static string ActionCaption(string action) => action switch
    {
        "Zoom" => "AIM", "Sprint" => "RUN", "Select Next Weapon" => "NEXT WEAPON", "Select Previous Weapon" => "PREVIOUS WEAPON",
        _ => action.ToUpperInvariant(),
    };

    /// <summary>
    /// The row reaches its setting only through get and set, with format giving the text for both
    /// the first display and later changes.
    /// </summary>
    void SliderRow(Transform p, int row, string name, string caption, float min, float max, Func<float> get, Action<float> set, Func<float, string> format)
    {
        var line = Row(p, row, caption);
        var slider = ControlWidgets.Slider(name, line, min, max, get(), 420);
        slider.Place(1f, 0.5f, -140, 0, 420, 22);
        var value = UiBuilder.Label(name + "Value", line, format(get()), 24f, TextAnchor.MiddleRight, UiTheme.Accent, bold: true).Place(1f, 0.5f, 0, 0, 120, 40);
        slider.onValueChanged.AddListener(v => { set(v); value.text = format(v); });
        // Setting the value without notifying matters: a refresh would otherwise call set again,
        // and for the render scale that leads back into Refresh without end.
        refreshers.Add(() => { slider.SetValueWithoutNotify(get()); value.text = format(get()); });
    }

    /// <summary>
    /// Each click runs next and then refreshes all rows, since one choice can change others, as the
    /// graphics preset does. The button is returned so the caller can add to it, like the crosshair
    /// dot.
    /// </summary>
    Button ChoiceRow(Transform p, int row, string name, string caption, Func<string> show, Action next)
    {
        var line = Row(p, row, caption);
        var button = UiBuilder.ButtonShell(name, line, UiTheme.Locked, "", 24f).Place(1f, 0.5f, 0, 0, 300, Math.Min(50, Pitch(p) - 6));
        var label = UiBuilder.Label("Label", button.transform, show(), 24f, bold: true);
        button.onClick.AddListener(() => { next(); Refresh(); });
        refreshers.Add(() => label.text = show());
        return button;
    }

    /// <summary>The display page holds eight rows; the others are spaced more widely.</summary>
    static float Pitch(Transform page) => page.gameObject.name == "pageDISPLAY" ? 51 : 64;

    /// <summary>
    /// Row numbers start at 0 and set the height on the page: row 4 lies at 4 × 64 = 256, or at 4 ×
    /// 51 = 204 on the display page. The line stays at least 2 units shorter than the pitch, so
    /// neighbours do not touch.
    /// </summary>
    static Transform Row(Transform p, int row, string caption)
    {
        var line = UiBuilder.Group("row " + caption, p);
        float pitch = Pitch(p);
        line.At(0f, 0f, 0, row * pitch, 980, Math.Min(56, pitch - 2));
        UiBuilder.Label("Caption", line.transform, caption, 26f, TextAnchor.MiddleLeft, bold: true).Fill(0, 0, 560, 0);
        return line.transform;
    }
}
