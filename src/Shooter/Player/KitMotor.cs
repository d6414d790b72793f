using Engine;

namespace Shooter;

/// <summary>
/// The player's movement on a capsule: walk, run, crouch, jump, gravity, steps and wall slides,
/// through <see cref="PlayerMoveStep"/>. Reads the player's input record and the look's yaw; moves
/// the object, sizes its capsule collider and lowers the camera rig when crouching.
/// </summary>
public sealed class KitMotor : Behaviour
{
    [ResetOnBoot] public static KitMotor? instance;

    /// <summary>When set, the next frame ends any sprint (the game sets it on a revive).</summary>
    public bool cancelSprint;
    public bool grounded;
    public Vector3 velocity;
    public bool crouching;
    public bool running;

    public MoveSettings settings = new();
    /// <summary>What the capsule walks against: scenery, barrels and NPC capsules.</summary>
    public int collisionMask = Layers.Walkable | Layers.Mask(Layers.Npc);
    /// <summary>The camera rig lowered when crouching; its standing height is taken when the motor starts.</summary>
    public Transform? cameraRig;
    /// <summary>How far the eyes sit below the top of the capsule.</summary>
    public float eyeBelowTop = 0.2f;

    /// <summary>Footsteps (one is picked at random per step), and the jump and landing sounds; played on <see cref="audioSource"/>.</summary>
    public AudioClip[] footsteps = Array.Empty<AudioClip>();
    public AudioClip? jumpSound, landSound;
    public AudioSource? audioSource;
    /// <summary>Metres walked per footstep (running takes longer strides).</summary>
    public float strideLength = 1.9f;

    /// <summary>Raised on landing, with the downward speed at touch-down.</summary>
    public event Action<float>? landed;
    public event Action? jumped;

    MoveState state;
    PhysicsMoveCollision? collision;
    CapsuleCollider? capsule;
    KitPlayer? player;
    KitLook? look;
    bool jumpWasDown;
    float eyeY;
    bool started;
    float strideLeft;
    int lastStep = -1;

    public MoveState State => state;

    protected override void Awake()
    {
        instance = this;
        player = GetComponent<KitPlayer>();
        look = GetComponent<KitLook>();
        capsule = GetComponent<CapsuleCollider>();
        collision = new PhysicsMoveCollision(collisionMask);
    }

    protected override void OnDestroy() { if (ReferenceEquals(instance, this)) instance = null; }

    protected override void Start()
    {
        collision!.ownColliders.Clear();
        collision.ownColliders.AddRange(GetComponentsInChildren<Collider>(includeInactive: true));
        state = MoveState.At(transform.position, settings);
        eyeY = cameraRig != null ? cameraRig.localPosition.Y : settings.height - eyeBelowTop;
        FitCapsule();
        started = true;
    }

    /// <summary>The walkable box of the map the player is in: walking out of it stops at its sides, falling below it puts the player back.</summary>
    public void SetMapBounds(Vector3 min, Vector3 max)
    {
        settings.boundsMin = Vector3.Min(min, max);
        settings.boundsMax = Vector3.Max(min, max);
    }

    /// <summary>Puts the player somewhere (a start point, a revive) with no speed.</summary>
    public void Teleport(Vector3 feet)
    {
        transform.position = feet;
        state.position = feet;
        state.velocity = Vector3.Zero;
        state.lastSafePosition = feet;
        state.grounded = false;
    }

    protected override void Update()
    {
        if (!started) return;
        float dt = Time.deltaTime;
        // Someone else moved the player (level set-up, a respawn): start from there.
        if (Vector3.DistanceSquared(transform.position, state.position) > 1e-6f) Teleport(transform.position);
        if (dt <= 0f) return;

        var input = player?.input;
        var intent = new MoveIntent { yaw = look != null ? look.yaw : transform.eulerAngles.Y };
        bool frozen = player != null && (player.isDead || player.restarting);
        if (input != null && !frozen)
        {
            intent.move = new Vector2(MathX.Clamp(input.moveX + input.moveXButton, -1f, 1f), MathX.Clamp(input.moveY + input.moveYButton, -1f, 1f));
            bool jumpDown = input.jumpPress;
            intent.jump = jumpDown && !jumpWasDown;
            jumpWasDown = jumpDown;
            intent.crouch = input.crouchHold;
            intent.sprint = input.sprintHold && !cancelSprint;
        }
        cancelSprint = false;

        collision!.layerMask = collisionMask;
        bool wasGrounded = state.grounded;
        state = PlayerMoveStep.Step(state, intent, settings, collision, dt);
        transform.position = state.position;
        grounded = state.grounded;
        velocity = state.velocity;
        crouching = state.crouching;
        running = intent.sprint && intent.move.Y > 0.1f && !crouching && grounded;
        if (state.jumped)
        {
            jumped?.Invoke();
            Play(jumpSound, 0.5f);
        }
        if (!wasGrounded && state.grounded && state.landingSpeed > 0f)
        {
            landed?.Invoke(state.landingSpeed);
            if (state.landingSpeed > 3f) Play(landSound, MathF.Min(1f, 0.3f + state.landingSpeed * 0.06f));
        }
        Footsteps(dt);
        FitCapsule();
    }

    void Footsteps(float dt)
    {
        if (!grounded || footsteps.Length == 0) { strideLeft = 0.3f; return; }
        float speed = MathF.Sqrt(velocity.X * velocity.X + velocity.Z * velocity.Z);
        if (speed < 0.5f) return;
        strideLeft -= speed * dt;
        if (strideLeft > 0f) return;
        strideLeft += strideLength * (running ? 1.25f : crouching ? 0.8f : 1f);
        // Never the same step twice running: a walk should not sound like a loop.
        int pick = footsteps.Length == 1 ? 0 : (lastStep + 1 + (int)(Time.time * 997f) % (footsteps.Length - 1)) % footsteps.Length;
        lastStep = pick;
        Play(footsteps[pick], crouching ? 0.15f : running ? 0.4f : 0.28f);
    }

    void Play(AudioClip? clip, float volume)
    {
        if (clip != null && audioSource != null) audioSource.PlayOneShot(clip, volume);
    }

    void FitCapsule()
    {
        if (capsule != null)
        {
            capsule.radius = settings.radius;
            capsule.height = state.height;
            capsule.center = new Vector3(0f, state.height * 0.5f, 0f);
        }
        if (cameraRig != null)
        {
            // The eyes follow the capsule's height, eased so a crouch dips rather than jumps.
            float target = eyeY - (settings.height - state.height);
            var p = cameraRig.localPosition;
            float k = MathF.Min(1f, Time.deltaTime * 14f);
            cameraRig.localPosition = new Vector3(p.X, p.Y + (target - p.Y) * k, p.Z);
        }
    }
}
