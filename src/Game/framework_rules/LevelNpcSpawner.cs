using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The spawner of one map area as a level drives it: it waits for the arrival intro, keeps the
/// level's number of NPCs alive up to its budget, puts each on a random spawn point away from the
/// player (showing where the next one will come), and gives each the level's hit points, a body
/// colour and a drop from the level's pick-up budgets.
/// </summary>
public sealed class LevelNpcSpawner : KitNpcSpawner
{
    /// <summary>A point this close to the player, or closer, is never chosen.</summary>
    public const float SafeDistance = 20f;

    public GameObject[] points = Array.Empty<GameObject>();
    public int activePoint;
    /// <summary>Drop templates: 0 health, 1 weapon, 2 ammunition, 3 the fallback when the drawn kind is spent.</summary>
    public GameObject?[] pickups = new GameObject?[4];
    public int healthpikup;
    public int gunpikup;
    public int ammopikup;
    public Material[] materialsNPC = Array.Empty<Material>();
    public KitWaypointGroup?[] mywaypoints = Array.Empty<KitWaypointGroup?>();

    protected override void Start()
    {
        var record = selectLevel.instance;
        healthpikup = record?.healthPickup ?? 0;
        gunpikup = record?.gunPickup ?? 0;
        ammopikup = record?.ammoPickup ?? 0;
        lastSpawnTime = -1024f;
        LevelPools.Prewarm(this);
    }

    protected override void Update()
    {
        if (pauseSpawning) return;
        if (ropeOff.instance is not { Isstart: true }) return;
        if (liveNpcs.Count >= maxActiveNpcs) return;
        if (!unlimitedSpawning && spawnedCount >= npcsToSpawn) return;
        if (!(lastSpawnTime + spawnDelay < Time.time)) return;
        Spawn(npcTemplate);
    }

    public override void Spawn() => Spawn(npcTemplate);

    public void Spawn(GameObject? template)
    {
        if (template == null || points.Length == 0) return;
        var point = points[Math.Clamp(activePoint, 0, points.Length - 1)];
        var npcObject = TemplatePools.Instantiate(template, point.transform.position, point.transform.rotation);
        npcObject.SetActive(true);
        lastSpawned = npcObject;

        var body = npcObject.transform.childCount > 0 && npcObject.transform.GetChild(0).childCount > 1
            ? npcObject.transform.GetChild(0).GetChild(1).gameObject.GetComponent<SkinnedMeshRenderer>()
            : null;
        var colours = gamePlayManager.instance?.bodymaterial;
        if (body != null && body.materials.Length > 1 && colours is { Length: >= 3 })
        {
            materialsNPC = (Material[])body.materials.Clone();
            materialsNPC[1] = colours[Rng.Range(0, 3)];
            body.materials = materialsNPC;
        }

        point.SetActive(false);
        if (maxActiveNpcs >= 2) pointsRandom();

        var health = npcObject.GetComponent<KitNpcHealth>();
        var brain = npcObject.GetComponent<KitNpc>();
        if (health != null)
        {
            health.hitPoints = levelLoad.instance?.powerofenemies ?? health.hitPoints;
            health.dropTemplate = DrawDrop();
        }
        if (brain != null)
        {
            waypointGroup = activePoint < mywaypoints.Length ? mywaypoints[activePoint] : null;
            Register(brain);   // lists it and hands it the spawner's settings, as every spawner does
        }
        else
        {
            lastSpawnTime = Time.time;
            spawnedCount++;
        }
    }

    /// <summary>One draw of a kind; a spent kind gives the fallback, with no second draw.</summary>
    GameObject? DrawDrop()
    {
        int k = Rng.Range(0, 3);
        if (k == 0 && healthpikup != 0) { healthpikup--; return Pickup(0); }
        if (k == 1 && gunpikup != 0) { gunpikup--; return Pickup(1); }
        if (k == 2 && ammopikup != 0) { ammopikup--; return Pickup(2); }
        return Pickup(3);
    }

    GameObject? Pickup(int i) => i < pickups.Length ? pickups[i] : null;

    /// <summary>
    /// Draws the point for the next spawn, never within 20 units of the player. The draw is
    /// bounded: when no point lies farther than 20 units, the point farthest from the player is taken.
    /// </summary>
    public void pointsRandom()
    {
        if (points.Length == 0) return;
        var player = GameObject.FindWithTag("Player");
        if (player == null)
        {
            activePoint = Rng.Range(0, points.Length);
        }
        else
        {
            var at = player.transform.position;
            int tries = points.Length * 4;
            int chosen = -1;
            for (int i = 0; i < tries; i++)
            {
                int candidate = Rng.Range(0, points.Length);
                if (Vector3.Distance(at, points[candidate].transform.position) > SafeDistance) { chosen = candidate; break; }
            }
            activePoint = chosen >= 0 ? chosen : Farthest(at);
        }
        points[activePoint].SetActive(true);
    }

    int Farthest(Vector3 from)
    {
        int best = 0;
        float bestDistance = -1f;
        for (int i = 0; i < points.Length; i++)
        {
            float d = Vector3.Distance(from, points[i].transform.position);
            if (d > bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    public override void UnregisterNpc(KitNpc npc)
    {
        pointsRandom();
        base.UnregisterNpc(npc);
    }

    public void GotoHome() => SceneManager.LoadScene(0);
}
