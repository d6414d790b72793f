using Engine;

namespace Shooter;

/// <summary>
/// Keeps NPCs coming: a live list, a spawn delay, a budget and a most-alive count. Where the next NPC
/// appears and what it carries is the game's (<see cref="rules"/>).
/// </summary>
public class KitNpcSpawner : Behaviour
{
    public GameObject? waveManager;
    public GameObject? npcTemplate;
    public float spawnDelay = 3f;
    public float lastSpawnTime = -1024f;
    public GameObject? lastSpawned;
    public readonly List<KitNpc> liveNpcs = new();
    public KitWaypointGroup? waypointGroup;
    public int firstWaypoint;
    public bool unlimitedSpawning;
    public bool huntPlayer;
    public int maxActiveNpcs = 3;
    public int npcsToSpawn = 5;
    public int spawnedCount;
    public bool pauseSpawning;

    /// <summary>Takes an NPC off the live list (called by its death).</summary>
    public virtual void UnregisterNpc(KitNpc npc) { liveNpcs.Remove(npc); }
}
