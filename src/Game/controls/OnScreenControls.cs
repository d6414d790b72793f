using Engine;

namespace Game;

/// <summary>
/// Switches between the on-screen controls and keyboard, mouse look and pad. Automatic: a level
/// starts with the controls last used (<see cref="ControlScheme.LastUsedKey"/>); the on-screen
/// controls go with a key, a stick or the mouse moving over the view, and come back with a touch on
/// the play area; the option can also keep them on or off. The cursor is captured for mouse look while the
/// desktop controls are in use and the game runs, and freed whenever it is frozen (pause, offers,
/// result panels) or the options are open.
/// </summary>
public sealed class OnScreenControls : Behaviour
{
    [ResetOnBoot] public static OnScreenControls? instance;
    /// <summary>The on-screen buttons, switched off with the desktop controls.</summary>
    public GameObject? controlsRoot;
    /// <summary>Tells a desktop player how to switch to keys and mouse; gone once a real touch is seen.</summary>
    public GameObject? desktopHint;
    bool touchSeen;
    /// <summary>The joystick stays on for a pad's stick; only its look is hidden.</summary>
    public Graphic[] joystickGraphics = Array.Empty<Graphic>();

    static readonly Key[] Keys = Enum.GetValues<Key>();

    protected override void Awake()
    {
        instance = this;
        ControlScheme.touch = GameOptions.TouchControls switch
        {
            TouchControlsMode.On => true,
            TouchControlsMode.Off => false,
            _ => !ControlScheme.lastUsedDesktop,
        };
        Show();
    }

    protected override void Update()
    {
        bool running = Time.timeScale > 0f;
        bool touched = TouchActivity();
        bool desktopUsed = DesktopActivity();   // every frame, so the pad's held count stays current
        switch (GameOptions.TouchControls)
        {
            case TouchControlsMode.On: ControlScheme.touch = true; break;
            case TouchControlsMode.Off: ControlScheme.touch = false; break;
            default:
                if (running && ControlScheme.touch && desktopUsed) ControlScheme.touch = false;
                else if (running && !ControlScheme.touch && touched) ControlScheme.touch = true;
                ControlScheme.lastUsedDesktop = !ControlScheme.touch;
                break;
        }
        Show();
        if (desktopHint != null)
        {
            bool hint = ControlScheme.touch && !touchSeen && GameOptions.TouchControls == TouchControlsMode.Automatic;
            if (desktopHint.activeSelf != hint) desktopHint.SetActive(hint);
        }
        Input.cursorLocked = !ControlScheme.touch && running && !OptionsScreen.isOpen;
    }

    void Show()
    {
        bool touch = ControlScheme.touch;
        if (controlsRoot != null && controlsRoot.activeSelf != touch) controlsRoot.SetActive(touch);
        if (joystickGraphics.Length > 0 && joystickGraphics[0].enabled != touch)
        {
            foreach (var g in joystickGraphics) g.enabled = touch;
            if (!touch) Shooter.KitJoystick.instance?.eventOff();
        }
    }

    protected override void OnDisable() => Input.cursorLocked = false;
    protected override void OnDestroy() { if (ReferenceEquals(instance, this)) instance = null; }

    int padHeldBefore;

    /// <summary>A key or a pad button going down, or a stick off its centre.</summary>
    bool DesktopActivity()
    {
        var input = Runtime.Current.Input;
        // A pad player's first press (the trigger, say) switches too, not only a stick.
        bool padPressed = input.padButtonsHeld > padHeldBefore;
        padHeldBefore = input.padButtonsHeld;
        if (padPressed) return true;
        foreach (var k in Keys)
            if (k != Key.None && Input.GetKeyDown(k)) return true;
        if (input.leftStick != System.Numerics.Vector2.Zero || input.rightStick != System.Numerics.Vector2.Zero) return true;
        return MouseMovedOverView(input);
    }

    /// <summary>
    /// The free mouse moving with no button held over the view rather than an on-screen control:
    /// a player reaching for mouse look, not a finger working the controls.
    /// </summary>
    static bool MouseMovedOverView(InputState input)
    {
        if (input.cursorLocked || input.mouseDelta == System.Numerics.Vector2.Zero) return false;
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].isMouse) return false;   // a mouse button held: the mouse is a finger now
        var under = Runtime.Current.UI.HitTest(input.pointerPosition);
        return under == null || under.GetComponent<LookArea>() != null;
    }

    /// <summary>A touch point going down, or the free mouse clicking the play area.</summary>
    bool TouchActivity()
    {
        var input = Runtime.Current.Input;
        var pointers = input.Pointers;
        bool any = false;
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (!p.down) continue;
            if (!p.isMouse) touchSeen = true;
            if (!p.isMouse || !input.cursorLocked) any = true;
        }
        return any;
    }
}
