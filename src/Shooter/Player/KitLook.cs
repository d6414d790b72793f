using Engine;

namespace Shooter;

/// <summary>
/// Camera look: yaw on the player, pitch on the camera rig, each clamped. Turns from touch drags that
/// begin in one of <see cref="lookRects"/> (upper, lower, middle, tested in that order) and from the
/// mouse while the cursor is captured. Recoil and hit kicks add an offset that eases back.
/// </summary>
public sealed class KitLook : Behaviour
{
    [ResetOnBoot] public static KitLook? instance;

    public float sensitivity = 1f;
    /// <summary>Screen rectangles (canvas units of the gameplay canvas) where a look drag may begin.</summary>
    public Rect[] lookRects = Array.Empty<Rect>();
    public bool lookAround = true;
    public float yaw, pitch;
    public float minPitch = -80f, maxPitch = 80f;
    public float minYaw = -360f, maxYaw = 360f;

    /// <summary>The object pitched up and down (the main camera's rig); yaw turns this component's own object.</summary>
    public Transform? cameraRig;
    /// <summary>Degrees per mouse pixel at sensitivity 1.</summary>
    public float mouseDegreesPerPixel = 0.12f;
    /// <summary>The reference resolution of the canvas <see cref="lookRects"/> are given in.</summary>
    public Vector2 canvasReference = new(1280, 720);
    /// <summary>Seconds of game time the level must have run before touch look starts.</summary>
    public float touchLookDelay = 1f;

    /// <summary>Recoil and hit kick in degrees (pitch, yaw), added to the view and easing back to zero.</summary>
    public Vector2 kick;
    public float kickReturn = 9f;

    float levelTime;
    Quaternion applied = Quaternion.Identity;
    bool hasFinger;
    int fingerId;
    Vector2 lastFinger;

    /// <summary>Whether a look drag is being followed.</summary>
    public bool tracking => hasFinger;

    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (ReferenceEquals(instance, this)) instance = null; }

    protected override void Start()
    {
        var e = transform.eulerAngles;
        if (yaw == 0f) yaw = e.Y;
        var player = GetComponent<KitPlayer>();
        if (player != null) player.damaged += OnDamaged;
        Apply();
    }

    void OnDamaged(float damage, Transform? attacker)
    {
        float size = MathF.Min(4f, 0.8f + damage * 0.05f);
        AddKick(size, (Runtime.Current.Random.NextSingle() - 0.5f) * size);
    }

    /// <summary>Kicks the view (degrees up, degrees right); it eases back by itself.</summary>
    public void AddKick(float up, float right) => kick += new Vector2(up, right);

    protected override void Update()
    {
        // Someone else turned the player (a start point, a revive): carry on from that heading.
        if (MathF.Abs(Quaternion.Dot(transform.rotation, applied)) < 0.999999f)
            yaw = ClampAngle(transform.eulerAngles.Y - kick.Y, minYaw, maxYaw);
        levelTime += Time.deltaTime;
        float scale = Time.timeScale;
        bool mayLook = scale > 0.1f && lookAround;

        TouchLook(mayLook, scale);
        if (mayLook && LookPointer.CursorCaptured)
        {
            var d = LookPointer.MouseDelta;
            Turn(d.X * mouseDegreesPerPixel * sensitivity, -d.Y * mouseDegreesPerPixel * sensitivity);
        }

        float back = MathF.Min(1f, Time.deltaTime * kickReturn);
        kick -= kick * back;
        Apply();
    }

    /// <summary>
    /// One finger that begins in a look rectangle turns the view by its per-frame movement times the
    /// sensitivity times the time scale, once the level has run long enough; it is let go when it lifts.
    /// </summary>
    void TouchLook(bool mayLook, float scale)
    {
        if (hasFinger)
        {
            if (!LookPointer.Held(fingerId, out var px)) { hasFinger = false; return; }
            var at = ToCanvas(px);
            var move = at - lastFinger;
            lastFinger = at;
            if (mayLook && levelTime > touchLookDelay) Turn(move.X * sensitivity * scale, -move.Y * sensitivity * scale);
            return;
        }
        if (!mayLook || !LookPointer.Began(out int id, out var down)) return;
        var p = ToCanvas(down);
        for (int i = 0; i < lookRects.Length; i++)
        {
            if (!lookRects[i].Contains(p)) continue;
            hasFinger = true;
            fingerId = id;
            lastFinger = p;
            return;
        }
    }

    Vector2 ToCanvas(Vector2 pixel)
    {
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        float k = Math.Min(w / canvasReference.X, h / canvasReference.Y);
        return pixel / k;
    }

    /// <summary>Adds degrees to yaw and pitch within their limits.</summary>
    public void Turn(float yawDegrees, float pitchDegrees)
    {
        yaw = ClampAngle(yaw + yawDegrees, minYaw, maxYaw);
        pitch = ClampAngle(pitch + pitchDegrees, minPitch, maxPitch);
    }

    /// <summary>Limits of ±360 or wider let the yaw turn round for ever; narrower ones clamp.</summary>
    static float ClampAngle(float angle, float min, float max)
    {
        if (max - min >= 720f) return Wrap(angle);
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return MathX.Clamp(angle, min, max);
    }

    static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }

    void Apply()
    {
        transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw + kick.Y) * MathX.Deg2Rad);
        applied = transform.rotation;
        if (cameraRig != null)
        {
            // Positive pitch looks up; the rig's X rotation tilts the view down for positive angles.
            float p = MathX.Clamp(pitch + kick.X, minPitch, maxPitch);
            cameraRig.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -p * MathX.Deg2Rad);
        }
    }
}
