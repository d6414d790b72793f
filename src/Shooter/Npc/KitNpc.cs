using Engine;

namespace Shooter;

/// <summary>What an NPC's brain is doing.</summary>
public enum NpcMode { Idle, Patrol, Watch, GoTo, Hunt, Attack, Dead, Cover }

/// <summary>
/// An NPC's brain: patrols its waypoint group, hunts the player along the navigation grid when told
/// to (or once it has seen the player, heard a shot or been hit), stops at its firing distance,
/// turns and fires while it has a clear line of sight, and flinches and turns toward whoever shot it.
/// Shot at, it runs to cover near by (see <see cref="NpcCover"/>), hides, then steps out to fire.
/// It is disabled when the NPC dies; a disabled brain is how the game tells a dead body.
/// </summary>
public sealed class KitNpc : Behaviour, IPrewarmed
{
    /// <summary>Every living NPC with a running brain (for spacing and for noises).</summary>
    [ResetOnBoot] static readonly List<KitNpc> living = new(32);

    [ResetOnBoot]
    static void ResetLiving() => living.Clear();

    public KitNpcHealth? health;
    public KitWeapons? playerWeapons;
    public GameObject? playerObject;
    public Collider[] colliders = Array.Empty<Collider>();
    public AudioSource? voice;
    public KitNpcAttack? attack;
    public Animator? animator;
    /// <summary>The chest bone that bends so the raised rifle points up or down at the player.</summary>
    public Transform? aimBone;

    // spawn settings, written by the spawner
    public KitNpcSpawner? spawner;
    public bool huntPlayer;
    public bool spawned;
    public KitWaypointGroup? waypointGroup;
    public int firstWaypoint;
    public bool standWatch;
    public bool followOnUse;
    public bool walkOnPatrol = true;

    // movement and senses
    public float walkSpeed = 1.7f;
    public float runSpeed = 4.3f;
    /// <summary>Degrees a second.</summary>
    public float turnSpeed = 300f;
    /// <summary>Farther than this from its goal, a hunting NPC runs.</summary>
    public float runDistance = 9f;
    /// <summary>Where a hunting NPC stops to shoot, when it can see the player.</summary>
    public float firingDistance = 16f;
    public float sightRange = 45f;
    /// <summary>Full width of the view cone in degrees (hunters see all round).</summary>
    public float fieldOfView = 150f;
    public float eyeHeight = 1.62f;
    /// <summary>The player's shots are heard this far away, through walls.</summary>
    public float hearingRange = 35f;
    /// <summary>Game seconds an alerted NPC keeps hunting after it last saw or heard the player.</summary>
    public float giveUpTime = 12f;
    public float waypointPause = 1.5f;
    public float repathInterval = 0.6f;
    /// <summary>Side steps while shooting: how far, and the least and most game seconds between two.</summary>
    public float strafeDistance = 1.4f;
    public float strafeEveryMin = 2.2f, strafeEveryMax = 4.5f;
    /// <summary>Game seconds between first catching sight of the player and the first shot.</summary>
    public float reactionTime = 0.5f;
    /// <summary>Ground covered by one second of the walk and run clips at their own pace.</summary>
    public float walkStride = 1.5f, runStride = 3.6f;
    /// <summary>Room each body keeps to itself: no two living NPCs stand closer than twice this.</summary>
    public float bodyRadius = 0.4f;
    /// <summary>
    /// How many NPCs fire at the player at a time: the others hold fire and keep their place until
    /// one of those stops or its turn is over, so a crowd is a longer fight rather than a sudden death.
    /// </summary>
    public int shootersAtOnce = 2;
    /// <summary>Taking cover when shot at: how it searches, how long it stays, how it steps out (null: never).</summary>
    public NpcCoverSettings? cover = new();

    public NpcMode mode { get; private set; }
    public bool canSeePlayer { get; private set; }
    public bool isDead => mode == NpcMode.Dead;
    /// <summary>The corners of the path being walked.</summary>
    public IReadOnlyList<Vector3> path => corners;

