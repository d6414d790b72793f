using Engine;

namespace Shooter;

/// <summary>
/// One weapon: owned flag, fire rate, damage, spread, range, magazine, reserve, reload, automatic or
/// single fire, pellets; hit-scan shots through the physics; view model, flash, sound and recoil.
/// Lives on its own object under the player's weapon rig; only the selected weapon's object is on.
/// </summary>
public sealed class KitWeapon : Behaviour
{
    [ResetOnBoot] public static KitWeapon? instance;

    public string weaponName = "";
    public bool haveWeapon;
    public float fireRate = 0.15f;
    public float damage = 20f;
    public float spread = 0.01f;
    public float range = 300f;
    public int bulletsPerClip = 12;
    public int bulletsLeft = 12;
    public int ammo = 60;
    public float reloadTime = 1.5f;
    public bool automatic;
    public int projectileCount = 1;
    /// <summary>The weapon's own animator (view model); the game sets the trigger "handrest" on it.</summary>
    public Animator? weaponAnimator;
    public GameObject? bulletCameraTemplate;
    public GameObject? plainBulletTemplate;
    public Transform? bulletSpawn;

    // ---- feel ----
    /// <summary>Spread is multiplied by this while aiming down the sights.</summary>
    public float aimSpreadFactor = 0.35f;
    /// <summary>Degrees the view kicks up per shot (and a random share sideways).</summary>
    public float recoilKick = 1.2f;
    /// <summary>How far the view model jumps back per shot, in its parent's units.</summary>
    public float recoilBack = 0.05f;
    /// <summary>Impulse given to a physics body a shot hits.</summary>
    public float hitForce = 4f;
    /// <summary>Share of the spread added by each shot of a string of shots (it settles back between them).</summary>
    public float spreadPerShot = 0.18f;
    /// <summary>How many shots' worth of added spread a string can build up.</summary>
    public float maxBloom = 1.6f;
    /// <summary>Spread is multiplied by up to this while the player moves at full speed.</summary>
    public float moveSpreadFactor = 1.6f;
    /// <summary>Spent cases thrown from the ejection port on each shot (null: none).</summary>
    public KitShellEjector? shellEjector;
    /// <summary>A little smoke left at the muzzle after each shot (null: none).</summary>
    public KitMuzzleSmoke? muzzleSmoke;
    /// <summary>Which layers the shots see.</summary>
    public int hitMask = Layers.PlayerShots;

    // ---- parts, set by the scene ----
    /// <summary>The transform the shots leave from and aim along (the main camera).</summary>
    public Transform? aimFrom;
    /// <summary>The view model root this weapon poses (recoil, reload, raise, aim).</summary>
    public Transform? viewModel;
    /// <summary>The view model's local position while aiming down the sights.</summary>
    public Vector3 aimPosition;
    public GameObject? muzzleFlash;
    /// <summary>A streak from the muzzle to where the first pellet lands, shown as briefly as the flash.</summary>
    public LineRenderer? tracer;
    public Light? muzzleLight;
    public AudioSource? audioSource;
    public AudioClip? fireSound, reloadSound, emptySound;
    /// <summary>A pump or bolt worked after each shot (null for self-loading weapons), <see cref="cycleDelay"/> seconds after it.</summary>
    public AudioClip? cycleSound;
    public float cycleDelay = 0.3f;

    /// <summary>The inventory this weapon belongs to (set by the inventory).</summary>
    [NonCloned] public KitWeapons? inventory;

    public bool isReloading { get; private set; }
    /// <summary>0 at the hip, 1 down the sights; written by the ironsights.</summary>
    [NonCloned] public float aimAmount;
    /// <summary>Shots fired since the weapon was made (the game's aim feedback and tests read it).</summary>
    public int shotsFired { get; private set; }

    readonly WeaponHit hit = new();
    // Looks only (flash roll, shot pitch): kept apart from the game's random numbers, so effects never change play.
    readonly System.Random looks = new(0x5EED);
    Vector3 restPosition;
    Quaternion restRotation = Quaternion.Identity;
    float nextShotTime, reloadEnds, flashEnds, raise, recoil, cycleAt, cycle, sprint, bloom, lastShotTime = -10f;
    /// <summary>Shots in the current string of held fire: where the automatic recoil pattern has got to.</summary>
    int burst;
    KitMotor? motor;
    bool triggerWasDown, emptyClicked, restTaken;
    int flashFrame;

    protected override void Awake()
    {
        TakeRestPose();
        if (tracer != null) tracer.enabled = false;
        if (muzzleFlash != null) muzzleFlash.SetActive(false);
        if (muzzleLight != null) muzzleLight.enabled = false;
    }

