using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Maps;
using Shooter;

namespace Game.Scenes.Maps;

/// <summary>What one built map area hands back: where players and NPCs may stand, and its solids.</summary>
public sealed class MapArea
{
    public GameObject root = null!;
    public MapFootprint footprint = null!;
    public readonly List<(Vector3 position, float yaw)> starts = new();
    public readonly List<Vector3> spawns = new();
    public readonly List<GameObject> barrels = new();
    /// <summary>The street lamps' point lights, switched on at night.</summary>
    public readonly List<Light> lamps = new();
    public int triangles, colliders, renderers;
}

/// <summary>
/// Turns a map layout into scenery under an area object: one merged lit mesh and one merged glow
/// mesh for everything that never moves, a box collider for every solid part (also kept in the
/// area's footprint), the barrels as objects of their own, and the start and spawn positions.
/// </summary>
public sealed partial class MapBuilder
{
    /// <summary>Storey height, door opening and wall thickness, in metres.</summary>
    public const float Storey = 3f, DoorWidth = 1.4f, DoorHeight = 2.2f, WallThickness = 0.3f;

    readonly MapTheme theme;
    readonly Transform area;
    readonly SceneryMesh mesh = new();
    readonly SceneryMesh glow = new();
    /// <summary>The ground goes in last: drawn after everything standing on it, most of it is hidden and never shaded.</summary>
    readonly SceneryMesh groundSheet = new();
    readonly Transform colliderHolder;
    readonly MapArea result = new();
    readonly Mesh barrelMesh;
    MapItem item = null!;
    int serial;

    MapBuilder(Transform area, MapTheme theme, Mesh barrelMesh)
    {
        this.area = area;
        this.theme = theme;
        this.barrelMesh = barrelMesh;
        result.root = area.gameObject;
        colliderHolder = new GameObject("Colliders", area).transform;
    }

    /// <summary>Builds <paramref name="layout"/> into <paramref name="area"/>. The layout's first line must be its bounds.</summary>
    public static MapArea Build(Transform area, MapTheme theme, string layout, Mesh barrelMesh)
    {
        var items = MapLayout.Parse(layout);
        if (items.Count == 0 || items[0].kind != "bounds") throw new FormatException("a map layout starts with its bounds");
        var b = new MapBuilder(area, theme, barrelMesh);
        foreach (var it in items)
        {
            b.item = it;
            b.serial++;
            b.Place(it);
        }
        b.Finish();
        return b.result;
    }

    void Place(MapItem it)
    {
        float x = it.Number(0), z = it.Number(1);
        float yaw = it.Option("yaw", 0f);
        switch (it.kind)
        {
            case "bounds":
                result.footprint = new MapFootprint(new Vector2(it.Number(0), it.Number(1)), new Vector2(it.Number(2), it.Number(3)));
                if (it.Option("ground", 1f) > 0f) Ground();
                if (it.Option("border", 1f) > 0f) Border();
                break;
            case "building": case "cabin": Building(x, z, it.Number(2), it.Number(3), yaw); break;
            case "wall": Wall(new Vector3(x, 0, z), new Vector3(it.Number(2), 0, it.Number(3))); break;
            case "crate": Crate(new Vector3(x, 0, z), yaw, it.Option("s", 1.2f)); break;
            case "crates": CrateStack(x, z, yaw); break;
            case "container": Container(x, z, yaw); break;
            case "car": Car(x, z, yaw); break;
            case "truck": Truck(x, z, yaw); break;
            case "forklift": Forklift(x, z, yaw); break;
            case "palm": Palm(x, z, it.Option("s", 1f)); break;
            case "pine": Pine(x, z, it.Option("s", 1f)); break;
            case "tree": LeafyTree(x, z, it.Option("s", 1f)); break;
            case "rock": RockItem(x, z, it.Option("s", 1.6f)); break;
            case "barrel": Barrel(x, z); break;
            case "sandbags": Sandbags(x, z, yaw, it.Option("len", 3f)); break;
            case "tank": Tank(x, z, it.Option("r", 3f), it.Option("h", 6f)); break;
            case "tower": Tower(x, z, yaw); break;
            case "stall": Stall(x, z, yaw); break;
            case "lamp": Lamp(x, z, yaw); break;
            case "well": Well(x, z); break;
            case "crane": Crane(x, z, yaw); break;
            case "pipe": Pipe(new Vector3(x, 0, z), new Vector3(it.Number(2), 0, it.Number(3)), it.Option("h", 0.6f)); break;
            case "mast": Mast(x, z); break;
            case "path": PathStrip(new Vector3(x, 0, z), new Vector3(it.Number(2), 0, it.Number(3)), it.Option("w", 4f)); break;
            case "bench": Bench(x, z, yaw); break;
            case "minaret": Minaret(x, z); break;
            case "stain": Stain(x, z, it.Option("s", 2f)); break;
            case "table": Table(x, z, yaw); break;
            case "start": result.starts.Add((new Vector3(x, 0f, z), it.Number(2))); break;
            case "spawn": result.spawns.Add(new Vector3(x, 0f, z)); break;
            default: throw new FormatException($"line {it.line}: {it.kind} cannot be placed");
        }
        mesh.ResetFrame();
        glow.ResetFrame();
    }