    // Room for a long path: a copy gets it while the level loads, not on its first plan.
    [NonCloned] readonly List<Vector3> corners = new(64);
    [NonCloned] int cornerIndex;
    [NonCloned] Vector3 planGoal;
    [NonCloned] float nextPlanTime, nextLookTime, nextGridTime;
    [NonCloned] NavGrid? grid;
    [NonCloned] Transform? aimTarget;
    [NonCloned] bool alerted, calledIn;
    [NonCloned] float lastAlertTime = -1000f;
    [NonCloned] Vector3 lastKnownPlayer;
    [NonCloned] int waypoint;
    [NonCloned] float waitUntil;
    [NonCloned] bool goToActive, goToRun, following;
    [NonCloned] Vector3 goToTarget;
    [NonCloned] float flinchUntil;
    [NonCloned] Vector3 faceToward;
    [NonCloned] float faceUntil;
    [NonCloned] string? locomotion;
    [NonCloned] float upperWeight;
    [NonCloned] NpcMover? mover;

    /// <summary>A copy made while the level loads gets its feet, its cover and its eyes then, not on its first step, hit or look in play.</summary>
    public void Prewarm()
    {
        mover ??= new NpcMover(transform.position, colliders);
        if (cover != null) coverState ??= new NpcCover(this);
        sightWorld ??= new PhysicsNavWorld(Layers.Walkable);
        // The comparers the living list and the gunfire list look up on a switch-on, made now, not on the first spawn.
        _ = EqualityComparer<KitNpc>.Default;
        _ = EqualityComparer<Action<KitWeapon>>.Default;
    }
    [NonCloned] float seenSince;
    [NonCloned] float strafeUntil, nextStrafeTime;
    [NonCloned] Vector3 strafeDirection;
    // While set, the body keeps facing the player instead of the way it steps.
    [NonCloned] bool facingLocked;
    // This frame's wish: the way to go (length up to 1) and whether to run.
    [NonCloned] Vector3 moveDirection;
    [NonCloned] bool moveRun;
    [NonCloned] NpcCover? coverState;
    [NonCloned] PhysicsNavWorld? sightWorld;
    [NonCloned] float blindNearSince = -1f, nextVantageTime;
    [NonCloned] Vector3 vantage;
    [NonCloned] bool hasVantage;
    [NonCloned] float lastShotTime = -100f, turnStart, restUntil;

    /// <summary>The cover this NPC holds or runs to, when it is taking cover.</summary>
    public Vector3? coverSpot => coverState is { active: true } c ? c.spot : null;
    /// <summary>Whether it is hiding, going to cover or stepping out from it.</summary>
    public bool inCover => coverState is { active: true };

    protected override void Awake()
    {
        health ??= GetComponent<KitNpcHealth>();
        attack ??= GetComponent<KitNpcAttack>();
        animator ??= GetComponent<Animator>();
        if (health != null) health.npc ??= this;
        FindPlayer();
    }

    protected override void Start() => waypoint = firstWaypoint;

    protected override void OnEnable()
    {
        if (!isDead && !living.Contains(this)) living.Add(this);
        var gunfire = ShooterRules.Current.ShotFired;
        if (!gunfire.Contains(HearShot)) gunfire.Add(HearShot);
    }

    static void HearShot(KitWeapon weapon)
    {
        Alert(weapon.transform.position, 0f);
        // A shot that flies close by is being shot at, hit or not: those it passed take cover.
        if (weapon.aimFrom is not { } aim) return;
        var from = aim.position;
        var along = aim.forward;
        foreach (var npc in living)
            if (npc.NearMiss(from, along)) npc.ShotAt();
    }

    /// <summary>Whether a shot from <paramref name="from"/> along <paramref name="direction"/> passes within a metre and a half of this NPC's body.</summary>
    bool NearMiss(Vector3 from, Vector3 direction)
    {
        var body = transform.position + new Vector3(0, 1.2f, 0);
        var to = body - from;
        float ahead = Vector3.Dot(to, direction);
        if (ahead <= 0f || ahead > sightRange) return false;
        return (to - direction * ahead).LengthSquared() < 1.5f * 1.5f;
    }

    void ShotAt()
    {
        if (isDead || cover == null || playerObject == null || grid == null) return;
        (coverState ??= new NpcCover(this)).TakeCover(grid, PlayerEye(), living);
    }

    protected override void OnDisable() => living.Remove(this);

    /// <summary>Walks (or runs) to <paramref name="position"/> along the navigation grid.</summary>
    public void GoToPosition(Vector3 position, bool run)
    {
        goToTarget = position;
        goToRun = run;
        goToActive = true;
        nextPlanTime = 0f;
    }