    /// <summary>Seconds of game time before the first idle hand rest; then one every R seconds, R drawn per weapon.</summary>
    public const float FirstHandRest = 1f, HandRestMin = 5f, HandRestMax = 13f;

    protected override void Start()
    {
        instance = this;
        // Looks only: drawn from the looks stream, so the idle rest never shifts the game's random numbers.
        InvokeRepeating(handOnRest, FirstHandRest, Rng.looks.Range(HandRestMin, HandRestMax));
    }

    /// <summary>
    /// The view model's rest pose is where the scene left it; a weapon made in code may get its view
    /// model after it woke, so the pose is taken on the first chance there is one.
    /// </summary>
    void TakeRestPose()
    {
        if (restTaken || viewModel == null) return;
        restTaken = true;
        restPosition = viewModel.localPosition;
        restRotation = viewModel.localRotation;
    }

    /// <summary>Plays the idle hand-rest animation (the game decides when).</summary>
    public void handOnRest() => weaponAnimator?.SetTrigger("handrest");

    protected override void OnEnable()
    {
        raise = 1f; // comes up into view when drawn
        triggerWasDown = true; // a shot needs a fresh press after switching
        // A weapon built in code gets its flash after it woke: a freshly drawn one shows none.
        flashEnds = 0f;
        if (tracer != null) tracer.enabled = false;
        if (muzzleFlash != null) muzzleFlash.SetActive(false);
        if (muzzleLight != null) muzzleLight.enabled = false;
    }

    protected override void OnDisable()
    {
        if (isReloading) { isReloading = false; }
        if (tracer != null) tracer.enabled = false;
        if (muzzleFlash != null) muzzleFlash.SetActive(false);
        if (muzzleLight != null) muzzleLight.enabled = false;
    }

    protected override void Update()
    {
        float now = Time.time;
        var input = inventory?.player?.input;
        bool dead = inventory?.player is { } p && (p.isDead || p.restarting);
        if (isReloading && now >= reloadEnds) FinishReload();
        if (cycleAt > 0f && now >= cycleAt)
        {
            cycleAt = 0f;
            cycle = 1f;
            if (cycleSound != null) audioSource?.PlayOneShot(cycleSound, 0.8f);
            shellEjector?.Eject(); // a pump throws its case as it is worked
        }

        if (input != null && !dead && Time.timeScale > 0f && raise < 0.3f)
        {
            if (input.reloadPress) StartReload();
            bool trigger = input.fireHold;
            if (!trigger) emptyClicked = false;
            bool wantsShot = trigger && (automatic || !triggerWasDown);
            if (wantsShot && !isReloading && now >= nextShotTime)
            {
                if (bulletsLeft > 0) Fire(now);
                else if (ammo > 0) StartReload();
                else if (!emptyClicked)
                {
                    emptyClicked = true;
                    if (emptySound != null) audioSource?.PlayOneShot(emptySound, 0.8f);
                }
            }
            triggerWasDown = trigger;
        }

        // At least one drawn frame shows the flash, however slow the frames come.
        if (flashEnds > 0f && now >= flashEnds && Time.frameCount > flashFrame + 1)
        {
            flashEnds = 0f;
            if (muzzleFlash != null) muzzleFlash.SetActive(false);
            if (muzzleLight != null) muzzleLight.enabled = false;
            if (tracer != null) tracer.enabled = false;
        }
    }

    protected override void LateUpdate() => Pose(Time.time);

