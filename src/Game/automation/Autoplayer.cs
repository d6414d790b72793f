using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The autoplayer of <c>bot on</c>: it plays through the same input record a person uses. It walks
/// the navigation grid toward the nearest living NPC (or a drop close by), turns the view onto its
/// target, fires in short bursts once the target is in sight and in the sights (stepping side to
/// side while it does), reloads an empty magazine, and jumps when it stops making headway. It survives scene loads and waits while there
/// is no level to play.
/// </summary>
public sealed class Autoplayer : Behaviour
{
    [ResetOnBoot] public static Autoplayer? instance;

    /// <summary>Stops walking closer than this to a target it can see.</summary>
    public float standOff = 9f;
    /// <summary>Goes for drops within this distance when no NPC is in sight.</summary>
    public float dropReach = 14f;
    /// <summary>Aims at heads closer than this.</summary>
    public float headRange = 18f;
    /// <summary>Fastest turn of the view, degrees a second.</summary>
    public float turnSpeed = 240f;

    readonly List<Vector3> path = new(64);
    /// <summary>Drops already stood on: one still there was refused (full health), so it is left alone.</summary>
    readonly List<KitPickup> visited = new(64);
    readonly List<KitPickup> drops = new(64);
    int pathIndex;
    float repathAt, retargetAt, burstClock, stuckClock, reloadUntil;
    Vector3 lastPosition;
    KitNpcHealth? target;
    KitPickup? drop;
    bool firing;

    /// <summary>Turns the autoplayer on (made once, kept across scene loads) or off.</summary>
    public static void Switch(bool on)
    {
        if (on)
        {
            if (instance == null || instance.isDestroyed)
            {
                var go = new GameObject("Autoplayer");
                GameObject.DontDestroyOnLoad(go);
                instance = go.AddComponent<Autoplayer>();
            }
            instance.enabled = true;
        }
        else if (instance != null && !instance.isDestroyed)
        {
            instance.ReleaseAll();
            instance.enabled = false;
        }
    }

    protected override void OnDisable() => ReleaseAll();

    protected override void Update()
    {
        var control = InputControl.instance;
        var player = KitPlayer.instance;
        if (control == null || control.isDestroyed || player == null || player.isDestroyed || Time.timeScale <= 0f || player.isDead)
        {
            ReleaseAll();
            return;
        }
        var look = KitLook.instance;
        var body = player.transform;
        var eye = LevelTargets.Eye(player);
        float dt = Time.deltaTime;

        if (Time.time >= retargetAt || target == null || target.isDead || !target.isActiveAndEnabled)
        {
            retargetAt = Time.time + 0.3f;
            var next = LevelTargets.NearestLivingNpc(body.position);
            if (next != target) { target = next; repathAt = 0; }
            visited.RemoveAll(p => p.isDestroyed);
            bool hurt = player.hitPoints < player.maximumHitPoints * 0.5f;
            drop = (hurt ? NearestDrop(body.position, PickupKind.Health, dropReach * 1.5f) : null)
                ?? (LowOnRounds(player) ? NearestDrop(body.position, PickupKind.Weapon, dropReach * 1.5f) ?? NearestDrop(body.position, PickupKind.Ammo, dropReach * 1.5f) : null)
                ?? NearestDrop(body.position, null, dropReach);
        }

        if (drop != null && !drop.isDestroyed && Flat(drop.transform.position - body.position).Length() < 0.8f)
        {
            if (!visited.Contains(drop)) visited.Add(drop);
            drop = null;
        }
        bool seen = target != null && InSight(eye, target, player);
        Vector3? goal = null;
        // A health kit is worth a dash when hurt, and rounds when running dry, even under fire; the rest waits for a lull.
        bool needed = drop != null && !drop.isDestroyed
            && (drop.kind == PickupKind.Health ? player.hitPoints < player.maximumHitPoints * 0.5f : LowOnRounds(player));
        if (drop != null && !drop.isDestroyed && drop.isActiveAndEnabled && (!seen || needed || Vector3.Distance(drop.transform.position, body.position) < 4f))
            goal = drop.transform.position;
        else if (target != null && (!seen || Vector3.Distance(target.transform.position, body.position) > standOff))
            goal = target.transform.position;

        // The view: onto the target when there is one, else along the way.
        float aimError = 180f;
        if (look != null)
        {
            if (target != null) aimError = Aim.TurnToward(look, body, AimAt(target, eye), eye, turnSpeed * dt);
            else if (goal is Vector3 g) Aim.TurnToward(look, body, g + new Vector3(0, 1.5f, 0), eye, turnSpeed * dt);
        }

        Walk(control, body, goal, dt);
        // In a firefight at its stand-off: step side to side, a harder target than one standing still.
        if (goal == null && seen && target != null) control.moveInput = new Vector2(MathF.Sin(Time.time * 2.2f) > 0 ? 0.7f : -0.7f, 0f);
        Shoot(control, player, seen && aimError < 3f, dt);
    }

