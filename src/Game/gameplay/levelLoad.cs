using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// Turns the level record into a prepared map as the gameplay scene comes up: the mode's area
/// switched on, the player at a start point, the area's spawner given the level's numbers, and the
/// countdown and NPC strength published for the level run.
/// </summary>
public sealed class levelLoad : Behaviour
{
    public GameObject? SpawnpointsManager1;
    public GameObject? SpawnpointsManager2a;
    public GameObject? SpawnpointsManager2b;
    public GameObject? SpawnpointsManager2c;
    public GameObject? SpawnpointsManager3;
    public int powerofenemies;
    [ResetOnBoot] public static levelLoad? instance;
    public Transform[] playerPosM1 = Array.Empty<Transform>();
    /// <summary>[0] sub-area a, [1] b, [2] c.</summary>
    public Transform[] playerPosM2 = Array.Empty<Transform>();
    public Transform[] playerPosM3 = Array.Empty<Transform>();
    /// <summary>The map areas of modes 1, 2 and 3.</summary>
    public GameObject?[] modes = new GameObject?[3];
    public GameObject? playerMain;
    public GameObject? Mod1, Mod2, Mod3;
    /// <summary>The walkable box of each spawn group's area, in the order of the five groups (1, 2a, 2b, 2c, 3).</summary>
    public (Vector3 min, Vector3 max)[] areaBounds = Array.Empty<(Vector3, Vector3)>();
    /// <summary>Seconds left in the level; the gameplay manager counts it down.</summary>
    public float totalTime;

    protected override void OnEnable()
    {
        instance = this;
        Time.timeScale = 1f;
        var record = selectLevel.instance;
        if (record == null)
        {
            Debug.LogWarning("levelLoad: no level record; the level starts empty.");
            return;
        }
        powerofenemies = record.powerOfEnemies;
        totalTime = record.TimeofLevel;
        int L = record.selectedLevel;
        if (L <= 20)
        {
            StartOpenMap(playerPosM1, 0, Mod1, 0, SpawnpointsManager1, record);
        }
        else if (L <= 40)
        {
            SwitchOn(Mode(1), Mod2);
            int sub = L <= 24 ? 0 : L <= 30 ? 1 : 2;
            var group = sub == 0 ? SpawnpointsManager2a : sub == 1 ? SpawnpointsManager2b : SpawnpointsManager2c;
            if (Mod2 != null && Mod2.transform.childCount > sub) Mod2.transform.GetChild(sub).gameObject.SetActive(true);
            else Debug.LogWarning($"levelLoad: the mode 2 map has no sub-area {sub}.");
            KeepPlayerIn(1 + sub);
            if (sub < playerPosM2.Length) Place(playerPosM2[sub]);
            else Debug.LogWarning($"levelLoad: no mode 2 start point {sub}; the player stays where the scene put it.");
            Configure(SpawnerOf(group), record, withHunt: true);
        }
        else if (L <= 60)
        {
            StartOpenMap(playerPosM3, 2, Mod3, 4, SpawnpointsManager3, record);
        }
    }

    // Modes 1 and 3 start the same way: a random start point, one open map, and hunting as the level says.
    void StartOpenMap(Transform[] starts, int mode, GameObject? map, int area, GameObject? spawnGroup, selectLevel record)
    {
        PlaceAtRandom(starts);
        SwitchOn(Mode(mode), map);
        KeepPlayerIn(area);
        var spawner = SpawnerOf(spawnGroup);
        Configure(spawner, record, withHunt: false);
        Debug.Log("player value:" + (record.HuntPlayer ? "True" : "False"));
        if (spawner != null) spawner.huntPlayer = record.HuntPlayer;
    }

    /// <summary>The player can walk only within the chosen area: its sides stop the player, and falling out puts it back.</summary>
    void KeepPlayerIn(int group)
    {
        if (group >= areaBounds.Length || playerMain?.GetComponent<KitMotor>() is not { } motor) return;
        var (min, max) = areaBounds[group];
        motor.SetMapBounds(min, max);
    }

    GameObject? Mode(int i) => i < modes.Length ? modes[i] : null;

    static void SwitchOn(GameObject? area, GameObject? extra)
    {
        area?.SetActive(true);
        extra?.SetActive(true);
    }

    void PlaceAtRandom(Transform[] points)
    {
        if (points.Length == 0)
        {
            Debug.LogWarning("levelLoad: no start point for this mode; the player stays where the scene put it.");
            return;
        }
        Place(points[Rng.Range(0, points.Length)]);
    }

    void Place(Transform? point)
    {
        if (point == null || playerMain == null) return;
        playerMain.transform.position = point.position;
        playerMain.transform.rotation = point.rotation;
    }

    static KitNpcSpawner? SpawnerOf(GameObject? group)
    {
        var spawner = group?.GetComponent<KitNpcSpawner>();
        if (spawner == null) Debug.LogWarning($"levelLoad: spawn group \"{group?.name ?? "(none)"}\" has no spawner; no NPCs will come.");
        return spawner;
    }

    static void Configure(KitNpcSpawner? spawner, selectLevel record, bool withHunt)
    {
        if (spawner == null) return;
        spawner.npcsToSpawn = record.npctoSpawn;
        spawner.maxActiveNpcs = record.activeNpc;
        if (withHunt) spawner.huntPlayer = record.HuntPlayer;
    }
}
