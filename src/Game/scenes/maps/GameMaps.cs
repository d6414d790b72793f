using System.Numerics;
using Engine;
using Game.Content.Maps;
using Shooter;

namespace Game.Scenes.Maps;

/// <summary>One spawn-point group: the manager object (the spawner goes on it), its points and a patrol route per point.</summary>
public sealed class SpawnGroup
{
    public GameObject manager = null!;
    public GameObject[] points = Array.Empty<GameObject>();
    public KitWaypointGroup[] waypoints = Array.Empty<KitWaypointGroup>();
    /// <summary>The solids of the ground this group's NPCs walk on, within its area's bounds.</summary>
    public MapFootprint footprint = null!;
    /// <summary>The navigation grid of the group's area, baked when the area is first switched on.</summary>
    public KitNavigation navigation = null!;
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
    /// <summary>The fog colour that goes with each of <see cref="skies"/>, index for index.</summary>
    public Color[] fogColors = Array.Empty<Color>();
    public Material[] bodyMaterials = Array.Empty<Material>();
    /// <summary>The rain effect, off until a rainy level switches it on; it follows the main camera.</summary>
    public GameObject rain = null!;
    /// <summary>The scene's spot light, named "Spot Light".</summary>
    public Light spotLight = null!;
    /// <summary>The sun of every map, named "Sun".</summary>
    public Light sun = null!;
    /// <summary>Walkable bounds of each area (modes 1, 2, 3), for the navigation grid.</summary>
    public (Vector3 min, Vector3 max)[] areaBounds = Array.Empty<(Vector3, Vector3)>();
    /// <summary>Every built piece of map: mode 1, the shared harbour, harbour sub-areas a, b, c, mode 3.</summary>
    public MapArea[] areas = Array.Empty<MapArea>();

    public SpawnGroup[] groups => new[] { group1, group2a, group2b, group2c, group3 };
}

/// <summary>Builds the three maps from their layout tables.</summary>
public static class GameMaps
{
    public static MapSet Build(Transform root)
    {
        var set = new MapSet();
        var barrel = MapBuilder.BuildBarrelMesh();
        var marker = (new SceneryMesh().Ring(new Vector3(0, 0.04f, 0), 0.55f, 0.8f, Color.white).Ring(new Vector3(0, 0.04f, 0), 0f, 0.18f, Color.white).ToMesh("spawn marker"),
            new Material("spawn marker", Material.Transparent) { color = new Color(1f, 0.25f, 0.15f, 0.55f) });
        set.modes = new[] { Area("Mode1", root), Area("Mode2", root), Area("Mode3", root) };
        set.Mod1 = Area("Mod1", root);
        set.Mod2 = Area("Mod2", root);
        var subs = new[] { Area("Mod2a", set.Mod2.transform), Area("Mod2b", set.Mod2.transform), Area("Mod2c", set.Mod2.transform) };
        set.Mod3 = Area("Mod3", root);

        var town = MapBuilder.Build(set.modes[0].transform, MapTheme.Desert(), MapLayouts.DesertTown, barrel);
        var harbour = MapTheme.Harbour();
        var quay = MapBuilder.Build(set.modes[1].transform, harbour, MapLayouts.Harbour, barrel);
        var yard = MapBuilder.Build(subs[0].transform, harbour, MapLayouts.HarbourYard, barrel);
        var sheds = MapBuilder.Build(subs[1].transform, harbour, MapLayouts.HarbourWarehouses, barrel);
        var depot = MapBuilder.Build(subs[2].transform, harbour, MapLayouts.HarbourDepot, barrel);
        var outpost = MapBuilder.Build(set.modes[2].transform, MapTheme.Snow(), MapLayouts.MountainOutpost, barrel);
        set.areas = new[] { town, quay, yard, sheds, depot, outpost };
        Visibility(set.modes[0], town.footprint, town.footprint, set.modes[0]);
        for (int i = 0; i < subs.Length; i++)
            Visibility(subs[i], MapFootprint.Combine(quay.footprint, set.areas[2 + i].footprint), quay.footprint, set.modes[1], subs[i]);
        Visibility(set.modes[2], outpost.footprint, outpost.footprint, set.modes[2]);

        set.playerPosM1 = Starts("playerPosM1", root, town);
        set.playerPosM2 = new[] { Starts("playerPosM2a", root, yard)[0], Starts("playerPosM2b", root, sheds)[0], Starts("playerPosM2c", root, depot)[0] };
        set.playerPosM3 = Starts("playerPosM3", root, outpost);

        set.group1 = Group("SpawnpointsManager1", set.modes[0], town.spawns, town.footprint, marker);
        set.group2a = Group("SpawnpointsManager2a", subs[0], yard.spawns, MapFootprint.Combine(quay.footprint, yard.footprint), marker);
        set.group2b = Group("SpawnpointsManager2b", subs[1], sheds.spawns, MapFootprint.Combine(quay.footprint, sheds.footprint), marker);
        set.group2c = Group("SpawnpointsManager2c", subs[2], depot.spawns, MapFootprint.Combine(quay.footprint, depot.footprint), marker);
        set.group3 = Group("SpawnpointsManager3", set.modes[2], outpost.spawns, outpost.footprint, marker);

        set.skies = MapSkies.Build();
        set.fogColors = MapSkies.FogColors();
        set.bodyMaterials = MapSkies.BodyMaterials();
        set.rain = Rain(root);
        set.spotLight = SpotLight(root);
        set.sun = Sun(root);
        set.areaBounds = new[] { Bounds(town.footprint), Bounds(quay.footprint), Bounds(outpost.footprint) };
        var air = new GameObject("Atmosphere", root).AddComponent<MapAtmosphere>();
        air.skies = set.skies;
        air.fogColors = set.fogColors;
        air.sunColors = MapSkies.SunColors();
        air.sunIntensities = MapSkies.SunIntensities();
        air.areas = set.modes;
        air.densities = new[] { 0.011f, 0.009f, 0.016f };
        air.sun = set.sun;
        var lamps = new List<Light>();
        foreach (var a in set.areas) lamps.AddRange(a.lamps);
        air.lamps = lamps.ToArray();
        air.spotLight = set.spotLight;
        return set;
    }