    /// <summary>The head when it is close enough to hit reliably, else the torso.</summary>
    Vector3 AimAt(KitNpcHealth npc, Vector3 eye)
    {
        var head = LevelTargets.ZoneCollider(npc, "head");
        if (head != null && Vector3.Distance(LevelTargets.Centre(head), eye) < headRange) return LevelTargets.Centre(head);
        return LevelTargets.AimPoint(npc);
    }

    void Walk(InputControl control, Transform body, Vector3? goal, float dt)
    {
        if (goal is not Vector3 g) { control.moveInput = Vector2.Zero; stuckClock = 0; return; }
        if (Time.time >= repathAt)
        {
            repathAt = Time.time + 0.6f;
            path.Clear();
            pathIndex = 0;
            var grid = KitNavigation.For(body.position);
            if (grid == null || !grid.FindPath(body.position, g, path)) { path.Clear(); path.Add(g); }
        }
        while (pathIndex < path.Count - 1 && Flat(path[pathIndex] - body.position).Length() < 0.6f) pathIndex++;
        var to = Flat((pathIndex < path.Count ? path[pathIndex] : g) - body.position);
        if (to.LengthSquared() < 0.04f) { control.moveInput = Vector2.Zero; return; }
        to = Vector2.Normalize(to);

        // Into the body's frame: forward is the view's heading, right is a quarter turn clockwise.
        var f = Flat(body.forward);
        f = f.LengthSquared() > 1e-6f ? Vector2.Normalize(f) : new Vector2(0, 1);
        var right = new Vector2(f.Y, -f.X);
        control.moveInput = new Vector2(Vector2.Dot(to, right), Vector2.Dot(to, f));

        // No headway for a while: hop over whatever is in the way and look for a new path.
        float moved = Flat(body.position - lastPosition).Length();
        lastPosition = body.position;
        stuckClock = moved < 0.5f * dt ? stuckClock + dt : 0f;
        if (stuckClock > 1.2f)
        {
            stuckClock = 0;
            repathAt = 0;
            control.jump();
        }
        else control.jump_stop();
    }

    void Shoot(InputControl control, KitPlayer player, bool onTarget, float dt)
    {
        var weapon = player.GetComponent<KitWeapons>()?.current ?? KitWeapon.instance;
        if (weapon != null && weapon.bulletsLeft <= 0 && weapon.ammo > 0 && Time.time >= reloadUntil)
        {
            control.reload();
            reloadUntil = Time.time + weapon.definition.ReloadTime + 0.2f;
        }
        else if (Time.time >= reloadUntil) control.stop_reload();

        if (!onTarget) { if (firing) { control.stop_fire(); firing = false; } burstClock = 0; return; }
        // Short bursts: single-shot weapons need the trigger let go between shots.
        burstClock += dt;
        bool pull = burstClock % 0.24f < 0.14f;
        if (pull && !firing) { control.fire(); firing = true; }
        else if (!pull && firing) { control.stop_fire(); firing = false; }
    }

    void ReleaseAll()
    {
        var control = InputControl.instance;
        if (control == null || control.isDestroyed) { firing = false; return; }
        if (firing) control.stop_fire();
        firing = false;
        control.stop_reload();
        control.jump_stop();
        control.moveInput = Vector2.Zero;
    }

    static bool InSight(Vector3 eye, KitNpcHealth npc, KitPlayer player)
    {
        var aim = LevelTargets.AimPoint(npc);
        if (!Physics.Linecast(eye, aim, out var hit, Layers.PlayerShots, false, player.GetComponent<KitWeapons>()?.ownColliders)) return true;
        return hit.collider.GetComponentInParent<KitNpcHealth>() == npc || hit.collider.GetComponentInParent<KitPlayer>() == player;
    }

    KitPickup? NearestDrop(Vector3 from, PickupKind? kind, float reach)
    {
        KitPickup? best = null;
        float bestDistance = reach * reach;
        Runtime.Current.Objects.ForEach(drops);
        foreach (var p in drops)
        {
            if (!p.isActiveAndEnabled || visited.Contains(p) || kind is PickupKind k && p.kind != k) continue;
            float d = Vector3.DistanceSquared(p.transform.position, from);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        drops.Clear();
        return best;
    }

    /// <summary>Under two magazines left, reserve included.</summary>
    static bool LowOnRounds(KitPlayer player)
        => player.GetComponent<KitWeapons>()?.current is { } w && w.bulletsLeft + w.ammo < w.definition.Magazine * 2;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
