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
    public GameObject[] points = Array.Empty<GameObject>();
    public int activePoint;
    /// <summary>Drop templates: 0 health, 1 weapon, 2 ammunition, 3 the fallback when the drawn kind is spent.</summary>
    public GameObject?[] pickups = new GameObject?[4];
    public int healthpikup;
    public int gunpikup;
    public int ammopikup;
    public Material[] materialsNPC = Array.Empty<Material>();
    public KitWaypointGroup?[] mywaypoints = Array.Empty<KitWaypointGroup?>();
    // Made once: a draw on every spawn and death builds no delegate.
    readonly Func<int, Vector3> pointPosition;

    public LevelNpcSpawner() => pointPosition = i => points[i].transform.position;

    protected override void Start()
    {
        var record = selectLevel.instance;
        healthpikup = record?.healthPickup ?? 0;
        gunpikup = record?.gunPickup ?? 0;
        ammopikup = record?.ammoPickup ?? 0;
        lastSpawnTime = -1024f;
        LevelPools.Prewarm(this);
    }

    /// <summary>Spawning waits for the arrival intro: the player has landed.</summary>
    protected override bool MaySpawn() => ropeOff.instance is { Isstart: true };

    /// <summary>The point drawn for this spawn (<see cref="activePoint"/>); none without points.</summary>
    protected override bool ChooseSpawnPoint(out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (points.Length == 0) return false;
        var point = points[Math.Clamp(activePoint, 0, points.Length - 1)].transform;
        position = point.position;
        rotation = point.rotation;
        return true;
    }

    /// <summary>A body colour, the point put out and the next one drawn, the level's hit points, a drop and the point's route.</summary>
    protected override void Prepare(GameObject npcObject)
    {
        var body = npcObject.transform.childCount > 0 && npcObject.transform.GetChild(0).childCount > 1
            ? npcObject.transform.GetChild(0).GetChild(1).gameObject.GetComponent<SkinnedMeshRenderer>()
            : null;
        var colours = gamePlayManager.instance?.bodymaterial;
        if (body != null && body.materials.Length > 1 && colours is { Length: >= 3 })
        {
            // The copy owns its slot list (its skin made it so): coloured in place, no list per spawn.
            materialsNPC = body.materials;
            materialsNPC[1] = colours[Rng.Range(0, 3)];
        }

        points[Math.Clamp(activePoint, 0, points.Length - 1)].SetActive(false);
        if (maxActiveNpcs >= 2) pointsRandom();

        var health = npcObject.GetComponent<KitNpcHealth>();
        if (health != null)
        {
            health.hitPoints = levelLoad.instance?.powerofenemies ?? health.hitPoints;
            health.dropTemplate = DrawDrop();
        }
        if (npcObject.GetComponent<KitNpc>() != null)
            waypointGroup = activePoint < mywaypoints.Length ? mywaypoints[activePoint] : null;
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

    /// <summary>Draws the point for the next spawn away from the player, by the spawner's one rule, and shows it.</summary>
    public void pointsRandom()
    {
        if (points.Length == 0) return;
        activePoint = DrawPointAway(points.Length, pointPosition);
        points[activePoint].SetActive(true);
    }

    public override void UnregisterNpc(KitNpc npc)
    {
        pointsRandom();
        base.UnregisterNpc(npc);
    }

    public void GotoHome() => SceneManager.LoadScene(0);
}
