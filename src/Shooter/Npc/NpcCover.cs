namespace Shooter;

/// <summary>How an NPC takes cover when shot at. Shared by the copies of a template.</summary>
public sealed class NpcCoverSettings
{
    /// <summary>Farthest walk to a cover spot.</summary>
    public float searchRadius = 10f;
    /// <summary>Height above the floor whose line to the player the cover must block (a crouching chest).</summary>
    public float height = 1.3f;
    /// <summary>No cover this close to the player; closer than 60% of it the NPC leaves cover and fights.</summary>
    public float keepAway = 5f;
    /// <summary>Game seconds it keeps to cover after a hit, then it hunts again; and the least wait before the next cover.</summary>
    public float holdTime = 8f, cooldown = 5f;
    /// <summary>Seconds hidden between two times out, and out firing.</summary>
    public float hideMin = 0.8f, hideMax = 1.8f, peekMin = 1.8f, peekMax = 2.8f;
    /// <summary>Farthest step from the cover spot to where the player is in sight again.</summary>
    public float peekReach = 2.5f;
}

/// <summary>
/// One NPC's cover: the spot it runs to (found on the navigation grid, out of the player's line),
/// then by turns hiding there and stepping out beside it to fire, until its time is up and it
/// hunts on. A player who walks round the cover, or comes close, ends it early.
/// </summary>
public sealed class NpcCover
{
    enum Phase { Going, Hiding, Peeking }

    readonly KitNpc npc;
    readonly PhysicsNavWorld world = new(Layers.Walkable);
    Phase phase;
    float until, phaseUntil, nextAllowed, nextCheck;
    Vector3 peek;

    public bool active { get; private set; }
    public Vector3 spot { get; private set; }

    // The spot filter handed to the search, made once; it reads the list of the search under way.
    readonly Func<Vector3, bool> heldByAnother;
    IReadOnlyList<KitNpc> searchLiving = Array.Empty<KitNpc>();

    public NpcCover(KitNpc npc)
    {
        this.npc = npc;
        heldByAnother = p => HeldByAnother(p, searchLiving);
    }

    NpcCoverSettings settings => npc.cover!;

    /// <summary>Looks for cover from <paramref name="threat"/>, away from the spots the other <paramref name="living"/> NPCs hold.</summary>
    public void TakeCover(NavGrid grid, Vector3 threat, IReadOnlyList<KitNpc> living)
    {
        float now = Time.time;
        if (active) { Extend(); return; }
        if (now < nextAllowed) return;
        searchLiving = living;
        bool got = grid.FindCover(npc.transform.position, threat, world, out var found, settings.searchRadius, settings.height, settings.keepAway,
            heldByAnother);
        searchLiving = Array.Empty<KitNpc>();
        if (!got)
        {
            nextAllowed = now + 1f; // nothing near: fight in the open, look again on a later hit
            return;
        }
        active = true;
        spot = found;
        phase = Phase.Going;
        until = now + settings.holdTime;
    }

    /// <summary>Hit again while in cover: it stays a while longer.</summary>
    public void Extend() => until = MathF.Max(until, Time.time + settings.holdTime * 0.5f);

    bool HeldByAnother(Vector3 p, IReadOnlyList<KitNpc> living)
    {
        float room = npc.bodyRadius * 3f;
        for (int i = 0; i < living.Count; i++)
        {
            var other = living[i];
            if (other == npc || other.coverSpot is not Vector3 o) continue;
            float dx = o.X - p.X, dz = o.Z - p.Z;
            if (dx * dx + dz * dz < room * room) return true;
        }
        return false;
    }

    /// <summary>This frame of cover; false when it is over (the NPC then hunts as usual).</summary>
    public bool Update(NavGrid? grid, Vector3 threat, float playerDistance)
    {
        if (!active) return false;
        float now = Time.time;
        if (grid == null || now >= until || playerDistance < settings.keepAway * 0.6f) { End(); return false; }
        switch (phase)
        {
            case Phase.Going:
                if (npc.CoverWalk(spot, run: true, 0.35f, facePlayer: false))
                {
                    phase = Phase.Hiding;
                    phaseUntil = now + Between(settings.hideMin, settings.hideMax);
                }
                return true;
            case Phase.Hiding:
                npc.HoldFacingPlayer();
                if (now >= nextCheck)
                {
                    nextCheck = now + 0.5f;
                    // Walked round it: this spot no longer hides anything.
                    if (!world.Obstructed(spot + new Vector3(0, settings.height, 0), threat)) { End(); return false; }
                }
                if (now >= phaseUntil)
                {
                    if (!grid.FindPeek(spot, threat, world, out peek, settings.peekReach)) { End(); return false; }
                    phase = Phase.Peeking;
                    phaseUntil = now + Between(settings.peekMin, settings.peekMax);
                }
                return true;
            default:
                // Out from behind it: fire once the player is in sight, else edge on to the spot that sees them.
                if (npc.canSeePlayer) npc.ShootAtPlayer();
                else npc.CoverWalk(peek, run: false, 0.25f, facePlayer: true);
                if (now >= phaseUntil) phase = Phase.Going;
                return true;
        }
    }

    void End()
    {
        active = false;
        nextAllowed = Time.time + settings.cooldown;
    }

    static float Between(float a, float b) => a + (b - a) * Rng.value;
}
