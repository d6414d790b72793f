using Engine;

namespace Shooter;

/// <summary>
/// An NPC's gun: bursts of shots at a target, each a hit or a miss by a chance that falls as the
/// NPC closes in. A hit damages the player through <see cref="KitPlayer.ApplyDamage"/>; every shot
/// shows the muzzle flash and a tracer, plays the 3D shot sound and copies the shot trail.
/// </summary>
public sealed class KitNpcAttack : Behaviour, IPrewarmed
{
    public float damage = 5f;
    /// <summary>Seconds between two shots of a burst.</summary>
    public float fireRate = 0.15f;
    public float range = 80f;
    /// <summary>Shots in one burst, then a pause of <see cref="burstPause"/> seconds.</summary>
    public int burst = 3;
    public float burstPause = 1.5f;
    /// <summary>Chance to miss at <see cref="range"/>, falling to <see cref="closeMissChance"/> at <see cref="closeDistance"/> or nearer.</summary>
    public float farMissChance = 0.85f;
    public float closeMissChance = 0.35f;
    public float closeDistance = 4f;
    public Transform? muzzle;
    /// <summary>Copied once per shot, flying from the muzzle to where the shot went.</summary>
    public GameObject? shotTrail;
    /// <summary>How long a trail copy lives, in game seconds (0 keeps it).</summary>
    public float trailLifetime = 1.5f;
    /// <summary>Shown for a moment at each shot (a flash mesh, a point light).</summary>
    public GameObject? muzzleFlash;
    public float flashTime = 0.05f;
    /// <summary>The tracer drawn from the muzzle to where the shot went.</summary>
    public LineRenderer? tracer;
    public AudioSource? shotSource;
    public AudioClip? shotSound;
    /// <summary>Plays the recoil state "fire" of the upper body.</summary>
    public Animator? animator;
    public string fireState = "fire";

    /// <summary>Raised for each shot: (from, to).</summary>
    [field: NonCloned] public event Action<Vector3, Vector3>? fired;

    [NonCloned] float nextShotTime;
    [NonCloned] int shotsInBurst;
    [NonCloned] float flashOffTime;
    [NonCloned] public int shotsFired;
    [NonCloned] public int hits;
    // Trail copies that lived their time wait switched off for a later shot: a fight makes no garbage.
    [NonCloned] List<GameObject>? idleTrails;
    [NonCloned] List<(GameObject trail, float until)>? liveTrails;
    // Looks only (flash turn, miss scatter, pitch) come from the looks stream, so seeded runs repeat.
    static float Looks() => Rng.looks.value;

    /// <summary>A pooled gun gets its trails while the level loads (two bursts' worth outlive any pause), and its tracer room for its points.</summary>
    public void Prewarm()
    {
        // The tracer's two points, and room for them, before the first shot.
        if (tracer != null && tracer.points.Capacity < 2) tracer.points.Capacity = 2;
        if (shotTrail == null || trailLifetime <= 0f) return;
        idleTrails ??= new();
        for (int i = 2 * Math.Max(1, burst); i > 0; i--)
        {
            var trail = GameObject.Instantiate(shotTrail);
            trail.SetActive(false);
            idleTrails.Add(trail);
        }
        liveTrails ??= new(idleTrails.Count);
    }

    protected override void Awake()
    {
        if (muzzleFlash != null) muzzleFlash.SetActive(false);
        if (tracer != null) tracer.enabled = false;
    }

    protected override void Update()
    {
        RetireTrails();
        if (flashOffTime > 0f && Time.time >= flashOffTime)
        {
            flashOffTime = 0f;
            if (muzzleFlash != null) muzzleFlash.SetActive(false);
            if (tracer != null) tracer.enabled = false;
        }
    }

    /// <summary>The chance that a shot from <paramref name="distance"/> misses.</summary>
    public float MissChance(float distance)
    {
        float t = range > closeDistance ? MathX.Clamp01((distance - closeDistance) / (range - closeDistance)) : 0f;
        return MathX.Lerp(closeMissChance, farMissChance, t);
    }

    public bool readyToFire => Time.time >= nextShotTime;