    /// <summary>The player's use on this NPC: one that follows on use starts or stops following.</summary>
    public void Use() { if (followOnUse && !isDead) following = !following; }

    /// <summary>
    /// A noise at <paramref name="position"/> (a shot, a blast): living NPCs within <paramref name="radius"/>
    /// (0: each within its own hearing range) come to look.
    /// </summary>
    public static void Alert(Vector3 position, float radius)
    {
        foreach (var npc in living)
        {
            float r = radius > 0f ? radius : npc.hearingRange;
            if (Vector3.DistanceSquared(npc.transform.position, position) <= r * r) npc.Alarm(position);
        }
    }

    // Heard or hit: on guard. Seen: it also calls the player in on its radio, once per alert.
    void Alarm(Vector3 where, bool spotted = false)
    {
        if (!alerted) calledIn = false;
        if (spotted && !calledIn && voice != null && voice.clip != null) { voice.Play(); calledIn = true; }
        alerted = true;
        lastAlertTime = Time.time;
        lastKnownPlayer = where;
    }

    /// <summary>Called by the damage receiver for a hit that did not kill.</summary>
    internal void OnShot(in DamageInfo hit)
    {
        if (isDead) return;
        Alarm(hit.Attacker != null ? hit.Attacker.position : hit.Origin);
        flinchUntil = Time.time + 0.3f;
        faceToward = hit.Origin;
        faceUntil = Time.time + 1.2f;
        if (animator != null && animator.states.ContainsKey("hit")) animator.CrossFade("hit", 0.04f);
        ShotAt();
    }

    /// <summary>Called by the damage receiver at death: the brain stops for good.</summary>
    internal void OnDeath()
    {
        mode = NpcMode.Dead;
        corners.Clear();
        living.Remove(this);
        if (attack != null) attack.enabled = false;
        enabled = false;
    }

    void FindPlayer()
    {
        if (playerObject == null) playerObject = GameObject.FindWithTag("Player");
        if (playerObject == null) return;
        playerWeapons ??= playerObject.GetComponentInChildren<KitWeapons>();
        var cam = playerObject.GetComponentInChildren<Camera>();
        aimTarget = cam != null ? cam.transform : playerObject.transform;
    }

    /// <summary>Where the NPC aims on the player: the chest, below the eyes.</summary>
    Vector3 PlayerChest()
    {
        if (aimTarget == null || playerObject == null) return Vector3.Zero;
        return aimTarget == playerObject.transform ? aimTarget.position + new Vector3(0, 1.2f, 0) : aimTarget.position - new Vector3(0, 0.35f, 0);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f || isDead) return;
        if (playerObject == null || aimTarget == null) { if (Time.time >= nextLookTime) { FindPlayer(); nextLookTime = Time.time + 1f; } }
        if (grid == null && Time.time >= nextGridTime) { grid = KitNavigation.For(transform.position); nextGridTime = Time.time + 2f; }

        bool playerAlive = playerObject != null && playerObject.activeInHierarchy && !(playerObject.GetComponent<KitPlayer>()?.isDead ?? false);
        if (playerAlive && Time.time >= nextLookTime)
        {
            nextLookTime = Time.time + 0.2f;
            bool saw = canSeePlayer;
            canSeePlayer = Sees(PlayerChest());
            if (canSeePlayer && !saw) seenSince = Time.time;
            if (canSeePlayer) Alarm(playerObject!.transform.position, spotted: true);
        }
        if (!playerAlive) canSeePlayer = false;

        var start = transform.position;
        moveDirection = Vector3.Zero;
        moveRun = false;
        facingLocked = false;
        bool hunting = playerAlive && (huntPlayer || alerted && Time.time - lastAlertTime < giveUpTime);
        if (!hunting) alerted = false;
        if (Time.time < flinchUntil) { } // a hit staggers it for a moment: it stands and flinches
        else if (hunting && coverState is { active: true } && coverState.Update(grid, PlayerEye(), Flat(playerObject!.transform.position - transform.position).Length())) { }
        else if (hunting) Hunt();
        else if (following && playerAlive) { mode = NpcMode.GoTo; Walk(playerObject!.transform.position, false, 2.5f); }
        else if (goToActive) { mode = NpcMode.GoTo; if (Walk(goToTarget, goToRun, 0.5f)) goToActive = false; }
        else if (standWatch) { mode = NpcMode.Watch; }
        else if (walkOnPatrol && waypointGroup != null && waypointGroup.count > 0) Patrol();
        else mode = NpcMode.Idle;

