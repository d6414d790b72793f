using Engine;

namespace Shooter;

/// <summary>
/// Keeps NPCs coming: a live list, a spawn delay, a budget and a most-alive count. Where the next NPC
/// appears is <see cref="ChooseSpawnPoint"/>, whether spawning may go on is <see cref="MaySpawn"/> and
/// what a new NPC is given before it is listed is <see cref="Prepare"/>: the game's rules subclass the
/// spawner and override those. A point away from the player is <see cref="DrawPointAway"/>, for both.
/// </summary>
public class KitNpcSpawner : Behaviour
{
    public GameObject? waveManager;
    public GameObject? npcTemplate;
    public float spawnDelay = 3f;
    public float lastSpawnTime = -1024f;
    public GameObject? lastSpawned;
    public readonly List<KitNpc> liveNpcs = new(32);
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
    /// <summary>A spawn point this near the player, or nearer, is never drawn.</summary>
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

    /// <summary>Where the next NPC appears; false when there is nowhere. By default a spawn point away from the player, else the spawner itself.</summary>
    protected virtual bool ChooseSpawnPoint(out Vector3 position, out Quaternion rotation)
    {
        position = transform.position;
        rotation = transform.rotation;
        if (spawnPoints.Length == 0) return true;
        int i = DrawPointAway(spawnPoints.Length, k => spawnPoints[k] != null ? spawnPoints[k].position : transform.position);
        if (spawnPoints[i] == null) return true;
        position = spawnPoints[i].position;
        rotation = spawnPoints[i].rotation;
        return true;
    }

    /// <summary>
    /// A uniform draw among <paramref name="count"/> points that is never within
    /// <see cref="minPlayerDistance"/> of the object tagged "Player" (exactly that far is too near).
    /// It ends: after four draws per point with none far enough, the point farthest from the player.
    /// </summary>
    public int DrawPointAway(int count, Func<int, Vector3> positionOf)
    {
        var player = GameObject.FindWithTag("Player");
        if (player == null) return Rng.Range(0, count);
        var at = player.transform.position;
        for (int tries = count * 4; tries > 0; tries--)
        {
            int candidate = Rng.Range(0, count);
            if (Vector3.Distance(at, positionOf(candidate)) > minPlayerDistance) return candidate;
        }
        int best = 0;
        float bestDistance = -1f;
        for (int i = 0; i < count; i++)
        {
            float d = Vector3.Distance(at, positionOf(i));
            if (d > bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    /// <summary>Spawns one NPC from the template, gives it what <see cref="Prepare"/> adds and hands it the spawner's settings.</summary>
    public void Spawn()
    {
        if (npcTemplate == null || !ChooseSpawnPoint(out var position, out var rotation)) return;
        var go = CreateNpc(position, rotation);
        Prepare(go);
        var npc = go.GetComponent<KitNpc>();
        if (npc != null) { Register(npc); return; }
        // A template without a brain still spends the budget, so the spawner never spins on it.
        lastSpawnTime = Time.time;
        spawnedCount++;
    }

    /// <summary>What the game gives a new NPC before it is listed (hit points, looks, a drop, its route).</summary>
    protected virtual void Prepare(GameObject npc) { }

    /// <summary>Copies the template at a pose and switches the copy on.</summary>
    GameObject CreateNpc(Vector3 position, Quaternion rotation)
    {
        var go = TemplatePools.Instantiate(npcTemplate!, position, rotation);
        go.SetActive(true);
        lastSpawned = go;
        return go;
    }

    /// <summary>Lists a new NPC and writes the spawner's settings into its brain.</summary>
    void Register(KitNpc npc)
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