    void Finish()
    {
        var lit = new Material("scenery") { color = Color.white };
        Renderer("Scenery", mesh.ToMesh(area.gameObject.name + " scenery"), lit, fine: true);
        if (glow.vertexCount > 0)
            Renderer("Glow", glow.ToMesh(area.gameObject.name + " glow"), new Material("glow", Material.Unlit) { color = Color.white }, fine: true);
        if (groundSheet.vertexCount > 0) Renderer("Ground", groundSheet.ToMesh(area.gameObject.name + " ground"), lit, fine: false);
        result.triangles = mesh.triangleCount + glow.triangleCount + groundSheet.triangleCount;
    }

    /// <summary>
    /// One renderer per map cell, so the parts out of view are skipped; <paramref name="fine"/> cuts
    /// the cells over the area again into the visibility's squares, so the hidden ones are skipped too.
    /// </summary>
    void Renderer(string name, Mesh m, Material material, bool fine)
    {
        var f = result.footprint;
        bool OverArea(Mesh c) => c.boundsMax.X > f.min.X && c.boundsMin.X < f.max.X && c.boundsMax.Z > f.min.Y && c.boundsMin.Z < f.max.Y;
        foreach (var part in MeshCells.Split(m).SelectMany(c => fine && OverArea(c) ? MeshCells.Split(c, MapVisibility.SceneryCut) : new List<Mesh> { c }))
        {
            var go = new GameObject(name, area);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = part;
            r.sharedMaterial = material;
            result.renderers++;
        }
    }

    // ---- the two things every part is made of ----

    /// <summary>A solid box in the current frame: drawn, given a collider, and kept in the footprint.</summary>
    void Solid(Vector3 center, Vector3 size, Color color, float yaw = 0f) => Solid(center, size, color, yaw, size);

    /// <summary>A drawn box whose collider has another size (a tree's trunk inside its crown, a rounded tank).</summary>
    void Solid(Vector3 center, Vector3 size, Color color, float yaw, Vector3 colliderSize)
    {
        if (color.a > 0f) mesh.Box(center, size, color, yaw);
        Collider(center, colliderSize, yaw);
    }

    /// <summary>A collider with no drawing of its own, for a part drawn in another shape.</summary>
    void Collider(Vector3 center, Vector3 size, float yaw = 0f)
    {
        var world = mesh.World(center);
        var turn = mesh.WorldTurn(yaw);
        var go = new GameObject(item.kind, colliderHolder);
        go.transform.position = world;
        go.transform.rotation = turn;
        go.AddComponent<BoxCollider>().size = size;
        result.footprint.Add(world, size, YawOf(turn));
        result.colliders++;
    }

    static float YawOf(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(-f.Z, f.X) * MathX.Rad2Deg;
    }

    /// <summary>Drawing only: trims, windows, leaves and other details too small to block anyone.</summary>
    void Detail(Vector3 center, Vector3 size, Color color, float yaw = 0f) => mesh.Box(center, size, color, yaw);

    /// <summary>A repeatable value in [0, 1) for this item and a purpose.</summary>
    float Noise(int salt) => LayoutNoise.Value(item.line, serial, salt);

    Color Vary(Color c, int salt, float amount = 0.08f)
    {
        float k = 1f + (Noise(salt) * 2f - 1f) * amount;
        return new Color(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k));
    }

    Color Pick(Color[] palette, int salt)
    {
        int style = (int)item.Option("style", -1f);
        return palette[(style >= 0 ? style : (int)(Noise(salt) * palette.Length)) % palette.Length];
    }

    bool Snowy => theme.snow.a > 0f;
}