    /// <summary>The area's cells and which see which, baked when the area is first switched on.</summary>
    static void Visibility(GameObject area, MapFootprint solids, MapFootprint map, params GameObject[] scenery)
    {
        var v = area.AddComponent<MapVisibility>();
        v.footprint = solids;
        // Whole cells from a multiple of the cell size, so the scenery's cuts fall on cell edges.
        float cell = MapVisibility.CellSize;
        v.mapMin = new Vector2(MathF.Floor(map.min.X / cell - 0.5f), MathF.Floor(map.min.Y / cell - 0.5f)) * cell;
        v.mapMax = map.max + new Vector2(MapVisibility.CellSize / 2f);
        v.scenery = scenery;
    }

    static GameObject Area(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.SetActive(false);
        return go;
    }

    static (Vector3, Vector3) Bounds(MapFootprint f) => (new Vector3(f.min.X, 0, f.min.Y), new Vector3(f.max.X, 10, f.max.Y));

    static Transform[] Starts(string name, Transform root, MapArea area)
    {
        var list = new Transform[area.starts.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var go = new GameObject(list.Length == 1 ? name : $"{name}[{i}]", root);
            go.transform.position = area.starts[i].position;
            go.transform.rotation = SceneryMesh.Yaw(area.starts[i].yaw);
            list[i] = go.transform;
        }
        return list;
    }

    /// <summary>A spawn point per layout entry, facing the middle of the area, each with a patrol loop around it.</summary>
    static SpawnGroup Group(string name, GameObject area, List<Vector3> spawns, MapFootprint footprint, (Mesh mesh, Material material) marker)
    {
        var parent = area.transform;
        var g = new SpawnGroup { manager = new GameObject(name, parent), footprint = footprint, navigation = Navigation(area, footprint) };
        var centre = new Vector3((footprint.min.X + footprint.max.X) / 2f, 0, (footprint.min.Y + footprint.max.Y) / 2f);
        g.points = new GameObject[spawns.Count];
        g.waypoints = new KitWaypointGroup[spawns.Count];
        for (int i = 0; i < spawns.Count; i++)
        {
            var p = new GameObject($"SpawnPoint{i}", g.manager.transform);
            p.transform.position = spawns[i];
            var look = centre - spawns[i];
            if (look.LengthSquared() > 0.01f) p.transform.rotation = MathX.LookRotation(look, Vector3.UnitY);
            // The spawner switches on the point it will use next: its marker shows where the next NPC comes from.
            var mark = new GameObject("Marker", p.transform).AddComponent<MeshRenderer>();
            mark.mesh = marker.mesh;
            mark.sharedMaterial = marker.material;
            p.SetActive(false);
            g.points[i] = p;
            g.waypoints[i] = PatrolRoutes.Loop($"Waypoints{i}", g.manager.transform, spawns[i], footprint, i);
        }
        return g;
    }

    /// <summary>The area's navigation grid over its bounds, from the ground to above the roofs.</summary>
    static KitNavigation Navigation(GameObject area, MapFootprint footprint)
    {
        var nav = area.AddComponent<KitNavigation>();
        nav.boundsMin = new Vector3(footprint.min.X, -1f, footprint.min.Y);
        nav.boundsMax = new Vector3(footprint.max.X, 10f, footprint.max.Y);
        var baker = area.AddComponent<MapNavBaker>();
        baker.navigation = nav;
        baker.footprint = footprint;
        return nav;
    }

    static GameObject Rain(Transform root)
    {
        var go = new GameObject("Rain", root);
        var e = go.AddComponent<ParticleEmitter>();
        e.rate = 1100f;
        e.emitBox = new Vector3(12f, 1f, 12f);
        e.spread = 0f;
        e.speed = 2f;
        e.gravity = 28f;
        e.lifetime = 0.75f;
        // Thin streaks: each drop drawn stretched along its fall.
        e.stretch = 0.025f;
        e.startSize = 0.035f;
        e.endSize = 0.03f;
        e.startColor = new Color(0.78f, 0.85f, 0.96f, 0.65f);
        e.endColor = new Color(0.78f, 0.85f, 0.96f, 0.3f);
        e.maxParticles = 1000;
        go.transform.rotation = MathX.FromEuler(90f, 0f, 0f);
        go.AddComponent<RainFollow>();
        go.SetActive(false);
        return go;
    }

    static Light SpotLight(Transform root)
    {
        var go = new GameObject("Spot Light", root);
        go.transform.position = new Vector3(0, 16f, 0);
        go.transform.rotation = MathX.FromEuler(90f, 0f, 0f);
        var l = go.AddComponent<Light>();
        l.type = LightType.Spot;
        l.color = Color.Hex(0xffe2b0);
        l.intensity = 1.4f;
        l.range = 45f;
        l.spotAngle = 70f;
        return l;
    }

    static Light Sun(Transform root)
    {
        var go = new GameObject("Sun", root);
        go.transform.rotation = MathX.FromEuler(52f, -35f, 0f);
        var l = go.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = Color.Hex(0xfff1dc);
        l.intensity = 0.6f;
        return l;
    }
}
