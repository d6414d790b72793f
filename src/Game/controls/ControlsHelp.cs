/*
 * Builds a hidden help panel and toggles it over whatever is on screen, listing each action beside
 * the inputs bound to it. Build creates the canvas, the labels and the component, and hands the
 * component its references. From then on Update watches for the help key and calls Open or Close.
 * Open has Fill write the three text columns through Describe, which turns one action's bindings
 * into words, and only then shows the panel and takes the back key. Close and OnDisable both give
 * that key back.
 */
using System.Text;
using Engine;
using Game.Scenes;

namespace Game;

/// <summary>
/// The controls overlay: F1 shows every action with the keys, mouse and pad buttons bound to it
/// now (after any rebinding), F1 or Esc closes it. While it is up it holds the back key, so Esc
/// closes the overlay and nothing else (no pause, no quit dialog).
/// </summary>
public sealed class ControlsHelp : Behaviour
{
    public const string PanelName = "controlsHelp";

    /// <summary>The actions that do something in play, in the order a player learns them.</summary>
    static readonly (string action, string name)[] Actions =
    {
        ("Move", "Move"), ("Look", "Look"), ("Fire", "Fire"), ("Aim down the sights", "Zoom"), ("Reload", "Reload"),
        ("Run", "Sprint"), ("Jump", "Jump"), ("Crouch", "Crouch"), ("Use", "Use"),
        ("Next weapon", "Select Next Weapon"), ("Previous weapon", "Select Previous Weapon"),
        ("Weapon by slot", "Select Weapon *"), ("Flashlight", "Toggle Flashlight"),
        ("Pause / resume", "Pause"), ("Back (menus)", "Back Key"), ("Fullscreen", WindowKey), ("Screenshot", ScreenshotKey.Button), ("This list", "Help"),
    };

    /// <summary>The window's own key, not a binding of the game's.</summary>
    const string WindowKey = "F11 (window)";

    /// <summary>
    /// Build assigns the panel and the three labels together. Open tests only the panel for null
    /// and Fill then uses the labels unchecked, so code that sets the panel must set the labels
    /// too.
    /// </summary>
    public GameObject? panel;
    public Text? actions, keys, pads;

    /// <summary>
    /// Read from the panel itself rather than from a separate flag, so it can't drift from what is
    /// shown.
    /// </summary>
    public bool isOpen => panel != null && panel.activeSelf;

    /// <summary>Builds the hidden overlay on a canvas of its own, above the scene's interface and below adverts.</summary>
    public static ControlsHelp Build()
    {
        var canvas = UiBuilder.Canvas("ControlsHelpCanvas", 5000);
        // The component sits on the canvas object and not on the panel it hides, so its Update
        // still runs to hear the key while the overlay is closed.
        var help = canvas.gameObject.AddComponent<ControlsHelp>();
        var shade = UiBuilder.Backdrop(PanelName, canvas.transform, Color.Hex(0x000000, 0.72f), Color.Hex(0x000000, 0.84f));
        var card = UiBuilder.Panel("Card", shade.transform, UiTheme.Panel).Place(0.5f, 0.5f, 0, 0, 1060, 640);
        card.outlineColor = UiTheme.AccentDark;
        card.outlineWidth = 2f;
        var c = card.transform;
        UiBuilder.Label("HelpTitle", c, "CONTROLS", 40f, color: UiTheme.Accent, bold: true).Place(0.5f, 0f, 0, 18, 600, 50);
        UiBuilder.Label("HelpKeysHeader", c, "KEYBOARD AND MOUSE", 18f, TextAnchor.MiddleLeft, UiTheme.TextDim, bold: true).Place(0f, 0f, 340, 76, 380, 24);
        UiBuilder.Label("HelpPadHeader", c, "GAMEPAD", 18f, TextAnchor.MiddleLeft, UiTheme.TextDim, bold: true).Place(0f, 0f, 750, 76, 300, 24);
        // The three columns are separate labels whose rows match only by line number, so they
        // share the same top (108), height and font size. Change one and the others must follow.
        help.actions = UiBuilder.Label("helpActions", c, "", 25f, TextAnchor.UpperLeft, UiTheme.TextMain, bold: true).Place(0f, 0f, 40, 108, 290, 480);
        help.keys = UiBuilder.Label("helpKeys", c, "", 25f, TextAnchor.UpperLeft, UiTheme.TextMain).Place(0f, 0f, 340, 108, 400, 480);
        help.pads = UiBuilder.Label("helpPads", c, "", 25f, TextAnchor.UpperLeft, UiTheme.TextMain).Place(0f, 0f, 750, 108, 300, 480);
        UiBuilder.Label("HelpClose", c, "F1 or Esc to close", 20f, color: UiTheme.TextDim).Place(0.5f, 1f, 0, -18, 600, 28);
        help.panel = shade.gameObject;
        shade.gameObject.SetActive(false);
        return help;
    }

    protected override void Update()
    {
        // F1 is tested beside the Help binding, so it works even if Help is bound elsewhere. One
        // condition covers both, so the two going down in the same frame toggle once, not twice.
        if (!Input.GetKeyDown(Key.F1) && !Input.GetButtonDown("Help")) return;
        if (isOpen) Close(); else Open();
    }