    /// <summary>
    /// Fires one shot at <paramref name="aimPoint"/> on <paramref name="target"/> when the burst's
    /// rhythm allows; true when it fired.
    /// </summary>
    public bool Fire(Transform target, Vector3 aimPoint)
    {
        if (!readyToFire || !isActiveAndEnabled) return false;
        var from = muzzle != null ? muzzle.position : transform.position + new Vector3(0, 1.4f, 0);
        float distance = Vector3.Distance(from, aimPoint);
        if (distance > range) return false;

        shotsInBurst++;
        bool burstDone = shotsInBurst >= Math.Max(1, burst);
        if (burstDone) shotsInBurst = 0;
        nextShotTime = Time.time + fireRate + (burstDone ? burstPause * (0.8f + 0.4f * Looks()) : 0f);
        shotsFired++;

        var to = aimPoint;
        bool hit = Rng.value >= MissChance(distance);
        if (!hit)
        {
            // A miss passes beside the target and ends where it strikes the scenery behind it.
            var dir = Vector3.Normalize(aimPoint - from);
            var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY) + new Vector3(0, 0.001f, 0));
            float s = (Looks() < 0.5f ? -1f : 1f) * (0.5f + Looks());
            var missDir = Vector3.Normalize(aimPoint + side * s + new Vector3(0, Looks() - 0.4f, 0) - from);
            to = Physics.Raycast(from, missDir, out var wall, range, Layers.Walkable) ? wall.point : from + missDir * range;
        }
        else
        {
            hits++;
            target.GetComponentInParent<KitPlayer>()?.ApplyDamage(damage, transform, false);
        }
        ShowShot(from, to);
        fired?.Invoke(from, to);
        return true;
    }

    void ShowShot(Vector3 from, Vector3 to)
    {
        if (muzzleFlash != null)
        {
            muzzleFlash.SetActive(true);
            muzzleFlash.transform.localEulerAngles = new Vector3(0, 0, Looks() * 360f);
        }
        if (tracer != null)
        {
            tracer.points.Clear();
            tracer.points.Add(from);
            tracer.points.Add(Vector3.Lerp(from, to, 0.85f));
            tracer.enabled = true;
        }
        flashOffTime = Time.time + flashTime;
        if (shotSource != null && shotSound != null)
        {
            shotSource.pitch = 0.94f + 0.12f * Looks();
            shotSource.PlayOneShot(shotSound);
        }
        if (animator != null && animator.states.ContainsKey(fireState)) animator.CrossFade(fireState, 0.02f);
        if (shotTrail != null)
        {
            var d = to - from;
            var rotation = d.LengthSquared() > 1e-6f ? MathX.LookRotation(d, Vector3.UnitY) : Quaternion.Identity;
            if (trailLifetime <= 0f)
            {
                GameObject.Instantiate(shotTrail, from, rotation).SetActive(true);
                return;
            }
            var trail = TakeIdleTrail();
            if (trail == null) trail = GameObject.Instantiate(shotTrail, from, rotation);
            else { trail.transform.position = from; trail.transform.rotation = rotation; }
            trail.SetActive(true);
            (liveTrails ??= new()).Add((trail, Time.time + trailLifetime));
        }
    }

    GameObject? TakeIdleTrail()
    {
        if (idleTrails == null) return null;
        while (idleTrails.Count > 0)
        {
            var trail = idleTrails[^1];
            idleTrails.RemoveAt(idleTrails.Count - 1);
            if (!trail.isDestroyed) return trail;
        }
        return null;
    }

    /// <summary>Switches off the trails whose time is up and keeps them for later shots.</summary>
    void RetireTrails()
    {
        if (liveTrails == null) return;
        float now = Time.time;
        for (int i = liveTrails.Count - 1; i >= 0; i--)
        {
            var (trail, until) = liveTrails[i];
            if (now < until && !trail.isDestroyed) continue;
            liveTrails.RemoveAt(i);
            if (trail.isDestroyed) continue;
            trail.SetActive(false);
            (idleTrails ??= new()).Add(trail);
        }
    }

    // A gun that stops updating (its NPC gone) lets its trails end as their own copies would.
    protected override void OnDisable()
    {
        if (liveTrails != null)
        {
            float now = Time.time;
            foreach (var (trail, until) in liveTrails) GameObject.Destroy(trail, Math.Max(0.001f, until - now));
            liveTrails.Clear();
        }
        if (idleTrails != null)
        {
            foreach (var trail in idleTrails) GameObject.Destroy(trail);
            idleTrails.Clear();
        }
    }
}
