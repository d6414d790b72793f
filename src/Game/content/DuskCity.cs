using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The city seen behind the title: a grid of blocks with streets, sidewalks, lamp posts and
/// buildings of many heights, and in the middle a walled compound whose roof carries a helipad.
/// Everything that never moves is merged into a few meshes: the lit structures, the glowing
/// windows and lamps (drawn unlit, so they shine at dusk), and the places where warning lights sit.
/// </summary>
public sealed class DuskCity
{
    /// <summary>Distance between block centres, and the street width between blocks.</summary>
    public const float Pitch = 40f, Street = 11f;
    const float Block = Pitch - Street;
    const int MinColumn = -6, MaxColumn = 6, MinRow = -2, MaxRow = 9;
    /// <summary>Blocks beyond this distance are plain: the fog hides roof detail there.</summary>
    const float FarRow = 210f;

    public const float CompoundHeight = 15f;
    /// <summary>The centre of the compound's roof (on top of its parapet slab), where the helicopter drops its rope.</summary>
    public static readonly Vector3 Helipad = new(0f, CompoundHeight + 0.7f, 1.5f);

    public Mesh[] structures = Array.Empty<Mesh>();
    public Mesh[] lights = Array.Empty<Mesh>();
    /// <summary>Roof tops of the tall buildings, where red warning lights blink.</summary>
    public readonly List<Vector3> beacons = new();

    static readonly Color[] Facades =
    {
        Color.Hex(0x6b6a66), Color.Hex(0x7d705d), Color.Hex(0x6e4a3c), Color.Hex(0x4f5a66),
        Color.Hex(0x8a877d), Color.Hex(0x5d5049), Color.Hex(0x707a80),
    };
    static readonly Color[] WindowGlow =
    {
        Color.Hex(0xffd27a), Color.Hex(0xffc35c), Color.Hex(0xffe2a8), Color.Hex(0xbcd6ff), Color.Hex(0xff9f4a),
    };
    static readonly Color Asphalt = Color.Hex(0x1e2024);
    static readonly Color Sidewalk = Color.Hex(0x3c3e42);
    static readonly Color LampGlow = Color.Hex(0xffcf86);

    readonly ViewFacingBoxes solid;
    readonly FlatQuads glow = new();
    /// <summary>Where the camera looks from and where it looks: blocks out of view are left out, and windows go only on the faces it sees.</summary>
    readonly Vector3 viewer;
    readonly Vector2 heading;
    readonly float viewCos;

    DuskCity(Vector3 viewer, Vector3 drift, Vector3 target, float halfViewDegrees)
    {
        this.viewer = viewer;
        solid = new ViewFacingBoxes(viewer, drift);
        heading = Vector2.Normalize(new Vector2(target.X - viewer.X, target.Z - viewer.Z));
        viewCos = MathF.Cos(halfViewDegrees * MathX.Deg2Rad);
    }

    /// <summary>
    /// Builds the part of the city that a camera at <paramref name="viewer"/> (moving up to
    /// <paramref name="drift"/> either way) looking at <paramref name="target"/> can see, with
    /// <paramref name="halfViewDegrees"/> either side.
    /// </summary>
    public static DuskCity Build(Vector3 viewer, Vector3 drift, Vector3 target, float halfViewDegrees)
    {
        var city = new DuskCity(viewer, drift, target, halfViewDegrees);
        // Nearest blocks first, the ground last: what is drawn first hides what lies behind it.
        var blocks = new List<(int i, int j)>();
        for (int i = MinColumn; i <= MaxColumn; i++)
            for (int j = MinRow; j <= MaxRow; j++)
                if (i == 0 && j == 0 || city.InView(i * Pitch, j * Pitch, Block * 0.75f)) blocks.Add((i, j));
        foreach (var (i, j) in blocks.OrderBy(b => Vector2.DistanceSquared(new Vector2(b.i * Pitch, b.j * Pitch), new Vector2(viewer.X, viewer.Z))))
        {
            if (i == 0 && j == 0) city.Compound();
            else city.CityBlock(i, j);
        }
        city.StreetLamps();
        city.Ground();
        city.structures = new[] { city.solid.ToMesh("city") };
        city.lights = new[] { city.glow.ToMesh("city lights") };
        return city;
    }

