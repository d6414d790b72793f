namespace Shooter;

/// <summary>
/// Movement as a pure step: state, intent and collision queries in, the next state out. Shared by
/// the player, NPCs, bots and tests, so they all walk, run, crouch, jump, fall, climb small ledges
/// and slide along walls the same way. The capsule never ends a step inside solid geometry: every
/// move is swept, a skin gap is kept, and any overlap found at the start is pushed out first.
/// </summary>
public static class PlayerMoveStep
{
    const int SlideIterations = 4;

    public static MoveState Step(MoveState state, in MoveIntent intent, MoveSettings settings, IMoveCollision collision, float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime)) return state;
        state.jumped = false;
        state.landingSpeed = 0f;
        if (state.height <= 0f) state.height = settings.height;
        float left = deltaTime;
        bool jumpAsked = intent.jump;
        while (left > 1e-7f)
        {
            float dt = MathF.Min(left, settings.maxSubstep);
            left -= dt;
            Substep(ref state, intent, jumpAsked, settings, collision, dt);
            jumpAsked = false; // one press, one jump
        }
        return state;
    }

    static void Substep(ref MoveState s, in MoveIntent intent, bool jump, MoveSettings cfg, IMoveCollision col, float dt)
    {
        float r = cfg.radius;
        Depenetrate(ref s, cfg, col);
        Crouch(ref s, intent.crouch, cfg, col, dt);

        // Wished horizontal velocity from the intent, turned by the facing.
        var move = intent.move;
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        float yaw = intent.yaw * MathX.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        bool running = intent.sprint && !s.crouching && move.Y > 0.1f;
        float speed = s.crouching ? cfg.crouchSpeed : running ? cfg.runSpeed : cfg.walkSpeed;
        if (move.Y < 0f && !s.crouching) speed *= cfg.backSpeedFactor;
        var wish = (right * move.X + forward * move.Y) * speed;

        var horizontal = new Vector3(s.velocity.X, 0f, s.velocity.Z);
        float accel = s.grounded ? cfg.groundAcceleration : cfg.airAcceleration;
        horizontal = MoveTowards(horizontal, wish, accel * dt);
        float vy = s.velocity.Y;

        if (jump && s.grounded && !s.crouching)
        {
            vy = cfg.jumpSpeed;
            s.grounded = false;
            s.jumped = true;
        }
        if (!s.grounded) vy = MathF.Max(vy - cfg.gravity * dt, -cfg.terminalSpeed);

        // Horizontal: slide along walls; on the ground, try stepping over a ledge when blocked.
        var delta = horizontal * dt;
        if (delta.LengthSquared() > 1e-12f)
        {
            var start = s.position;
            var slid = Slide(start, delta, s.height, cfg, col, out bool blocked, out var slidVelocity, horizontal);
            if (blocked && s.grounded && TryStepUp(start, delta, s.height, cfg, col, out var stepped)
                && Flat(stepped - start).LengthSquared() > Flat(slid - start).LengthSquared() + 1e-6f)
                s.position = stepped;
            else
            {
                s.position = slid;
                horizontal = slidVelocity;
            }
        }

        // Vertical: fall or rise; find the ground; keep to the ground when walking down steps and slopes.
        bool wasGrounded = s.grounded;
        float down = vy <= 0f ? -vy * dt : 0f;
        if (vy > 0f)
        {
            var up = Vector3.UnitY * (vy * dt);
            var moved = Slide(s.position, up, s.height, cfg, col, out bool hitCeiling, out _, Vector3.Zero);
            s.position = moved;
            if (hitCeiling) vy = 0f;
            s.grounded = false;
        }
        else
        {
            float probe = down + (wasGrounded ? cfg.stepHeight : 0f) + cfg.skin * 2f;
            var (bottom, top) = Caps(s.position, s.height, r);
            if (col.CapsuleCast(bottom, top, r, -Vector3.UnitY, probe + cfg.skin, out var ground) && Walkable(ground, cfg, col))
            {
                float drop = MathF.Max(0f, ground.distance - cfg.skin);
                if (drop <= down + cfg.skin * 2f || wasGrounded)
                {
                    s.position.Y -= drop;
                    if (!wasGrounded) s.landingSpeed = -vy;
                    s.grounded = true;
                    vy = 0f;
                }
                else { s.position.Y -= down; s.grounded = false; }
            }
            else
            {
                // Nothing walkable below within reach: fall, sliding off steep surfaces.
                var fall = -Vector3.UnitY * down;
                s.position = Slide(s.position, fall, s.height, cfg, col, out _, out _, Vector3.Zero);
                s.grounded = false;
            }
        }

        s.velocity = new Vector3(horizontal.X, vy, horizontal.Z);
        KeepInBounds(ref s, cfg);
        if (s.grounded) s.lastSafePosition = s.position;
    }

    static void Depenetrate(ref MoveState s, MoveSettings cfg, IMoveCollision col)
    {
        for (int i = 0; i < 3; i++)
        {
            var (bottom, top) = Caps(s.position, s.height, cfg.radius);
            var push = col.Depenetrate(bottom, top, cfg.radius);
            float len = push.Length();
            if (len < 1e-6f) return;
            s.position += push + push / len * cfg.skin;
            if (push.Y > 0.5f * len && s.velocity.Y < 0f) { s.velocity.Y = 0f; s.grounded = true; }
        }
    }

    static void Crouch(ref MoveState s, bool crouch, MoveSettings cfg, IMoveCollision col, float dt)
    {
        float target = crouch ? cfg.crouchHeight : cfg.height;
        if (MathF.Abs(target - s.height) < 1e-5f) { s.height = target; s.crouching = crouch; return; }
        float next = MathX.MoveTowards(s.height, target, cfg.crouchRate * dt);
        if (next > s.height)
        {
            // Standing up needs headroom; under a low ceiling the capsule stays crouched.
            var (bottom, top) = Caps(s.position, s.height, cfg.radius);
            float rise = next - s.height;
            if (col.CapsuleCast(bottom, top, cfg.radius, Vector3.UnitY, rise + cfg.skin, out var hit))
                next = s.height + MathF.Max(0f, hit.distance - cfg.skin);
        }
        s.height = next;
        s.crouching = crouch || s.height < cfg.height - 0.05f;
    }

    /// <summary>Collide and slide: moves as far as it can, then along what it hit, a few times.</summary>
    static Vector3 Slide(Vector3 position, Vector3 delta, float height, MoveSettings cfg, IMoveCollision col, out bool blocked,
        out Vector3 velocity, Vector3 startVelocity)
    {
        blocked = false;
        velocity = startVelocity;
        var remaining = delta;
        float minGround = cfg.MinGroundNormalY;
        bool horizontalMove = MathF.Abs(delta.Y) < 1e-7f;
        for (int i = 0; i < SlideIterations; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            var (bottom, top) = Caps(position, height, cfg.radius);
            if (!col.CapsuleCast(bottom, top, cfg.radius, dir, dist + cfg.skin, out var hit))
            {
                position += remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.distance - cfg.skin);
            position += dir * travel;
            remaining -= dir * travel;
            var n = hit.normal;
            if (horizontalMove && n.Y < minGround)
            {
                // A wall or a too-steep slope must not lift a walking capsule: slide along it flatly.
                n.Y = 0f;
                if (n.LengthSquared() < 1e-8f) break;
                n = Vector3.Normalize(n);
                blocked = true;
                ProjectOut(ref remaining, ref velocity, n);
                remaining.Y = 0f;
            }
            else if (horizontalMove)
            {
                // A walkable rise: carry on up along it at the same pace.
                float before = remaining.Length();
                remaining -= n * Vector3.Dot(remaining, n);
                float after = remaining.Length();
                if (after > 1e-6f) remaining *= before / after;
                horizontalMove = false; // the rest of this move may climb
            }
            else
            {
                blocked = true;
                ProjectOut(ref remaining, ref velocity, n);
            }
        }
        return position;
    }

    static void ProjectOut(ref Vector3 remaining, ref Vector3 velocity, Vector3 n)
    {
        float into = Vector3.Dot(remaining, n);
        if (into < 0f) remaining -= n * into;
        float vInto = Vector3.Dot(velocity, n);
        if (vInto < 0f) velocity -= n * vInto;
    }

    /// <summary>Up by the step height, across, then down onto walkable ground: a ledge climbed without a jump.</summary>
    static bool TryStepUp(Vector3 start, Vector3 delta, float height, MoveSettings cfg, IMoveCollision col, out Vector3 result)
    {
        result = start;
        float r = cfg.radius;
        var (bottom, top) = Caps(start, height, r);
        float lift = cfg.stepHeight;
        if (col.CapsuleCast(bottom, top, r, Vector3.UnitY, lift + cfg.skin, out var ceiling)) lift = MathF.Max(0f, ceiling.distance - cfg.skin);
        if (lift < 0.02f) return false;
        var raised = start + Vector3.UnitY * lift;
        var across = Slide(raised, delta, height, cfg, col, out _, out _, Vector3.Zero);
        (bottom, top) = Caps(across, height, r);
        if (!col.CapsuleCast(bottom, top, r, -Vector3.UnitY, lift + cfg.skin * 2f, out var ground)) return false;
        // Only a ledge no higher than the step counts; the rounded cap may touch a higher edge first.
        if (ground.point.Y > start.Y + cfg.stepHeight + cfg.skin || !Walkable(ground, cfg, col)) return false;
        result = across - Vector3.UnitY * MathF.Max(0f, ground.distance - cfg.skin);
        return true;
    }

    /// <summary>
    /// Whether a downward hit is ground to stand on. A capsule resting on a ledge's edge sees the edge's
    /// rounded normal, so an edge counts when the surface just behind it is walkable.
    /// </summary>
    static bool Walkable(in RaycastHit hit, MoveSettings cfg, IMoveCollision col)
    {
        float min = cfg.MinGroundNormalY;
        if (hit.normal.Y >= min) return true;
        if (hit.normal.Y < 0.05f) return false;
        var flat = new Vector3(hit.normal.X, 0f, hit.normal.Z);
        if (flat.LengthSquared() < 1e-8f) return false;
        var inward = -Vector3.Normalize(flat) * 0.03f;
        return col.Raycast(hit.point + inward + Vector3.UnitY * 0.05f, -Vector3.UnitY, 0.1f, out var under) && under.normal.Y >= min;
    }

    static void KeepInBounds(ref MoveState s, MoveSettings cfg)
    {
        var p = s.position;
        if (p.Y < cfg.boundsMin.Y || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            // Fell out of the map (a gap in the scenery): back to the last ground it stood on.
            s.position = s.lastSafePosition;
            s.velocity = Vector3.Zero;
            return;
        }
        var clamped = Vector3.Clamp(p, new Vector3(cfg.boundsMin.X, float.NegativeInfinity, cfg.boundsMin.Z),
            new Vector3(cfg.boundsMax.X, cfg.boundsMax.Y, cfg.boundsMax.Z));
        if (clamped.X != p.X) s.velocity.X = 0f;
        if (clamped.Z != p.Z) s.velocity.Z = 0f;
        if (clamped.Y != p.Y && s.velocity.Y > 0f) s.velocity.Y = 0f;
        s.position = clamped;
    }

    /// <summary>The capsule's cap centres for feet at <paramref name="feet"/>.</summary>
    public static (Vector3 bottom, Vector3 top) Caps(Vector3 feet, float height, float radius)
    {
        float h = MathF.Max(height, radius * 2f);
        return (feet + new Vector3(0f, radius, 0f), feet + new Vector3(0f, h - radius, 0f));
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }
}
