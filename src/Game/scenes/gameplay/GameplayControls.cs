using System.Numerics;
using Engine;
using Shooter;

namespace Game.Scenes;

/// <summary>
/// The on-screen controls of a level, laid out as on a phone: the movement joystick bottom left,
/// fire on both sides, the action buttons around the right thumb, next weapon up right, and the
/// look areas where a drag turns the view. Each button is named after the handler its press calls.
/// </summary>
public sealed class GameplayControls
{
    public GameObject root = null!;
    public KitJoystick joystick = null!;
    /// <summary>Shown by the aim feedback while a usable thing is in the sights.</summary>
    public ControlButton useButton = null!;
    public OnScreenControls switcher = null!;
    public OptionsScreen options = null!;
    public readonly List<ControlButton> buttons = new();

    static readonly Color Glass = Color.Hex(0x0b1118, 0.5f);
    static readonly Color Rim = Color.Hex(0xf1ede4, 0.55f);

    /// <summary>Builds the controls under the gameplay canvas and binds them to <paramref name="control"/>.</summary>
    public static GameplayControls Build(Transform canvas, InputControl control, KitLook? look = null)
    {
        var c = new GameplayControls();
        var switcherObject = new GameObject("OnScreenControls", canvas);
        c.root = UiBuilder.Group("TouchControls", canvas).gameObject;
        var r = c.root.transform;

        c.joystick = Joystick(canvas);
        control.joystick = c.joystick;
        // A pad's left stick drives the same joystick, so the record's rules hold for it too.
        c.joystick.axisSource = () => Runtime.Current.Input.leftStick;

        // Left thumb: fire and run above the joystick.
        c.Hold(r, "fire", "FIRE", 0f, 1f, 95, -445, 120, control.fire, control.stop_fire, UiTheme.Danger);
        c.Hold(r, "run", "RUN", 0f, 1f, 265, -420, 96, control.run, control.stop_run);
        c.Hold(r, "crounch", "CROUCH", 0f, 1f, 425, -85, 90, control.crounch, control.stop_crounch);
        // Right thumb: the big fire button with the actions in an arc around it.
        c.Hold(r, "fire", "FIRE", 1f, 1f, -170, -175, 190, control.fire, control.stop_fire, UiTheme.Danger);
        c.Tap(r, "zoom", "AIM", 1f, 1f, -375, -105, 104, control.zoom);
        c.Hold(r, "jump", "JUMP", 1f, 1f, -355, -300, 104, control.jump, control.jump_stop);
        c.Hold(r, "reload", "RELOAD", 1f, 1f, -195, -400, 96, control.reload, control.stop_reload);
        c.Hold(r, "nextWeapon", "NEXT\nGUN", 1f, 0f, -90, 190, 96, control.nextWeapon, control.stop_nextWeapon);
        c.useButton = c.Tap(r, "use", "USE", 0.5f, 0.5f, 0, 150, 110, control.use, UiTheme.Accent);
        c.useButton.gameObject.SetActive(false);

        if (look != null) look.lookRects = LookRects;
        foreach (var area in LookRects)
        {
            var marker = new GameObject("lookArea", canvas);
            marker.AddComponent<RectTransform>().At(0f, 0f, area.x, area.y, area.width, area.height);
            marker.AddComponent<LookArea>();
        }

        c.switcher = switcherObject.AddComponent<OnScreenControls>();
        switcherObject.AddComponent<LookOptions>();
        c.switcher.controlsRoot = c.root;
        var hint = UiBuilder.Label("schemeHint", canvas, "Keyboard and mouse?  Press a key or move the mouse", 22f, color: UiTheme.TextMain.WithAlpha(0.8f)).Place(0.5f, 0f, 0, 96, 600, 30);
        c.switcher.desktopHint = hint.gameObject;
        c.switcher.joystickGraphics = c.joystick.GetComponentsInChildren<Graphic>(includeInactive: true);
        c.options = OptionsScreen.Build();
        return c;
    }

    /// <summary>
    /// Where a look drag may begin (canvas units at 1280x720), clear of the buttons: the top strip,
    /// the gap right of the joystick, and the middle between the thumbs.
    /// </summary>
    public static Rect[] LookRects => new[]
    {
        new Rect(160, 0, 940, 240),
        new Rect(340, 350, 140, 230),
        new Rect(480, 240, 360, 480),
    };

    /// <summary>The look-sensitivity slider (0.2 to 3, 1 in the scene) bound to the record; the pause panel holds it.</summary>
    public static Slider SensitivitySlider(Transform parent, InputControl control, float width = 420)
    {
        var slider = ControlWidgets.Slider("sliderSenstivity", parent, 0.2f, 3f, 1f, width);
        slider.onValueChanged.AddListener(_ => control.senstivityChange());
        control.sliderSenstivity = slider;
        return slider;
    }

    static KitJoystick Joystick(Transform parent)
    {
        var pad = UiBuilder.Panel("joystick", parent, Glass, ImageShape.Circle);
        Centre(pad.rectTransform, 0f, 1f, 200, -200, 270);
        pad.outlineColor = Rim;
        pad.outlineWidth = 3f;
        var handle = UiBuilder.Panel("Handle", pad.transform, Color.Hex(0xf1ede4, 0.7f), ImageShape.Circle);
        Centre(handle.rectTransform, 0.5f, 0.5f, 0, 0, 112);
        handle.gradientBottom = Color.Hex(0xa8b3bd, 0.7f);
        handle.raycastTarget = false;
        var stick = pad.gameObject.AddComponent<KitJoystick>();
        stick.range = 90f;
        return stick;
    }

    ControlButton Hold(Transform parent, string name, string caption, float ax, float ay, float x, float y, float size, Action press, Action release, Color? rim = null)
    {
        var b = Round(parent, name, caption, ax, ay, x, y, size, rim);
        b.onPress.AddListener(press);
        b.onRelease.AddListener(release);
        return b;
    }

    ControlButton Tap(Transform parent, string name, string caption, float ax, float ay, float x, float y, float size, Action press, Color? rim = null)
    {
        var b = Round(parent, name, caption, ax, ay, x, y, size, rim);
        b.onPress.AddListener(press);
        return b;
    }

    ControlButton Round(Transform parent, string name, string caption, float ax, float ay, float x, float y, float size, Color? rim)
    {
        var img = UiBuilder.Panel(name, parent, Glass, ImageShape.Circle);
        Centre(img.rectTransform, ax, ay, x, y, size);
        img.outlineColor = rim ?? Rim;
        img.outlineWidth = 4f;
        var button = img.gameObject.AddComponent<ControlButton>();
        button.targetGraphic = img;
        button.normalColor = new Color(0.82f, 0.82f, 0.82f, 0.85f);
        button.pressedColor = Color.white;
        UiBuilder.Label("Label", img.transform, caption, size * (caption.Length > 5 ? 0.17f : 0.22f), bold: true).color = UiTheme.TextMain.WithAlpha(0.92f);
        buttons.Add(button);
        return button;
    }

    /// <summary>A circle of <paramref name="size"/> centred at (x, y) from the anchor point.</summary>
    static void Centre(RectTransform rt, float ax, float ay, float x, float y, float size)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(size, size);
    }
}