    /// <summary>Whether a round footprint at (x, z) falls inside the camera's horizontal view.</summary>
    bool InView(float x, float z, float radius)
    {
        var to = new Vector2(x - viewer.X, z - viewer.Z);
        float distance = to.Length();
        if (distance <= radius) return true;
        float along = Vector2.Dot(to, heading);
        if (along <= 0) return false;
        // Widen the cone by the footprint's own angular size.
        float slack = MathF.Asin(MathF.Min(1f, radius / distance));
        float cos = along / distance;
        return MathF.Acos(MathX.Clamp(cos, -1f, 1f)) <= MathF.Acos(viewCos) + slack;
    }

    void Ground()
    {
        float x0 = MinColumn * Pitch - Pitch, x1 = MaxColumn * Pitch + Pitch;
        float z0 = MinRow * Pitch - Pitch, z1 = MaxRow * Pitch + Pitch * 4;
        solid.Box(new Vector3((x0 + x1) / 2, -0.5f, (z0 + z1) / 2), new Vector3(x1 - x0 + 600, 1f, z1 - z0 + 600), Asphalt);
        // Faded lane markings down the streets nearest the compound.
        var paint = Color.Hex(0x8c8464);
        for (int i = -3; i <= 3; i++)
        {
            float x = i * Pitch + Pitch / 2;
            for (float z = 0; z < 200; z += 12f) if (InView(x, z, 2f)) solid.Box(new Vector3(x, 0.02f, z), new Vector3(0.25f, 0.04f, 3.5f), paint);
        }
        for (int j = 0; j <= 4; j++)
        {
            float z = j * Pitch + Pitch / 2;
            for (float x = -150; x < 150; x += 12f) if (InView(x, z, 2f)) solid.Box(new Vector3(x, 0.02f, z), new Vector3(3.5f, 0.04f, 0.25f), paint);
        }
    }

    void Pavement(float cx, float cz) => solid.Box(new Vector3(cx, 0.12f, cz), new Vector3(Block, 0.24f, Block), Sidewalk);

    void CityBlock(int i, int j)
    {
        float cx = i * Pitch, cz = j * Pitch;
        Pavement(cx, cz);
        float v = LayoutNoise.Value(i, j, 1);
        int split = v < 0.3f ? 1 : v < 0.65f || cz > FarRow ? 2 : 4;
        float inner = Block - 3f;
        if (split == 1) Building(cx, cz, inner, inner, i * 7, j * 7);
        else if (split == 2)
        {
            float w = inner / 2 - 1f;
            Building(cx - inner / 4, cz, w, inner, i * 7 + 1, j * 7);
            Building(cx + inner / 4, cz, w, inner, i * 7 + 2, j * 7);
        }
        else
        {
            float w = inner / 2 - 1f;
            for (int a = 0; a < 2; a++)
                for (int b = 0; b < 2; b++)
                    Building(cx + (a - 0.5f) * inner / 2, cz + (b - 0.5f) * inner / 2, w, w, i * 7 + 3 + a, j * 7 + b);
        }
    }

