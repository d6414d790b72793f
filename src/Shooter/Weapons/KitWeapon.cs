using Engine;

namespace Shooter;

/// <summary>
/// One weapon: what it is (its <see cref="WeaponDefinition"/>), whether the player owns it, and its
/// state in play (rounds, reload, cooldowns, spread); hit-scan shots through the physics, flash,
/// sound and the view's kick. Its view model is posed by <see cref="KitViewModelPose"/>.
/// Lives on its own object under the player's weapon rig; only the selected weapon's object is on.
/// </summary>
public sealed class KitWeapon : Behaviour
{
    [ResetOnBoot] public static KitWeapon? instance;

    /// <summary>What this weapon is; <see cref="Load"/> also fills it up. Setting it alone keeps the rounds.</summary>
    public WeaponDefinition definition { get; set; } = new();
    public string weaponName => definition.Name;
    public float damage => definition.Damage;
    public float hitForce => definition.HitForce;

    // ---- state ----
    public bool haveWeapon;
    /// <summary>Rounds in the magazine.</summary>
    public int bulletsLeft = 12;
    /// <summary>Rounds in reserve.</summary>
    public int ammo = 60;
    /// <summary>The weapon's own animator (view model); the game sets the trigger "handrest" on it.</summary>
    public Animator? weaponAnimator;
    public GameObject? bulletCameraTemplate;
    public GameObject? plainBulletTemplate;
    public Transform? bulletSpawn;

    /// <summary>Spent cases thrown from the ejection port on each shot (null: none).</summary>
    public KitShellEjector? shellEjector;
    /// <summary>A little smoke left at the muzzle after each shot (null: none).</summary>
    public KitMuzzleSmoke? muzzleSmoke;
    /// <summary>Which layers the shots see.</summary>
    public int hitMask = Layers.PlayerShots;

    // ---- parts, set by the scene ----
    /// <summary>The transform the shots leave from and aim along (the main camera).</summary>
    public Transform? aimFrom;
    /// <summary>What moves the view model (null: a weapon without one).</summary>
    public KitViewModelPose? pose;
    public GameObject? muzzleFlash;
    /// <summary>A streak from the muzzle to where the first pellet lands, shown as briefly as the flash.</summary>
    public LineRenderer? tracer;
    public Light? muzzleLight;
    public AudioSource? audioSource;
    public AudioClip? fireSound, reloadSound, emptySound;
    /// <summary>A pump or bolt worked after each shot (null for self-loading weapons), the definition's cycle delay after it.</summary>
    public AudioClip? cycleSound;

    /// <summary>The inventory this weapon belongs to (set by the inventory).</summary>
    [NonCloned] public KitWeapons? inventory;

    public bool isReloading { get; private set; }
    /// <summary>0 at the hip, 1 down the sights; written by the ironsights.</summary>
    [NonCloned] public float aimAmount;
    /// <summary>Shots fired since the weapon was made (the game's aim feedback and tests read it).</summary>
    public int shotsFired { get; private set; }

    /// <summary>1 as the weapon is drawn, falling to 0 once it is up; it fires only once nearly up.</summary>
    public float raise { get; private set; }
    /// <summary>Game time of the last shot.</summary>
    public float lastShotTime { get; private set; } = -10f;
    /// <summary>0..1 through the reload under way.</summary>
    public float reloadProgress => isReloading && reloadTime > 0f ? MathX.Clamp01(1f - (reloadEnds - Time.time) / reloadTime) : 0f;

    readonly WeaponHit hit = new();
    // Looks only (flash roll, shot pitch): kept apart from the game's random numbers, so effects never change play.
    readonly System.Random looks = new(0x5EED);
    float nextShotTime, reloadEnds, flashEnds, cycleAt, bloom;
    /// <summary>Shots in the current string of held fire: where the automatic recoil pattern has got to.</summary>
    int burst;
    KitMotor? motor;
    bool triggerWasDown, emptyClicked;
    int flashFrame;

    float fireRate => definition.FireRate;
    float reloadTime => definition.ReloadTime;
    float range => definition.Range;

    /// <summary>Makes this weapon a <paramref name="kind"/>, with a full magazine and the kind's reserve.</summary>
    public void Load(WeaponDefinition kind)
    {
        definition = kind;
        bulletsLeft = kind.Magazine;
        ammo = kind.Reserve;
    }

    protected override void Awake()
    {
        // The streak's two points get their room now, not on the first shot.
        if (tracer != null && tracer.points.Capacity < 2) tracer.points.Capacity = 2;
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
        // Its pose states find their bones now, not on the first hand rest in play.
        weaponAnimator?.Prewarm();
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
            pose?.Cycle();
            if (cycleSound != null) audioSource?.PlayOneShot(cycleSound, 0.8f);
            shellEjector?.Eject(); // a pump throws its case as it is worked
        }

        if (input != null && !dead && Time.timeScale > 0f && raise < 0.3f)
        {
            if (input.reloadPress) StartReload();
            bool trigger = input.fireHold;
            if (!trigger) emptyClicked = false;
            bool wantsShot = trigger && (definition.Automatic || !triggerWasDown);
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
        int pellets = Math.Max(1, definition.Pellets);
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
        pose?.Kick();
        lastShotTime = now;
        bloom = MathF.Min(definition.MaxBloom, bloom + definition.SpreadPerShot * Math.Max(1, definition.Pellets == 1 ? 1 : 3));
        if (cycleSound != null && bulletsLeft > 0) cycleAt = now + definition.CycleDelay;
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
            var d = definition;
            return d.Spread * MathX.Lerp(1f, d.AimSpreadFactor, aimAmount) * (1f + bloom) * (1f + (d.MoveSpreadFactor - 1f) * moving * (1f - aimAmount * 0.7f));
        }
    }

    /// <summary>
    /// The view's kick for shot <paramref name="shot"/> of a string: single shots kick up with a small
    /// random sway; held automatic fire climbs, harder for the first shots, then walks right and left in
    /// a pattern the player can learn to pull against, with a little noise on top.
    /// </summary>
    public (float up, float right) Kick(int shot, float noise)
    {
        float recoilKick = definition.Kick;
        if (!definition.Automatic || shot == 0) return (recoilKick, noise * recoilKick * 0.6f);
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
        if (isReloading || bulletsLeft >= definition.Magazine || ammo <= 0) return;
        isReloading = true;
        reloadEnds = Time.time + reloadTime;
        if (reloadSound != null) audioSource?.PlayOneShot(reloadSound, 0.9f);
    }

    void FinishReload()
    {
        isReloading = false;
        int take = Math.Min(definition.Magazine - bulletsLeft, ammo);
        bulletsLeft += take;
        ammo -= take;
    }

    /// <summary>Gives ammunition to the reserve (a pick-up).</summary>
    public void AddAmmo(int rounds) { if (rounds > 0) ammo += rounds; }

    /// <summary>The drawing and the string's extra spread settle; the view model's pose follows in <see cref="KitViewModelPose"/>.</summary>
    protected override void LateUpdate()
    {
        float now = Time.time, dt = Time.deltaTime;
        // The string's extra spread settles once the trigger rests.
        if (now - lastShotTime > fireRate * 1.2f) bloom = MathF.Max(0f, bloom - dt * 4f);
        raise = MathF.Max(0f, raise - dt * 4f);
    }
}
