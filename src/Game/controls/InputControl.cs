/*
 * Merges the on-screen joystick, the touch button handlers and the named virtual buttons into one
 * set of fields. Start publishes the record through the static instance and hands it to the
 * KitPlayer on the same object. Update then recomputes the axes, calls Poll for the named buttons
 * and lets the device object read the rest. Handlers write fields between those updates: what Poll
 * does not assign stays until the matching stop handler, and what it does assign needs a separate
 * touch flag to survive until IKitInput is read.
 */
using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The player's one input record in the gameplay scene. The on-screen joystick gives the movement
/// axes, the on-screen buttons call the handlers below, and the named virtual buttons are polled
/// every frame. The framework reads it through <see cref="IKitInput"/> only; that view adds the
/// desktop buttons and keeps a resting joystick from moving or running the player.
/// </summary>
public sealed partial class InputControl : Behaviour, IKitInput
{
    public KitPlayer? FPSPlayerComponent;
    public bool tempBool;
    public bool fireHold;
    public bool firePress;
    public bool reloadPress;
    public bool fireModePress;
    public bool jumpHold;
    public bool jumpPress;
    public bool crouchHold;
    public bool proneHold;
    public bool sprintHold;
    public bool zoomHold;
    public bool zoomPress;
    public bool leanLeftHold, leanRightHold;
    public bool useHold;
    public bool usePress;
    public bool usePressUp;
    public bool toggleCameraHold;
    public bool toggleCameraDown;
    public bool grenadeHold;
    public bool deadzonePress;
    public bool meleePress;
    public bool flashlightPress;
    public bool holsterPress;
    public bool dropPress;
    public bool bulletTimePress;
    public bool moveHold, movePress, throwHold;
    public bool helpPress;
    public bool menuPress;
    public bool pausePress;
    public bool selectNextPress;
    public bool selectPrevPress;
    public bool selectGrenPress;
    public bool selectWeap1Press, selectWeap2Press, selectWeap3Press, selectWeap4Press, selectWeap5Press,
        selectWeap6Press, selectWeap7Press, selectWeap8Press, selectWeap9Press, selectWeap0Press;
    public float mouseWheel;
    public bool leftHold, rightHold, forwardHold, backHold;
    public float moveXButton, moveYButton;
    /// <summary>
    /// Keep this above 0 and below 1: Update divides by the look vector's length once it reaches
    /// this value, and by 1 minus this value.
    /// </summary>
    public float deadzone = 0.2f;
    public Vector2 moveInput;
    public Vector2 lookInput;
    public float moveX, moveY;
    public float lookX, lookY;
    public bool xboxDpadLeftHold, xboxDpadRightHold, xboxDpadUpHold, xboxDpadDownHold,
        xboxDpadLeftPress, xboxDpadRightPress, xboxDpadUpPress, xboxDpadDownPress,
        xbdpLstate, xbdpRstate, xbdpUstate, xbdpDstate;
    [ResetOnBoot] public static InputControl? instance;
    public KitJoystick? joystick;
    public Slider? sliderSenstivity;
    /// <summary>
    /// While true, the sprint flag stays false in Update and the on-screen run button pushes
    /// nothing; joystick and key movement still pass through.
    /// </summary>
    public bool IsComplete;

    /// <summary>The sensitivity stored on a first start when the scene has no slider to take it from.</summary>
    public const float DefaultSensitivity = 1f;

    /// <summary>Buttons the Part's poll does not read, which a keyboard or pad player needs.</summary>
    readonly DeviceButtons device = new();

    protected override void Start()
    {
        IsComplete = false;
        instance = this;
        FPSPlayerComponent = GetComponent<KitPlayer>();
        // The framework's player side reads this record and nothing else.
        if (FPSPlayerComponent != null) FPSPlayerComponent.input = this;
        // Seeds the setting only when no value is stored, so a player's earlier choice survives
        // later starts.
        if (!PlayerPrefs.HasKey(StoredKeys.Sensitivity))
            PlayerPrefs.SetFloat(StoredKeys.Sensitivity, sliderSenstivity != null ? sliderSenstivity.value : DefaultSensitivity);
    }

    protected override void Update()
    {
        // The stored value is the master and the slider follows it each frame, so a slider move
        // lasts only if senstivityChange stores it.
        if (sliderSenstivity != null) sliderSenstivity.value = PlayerPrefs.GetFloat(StoredKeys.Sensitivity);

        float h = joystick != null ? joystick.horizontal : 0f;
        float v = joystick != null ? joystick.vertical : 0f;
        // False only when both axes are negative or IsComplete is set, so a centred stick (0, 0)
        // gives true. The IKitInput view therefore weighs sprintHold against the forward push, and
        // works out its own forwardHold from that push.
        bool flag = (h >= 0f || v >= 0f) && !IsComplete;
        sprintHold = flag;
        forwardHold = flag;

        // With no player, or during a restart, the device buttons are cleared and nothing below is
        // polled.
        if (FPSPlayerComponent == null || FPSPlayerComponent.restarting) { device.Clear(); return; }

        leftHold = Input.GetButton("Left");
        rightHold = Input.GetButton("Right");
        forwardHold = Input.GetButton("Forward");
        backHold = Input.GetButton("Back");
        // Opposite keys held together cancel to 0; Left alone gives -1 and Right alone 1.
        moveXButton = leftHold && !rightHold ? -1f : rightHold && !leftHold ? 1f : 0f;
        moveYButton = forwardHold && !backHold ? 1f : backHold && !forwardHold ? -1f : 0f;

        float length = lookInput.Length();
        // Cuts out the dead zone and rescales the rest so that output starts from 0 at its edge:
        // with 0.2, a length of 0.6 becomes 0.4 / 0.8 = 0.5, and 1 stays 1. The direction is kept.
        // The result replaces the input, so an unchanged field would shrink again next frame.
        lookInput = length < deadzone ? Vector2.Zero : lookInput / length * ((length - deadzone) / (1f - deadzone));

        // The sum is clamped because two sources can pass full push: 0.8 + 0.5 gives 1, not 1.3.
        moveX = MathX.Clamp(h + moveInput.X, -1f, 1f);
        moveY = MathX.Clamp(v + moveInput.Y, -1f, 1f);
        lookX = h + lookInput.X;
        lookY = v + lookInput.Y;

        Poll();
        device.Read();
    }