    /// <summary>One building on a lot: its height grows with distance so the far blocks make a skyline.</summary>
    void Building(float cx, float cz, float width, float depth, int a, int b)
    {
        // Low-rise round the compound, rising to a skyline of towers far off.
        float h = LayoutNoise.Range(0.55f, 1.35f, a, b, 2) * (8f + MathF.Max(0f, cz - 80f) * 0.22f);
        if (cz < 0) h = LayoutNoise.Range(5f, 11f, a, b, 2); // blocks under the camera stay low
        if (cz > 160 && LayoutNoise.Value(a, b, 3) < 0.16f) h *= 1.6f; // the odd tower
        // Lots shrink a little at random, so the street fronts are not all flush.
        width -= LayoutNoise.Range(0f, 3f, a, b, 4);
        depth -= LayoutNoise.Range(0f, 3f, a, b, 5);
        var facade = Facades[(int)(LayoutNoise.Value(a, b, 6) * Facades.Length)] * LayoutNoise.Range(0.7f, 1.05f, a, b, 7);

        var body = solid;
        body.Box(new Vector3(cx, h / 2, cz), new Vector3(width, h, depth), facade);
        Windows(cx, cz, width, depth, h, a, b);
        // Far off, in the haze, a building is just its block and its windows.
        if (cz > FarRow) { AddBeacon(cx, cz, h); return; }
        body.Box(new Vector3(cx, h + 0.3f, cz), new Vector3(width + 0.5f, 0.6f, depth + 0.5f), facade * 0.7f); // parapet
        RoofClutter(cx, cz, width, depth, h, a, b);
        AddBeacon(cx, cz, h);
    }

    void AddBeacon(float cx, float cz, float h)
    {
        if (h > 38f && beacons.Count < 14) beacons.Add(new Vector3(cx, h + 3.4f, cz));
        if (h > 38f) solid.Box(new Vector3(cx, h + 1.7f, cz), new Vector3(0.3f, 3.4f, 0.3f), Color.Hex(0x3a3a3a));
    }

    void RoofClutter(float cx, float cz, float width, float depth, float h, int a, int b)
    {
        int units = (int)(LayoutNoise.Value(a, b, 8) * 2.5f);
        for (int k = 0; k < units; k++)
        {
            float ux = cx + LayoutNoise.Range(-0.3f, 0.3f, a, b, 10 + k) * width;
            float uz = cz + LayoutNoise.Range(-0.3f, 0.3f, a, b, 20 + k) * depth;
            var size = new Vector3(LayoutNoise.Range(1.5f, 3.5f, a, b, 30 + k), LayoutNoise.Range(1f, 2.2f, a, b, 40 + k), LayoutNoise.Range(1.5f, 3f, a, b, 50 + k));
            solid.Box(new Vector3(ux, h + size.Y / 2, uz), size, Color.Hex(0x55585c));
        }
        if (cz < 130f && LayoutNoise.Value(a, b, 9) < 0.35f)
        {
            // A water tank on legs.
            var p = new Vector3(cx + width * 0.22f, h, cz - depth * 0.2f);
            solid.Box(p + new Vector3(0, 1f, 0), new Vector3(1.8f, 2f, 1.8f), Color.Hex(0x2e2f31));
            solid.Box(p + new Vector3(0, 3.1f, 0), new Vector3(2.6f, 2.2f, 2.6f), Color.Hex(0x6a5440));
            solid.Box(p + new Vector3(0, 4.35f, 0), new Vector3(2.2f, 0.3f, 2.2f), Color.Hex(0x4a3a2c));
        }
    }

    /// <summary>Lit windows on the two faces the camera sees; the dark ones are simply the wall.</summary>
    void Windows(float cx, float cz, float width, float depth, float h, int a, int b)
    {
        int floors = (int)((h - 2.5f) / 3.4f);
        bool far = cz > FarRow;
        float litShare = LayoutNoise.Range(0.15f, 0.45f, a, b, 11) * (far ? 0.6f : 1f);
        bool warmBuilding = LayoutNoise.Value(a, b, 12) < 0.8f;
        // The front faces -Z (towards the camera); the side is whichever faces it (in the haze, only the fronts).
        FaceWindows(new Vector3(cx, 0, cz - depth / 2 - 0.07f), Vector3.UnitX, width, floors, litShare, warmBuilding, a, b, 0);
        if (far) return;
        float side = cx > viewer.X ? -1f : 1f;
        FaceWindows(new Vector3(cx + side * (width / 2 + 0.07f), 0, cz), Vector3.UnitZ, depth, floors, litShare, warmBuilding, a, b, 1);
    }