    /// <summary>One trigger pull: every pellet is a ray from the eye through the spread cone.</summary>
    public void Fire(float now)
    {
        bulletsLeft--;
        shotsFired++;
        // Held fire keeps its cadence: the next shot is due a whole fire period after this one was,
        // not after the frame that happened to fire it.
        nextShotTime = now - nextShotTime < fireRate ? nextShotTime + fireRate : now + fireRate;
        var from = aimFrom != null ? aimFrom : transform;
        var origin = from.position;
        var forward = from.forward;
        var up = from.up;
        var right = from.right;
        float cone = currentSpread;
        burst = now - lastShotTime > fireRate * 2.5f ? 0 : burst + 1;
        var random = Runtime.Current.Random;
        var skip = inventory?.ownColliders;
        int pellets = Math.Max(1, projectileCount);
        var streakEnd = origin + forward * range;
        for (int i = 0; i < pellets; i++)
        {
            // A uniform point in a disc of radius `cone` around the aim: a cone of that tangent.
            float a = random.NextSingle() * MathF.Tau;
            float r = MathF.Sqrt(random.NextSingle()) * cone;
            var dir = Vector3.Normalize(forward + right * (MathF.Cos(a) * r) + up * (MathF.Sin(a) * r));
            bool struck = Physics.Raycast(origin, dir, out var rh, range, hitMask, false, skip);
            if (i == 0) streakEnd = struck ? rh.point : origin + dir * MathF.Min(range, 120f);
            if (struck) DeliverHit(rh.collider, rh.point, rh.normal, origin, dir, rh.distance, damage);
        }
        Streak(streakEnd);
        Flash(now);
        if (fireSound != null && audioSource != null)
        {
            audioSource.pitch = 0.96f + looks.NextSingle() * 0.08f; // no two shots quite alike
            audioSource.PlayOneShot(fireSound, 1f);
        }
        recoil = 1f;
        lastShotTime = now;
        bloom = MathF.Min(maxBloom, bloom + spreadPerShot * Math.Max(1, projectileCount == 1 ? 1 : 3));
        if (cycleSound != null && bulletsLeft > 0) cycleAt = now + cycleDelay;
        else if (cycleSound == null) shellEjector?.Eject();
        muzzleSmoke?.Puff();
        var (kickUp, kickSide) = Kick(burst, random.NextSingle() - 0.5f);
        inventory?.look?.AddKick(kickUp * MathX.Lerp(1f, 0.6f, aimAmount), kickSide * MathX.Lerp(1f, 0.6f, aimAmount));
        ShooterRules.Raise(ShooterRules.Current.ShotFired, this);
    }

    /// <summary>
    /// The spread of the next shot: the weapon's own, narrowed down the sights, widened by a string of
    /// shots and by moving. The crosshair opens and closes with it.
    /// </summary>
    public float currentSpread
    {
        get
        {
            float moving = 0f;
            motor ??= inventory?.player?.GetComponent<KitMotor>();
            if (motor != null && motor.settings.walkSpeed > 0f)
            {
                var v = motor.velocity;
                moving = MathX.Clamp01(MathF.Sqrt(v.X * v.X + v.Z * v.Z) / motor.settings.walkSpeed);
            }
            return spread * MathX.Lerp(1f, aimSpreadFactor, aimAmount) * (1f + bloom) * (1f + (moveSpreadFactor - 1f) * moving * (1f - aimAmount * 0.7f));
        }
    }

    /// <summary>
    /// The view's kick for shot <paramref name="shot"/> of a string: single shots kick up with a small
    /// random sway; held automatic fire climbs, harder for the first shots, then walks right and left in
    /// a pattern the player can learn to pull against, with a little noise on top.
    /// </summary>
    public (float up, float right) Kick(int shot, float noise)
    {
        if (!automatic || shot == 0) return (recoilKick, noise * recoilKick * 0.6f);
        float climb = shot < 4 ? 1.1f : 0.75f;
        float walk = MathF.Sin(shot * 0.55f) * (shot < 4 ? 0.15f : 0.45f);
        return (recoilKick * climb, recoilKick * (walk + noise * 0.2f));
    }

    /// <summary>
    /// Where every hit of this weapon lands, a pellet's or a script's: the game hears of it first
    /// (<see cref="ShooterRules.ShotHit"/>), then the receiver of what was struck takes the damage, a
    /// free body that no receiver owns takes the push, and the impact shows.
    /// </summary>
    public void DeliverHit(Collider target, Vector3 point, Vector3 normal, Vector3 origin, Vector3 direction, float distance, float amount)
    {
        hit.weapon = this;
        hit.collider = target;
        hit.point = point;
        hit.normal = normal;
        hit.direction = direction;
        hit.origin = origin;
        hit.distance = distance;
        hit.damage = amount;
        ShooterRules.Raise(ShooterRules.Current.ShotHit, hit);
        var go = target.gameObject;
        bool flesh = go.CompareTag("Flesh") || go.GetComponentInParent<KitNpcHealth>() != null;
        var info = new DamageInfo
        {
            Amount = amount, Kind = DamageKind.Bullet, Attacker = inventory?.player?.transform, Origin = origin, Point = point,
            Direction = direction, BodyPart = target, PushForce = hitForce, ByPlayer = true,
        };
        var receiver = Damage.ReceiverOf(target);
        if (receiver != null) receiver.ApplyDamage(info);
        else Damage.Push(target.attachedRigidbody, info);
        KitImpactEffects.instance?.ImpactAt(point, normal, flesh);
    }