    /// <summary>
    /// Leaves out fireHold, zoomHold, reloadPress, crouchHold and selectNextPress, which the touch
    /// handlers own; assigning them here would wipe a held touch button. Their desktop side is
    /// joined in the IKitInput view from the device object.
    /// </summary>
    void Poll()
    {
        zoomPress = Input.GetButtonDown("Zoom");
        fireModePress = Input.GetButtonDown("Fire Mode");
        jumpHold = Input.GetButton("Jump");
        jumpPress = Input.GetButtonDown("Jump");
        proneHold = Input.GetButton("Prone");
        leanLeftHold = Input.GetButton("Lean Left");
        leanRightHold = Input.GetButton("Lean Right");
        useHold = Input.GetButton("Use");
        usePress = Input.GetButtonDown("Use");
        usePressUp = Input.GetButtonUp("Use");
        toggleCameraHold = Input.GetButton("Toggle Camera");
        toggleCameraDown = Input.GetButtonDown("Toggle Camera");
        grenadeHold = Input.GetButton("Throw Grenade");
        meleePress = Input.GetButtonDown("Melee Attack");
        flashlightPress = Input.GetButtonDown("Toggle Flashlight");
        holsterPress = Input.GetButtonDown("Holster Weapon");
        dropPress = Input.GetButtonDown("Drop Weapon");
        bulletTimePress = Input.GetButtonDown("Bullet Time");
        deadzonePress = Input.GetButtonDown("Toggle Deadzone Aiming");
        helpPress = Input.GetButtonDown("Help");
        menuPress = Input.GetButtonDown("Main Menu");
        pausePress = Input.GetButtonDown("Pause");
        selectPrevPress = Input.GetButtonDown("Select Previous Weapon");
        selectGrenPress = Input.GetButtonDown("Select Next Grenade");
        selectWeap1Press = Input.GetButtonDown("Select Weapon 1");
        selectWeap2Press = Input.GetButtonDown("Select Weapon 2");
        selectWeap3Press = Input.GetButtonDown("Select Weapon 3");
        selectWeap4Press = Input.GetButtonDown("Select Weapon 4");
        selectWeap5Press = Input.GetButtonDown("Select Weapon 5");
        selectWeap6Press = Input.GetButtonDown("Select Weapon 6");
        selectWeap7Press = Input.GetButtonDown("Select Weapon 7");
        selectWeap8Press = Input.GetButtonDown("Select Weapon 8");
        selectWeap9Press = Input.GetButtonDown("Select Weapon 9");
        selectWeap0Press = Input.GetButtonDown("Select Weapon 0");
    }

    // ---- handlers bound to the on-screen buttons ----
    public void fire() => fireHold = true;
    public void stop_fire() => fireHold = false;
    /// <summary>
    /// A toggle with no stop handler: one tap starts aiming and the next ends it.
    /// </summary>
    public void zoom() => zoomHold = !zoomHold;
    /// <summary>
    /// Stays true until stop_reload, since Poll never resets it.
    /// </summary>
    public void reload() => reloadPress = true;
    public void stop_reload() => reloadPress = false;
    public void nextWeapon() => selectNextPress = true;
    public void stop_nextWeapon() => selectNextPress = false;
    /// <summary>
    /// Update overwrites forwardHold and sprintHold, so runTouched is what carries the held button,
    /// adding a forward push of 1 in the view.
    /// </summary>
    public void run() { forwardHold = true; sprintHold = true; runTouched = true; }
    public void stop_run() { forwardHold = false; sprintHold = false; runTouched = false; }
    /// <summary>
    /// Poll overwrites jumpPress, while jumpTouched lasts until jump_stop; the view reports both
    /// press and hold for that whole time.
    /// </summary>
    public void jump() { jumpPress = true; jumpTouched = true; }
    public void jump_stop() { jumpPress = false; jumpTouched = false; }
    public void crounch() => crouchHold = true;
    public void stop_crounch() => crouchHold = false;
    /// <summary>
    /// Poll reassigns useHold from the named button, so the toggle lasts only until then. The latch
    /// makes the view report a press until LateUpdate clears it.
    /// </summary>
    public void use() { useHold = !useHold; useLatched = true; }

    public void senstivityChange()
    {
        if (sliderSenstivity == null) return;
        PlayerPrefs.SetFloat(StoredKeys.Sensitivity, sliderSenstivity.value);
        // Applies the new value to the running look at once, without waiting for the setting to be
        // read again.
        if (KitLook.instance != null) KitLook.instance.sensitivity = sliderSenstivity.value;
    }
}