    void FaceWindows(Vector3 faceCentre, Vector3 along, float faceWidth, int floors, float litShare, bool warm, int a, int b, int face)
    {
        int columns = Math.Max(1, (int)((faceWidth - 2f) / 3.2f));
        float step = (faceWidth - 2f) / columns;
        var normal = Vector3.Cross(Vector3.UnitY, along);
        if (Vector3.Dot(normal, new Vector3(viewer.X, 0, viewer.Z) - new Vector3(faceCentre.X, 0, faceCentre.Z)) < 0) normal = -normal;
        for (int f = 0; f < floors; f++)
            for (int c = 0; c < columns; c++)
            {
                int key = f * 64 + c * 2 + face;
                if (LayoutNoise.Value(a * 31 + key, b, 13) >= litShare) continue;
                var tint = warm ? WindowGlow[(int)(LayoutNoise.Value(a, b + key, 14) * 3)] : WindowGlow[3 + (int)(LayoutNoise.Value(a, b + key, 14) * 2)];
                float brightness = LayoutNoise.Range(0.55f, 1f, a + key, b, 15);
                var pos = faceCentre + along * (-faceWidth / 2 + 1f + step * (c + 0.5f)) + new Vector3(0, 3.6f + f * 3.4f, 0);
                glow.Add(pos, along, 1.5f, 1.8f, normal, tint * brightness);
            }
    }

    /// <summary>The compound: a perimeter wall with a gate and guard towers, a yard with trucks and crates, and the helipad building.</summary>
    void Compound()
    {
        Pavement(0, 0);
        var concrete = Color.Hex(0x77756c);
        var wall = Color.Hex(0x8b8578);
        float half = Block / 2 - 0.6f;
        var s = solid;
        // Perimeter wall, with a gate in the front (-Z) side.
        s.Box(new Vector3(0, 1.5f, half), new Vector3(half * 2, 3f, 0.6f), wall);
        s.Box(new Vector3(-half, 1.5f, 0), new Vector3(0.6f, 3f, half * 2), wall);
        s.Box(new Vector3(half, 1.5f, 0), new Vector3(0.6f, 3f, half * 2), wall);
        s.Box(new Vector3(-half / 2 - 2.5f, 1.5f, -half), new Vector3(half - 5f, 3f, 0.6f), wall);
        s.Box(new Vector3(half / 2 + 2.5f, 1.5f, -half), new Vector3(half - 5f, 3f, 0.6f), wall);
        // Guard towers at the four corners, each with a lamp.
        foreach (var (x, z) in new[] { (-half, -half), (half, -half), (-half, half), (half, half) })
        {
            solid.Box(new Vector3(x, 3.5f, z), new Vector3(2.6f, 7f, 2.6f), Color.Hex(0x5a5247));
            solid.Box(new Vector3(x, 7.4f, z), new Vector3(3.4f, 0.5f, 3.4f), Color.Hex(0x3e3a34));
            glow.Add(new Vector3(x, 6f, z - 1.32f), Vector3.UnitX, 1.2f, 0.6f, -Vector3.UnitZ, LampGlow);
        }
        // The yard: two trucks and stacked crates.
        Truck(new Vector3(-8.5f, 0, -6f));
        Truck(new Vector3(8.5f, 0, 5f));
        var crate = Color.Hex(0x6b5a3a);
        for (int k = 0; k < 4; k++) solid.Box(new Vector3(7.5f + (k % 2) * 1.5f, 0.75f + (k / 2) * 1.5f, -8f), new Vector3(1.4f, 1.4f, 1.4f), crate * (0.85f + 0.1f * k));

        // The helipad building.
        float w = 15f, h = CompoundHeight;
        solid.Box(new Vector3(0, h / 2, 1.5f), new Vector3(w, h, w), concrete);
        solid.Box(new Vector3(0, h + 0.35f, 1.5f), new Vector3(w + 0.6f, 0.7f, w + 0.6f), concrete * 0.72f);
        solid.Box(new Vector3(0, 1.6f, 1.5f), new Vector3(w + 0.3f, 3.2f, w + 0.3f), concrete * 0.6f);
        Windows(0, 1.5f, w, w, h, 99, 99);
        // Helipad markings: a square frame and an H, in worn yellow.
        var pad = Color.Hex(0xc9a23a);
        float y = Helipad.Y + 0.04f;
        var p = solid;
        p.Box(new Vector3(0, y, Helipad.Z + 5f), new Vector3(10.4f, 0.08f, 0.4f), pad);
        p.Box(new Vector3(0, y, Helipad.Z - 5f), new Vector3(10.4f, 0.08f, 0.4f), pad);
        p.Box(new Vector3(-5f, y, Helipad.Z), new Vector3(0.4f, 0.08f, 10f), pad);
        p.Box(new Vector3(5f, y, Helipad.Z), new Vector3(0.4f, 0.08f, 10f), pad);
        p.Box(new Vector3(-1.6f, y, Helipad.Z), new Vector3(0.6f, 0.08f, 5f), pad);
        p.Box(new Vector3(1.6f, y, Helipad.Z), new Vector3(0.6f, 0.08f, 5f), pad);
        p.Box(new Vector3(0, y, Helipad.Z), new Vector3(3.2f, 0.08f, 0.6f), pad);
        // Corner lights round the pad.
        foreach (var (x, z) in new[] { (-5.6f, -5.6f), (5.6f, -5.6f), (-5.6f, 5.6f), (5.6f, 5.6f) })
            glow.Add(new Vector3(x, y + 0.1f, Helipad.Z + z), Vector3.UnitX, 0.5f, 0.5f, Vector3.UnitY, Color.Hex(0x9cf07a));
        // A stair hut at the back corner.
        solid.Box(new Vector3(-5.6f, Helipad.Y + 1.4f, 7.8f), new Vector3(2.6f, 2.8f, 2f), concrete * 0.85f);
    }