        Move(dt);
        if (Time.time < faceUntil && mode != NpcMode.Attack)
            transform.rotation = NpcMover.TurnToward(transform.rotation, faceToward - transform.position, turnSpeed * dt);
        Animate(Flat(transform.position - start).Length() / dt, dt);
    }

    void Move(float dt)
    {
        mover ??= new NpcMover(transform.position, colliders);
        mover.settings.walkSpeed = walkSpeed;
        mover.settings.runSpeed = runSpeed;
        var wish = moveDirection + Separation();
        var before = transform.position;
        var after = mover.Step(before, wish, moveRun, dt);
        // Bodies never overlap: what the lean away has not undone yet, a direct push out does (onto open floor only).
        var shove = Overlap(after);
        if (shove != Vector3.Zero && (grid == null || grid.StraightWalk(after, after + shove)))
        {
            after += shove;
            mover.state.position = after;
        }
        transform.position = after;
        if (moveDirection.LengthSquared() > 1e-4f && !facingLocked)
            transform.rotation = NpcMover.TurnToward(transform.rotation, moveDirection, turnSpeed * dt);
        // Blocked where the path says it can go: plan again soon.
        if (moveDirection.LengthSquared() > 0.25f && Flat(transform.position - before).Length() < 0.05f * dt * walkSpeed)
            nextPlanTime = MathF.Min(nextPlanTime, Time.time + 0.25f);
    }

    void Hunt()
    {
        var player = playerObject!.transform.position;
        float distance = Flat(player - transform.position).Length();
        if (canSeePlayer && distance <= firingDistance)
        {
            corners.Clear();
            Strafe();
            ShootAtPlayer();
            return;
        }
        mode = NpcMode.Hunt;
        // Told to hunt: straight for the player. Alerted only: to where the player was last seen or heard.
        var goal = huntPlayer || canSeePlayer ? player : lastKnownPlayer;
        // Right by the player with no line to them (they stand up on something, round a corner):
        // step to a spot near by that sees them instead of waiting at their feet.
        if (canSeePlayer || distance > 4f) blindNearSince = -1f;
        else if (blindNearSince < 0f) blindNearSince = Time.time;
        else if (Time.time - blindNearSince > 2f && grid != null)
        {
            if (Time.time >= nextVantageTime)
            {
                nextVantageTime = Time.time + 3f;
                hasVantage = grid.FindPeek(transform.position, PlayerEye(), sightWorld ??= new PhysicsNavWorld(Layers.Walkable), out vantage, 8f);
            }
            if (hasVantage) goal = vantage;
        }
        if (Walk(goal, Flat(goal - transform.position).Length() > runDistance, 1.2f) && !huntPlayer && !canSeePlayer)
            lastAlertTime = -1000f; // arrived where it heard something and found nothing
    }

    /// <summary>Turns onto the player and fires once it has had its reaction time and faces them.</summary>
    internal void ShootAtPlayer()
    {
        mode = NpcMode.Attack;
        facingLocked = true;
        var chest = PlayerChest();
        transform.rotation = NpcMover.TurnToward(transform.rotation, chest - transform.position, turnSpeed * Time.deltaTime);
        var facing = Flat(transform.forward);
        var toPlayer = Flat(chest - transform.position);
        if (attack != null && Time.time - seenSince >= reactionTime && toPlayer.LengthSquared() > 1e-4f
            && Vector3.Dot(Vector3.Normalize(facing), Vector3.Normalize(toPlayer)) > 0.97f && MayShoot()
            && attack.Fire(aimTarget!, chest))
            lastShotTime = Time.time;
    }

    /// <summary>Whether this one is among the few firing now, or there is room for one more.</summary>
    bool MayShoot()
    {
        const float turn = 6f, rest = 3f;
        float now = Time.time;
        if (now < restUntil) return false;
        if (isShooting)
        {
            if (now - turnStart <= turn) return true;
            restUntil = now + rest; // its turn is over: the next one waiting may fire
            return false;
        }
        int others = 0;
        foreach (var other in living)
            if (other != this && other.isShooting) others++;
        if (others >= shootersAtOnce) return false;
        turnStart = now;
        return true;
    }

    /// <summary>Whether it has a turn at firing now (it fired within a burst and its pause, and is not resting).</summary>
    public bool isShooting => Time.time >= restUntil && Time.time - lastShotTime < 2.5f;

    /// <summary>Goes toward <paramref name="goal"/> for the cover routine; true once there.</summary>
    internal bool CoverWalk(Vector3 goal, bool run, float stopDistance, bool facePlayer)
    {
        mode = NpcMode.Cover;
        bool there = Walk(goal, run, stopDistance);
        if (facePlayer) HoldFacingPlayer();
        return there;
    }

    /// <summary>Stands still, facing the player (hiding behind cover).</summary>
    internal void HoldFacingPlayer()
    {
        mode = NpcMode.Cover;
        facingLocked = true;
        transform.rotation = NpcMover.TurnToward(transform.rotation, PlayerChest() - transform.position, turnSpeed * Time.deltaTime);
    }

    /// <summary>The player's eyes (the camera), or the body's top when there is no camera.</summary>
    Vector3 PlayerEye() => aimTarget == null ? Vector3.Zero : aimTarget == playerObject?.transform ? aimTarget.position + new Vector3(0, 1.6f, 0) : aimTarget.position;

    // Now and then a shooting NPC side-steps a little, still aiming, so it is no standing target.
    void Strafe()
    {
        facingLocked = true;
        if (Time.time < strafeUntil) { moveDirection = strafeDirection * 0.55f; return; }
        if (Time.time < nextStrafeTime) return;
        nextStrafeTime = Time.time + strafeEveryMin + (strafeEveryMax - strafeEveryMin) * Rng.value;
        var side = Flat(transform.right);
        if (side.LengthSquared() < 1e-4f || strafeDistance <= 0f) return;
        side = Vector3.Normalize(side) * (Rng.value < 0.5f ? -1f : 1f);
        var here = transform.position;
        // Only onto open floor: try the drawn side, then the other.
        if (grid != null && !grid.StraightWalk(here, here + side * strafeDistance))
        {
            side = -side;
            if (!grid.StraightWalk(here, here + side * strafeDistance)) return;
        }
        strafeDirection = side;
        strafeUntil = Time.time + strafeDistance / MathF.Max(0.1f, walkSpeed * 0.55f);
    }

    void Patrol()
    {
        mode = NpcMode.Patrol;
        if (Time.time < waitUntil) return;
        var target = waypointGroup!.Point(waypoint);
        if (Walk(target, false, 0.6f))
        {
            waypoint = (waypoint + 1) % waypointGroup.count;
            waitUntil = Time.time + waypointPause;
        }
    }

    /// <summary>Follows a path to <paramref name="goal"/>, re-planned as the goal moves; true once within <paramref name="stopDistance"/>.</summary>
    bool Walk(Vector3 goal, bool run, float stopDistance)
    {
        var here = transform.position;
        if (Flat(goal - here).Length() <= stopDistance) { corners.Clear(); return true; }
        if (Time.time >= nextPlanTime || Flat(goal - planGoal).Length() > 1.5f && Time.time >= nextPlanTime - repathInterval * 0.5f)
        {
            nextPlanTime = Time.time + repathInterval;
            planGoal = goal;
            cornerIndex = 0;
            if (grid != null) grid.FindPath(here, goal, corners);
            else { corners.Clear(); corners.Add(goal); }
        }
        while (cornerIndex < corners.Count && Flat(corners[cornerIndex] - here).Length() < 0.25f) cornerIndex++;
        if (cornerIndex >= corners.Count) return false;
        var toCorner = Flat(corners[cornerIndex] - here);
        float len = toCorner.Length();
        if (len > 1e-4f) moveDirection = toCorner / len;
        moveRun = run;
        return false;
    }

    /// <summary>Whether the NPC sees <paramref name="target"/>: in range, in its view (hunters look all round), nothing solid between.</summary>
    bool Sees(Vector3 target)
    {
        var eye = transform.position + new Vector3(0, eyeHeight, 0);
        var to = target - eye;
        float distance = to.Length();
        if (distance > sightRange || distance < 1e-3f) return false;
        var dir = to / distance;
        if (!huntPlayer && !alerted)
        {
            var facing = Flat(transform.forward);
            var flat = Flat(dir);
            if (flat.LengthSquared() > 1e-4f && facing.LengthSquared() > 1e-4f
                && Vector3.Dot(Vector3.Normalize(facing), Vector3.Normalize(flat)) < MathF.Cos(fieldOfView * 0.5f * MathX.Deg2Rad))
                return false;
        }
        return ClearShot(eye, target);
    }

    /// <summary>
    /// Nothing but the player between <paramref name="from"/> and <paramref name="to"/>. The NPC's own
    /// body never blocks it, nor do dead bodies and pick-ups; other living NPCs do (no shooting a friend).
    /// </summary>
    public bool ClearShot(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float distance = d.Length();
        if (distance < 1e-3f) return true;
        if (!Physics.Raycast(from, d / distance, out var hit, distance + 0.3f, Layers.NpcShots, false, colliders)) return true;
        if (playerObject == null) return false;
        // The player's own colliders (its capsule, anything on its rig) count as a clear shot.
        for (var t = hit.collider.transform; t != null; t = t.parent) if (t == playerObject.transform) return true;
        return false;
    }

    /// <summary>
    /// Half of how far <paramref name="at"/> sits inside other living NPCs' room (the other half is
    /// theirs to move): a pass over the living NPCs only, a handful in a level.
    /// </summary>
    Vector3 Overlap(Vector3 at)
    {
        var push = Vector3.Zero;
        foreach (var other in living)
        {
            if (other == this) continue;
            float least = bodyRadius + other.bodyRadius;
            var away = Flat(at - other.transform.position);
            float d = away.Length();
            if (d >= least) continue;
            // Standing on the very same spot: each takes its own way out, by its place in the list.
            float a = living.IndexOf(this) * 2.4f;
            push += (d > 1e-3f ? away / d : new Vector3(MathF.Cos(a), 0f, MathF.Sin(a))) * ((least - d) * 0.5f);
        }
        return push;
    }

    // Living NPCs lean away from each other instead of standing inside each other.
    Vector3 Separation()
    {
        const float space = 1.1f;
        var push = Vector3.Zero;
        var here = transform.position;
        foreach (var other in living)
        {
            if (other == this) continue;
            var away = Flat(here - other.transform.position);
            float d = away.Length();
            if (d >= space) continue;
            push += d > 1e-3f ? away / d * (1f - d / space) : new Vector3(1f, 0f, 0f);
        }
        return push;
    }

    void Animate(float speed, float dt)
    {
        if (animator == null) return;
        string want = speed > (walkSpeed + runSpeed) * 0.5f ? "run" : speed > 0.3f ? (mode == NpcMode.Attack ? "strafe" : "walk") : "idle";
        if (!animator.states.ContainsKey(want) && want == "strafe") want = "walk";
        if (want != locomotion && animator.states.TryGetValue(want, out var next))
        {
            animator.CrossFade(want, next.fadeIn);
            locomotion = want;
        }
        // Strides keep pace with the ground so the feet do not skate.
        if ((want == "walk" || want == "run") && animator.states.TryGetValue(want, out var gait))
            gait.speed = MathX.Clamp(speed / (want == "run" ? runStride : walkStride), 0.6f, 1.6f);
        // The upper body raises the rifle to fire and for a hit, and lowers it to walk and run.
        bool up = mode == NpcMode.Attack || Time.time < flinchUntil + 0.2f;
        if (up && animator.CurrentStateName(1) == null && animator.states.ContainsKey("aim")) animator.CrossFade("aim", 0f);
        upperWeight = MathX.MoveTowards(upperWeight, up ? 1f : 0f, dt * 5f);
        if (animator.layerWeights.Length > 1) animator.layerWeights[1] = upperWeight;
        if (upperWeight <= 0f && animator.CurrentStateName(1) != null) animator.StopLayer(1);
    }

    // After the animator has posed the rig: bend the chest so the rifle follows the player up and down.
    protected override void LateUpdate()
    {
        if (aimBone == null || isDead || upperWeight <= 0f || playerObject == null) return;
        var to = PlayerChest() - aimBone.position;
        float flat = Flat(to).Length();
        if (flat < 0.5f) return;
        float elevation = MathF.Atan2(to.Y, flat) * MathX.Rad2Deg;
        float pitch = -MathX.Clamp(elevation, -45f, 45f) * upperWeight;
        aimBone.localRotation = Quaternion.Concatenate(MathX.FromEuler(pitch, 0f, 0f), aimBone.localRotation);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
