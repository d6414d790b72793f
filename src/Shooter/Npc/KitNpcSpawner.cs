using Engine;

namespace Shooter;

/// <summary>
/// Keeps NPCs coming: a live list, a spawn delay, a budget and a most-alive count. Where the next NPC
/// appears is <see cref="ChooseSpawnPoint"/>, and whether spawning may begin is <see cref="MaySpawn"/>:
/// the game's rules subclass the spawner and override them (or <see cref="Spawn"/> as a whole).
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
    /// <summary>The framework's own spawn points, used by the default <see cref="ChooseSpawnPoint"/>.</summary>
    public Transform[] spawnPoints = Array.Empty<Transform>();
    /// <summary>The default point choice keeps this far from the player.</summary>
    public float minPlayerDistance = 20f;

    /// <summary>Raised for every NPC spawned, after its settings are written.</summary>
    public event Action<KitNpc>? spawnedNpc;

    protected override void Start() => lastSpawnTime = -1024f;

    protected override void Update()
    {
        if (pauseSpawning || !MaySpawn()) return;
        if (liveNpcs.Count >= maxActiveNpcs) return;
        if (!unlimitedSpawning && spawnedCount >= npcsToSpawn) return;
        if (!(lastSpawnTime + spawnDelay < Time.time)) return;
        Spawn();
    }

    /// <summary>Whether spawning may go on now (the game waits for its intro, for example).</summary>
    protected virtual bool MaySpawn() => true;

    /// <summary>Where the next NPC appears. By default a random spawn point away from the player, else the spawner itself.</summary>
    protected virtual void ChooseSpawnPoint(out Vector3 position, out Quaternion rotation)
    {
        position = transform.position;
        rotation = transform.rotation;
        if (spawnPoints.Length == 0) return;
        var player = GameObject.FindWithTag("Player");
        Transform? chosen = null;
        // A bounded draw: with no point far enough from the player, the last draw stands.
        for (int tries = 0; tries < 32; tries++)
        {
            chosen = spawnPoints[Rng.Range(0, spawnPoints.Length)];
            if (chosen == null) continue;
            if (player == null || Vector3.Distance(chosen.position, player.transform.position) > minPlayerDistance) break;
        }
        if (chosen == null) return;
        position = chosen.position;
        rotation = chosen.rotation;
    }

    /// <summary>Spawns one NPC from the template and hands it its settings.</summary>
    public virtual void Spawn()
    {
        if (npcTemplate == null) return;
        ChooseSpawnPoint(out var position, out var rotation);
        var npc = CreateNpc(position, rotation);
        if (npc == null) return;
        Register(npc);
    }

    /// <summary>Copies the template at a pose and switches the copy on; its brain, or null when it has none.</summary>
    protected KitNpc? CreateNpc(Vector3 position, Quaternion rotation)
    {
        if (npcTemplate == null) return null;
        var go = TemplatePools.Instantiate(npcTemplate, position, rotation);
        go.SetActive(true);
        lastSpawned = go;
        return go.GetComponent<KitNpc>();
    }

    /// <summary>Lists a new NPC and writes the spawner's settings into its brain.</summary>
    protected void Register(KitNpc npc)
    {
        liveNpcs.Add(npc);
        npc.spawner = this;
        npc.huntPlayer = huntPlayer;
        npc.spawned = true;
        npc.waypointGroup = waypointGroup;
        npc.firstWaypoint = firstWaypoint;
        npc.standWatch = false;
        lastSpawnTime = Time.time;
        if (huntPlayer)
        {
            if (npc.playerObject != null) npc.GoToPosition(npc.playerObject.transform.position, true);
        }
        else
        {
            npc.followOnUse = true;
            npc.walkOnPatrol = true;
        }
        spawnedCount++;
        spawnedNpc?.Invoke(npc);
    }

    /// <summary>Takes an NPC off the live list (called by its death) and tells the wave counter.</summary>
    public virtual void UnregisterNpc(KitNpc npc)
    {
        liveNpcs.Remove(npc);
        var waves = waveManager != null ? waveManager.GetComponent<KitWaveCounter>() : null;
        if (waves != null && waves.isActiveAndEnabled) waves.NpcKilled();
    }
}
