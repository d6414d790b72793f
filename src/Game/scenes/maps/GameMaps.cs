using System.Numerics;
using Engine;
using Shooter;

namespace Game.Scenes.Maps;

/// <summary>One spawn-point group: the manager object (the spawner goes on it), its points and a patrol route per point.</summary>
public sealed class SpawnGroup
{
    public GameObject manager = null!;
    public GameObject[] points = Array.Empty<GameObject>();
    public KitWaypointGroup[] waypoints = Array.Empty<KitWaypointGroup>();
}

/// <summary>Everything the gameplay scene needs of its maps. Areas, per-mode objects and sub-areas are built switched off.</summary>
public sealed class MapSet
{
    /// <summary>The map areas of modes 1, 2 and 3.</summary>
    public GameObject[] modes = Array.Empty<GameObject>();
    public GameObject Mod1 = null!, Mod2 = null!, Mod3 = null!;
    public Transform[] playerPosM1 = Array.Empty<Transform>();
    /// <summary>[0] sub-area a, [1] b, [2] c.</summary>
    public Transform[] playerPosM2 = Array.Empty<Transform>();
    public Transform[] playerPosM3 = Array.Empty<Transform>();
    public SpawnGroup group1 = null!, group2a = null!, group2b = null!, group2c = null!, group3 = null!;
    /// <summary>[0] the dark rain sky, [1] and [2] the other settings, [3] the sky of mode 3.</summary>
    public SkyMaterial[] skies = Array.Empty<SkyMaterial>();
    public Material[] bodyMaterials = Array.Empty<Material>();
    public GameObject rain = null!;
    /// <summary>The scene's spot light, named "Spot Light".</summary>
    public Light spotLight = null!;
    /// <summary>Walkable bounds of each area (modes 1, 2, 3), for the navigation grid.</summary>
    public (Vector3 min, Vector3 max)[] areaBounds = Array.Empty<(Vector3, Vector3)>();
}

/// <summary>Builds the three maps from their layout tables.</summary>
public static class GameMaps
{
    public static MapSet Build(Transform root)
    {
        var set = new MapSet();
        set.modes = new[] { Area("Mode1", root), Area("Mode2", root), Area("Mode3", root) };
        set.Mod1 = Area("Mod1", root);
        set.Mod2 = Area("Mod2", root);
        for (int i = 0; i < 3; i++) Area("Mod2" + (char)('a' + i), set.Mod2.transform);
        set.Mod3 = Area("Mod3", root);
        set.playerPosM1 = new[] { Point("playerPosM1", root) };
        set.playerPosM2 = new[] { Point("playerPosM2a", root), Point("playerPosM2b", root), Point("playerPosM2c", root) };
        set.playerPosM3 = new[] { Point("playerPosM3", root) };
        set.group1 = Group("SpawnpointsManager1", set.modes[0].transform);
        set.group2a = Group("SpawnpointsManager2a", set.Mod2.transform.GetChild(0));
        set.group2b = Group("SpawnpointsManager2b", set.Mod2.transform.GetChild(1));
        set.group2c = Group("SpawnpointsManager2c", set.Mod2.transform.GetChild(2));
        set.group3 = Group("SpawnpointsManager3", set.modes[2].transform);
        set.skies = new[] { new SkyMaterial(), new SkyMaterial(), new SkyMaterial(), new SkyMaterial() };
        set.bodyMaterials = new[] { new Material(), new Material(), new Material() };
        set.rain = Area("Rain", root);
        var spot = new GameObject("Spot Light");
        spot.transform.SetParent(root, false);
        set.spotLight = spot.AddComponent<Light>();
        set.spotLight.type = LightType.Spot;
        set.areaBounds = new[] { (new Vector3(-50, 0, -50), new Vector3(50, 10, 50)), (new Vector3(-50, 0, -50), new Vector3(50, 10, 50)), (new Vector3(-50, 0, -50), new Vector3(50, 10, 50)) };
        return set;
    }

    static GameObject Area(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.SetActive(false);
        return go;
    }

    static Transform Point(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    static SpawnGroup Group(string name, Transform parent)
    {
        var g = new SpawnGroup { manager = new GameObject(name) };
        g.manager.transform.SetParent(parent, false);
        var points = new List<GameObject>();
        var routes = new List<KitWaypointGroup>();
        for (int i = 0; i < 8; i++)
        {
            var p = new GameObject($"SpawnPoint{i}");
            p.transform.SetParent(g.manager.transform, false);
            p.transform.position = new Vector3(MathF.Cos(i) * 30f, 0, MathF.Sin(i) * 30f);
            p.SetActive(false);
            points.Add(p);
            var route = new GameObject($"Waypoints{i}");
            route.transform.SetParent(g.manager.transform, false);
            routes.Add(route.AddComponent<KitWaypointGroup>());
        }
        g.points = points.ToArray();
        g.waypoints = routes.ToArray();
        return g;
    }
}
