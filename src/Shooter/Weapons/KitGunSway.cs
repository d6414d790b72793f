using Engine;

namespace Shooter;

/// <summary>
/// View-model sway and bob from look and movement; rolls with the camera. Sits on the pivot that
/// holds the weapons, so every weapon sways alike; aiming steadies it.
/// </summary>
public sealed class KitGunSway : Behaviour
{
    public float swayAmount = 0.02f;
    public float bobAmount = 0.015f;
    /// <summary>Largest sway offset, in the pivot's parent units.</summary>
    public float maxSway = 0.06f;
    public float swaySmooth = 8f;
    /// <summary>Bob cycles per metre walked.</summary>
    public float bobRate = 0.85f;

    public KitLook? look;
    public KitMotor? motor;
    public KitWeapons? inventory;
    /// <summary>The main camera, whose roll the weapons follow.</summary>
    public Camera? mainCamera;

    Vector3 restPosition;
    Quaternion restRotation = Quaternion.Identity;
    Vector2 lastLook;
    Vector3 sway;
    float bobPhase, bobWeight, landDip;

    protected override void Start()
    {
        restPosition = transform.localPosition;
        restRotation = transform.localRotation;
        if (look != null) lastLook = new Vector2(look.yaw, look.pitch);
        if (motor != null) motor.landed += speed => landDip = MathF.Min(0.08f, landDip + speed * 0.008f);
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        float steady = 1f - 0.8f * (inventory?.current?.aimAmount ?? 0f);

        // Sway: the weapons lag behind a turn of the view.
        var target = Vector3.Zero;
        if (look != null)
        {
            var now = new Vector2(look.yaw, look.pitch);
            var turn = now - lastLook;
            lastLook = now;
            if (turn.X > 180f) turn.X -= 360f;
            if (turn.X < -180f) turn.X += 360f;
            target = new Vector3(-turn.X, -turn.Y, 0f) * swayAmount * steady;
            float len = target.Length();
            if (len > maxSway) target *= maxSway / len;
        }
        sway += (target - sway) * MathF.Min(1f, dt * swaySmooth);

        // Bob: a figure of eight that follows the walking speed on the ground.
        float speed = 0f;
        bool grounded = true;
        if (motor != null)
        {
            var v = motor.velocity;
            speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            grounded = motor.grounded;
        }
        bobWeight += ((grounded ? MathF.Min(1f, speed / 5f) : 0f) - bobWeight) * MathF.Min(1f, dt * 6f);
        bobPhase += speed * dt * bobRate * MathF.Tau;
        if (bobPhase > MathF.Tau * 1000f) bobPhase -= MathF.Tau * 1000f;
        float bob = bobAmount * bobWeight * steady;
        var bobOffset = new Vector3(MathF.Sin(bobPhase * 0.5f) * bob, -MathF.Abs(MathF.Cos(bobPhase * 0.5f)) * bob, 0f);
        landDip = MathF.Max(0f, landDip - dt * 0.3f);

        float roll = 0f;
        if (MayReadCamera()) roll = mainCamera!.transform.localEulerAngles.Z;
        transform.localPosition = restPosition + sway + bobOffset - new Vector3(0f, landDip, 0f);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (roll + sway.X * 60f) * MathX.Deg2Rad) * restRotation;
    }

    bool MayReadCamera() => KitIronsights.MayDrive(mainCamera);
}
