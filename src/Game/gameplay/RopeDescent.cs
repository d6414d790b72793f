using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The arrival intro: the helicopter hovers over the start point and the player slides down the
/// rope, seen from their own eyes with the hands on the rope, ending where the player stands and
/// looks. Then it reports <see cref="landed"/>, and the helicopter climbs away.
/// </summary>
public sealed class RopeDescent : Behaviour, IArrivalIntro
{
    public const float HoverHeight = 15f;
    /// <summary>How far in front of the eyes the rope runs through the hands.</summary>
    public const float RopeReach = 0.42f;
    /// <summary>How far below the eyes the hands hang on the rope, so both fists show above the middle of the view.</summary>
    public const float HandsDrop = -0.16f;
    /// <summary>Seconds hanging at the door, sliding down, and easing into the player's eyes.</summary>
    public float hang = 1.6f, slide = 3.6f, settle = 0.5f;
    /// <summary>At the door the player looks back and up at the helicopter, then turns to look down the rope.</summary>
    public float startPitch = -70f, startHeadYaw = 40f, slidePitch = 32f;
    /// <summary>Metres below the rope's anchor where the player hangs first (clear of the skids).</summary>
    public float hangBelowAnchor = 5.2f;

    public Transform? helicopter, mainRotor, tailRotor;
    /// <summary>The rig the hands hang on (turns with the player's heading only) and its camera (pitches).</summary>
    public Transform? handsRig, handsCamera;
    public Transform? rope;
    /// <summary>The hands on the rope; they let go and drop out of view as the player lands.</summary>
    public Transform? hands;
    /// <summary>Where the player's eyes are once landed (the main camera).</summary>
    public Transform? eyes;
    public AudioSource? slideSound;

    public bool landed { get; private set; }

    float clock;
    Vector3 eyeAt, ropeTop, heliAt, ropeForward;
    float yaw;

    // Set up as it is switched on, so the first frame drawn already hangs at the door.
    protected override void OnEnable()
    {
        clock = 0f;
        landed = false;
        var eyeTransform = eyes;
        eyeAt = eyeTransform?.position ?? transform.position + new Vector3(0, 1.6f, 0);
        var forward = eyeTransform?.forward ?? Vector3.UnitZ;
        var flat = new Vector3(forward.X, 0, forward.Z);
        ropeForward = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        yaw = MathF.Atan2(ropeForward.X, ropeForward.Z) * MathX.Rad2Deg;
        float ground = eyeAt.Y - 1.6f;
        var ropeBase = eyeAt + ropeForward * RopeReach;
        ropeTop = new Vector3(ropeBase.X, ground + HoverHeight, ropeBase.Z);
        if (helicopter != null)
        {
            // The door faces the rope; the aircraft lies across the player's view.
            helicopter.rotation = MathX.FromEuler(0, yaw - 90f, 0);
            heliAt = ropeTop - Vector3.Transform(Content.HelicopterModel.RopeAnchor, helicopter.rotation);
            helicopter.position = heliAt;
        }
        if (rope != null)
        {
            rope.position = ropeTop;
            rope.rotation = Quaternion.Identity;
        }
        if (hands != null) hands.localPosition = new Vector3(0f, HandsDrop, RopeReach);
        Pose(0f);
        slideSound?.Play();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        clock += dt;
        SpinRotors(dt);
        float total = hang + slide + settle;
        if (!landed)
        {
            Pose(clock);
            if (clock >= total)
            {
                landed = true;
                slideSound?.Stop();
            }
            return;
        }
        // Away it goes: climb, nose down and off over the player's shoulder.
        if (helicopter != null)
        {
            float t = clock - total;
            var away = Vector3.Transform(-Vector3.UnitX, helicopter.rotation);
            helicopter.position = heliAt + new Vector3(0, t * t * 0.9f + t * 2f, 0) + away * (t * t * 2.2f);
            if (t > 9f) helicopter.gameObject.SetActive(false);
        }
    }

    void SpinRotors(float dt)
    {
        mainRotor?.Rotate(new Vector3(0, 1150f * dt, 0));
        tailRotor?.Rotate(new Vector3(2300f * dt, 0, 0));
    }

    /// <summary>Where the eyes are <paramref name="t"/> seconds into the descent.</summary>
    void Pose(float t)
    {
        if (handsRig == null) return;
        float top = ropeTop.Y - hangBelowAnchor;
        float bottom = eyeAt.Y;
        float y, pitch, head;
        if (t < hang) { y = top; pitch = startPitch; head = startHeadYaw; }
        else if (t < hang + slide)
        {
            float k = MathX.SmoothStep((t - hang) / slide);
            float turn = MathX.SmoothStep((t - hang) / (slide * 0.45f));
            y = top + (bottom + 0.25f - top) * k;
            pitch = startPitch + (slidePitch - startPitch) * turn;
            head = startHeadYaw * (1f - turn);
        }
        else
        {
            // Boots down: the knees give, then the player straightens up and lets go of the rope.
            float raw = Math.Clamp((t - hang - slide) / settle, 0f, 1f);
            float k = MathX.SmoothStep(raw);
            float dip = MathF.Sin(MathF.PI * MathF.Sqrt(raw));
            y = bottom + 0.25f * (1f - k) - 0.22f * dip;
            pitch = slidePitch * (1f - k) + 5f * dip;
            head = 0f;
            if (hands != null) hands.localPosition = new Vector3(0f, HandsDrop - 0.45f * k, RopeReach - 0.1f * k);
        }
        // A little swing on the rope while sliding; the rope swings with the hands from its top.
        bool sliding = t < hang + slide;
        float sway = sliding ? MathF.Sin(t * 2.1f) * 0.03f * MathX.SmoothStep(t / hang) : 0f;
        var side = Vector3.Cross(Vector3.UnitY, ropeForward);
        handsRig.position = new Vector3(eyeAt.X, y, eyeAt.Z) + side * sway;
        handsRig.rotation = MathX.FromEuler(0, yaw, sliding ? MathF.Sin(t * 1.3f) * 2f : 0f);
        if (rope != null)
            rope.rotation = Quaternion.CreateFromAxisAngle(ropeForward, MathF.Atan2(sway, MathF.Max(0.5f, ropeTop.Y - y - HandsDrop)));
        if (handsCamera != null) handsCamera.localRotation = MathX.FromEuler(pitch, head, 0);
    }
}