    void Truck(Vector3 at)
    {
        var olive = Color.Hex(0x4a5232);
        var s = solid;
        s.Box(at + new Vector3(0, 1.7f, 1.2f), new Vector3(2.4f, 2.4f, 4.6f), olive);          // canvas back
        s.Box(at + new Vector3(0, 1.3f, -2.2f), new Vector3(2.3f, 1.9f, 1.9f), olive * 0.9f);  // cab
        s.Box(at + new Vector3(0, 0.5f, 0), new Vector3(2.5f, 0.6f, 6.6f), Color.Hex(0x222222)); // wheels and frame
        glow.Add(at + new Vector3(-0.8f, 1f, -3.17f), Vector3.UnitX, 0.35f, 0.25f, -Vector3.UnitZ, LampGlow);
        glow.Add(at + new Vector3(0.8f, 1f, -3.17f), Vector3.UnitX, 0.35f, 0.25f, -Vector3.UnitZ, LampGlow);
    }

    /// <summary>Lamp posts along the streets near the compound, on both kerbs.</summary>
    void StreetLamps()
    {
        var pole = Color.Hex(0x2c2f33);
        for (int i = -4; i <= 4; i++)
            for (float z = 0; z < 200; z += 20f)
                foreach (float side in new[] { -1f, 1f })
                {
                    float x = i * Pitch + Pitch / 2 + side * (Street / 2 - 0.6f);
                    if (!InView(x, z, 1f)) continue;
                    solid.Box(new Vector3(x, 3f, z), new Vector3(0.18f, 6f, 0.18f), pole);
                    glow.Add(new Vector3(x - side * 0.6f, 6f, z), Vector3.UnitX, 1.1f, 0.5f, -Vector3.UnitZ, LampGlow);
                }
    }
}
