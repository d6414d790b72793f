namespace Shooter;

/// <summary>
/// Poses a weapon's view model every frame from its rest pose: toward the sights while aiming,
/// back and up after a shot, dipped and tilted while reloading, lowered while running, tugged when
/// a pump is worked, and risen from below when drawn. It only reads the weapon; the weapon tells it
/// of shots and pumps. Sits on the weapon's object, after the weapon, so it sees this frame's state.
/// </summary>
public sealed class KitViewModelPose : Behaviour
{
    public KitWeapon? weapon;
    /// <summary>The view model root posed here.</summary>
    public Transform? viewModel;
    /// <summary>The view model's local position while aiming down the sights.</summary>
    public Vector3 aimPosition;
    /// <summary>The idle hand rest's own transform (its animator's), eased back to rest while the weapon is busy.</summary>
    public Transform? idle;

    Vector3 restPosition;
    Quaternion restRotation = Quaternion.Identity;
    float recoil, cycle, sprint;
    bool restTaken;
    KitMotor? motor;

    /// <summary>How much of the last shot's jump back is still showing, 0..1.</summary>
    public float recoilAmount => recoil;

    protected override void Awake() => TakeRestPose();

    /// <summary>
    /// The rest pose is where the scene left the view model; a weapon made in code may get its view
    /// model after it woke, so the pose is taken on the first chance there is one.
    /// </summary>
    void TakeRestPose()
    {
        if (restTaken || viewModel == null) return;
        restTaken = true;
        restPosition = viewModel.localPosition;
        restRotation = viewModel.localRotation;
    }

    /// <summary>A shot: the view model jumps back.</summary>
    public void Kick() => recoil = 1f;

    /// <summary>The pump or bolt is worked: a quick tug back and a small cant.</summary>
    public void Cycle() => cycle = 1f;

    protected override void LateUpdate()
    {
        float now = Time.time, dt = Time.deltaTime;
        recoil = MathF.Max(0f, recoil - dt * 12f);
        cycle = MathF.Max(0f, cycle - dt * 3.5f);
        if (weapon == null) return;
        // Running with the weapon lowered and canted, unless aiming or just fired.
        motor ??= weapon.inventory?.player?.GetComponent<KitMotor>();
        float aim = weapon.aimAmount;
        bool sprinting = motor != null && motor.running && aim < 0.1f && now - weapon.lastShotTime > 0.4f && !weapon.isReloading;
        sprint += ((sprinting ? 1f : 0f) - sprint) * MathF.Min(1f, dt * 8f);
        if (viewModel == null) return;
        TakeRestPose();
        float reload = weapon.isReloading ? MathF.Sin(weapon.reloadProgress * MathF.PI) : 0f;
        float raise = weapon.raise;
        float kick = recoil * recoil;
        float back = weapon.definition.Recoil;
        // Reloading: the weapon comes in a little, muzzle up, rolled so the magazine well faces the eye.
        float tug = MathF.Sin(cycle * MathF.PI);
        var position = Vector3.Lerp(restPosition, aimPosition, aim)
            + new Vector3(-reload * 0.03f - sprint * 0.02f, kick * back * 0.3f - reload * 0.035f - raise * raise * 0.3f - tug * 0.015f - sprint * 0.035f,
                -kick * back - tug * 0.04f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -kick * 0.12f - reload * 0.3f + tug * 0.06f + sprint * 0.18f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -sprint * 0.25f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, reload * 0.55f + tug * 0.12f + sprint * 0.15f);
        viewModel.localPosition = position;
        viewModel.localRotation = tilt * restRotation;

        // The idle hand rest gives way to aiming, reloading and shooting.
        float damp = MathF.Max(MathF.Max(aim, tug), MathF.Max(reload, MathF.Min(1f, recoil * 4f)));
        if (idle != null && !ReferenceEquals(idle, viewModel) && damp > 0f)
        {
            idle.localPosition = Vector3.Lerp(idle.localPosition, Vector3.Zero, damp);
            idle.localRotation = Quaternion.Slerp(idle.localRotation, Quaternion.Identity, damp);
        }
    }
}