    public void Open()
    {
        if (panel == null) return;
        // Filled on each opening, so a rebinding made since the last one shows up.
        Fill(Runtime.Current.Input.bindings);
        panel.SetActive(true);
        Runtime.Current.Input.TakeBackKey(this, Close);
    }

    public void Close()
    {
        if (panel != null) panel.SetActive(false);
        Runtime.Current.Input.ReturnBackKey(this);
    }

    protected override void OnDisable()
    {
        // Releases the back key when the component goes away while open. Runtime.Current is
        // touched only while the runtime is running, since disabling can also happen during
        // shutdown.
        if (Runtime.IsRunning) Runtime.Current.Input.ReturnBackKey(this);
    }

    void Fill(InputBindings bindings)
    {
        var a = new StringBuilder();
        var k = new StringBuilder();
        var p = new StringBuilder();
        foreach (var (action, name) in Actions)
        {
            var (desk, pad) = Describe(bindings, name);
            a.Append(action).Append('\n');
            // An empty entry becomes a dash, and every action adds exactly one line to each
            // column, which keeps the rows level.
            k.Append(desk.Length > 0 ? desk : "-").Append('\n');
            p.Append(pad.Length > 0 ? pad : "-").Append('\n');
        }
        actions!.text = a.ToString().TrimEnd();
        keys!.text = k.ToString().TrimEnd();
        pads!.text = p.ToString().TrimEnd();
    }

    /// <summary>The keyboard-and-mouse words and the pad words for one action, as bound now.</summary>
    public static (string desktop, string pad) Describe(InputBindings bindings, string name)
    {
        var desk = new List<string>();
        var pad = new List<string>();
        // This name is display text, not a binding, so it is answered before any lookup.
        if (name == WindowKey) return ("F11, Alt+Enter", "");
        if (name == "Select Weapon *")
        {
            // Slots are read 1 to 9 and then 0, the order of the number row. Only the untouched
            // row in that order shortens to "1 .. 9, 0"; with slot 3 on F the list reads "1 2 F 4
            // 5 6 7 8 9 0".
            for (int i = 1; i <= 9; i++) desk.AddRange(bindings.SourcesOf($"Select Weapon {i}").Where(s => s.key != Key.None).Select(s => KeyName(s.key)));
            desk.AddRange(bindings.SourcesOf("Select Weapon 0").Where(s => s.key != Key.None).Select(s => KeyName(s.key)));
            return (desk.Count == 10 && desk.SequenceEqual(new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "0" }) ? "1 .. 9, 0" : string.Join(" ", desk), "");
        }
        foreach (var s in bindings.AxisSourcesOf(name))
        {
            switch (s.kind)
            {
                case AxisKind.Keys:
                    // Other key sets are spelled up, left, down, right, so W, S, A and D as up,
                    // down, left and right read "W A S D".
                    desk.Add(s.up == Key.Up && s.down == Key.Down && s.left == Key.Left && s.right == Key.Right
                        ? "arrow keys" : $"{KeyName(s.up)} {KeyName(s.left)} {KeyName(s.down)} {KeyName(s.right)}");
                    break;
                case AxisKind.Mouse: desk.Add("mouse"); break;
                case AxisKind.Pad: pad.Add("D-pad"); break;
                case AxisKind.Stick: pad.Add(s.stick == PadStick.Left ? "left stick" : "right stick"); break;
            }
        }
        foreach (var s in bindings.SourcesOf(name))
        {
            // The checks are independent, so one source may add several words.
            if (s.key != Key.None) desk.Add(KeyName(s.key));
            if (s.mouse is MouseButton m) desk.Add(m switch { MouseButton.Left => "left click", MouseButton.Right => "right click", _ => "middle click" });
            if (s.wheel != 0) desk.Add(s.wheel > 0 ? "wheel up" : "wheel down");
            if (s.pad is PadButton b) pad.Add(PadName(b));
        }
        // Distinct drops repeated words, such as two sources that both read "mouse".
        return (string.Join(", ", desk.Distinct()), string.Join(", ", pad.Distinct()));
    }

    /// <summary>
    /// Digit keys rely on Digit0 to Digit9 being consecutive in the enum: Digit7 minus Digit0 gives
    /// "7".
    /// </summary>
    public static string KeyName(Key k) => k switch
    {
        >= Key.Digit0 and <= Key.Digit9 => ((int)(k - Key.Digit0)).ToString(),
        Key.Escape => "Esc",
        Key.LeftShift => "Shift",
        Key.RightShift => "right Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "right Ctrl",
        Key.LeftAlt => "Alt",
        Key.RightAlt => "right Alt",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        _ => k.ToString(),
    };

    static string PadName(PadButton b) => b switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftBumper => "left bumper",
        PadButton.RightBumper => "right bumper",
        PadButton.LeftTrigger => "left trigger",
        PadButton.RightTrigger => "right trigger",
        PadButton.LeftStick => "left stick click",
        PadButton.RightStick => "right stick click",
        PadButton.DpadUp => "D-pad up",
        PadButton.DpadDown => "D-pad down",
        PadButton.DpadLeft => "D-pad left",
        PadButton.DpadRight => "D-pad right",
        _ => b.ToString(),
    };
}
