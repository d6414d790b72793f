using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The look options inside a level: the aiming sensitivity while aiming, inverted vertical look,
/// the field of view, and the pad's right stick turning the view. Applied every frame, so a change
/// on the options screen shows at once.
/// </summary>
public sealed class LookOptions : Behaviour
{
    /// <summary>Degrees a second at full stick and sensitivity 1.</summary>
    public float padDegreesPerSecond = 150f;

    KitIronsights[] sights = Array.Empty<KitIronsights>();
    float lastPitch;
    bool hasPitch;

    protected override void Start() => sights = GameObject.FindObjectsOfType<KitIronsights>(includeInactive: true);

    protected override void Update()
    {
        var look = KitLook.instance;
        var record = InputControl.instance;
        if (look == null) return;
        float baseSensitivity = PlayerPrefs.HasKey(StoredKeys.Sensitivity) ? PlayerPrefs.GetFloat(StoredKeys.Sensitivity) : InputControl.DefaultSensitivity;
        bool aiming = record != null && ((IKitInput)record).zoomHold;
        look.sensitivity = aiming ? baseSensitivity * GameOptions.AimSensitivity : baseSensitivity;

        var stick = Runtime.Current.Input.rightStick;
        if (stick != System.Numerics.Vector2.Zero && Time.timeScale > 0.1f && look.lookAround)
        {
            float k = padDegreesPerSecond * look.sensitivity * Time.deltaTime;
            look.Turn(stick.X * k, stick.Y * k * (GameOptions.InvertLook ? -1f : 1f));
            lastPitch = look.pitch; // the pad's turn is already the right way up
        }

        float fov = GameOptions.FieldOfView;
        foreach (var s in sights)
        {
            if (s.defaultFov == fov) continue;
            float zoomShare = s.defaultFov > 0 ? s.zoomFov / s.defaultFov : 0.6f;
            s.defaultFov = fov;
            s.zoomFov = fov * zoomShare;
        }
        if (sights.Length == 0 && Camera.main is { } cam) cam.fieldOfView = fov;
    }

    /// <summary>Mirrors this frame's mouse or finger pitch when vertical look is inverted.</summary>
    protected override void LateUpdate()
    {
        var look = KitLook.instance;
        if (look == null) return;
        if (hasPitch && GameOptions.InvertLook)
        {
            float turned = look.pitch - lastPitch;
            if (turned != 0f)
            {
                look.Turn(0f, -2f * turned);
                // The look has already posed the camera for this frame; pose it again the right way up.
                if (look.cameraRig != null)
                {
                    float p = MathX.Clamp(look.pitch + look.kick.X, look.minPitch, look.maxPitch);
                    look.cameraRig.localRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, -p * MathX.Deg2Rad);
                }
            }
        }
        lastPitch = look.pitch;
        hasPitch = true;
    }
}