    void Streak(Vector3 end)
    {
        if (tracer == null) return;
        var start = bulletSpawn != null ? bulletSpawn.position : transform.position;
        var points = tracer.points;
        // Two points, reused: a shot allocates nothing.
        while (points.Count < 2) points.Add(default);
        while (points.Count > 2) points.RemoveAt(points.Count - 1);
        // Start a little down the barrel's line so the streak leaves the flash, not the eye.
        points[0] = Vector3.Lerp(start, end, MathF.Min(0.5f, 1.5f / MathF.Max(1.5f, Vector3.Distance(start, end))));
        points[1] = end;
        tracer.enabled = true;
    }

    void Flash(float now)
    {
        flashEnds = now + 0.05f;
        flashFrame = Time.frameCount;
        if (muzzleFlash != null)
        {
            muzzleFlash.SetActive(true);
            // A new angle each shot, so the flash never looks stamped.
            muzzleFlash.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, looks.NextSingle() * MathF.Tau);
        }
        if (muzzleLight != null) muzzleLight.enabled = true;
    }

    public void StartReload()
    {
        if (isReloading || bulletsLeft >= bulletsPerClip || ammo <= 0) return;
        isReloading = true;
        reloadEnds = Time.time + reloadTime;
        if (reloadSound != null) audioSource?.PlayOneShot(reloadSound, 0.9f);
    }

    void FinishReload()
    {
        isReloading = false;
        int take = Math.Min(bulletsPerClip - bulletsLeft, ammo);
        bulletsLeft += take;
        ammo -= take;
    }

    /// <summary>Gives ammunition to the reserve (a pick-up).</summary>
    public void AddAmmo(int rounds) { if (rounds > 0) ammo += rounds; }

    /// <summary>
    /// The view model's pose from its rest pose: toward the sights while aiming, back and up after a
    /// shot, dipped and tilted while reloading, and risen from below when drawn.
    /// </summary>
    void Pose(float now)
    {
        float dt = Time.deltaTime;
        recoil = MathF.Max(0f, recoil - dt * 12f);
        // The string's extra spread settles once the trigger rests.
        if (now - lastShotTime > fireRate * 1.2f) bloom = MathF.Max(0f, bloom - dt * 4f);
        cycle = MathF.Max(0f, cycle - dt * 3.5f);
        // Running with the weapon lowered and canted, unless aiming or just fired.
        motor ??= inventory?.player?.GetComponent<KitMotor>();
        bool sprinting = motor != null && motor.running && aimAmount < 0.1f && now - lastShotTime > 0.4f && !isReloading;
        sprint += ((sprinting ? 1f : 0f) - sprint) * MathF.Min(1f, dt * 8f);
        raise = MathF.Max(0f, raise - dt * 4f);
        if (viewModel == null) return;
        TakeRestPose();
        float reload = 0f;
        if (isReloading && reloadTime > 0f)
        {
            float t = 1f - (reloadEnds - now) / reloadTime; // 0..1 through the reload
            reload = MathF.Sin(MathX.Clamp01(t) * MathF.PI);
        }
        float kick = recoil * recoil;
        // Reloading: the weapon comes in a little, muzzle up, rolled so the magazine well faces the eye.
        // Working the pump or bolt: a quick tug back and a small cant, there and back.
        float tug = MathF.Sin(cycle * MathF.PI);
        var position = Vector3.Lerp(restPosition, aimPosition, aimAmount)
            + new Vector3(-reload * 0.03f - sprint * 0.02f, kick * recoilBack * 0.3f - reload * 0.035f - raise * raise * 0.3f - tug * 0.015f - sprint * 0.035f,
                -kick * recoilBack - tug * 0.04f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -kick * 0.12f - reload * 0.3f + tug * 0.06f + sprint * 0.18f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -sprint * 0.25f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, reload * 0.55f + tug * 0.12f + sprint * 0.15f);
        viewModel.localPosition = position;
        viewModel.localRotation = tilt * restRotation;

        // The idle hand rest gives way to aiming, reloading and shooting.
        var idle = weaponAnimator != null ? weaponAnimator.transform : null;
        float damp = MathF.Max(MathF.Max(aimAmount, tug), MathF.Max(reload, MathF.Min(1f, recoil * 4f)));
        if (idle != null && !ReferenceEquals(idle, viewModel) && damp > 0f)
        {
            idle.localPosition = Vector3.Lerp(idle.localPosition, Vector3.Zero, damp);
            idle.localRotation = Quaternion.Slerp(idle.localRotation, Quaternion.Identity, damp);
        }
    }
}
