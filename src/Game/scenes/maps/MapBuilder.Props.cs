/*
 * Adds one prop of a map layout at a time to the area being built. Place picks the method by the
 * item's kind; the method sets a frame on the shared mesh, in metres from the prop's foot, and
 * then adds boxes and cylinders in local coordinates. Solid draws a part and blocks with it,
 * Detail only draws, and Collider only blocks, so the choice decides what players bump into.
 * Glowing parts go to a second mesh with its own frame. Shades and small twists come from Noise,
 * which depends on the item and a salt, so a layout builds the same way again. Lamp and Barrel
 * also make objects and hand them back through result.
 */
using System.Numerics;
using Engine;
using Game.Content.Maps;
using Shooter;

namespace Game.Scenes.Maps;

/// <summary>Cover and clutter: crates, containers, vehicles, sandbags, tanks, towers, stalls, lamps and the barrels.</summary>
public sealed partial class MapBuilder
{
    /// <summary>
    /// The foot of the crate is at, height included, so a crate can stand on another one. The frame
    /// is absolute: it replaces whatever the caller had set.
    /// </summary>
    void Crate(Vector3 at, float yaw, float size)
    {
        mesh.Frame(at, yaw);
        // The crates of one stack share an item, so a fixed salt would give them one shade. Mixing
        // in the X position usually separates them: X values of 2.0 and 3.3 give salts 54 and 63.
        var body = Vary(theme.crate, 40 + (int)(at.X * 7), 0.12f);
        var frame = body * 0.72f;
        float s = size, e = 0.09f;
        Solid(new Vector3(0, s / 2f, 0), new Vector3(s, s, s), body);
        // Edge boards: rims at top and bottom, posts at the corners, a cross plank on two faces.
        Detail(new Vector3(0, s - e / 2f, 0), new Vector3(s + 0.03f, e, s + 0.03f), frame);
        // The boards are 3 cm wider than the body, so they stand 1.5 cm proud and their faces
        // don't coincide with the crate's.
        Detail(new Vector3(0, e / 2f, 0), new Vector3(s + 0.03f, e, s + 0.03f), frame);
        // Bit 0 of i picks the X side and bit 1 the Z side, which gives the four corners in the
        // order (-,-), (+,-), (-,+), (+,+). Other props here use the same trick.
        for (int i = 0; i < 4; i++)
        {
            float cx = (i & 1) == 0 ? -1 : 1, cz = (i & 2) == 0 ? -1 : 1;
            // For a size of 1.2 the post's centre lies at 0.57 and its outer face at 0.615, level
            // with the rims.
            Detail(new Vector3(cx * (s / 2f - e / 2f + 0.015f), s / 2f, cz * (s / 2f - e / 2f + 0.015f)), new Vector3(e, s, e), frame);
        }
        // Only the X size exceeds the body, by 1 cm at each end; the rest of this plank is buried
        // in the crate.
        Detail(new Vector3(0, s / 2f, 0), new Vector3(s + 0.02f, e, s * 0.25f), frame, 0f);
    }

    /// <summary>
    /// Two crates side by side and a smaller one on top. Their offsets are turned here because
    /// Crate sets its own frame from a map position and knows nothing of the stack's yaw.
    /// </summary>
    void CrateStack(float x, float z, float yaw)
    {
        var origin = new Vector3(x, 0, z);
        Crate(origin + Turned(new Vector3(-0.65f, 0, 0), yaw), yaw, 1.2f);
        Crate(origin + Turned(new Vector3(0.65f, 0, 0.1f), yaw), yaw + 6f, 1.2f);
        // The height of 1.2 equals the size of the lower crates; change one and the other must
        // follow, or the top crate floats or sinks.
        Crate(origin + Turned(new Vector3(-0.3f, 1.2f, 0.05f), yaw), yaw - 12f, 1.1f);
    }

    /// <summary>
    /// Turns a local offset into map directions. The caller adds the origin, since mesh.Frame takes
    /// a finished map position.
    /// </summary>
    static Vector3 Turned(Vector3 v, float yaw) => Vector3.Transform(v, SceneryMesh.Yaw(yaw));

    void Container(float x, float z, float yaw)
    {
        // The fraction is cut off and the result is at least 1, so 2.9 builds two containers and 0
        // still builds one.
        int stack = Math.Max(1, (int)item.Option("stack", 1f));
        for (int level = 0; level < stack; level++)
        {
            // The bottom container keeps the exact yaw; the ones above are twisted by up to 3
            // degrees either way. The frame stays at ground level, which is why y0 appears in
            // every height below.
            mesh.Frame(new Vector3(x, 0, z), yaw + (level == 0 ? 0f : (Noise(50 + level) - 0.5f) * 6f));
            // The salts move with the level so that the colours can differ. A style option
            // overrides Pick, and then the levels share a palette entry and differ only by the 6 %
            // from Vary.
            var c = Vary(Pick(theme.vehicles, 51 + level * 3), 52 + level, 0.06f);
            float y0 = level * 2.6f;
            Solid(new Vector3(0, y0 + 1.3f, 0), new Vector3(6.06f, 2.6f, 2.44f), c);
            // Corrugation: darker ribs down both long sides, a frame at top and bottom, doors at one end.
            for (int r = 0; r < 10; r++)
            {
                float rx = -2.7f + r * 0.6f;
                Detail(new Vector3(rx, y0 + 1.3f, 1.23f), new Vector3(0.22f, 2.3f, 0.04f), c * 0.82f);
                Detail(new Vector3(rx, y0 + 1.3f, -1.23f), new Vector3(0.22f, 2.3f, 0.04f), c * 0.82f);
            }
            Detail(new Vector3(0, y0 + 2.55f, 0), new Vector3(6.12f, 0.1f, 2.5f), c * 0.75f);
            Detail(new Vector3(0, y0 + 0.06f, 0), new Vector3(6.12f, 0.12f, 2.5f), c * 0.6f);
            Detail(new Vector3(3.04f, y0 + 1.3f, -0.3f), new Vector3(0.04f, 2.2f, 0.05f), theme.metal);
            Detail(new Vector3(3.04f, y0 + 1.3f, 0.3f), new Vector3(0.04f, 2.2f, 0.05f), theme.metal);
            // The slab spans 2.60 to 2.68 above the level's base, just on the roof. On a lower
            // level it lies mostly inside the container above.
            if (Snowy) Detail(new Vector3(0, y0 + 2.64f, 0), new Vector3(5.9f, 0.08f, 2.3f), theme.snow);
        }
    }

    /// <summary>
    /// The front faces +X. Body and cabin are separate solids, so the collision shape keeps the low
    /// bonnet: the body ends at 1.125 m, where the cabin begins.
    /// </summary>
    void Car(float x, float z, float yaw)
    {
        mesh.Frame(new Vector3(x, 0, z), yaw);
        var paint = Vary(Pick(theme.vehicles, 60), 61, 0.1f);
        Solid(new Vector3(0, 0.75f, 0), new Vector3(4.2f, 0.75f, 1.8f), paint);
        Solid(new Vector3(-0.3f, 1.45f, 0), new Vector3(2.2f, 0.65f, 1.6f), paint * 0.95f);
        // The panes sit 1 cm outside the cabin walls so that the wall doesn't cover them: the
        // cabin is 1.6 wide, its side is at 0.8 and the pane at 0.81. The last vector points away
        // from the cabin.
        mesh.Panel(new Vector3(-0.3f, 1.47f, 0.81f), Vector3.UnitX, Vector3.UnitY, 1.9f, 0.45f, theme.window, Vector3.UnitZ);
        mesh.Panel(new Vector3(-0.3f, 1.47f, -0.81f), Vector3.UnitX, Vector3.UnitY, 1.9f, 0.45f, theme.window, -Vector3.UnitZ);
        mesh.Panel(new Vector3(0.81f, 1.47f, 0), Vector3.UnitZ, Vector3.UnitY, 1.4f, 0.45f, theme.window, Vector3.UnitX);
        mesh.Panel(new Vector3(-1.41f, 1.47f, 0), Vector3.UnitZ, Vector3.UnitY, 1.4f, 0.45f, theme.window, -Vector3.UnitX);
        Detail(new Vector3(2.12f, 0.7f, 0), new Vector3(0.08f, 0.25f, 1.5f), Color.Hex(0x2a2a2a));
        Detail(new Vector3(2.14f, 0.85f, 0.65f), new Vector3(0.04f, 0.14f, 0.3f), Color.Hex(0xf0e6c0));
        Detail(new Vector3(2.14f, 0.85f, -0.65f), new Vector3(0.04f, 0.14f, 0.3f), Color.Hex(0xf0e6c0));
        // Wheels moves the frame for its own use and puts it back, so the snow below still lands
        // on the car.
        Wheels(1.35f, 0.82f, 0.38f);
        if (Snowy) Detail(new Vector3(-0.3f, 1.8f, 0), new Vector3(2.1f, 0.08f, 1.5f), theme.snow);
    }

    /// <summary>
    /// Draws four tyres around the current frame, at plus and minus dx and dz, without colliders.
    /// The caller must have set the vehicle's frame first.
    /// </summary>
    void Wheels(float dx, float dz, float r)
    {
        var tyre = Color.Hex(0x232323);
        // Turn and origin are read before the loop, because its first Frame call overwrites the
        // frame they come from.
        var turn = mesh.WorldTurnYaw();
        var origin = mesh.World(Vector3.Zero);
        for (int i = 0; i < 4; i++)
        {
            float sx = (i & 1) == 0 ? -dx : dx, sz = (i & 2) == 0 ? -dz : dz;
            // The centre is one radius above the ground, so the tyre touches it. The extra 90
            // degrees lays the cylinder's X axis along the axle, across the vehicle.
            mesh.Frame(origin + Turned(new Vector3(sx, r, sz), turn), turn + 90f);
            mesh.CylinderX(Vector3.Zero, r, 0.28f, tyre, 8);
        }
        // Without this the caller's later parts would be placed relative to the last wheel.
        mesh.Frame(origin, turn);
    }

    /// <summary>
    /// The cab faces +X. Cab, bed and load are solids; ribs, bumper and tyres are drawn only.
    /// </summary>
    void Truck(float x, float z, float yaw)
    {
        mesh.Frame(new Vector3(x, 0, z), yaw);
        var paint = Vary(Pick(theme.vehicles, 70), 71, 0.08f);
        Solid(new Vector3(2.6f, 1.45f, 0), new Vector3(1.8f, 1.9f, 2.3f), paint);
        mesh.Panel(new Vector3(3.51f, 1.85f, 0), Vector3.UnitZ, Vector3.UnitY, 1.9f, 0.7f, theme.window, Vector3.UnitX);
        mesh.Panel(new Vector3(2.8f, 1.85f, 1.16f), Vector3.UnitX, Vector3.UnitY, 1.0f, 0.6f, theme.window, Vector3.UnitZ);
        mesh.Panel(new Vector3(2.8f, 1.85f, -1.16f), Vector3.UnitX, Vector3.UnitY, 1.0f, 0.6f, theme.window, -Vector3.UnitZ);
        Solid(new Vector3(-0.9f, 0.85f, 0), new Vector3(5.2f, 0.3f, 2.4f), theme.metal);
        var canvas = Vary(Color.Lerp(theme.cloth, theme.crate, 0.3f), 72, 0.1f);
        // In snow the load takes the first vehicle colour, so the theme needs at least one entry
        // there.
        Solid(new Vector3(-0.9f, 2.0f, 0), new Vector3(5.0f, 2.0f, 2.35f), Snowy ? theme.vehicles[0] : canvas);
        // The ribs are 5 cm larger than the load in height and width, so 2.5 cm of each shows
        // outside it. They sit at -3.2, -1.65, -0.1 and 1.45 along a load that runs from -3.4 to
        // 1.6.
        for (int k = 0; k < 4; k++) Detail(new Vector3(-3.2f + k * 1.55f, 2.0f, 0), new Vector3(0.08f, 2.05f, 2.4f), theme.metal * 0.8f);
        Detail(new Vector3(3.52f, 0.75f, 0), new Vector3(0.1f, 0.4f, 2.2f), Color.Hex(0x2a2a2a));
        var tyre = Color.Hex(0x232323);
        // Wheels can't serve here, since it places four tyres symmetrically and the truck has
        // three axles at uneven distances. The same rule holds: save the frame, move it for each
        // tyre, restore it.
        var turn = mesh.WorldTurnYaw();
        var origin = mesh.World(Vector3.Zero);
        foreach (float ax in new[] { 2.6f, -1.2f, -2.6f })
            for (int s = -1; s <= 1; s += 2)
            {
                mesh.Frame(origin + Turned(new Vector3(ax, 0.5f, s * 1.05f), turn), turn + 90f);
                mesh.CylinderX(Vector3.Zero, 0.5f, 0.35f, tyre, 8);
            }
        mesh.Frame(origin, turn);
        if (Snowy) Detail(new Vector3(-0.9f, 3.04f, 0), new Vector3(4.9f, 0.08f, 2.2f), theme.snow);
    }

    void Forklift(float x, float z, float yaw)
    {
        mesh.Frame(new Vector3(x, 0, z), yaw);
        var paint = Color.Hex(0xe0a422);
        // This is the only collider. The body ends at 1.1 in front, so the mast and the prongs,
        // which reach to 2.3, block nobody.
        Solid(new Vector3(0, 0.75f, 0), new Vector3(2.2f, 1.0f, 1.2f), paint);
        Detail(new Vector3(-0.2f, 1.9f, 0), new Vector3(1.2f, 0.08f, 1.15f), Color.Hex(0x2a2a2a));
        foreach (float zz in new[] { -0.55f, 0.55f })
        {
            Detail(new Vector3(-0.75f, 1.55f, zz), new Vector3(0.07f, 0.75f, 0.07f), Color.Hex(0x2a2a2a));
            Detail(new Vector3(0.35f, 1.55f, zz), new Vector3(0.07f, 0.75f, 0.07f), Color.Hex(0x2a2a2a));
            // The factor brings the prongs in from the post line at 0.55 to 0.33 either side of
            // the middle.
            Detail(new Vector3(1.75f, 0.1f, zz * 0.6f), new Vector3(1.1f, 0.06f, 0.14f), theme.metal);
        }
        Detail(new Vector3(1.18f, 1.2f, 0), new Vector3(0.1f, 2.3f, 0.9f), theme.metal * 0.8f);
        Wheels(0.75f, 0.55f, 0.3f);
    }

    /// <summary>
    /// Lays three rows of bags like bricks along the local X axis, centred on the position, with
    /// one box to block the whole wall.
    /// </summary>
    void Sandbags(float x, float z, float yaw, float length)
    {
        mesh.Frame(new Vector3(x, 0, z), yaw);
        var bag = Snowy ? Color.Hex(0xb8b49a) : Color.Hex(0xb29a6c);
        // Bags are fitted to the length: 3 m gives 4 bags of 0.75 m. The minimum of 2 leaves the
        // middle row, which has one bag fewer, with at least one.
        int per = Math.Max(2, (int)(length / 0.62f));
        float step = length / per;
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < per - (row & 1); i++)
            {
                // The odd row shifts by half a step so that its bags cover the joints. For 3 m the
                // outer rows sit at -1.125, -0.375, 0.375 and 1.125, the middle row at -0.75, 0
                // and 0.75.
                float sx = -length / 2f + step * (i + 0.5f + 0.5f * (row & 1));
                Detail(new Vector3(sx, 0.16f + row * 0.28f, (row == 2 ? 0.06f : 0f)), new Vector3(step * 0.96f, 0.3f, 0.5f), Vary(bag, 80 + row * 13 + i, 0.07f), (Noise(81 + i) - 0.5f) * 8f);
            }
        // The bags are Details, so this box does the blocking. It is 1 m high, while the top bags
        // end at about 0.87.
        Collider(new Vector3(0, 0.5f, 0), new Vector3(length, 1.0f, 0.6f));
        if (Snowy) Detail(new Vector3(0, 0.86f, 0.04f), new Vector3(length * 0.95f, 0.06f, 0.42f), theme.snow);
    }

    /// <summary>
    /// Stacks cylinders that grow upward from their base, so a part's Y is its foot and not its
    /// middle, unlike the boxes. The height must exceed 2, since the ladder cage is h - 2 long.
    /// </summary>
    void Tank(float x, float z, float r, float h)
    {
        mesh.Frame(new Vector3(x, 0, z), 0f);
        var paint = Vary(Snowy ? Color.Hex(0x6a7458) : Color.Hex(0xb4b0a2), 90, 0.04f);
        var stripe = Snowy ? Color.Hex(0x3c4432) : Pick(theme.vehicles, 91) * 0.8f;
        mesh.CylinderY(new Vector3(0, 0, 0), r + 0.08f, 0.5f, Color.Hex(0x5a5a56), 16);
        mesh.CylinderY(new Vector3(0, 0.5f, 0), r, h - 0.5f, paint, 16);
        // The last argument is the upper radius, which makes this a shallow cone with a flat top.
        mesh.CylinderY(new Vector3(0, h, 0), r, r * 0.25f, paint * 0.92f, 16, r * 0.3f);
        mesh.CylinderY(new Vector3(0, h * 0.62f, 0), r + 0.03f, h * 0.12f, stripe, 16);
        // Small steps in radius decide what shows: wall r, stripe r + 0.03, bands r + 0.04. For h
        // = 6 the second band starts at 3.9, inside the stripe from 3.72 to 4.44, and is still
        // visible.
        for (int band = 1; band <= 2; band++) mesh.CylinderY(new Vector3(0, h * band / 3f - 0.1f, 0), r + 0.04f, 0.12f, paint * 0.7f, 16);
        // A caged ladder up the side and a rail round the top.
        Detail(new Vector3(r + 0.15f, h / 2f, 0), new Vector3(0.1f, h, 0.5f), theme.metal);
        Detail(new Vector3(r + 0.45f, h / 2f + 1f, 0), new Vector3(0.06f, h - 2f, 0.7f), theme.metal * 0.8f);
        mesh.CylinderY(new Vector3(0, h + 0.9f, 0), r * 0.98f, 0.07f, theme.metal, 16, cap: false);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            Detail(new Vector3(MathF.Cos(a) * r * 0.98f, h + 0.47f, MathF.Sin(a) * r * 0.98f), new Vector3(0.06f, 0.95f, 0.06f), theme.metal);
        }
        // A square collider inside the round wall, with the corners cut off by two crossed boxes.
        Collider(new Vector3(0, h / 2f, 0), new Vector3(r * 1.6f, h, r * 1.6f));
        // The second box adds to the first, so together they cover an eight-pointed outline. For r
        // = 3 the flat sides lie 2.4 m from the middle and the tips at about 3.39 m.
        Collider(new Vector3(0, h / 2f, 0), new Vector3(r * 1.6f, h, r * 1.6f), 45f);
    }

    /// <summary>
    /// The four legs and the platform are solid, so one can walk between the legs. Railings, upper
    /// posts, roof and ladder are drawn only.
    /// </summary>
    void Tower(float x, float z, float yaw)
    {
        mesh.Frame(new Vector3(x, 0, z), yaw);
        var wood = theme.roof == RoofKind.Gable ? theme.walls[0] : theme.trim;
        const float top = 4.5f, half = 1.4f;
        for (int i = 0; i < 4; i++)
        {
            float cx = (i & 1) == 0 ? -half : half, cz = (i & 2) == 0 ? -half : half;
            Solid(new Vector3(cx, top / 2f, cz), new Vector3(0.25f, top, 0.25f), wood);
            Detail(new Vector3(cx, top + 1.3f, cz), new Vector3(0.16f, 2.6f, 0.16f), wood);
        }
        Detail(new Vector3(0, 1.8f, -half), new Vector3(2 * half, 0.12f, 0.12f), wood, 0f);
        Detail(new Vector3(0, 1.8f, half), new Vector3(2 * half, 0.12f, 0.12f), wood, 0f);
        Solid(new Vector3(0, top, 0), new Vector3(2 * half + 0.5f, 0.2f, 2 * half + 0.5f), wood * 0.9f);
        // Each entry is the position and the X and Z size of one railing. They run from 4.6 to
        // 5.5, starting at the top face of the platform.
        foreach (var (cx, cz, w, d) in new[] { (0f, -half, 2 * half, 0.1f), (0f, half, 2 * half, 0.1f), (-half, 0f, 0.1f, 2 * half), (half, 0f, 0.1f, 2 * half) })
            Detail(new Vector3(cx, top + 0.55f, cz), new Vector3(w, 0.9f, d), wood * 0.8f);
        if (theme.roof == RoofKind.Gable)
        {
            mesh.Gable(new Vector3(0, top + 2.6f, 0), 2 * half + 0.8f, 2 * half + 0.8f, 1.0f, theme.roofs[0], wood);
            // The snow is a second roof, raised by 10 cm and 20 cm narrower, so the edge of the
            // real roof stays visible.
            if (Snowy) mesh.Gable(new Vector3(0, top + 2.7f, 0), 2 * half + 0.6f, 2 * half + 0.6f, 1.0f, theme.snow, wood);
        }
        else Detail(new Vector3(0, top + 2.65f, 0), new Vector3(2 * half + 0.8f, 0.12f, 2 * half + 0.8f), theme.cloth);
        // A ladder up one side.
        Detail(new Vector3(0, top / 2f, -half - 0.35f), new Vector3(0.6f, top, 0.06f), wood * 0.7f, 0f);
        // The glow mesh doesn't follow the frame of the lit mesh. Without this call the light
        // would be placed around the map's origin.
        glow.Frame(new Vector3(x, 0, z), yaw);
        glow.Box(new Vector3(half - 0.2f, top + 2.3f, -half + 0.2f), new Vector3(0.25f, 0.2f, 0.25f), Color.Hex(0xfff0c0));
    }

    void Stall(float x, float z, float yaw)
    {
        mesh.Frame(new Vector3(x, 0, z), yaw);
        var pole = theme.trim;
        for (int i = 0; i < 4; i++)
        {
            float cx = (i & 1) == 0 ? -1.4f : 1.4f, cz = (i & 2) == 0 ? -1f : 1f;
            // The box is centred at 1.2, so the extra 0.3 is split between both ends: the taller
            // poles span -0.15 to 2.55 and reach the awning.
            Solid(new Vector3(cx, 1.2f, cz), new Vector3(0.1f, 2.4f + (cz > 0 ? 0.3f : 0f), 0.1f), pole);
        }
        var cloth = Vary(theme.cloth, 100, 0.2f);
        // Five strips of 0.6 cover -1.5 to 1.5; the even ones take the stall's cloth colour.
        for (int s = 0; s < 5; s++)
            Detail(new Vector3(-1.2f + s * 0.6f, 2.55f, 0), new Vector3(0.6f, 0.06f, 2.4f), s % 2 == 0 ? cloth : Color.Hex(0xe8dcc4));
        Solid(new Vector3(0, 0.45f, -0.6f), new Vector3(2.8f, 0.9f, 0.7f), theme.crate);
        // The goods rest on the counter, whose top is at 0.9. The salt moves with k so that each
        // pile gets its own shade.
        for (int k = 0; k < 4; k++)
            Detail(new Vector3(-1f + k * 0.65f, 0.98f, -0.6f), new Vector3(0.4f, 0.16f, 0.4f), Vary(Color.Hex(0xd8842a), 101 + k, 0.25f));
    }

    /// <summary>
    /// The arm reaches along +X, so the yaw decides which way the lamp hangs over. Only the post
    /// blocks.
    /// </summary>
    void Lamp(float x, float z, float yaw)
    {
        mesh.Frame(new Vector3(x, 0, z), yaw);
        Solid(new Vector3(0, 2.2f, 0), new Vector3(0.16f, 4.4f, 0.16f), theme.metal);
        Detail(new Vector3(0.55f, 4.35f, 0), new Vector3(1.1f, 0.1f, 0.1f), theme.metal);
        Detail(new Vector3(1.05f, 4.25f, 0), new Vector3(0.4f, 0.14f, 0.26f), theme.metal * 0.8f);
        glow.Frame(new Vector3(x, 0, z), yaw);
        glow.Box(new Vector3(1.05f, 4.16f, 0), new Vector3(0.32f, 0.05f, 0.2f), Color.Hex(0xffe6a8));
        // Its light pool, lit only under the night sky.
        var go = new GameObject("LampLight", area);
        // World applies the frame set at the top of this method, so that frame must still be in
        // place here. The point lies just below the glowing pane.
        go.transform.position = mesh.World(new Vector3(1.05f, 3.9f, 0));
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Color.Hex(0xffd9a0);
        light.intensity = 1.3f;
        light.range = 10f;
        light.occludedBy = Layers.Mask(Layers.Default, Layers.Explosive);   // walls and houses keep its light on their side
        // The light starts off; the list in result is how the caller finds it to switch it on.
        light.enabled = false;
        result.lamps.Add(light);
    }

    void Well(float x, float z)
    {
        mesh.Frame(new Vector3(x, 0, z), 0f);
        mesh.CylinderY(Vector3.Zero, 1.1f, 0.9f, Vary(theme.walls[0], 110) * 0.9f, 12);
        // The dark inner cylinder ends at 0.91, 1 cm above the stone ring, so its top shows as the
        // opening of the shaft.
        mesh.CylinderY(new Vector3(0, 0.05f, 0), 0.9f, 0.86f, Color.Hex(0x2a2a28), 12);
        Collider(new Vector3(0, 0.45f, 0), new Vector3(2f, 0.9f, 2f));
        Detail(new Vector3(-0.95f, 1.4f, 0), new Vector3(0.12f, 2.8f, 0.12f), theme.trim);
        Detail(new Vector3(0.95f, 1.4f, 0), new Vector3(0.12f, 2.8f, 0.12f), theme.trim);
        Detail(new Vector3(0, 2.75f, 0), new Vector3(2.3f, 0.12f, 0.14f), theme.trim);
        mesh.Gable(new Vector3(0, 2.8f, 0), 1.2f, 2.6f, 0.5f, theme.roofs[0], theme.trim);
    }

    /// <summary>
    /// Only the four legs block, which leaves the ground between them open. The boom runs along Z
    /// from -7 to 23, with the warning light near its far end.
    /// </summary>
    void Crane(float x, float z, float yaw)
    {
        mesh.Frame(new Vector3(x, 0, z), yaw);
        var paint = Color.Hex(0xd0802a);
        const float h = 16f;
        foreach (var (cx, cz) in new[] { (-4f, -3f), (4f, -3f), (-4f, 3f), (4f, 3f) })
            Solid(new Vector3(cx, h / 2f, cz), new Vector3(0.7f, h, 0.7f), paint);
        Detail(new Vector3(0, h, -3f), new Vector3(8.8f, 1f, 0.8f), paint * 0.9f);
        Detail(new Vector3(0, h, 3f), new Vector3(8.8f, 1f, 0.8f), paint * 0.9f);
        Detail(new Vector3(0, h + 0.9f, 8f), new Vector3(1.6f, 1.2f, 30f), paint);
        Detail(new Vector3(0, h + 2.2f, 1f), new Vector3(2.8f, 2.2f, 3.2f), Color.Hex(0xe8e4da));
        foreach (float cz in new[] { -3f, 3f })
            for (int k = 1; k < 4; k++)
                Detail(new Vector3(0, k * 4f, cz), new Vector3(8f, 0.25f, 0.25f), paint * 0.85f);
        Detail(new Vector3(0, h - 4f, 14f), new Vector3(0.05f, 8f, 0.05f), Color.Hex(0x222222));
        glow.Frame(new Vector3(x, 0, z), yaw);
        glow.Box(new Vector3(0, h + 1.6f, 22.8f), new Vector3(0.3f, 0.3f, 0.3f), Color.Hex(0xff4030));
    }

    /// <summary>
    /// Runs a pipe from a to b at the given height, both ends being ground points. The frame sits
    /// midway with its X axis along the pipe, so lengths count from the centre.
    /// </summary>
    void Pipe(Vector3 a, Vector3 b, float height)
    {
        var d = b - a;
        float length = d.Length();
        // Z is negated because a positive yaw turns +X towards -Z, as in YawOf. A pipe heading
        // along +Z gets -90 degrees. When a equals b the yaw comes out as 0.
        float yaw = MathF.Atan2(-d.Z, d.X) * MathX.Rad2Deg;
        mesh.Frame((a + b) / 2f, yaw);
        mesh.CylinderX(new Vector3(0, height, 0), 0.3f, length, Color.Hex(0x8a8f88), 8, caps: false);
        // Supports start 1 m from the end at a and follow every 4 m: a 10 m pipe has them at -4, 0
        // and 4. A pipe of 1 m or less gets none.
        for (float s = -length / 2f + 1f; s < length / 2f; s += 4f)
            Detail(new Vector3(s, height / 2f, 0), new Vector3(0.15f, height, 0.5f), theme.metal);
        // The box reaches from the ground to the top of the pipe, height + 0.3, so nobody can
        // crawl beneath it.
        Collider(new Vector3(0, height / 2f + 0.15f, 0), new Vector3(length, height + 0.3f, 0.6f));
    }

    void Mast(float x, float z)
    {
        mesh.Frame(new Vector3(x, 0, z), 0f);
        // The base is the only part that blocks; the legs and rings above it are drawn only.
        Solid(new Vector3(0, 0.4f, 0), new Vector3(1.6f, 0.8f, 1.6f), Color.Hex(0x9a9a96));
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            mesh.CylinderY(new Vector3(MathF.Cos(a) * 0.45f, 0.8f, MathF.Sin(a) * 0.45f), 0.05f, 16f, Color.Hex(0xc84a34), 4, 0.03f);
        }
        for (int k = 1; k < 8; k++) mesh.CylinderY(new Vector3(0, 0.8f + k * 2f, 0), 0.48f - k * 0.03f, 0.08f, Color.Hex(0xe0e0e0), 6);
        Detail(new Vector3(0.5f, 12f, 0), new Vector3(0.25f, 1.4f, 1.4f), Color.Hex(0xe8e8e4), 20f);
        glow.Frame(new Vector3(x, 0, z), 0f);
        glow.Box(new Vector3(0, 16.9f, 0), new Vector3(0.25f, 0.25f, 0.25f), Color.Hex(0xff3a2a));
    }

    /// <summary>A slender tower with a balcony and a little dome, seen from anywhere in town.</summary>
    void Minaret(float x, float z)
    {
        mesh.Frame(new Vector3(x, 0, z), 0f);
        // The theme must have at least three wall colours.
        var stone = Vary(theme.walls[2], 140, 0.03f);
        // The sections stand on each other: 0 to 1.2, to 11.2, to 11.55, to 13.95, to 14.2, then
        // the dome. Changing one height means moving everything above it, the balcony posts
        // included.
        mesh.CylinderY(Vector3.Zero, 1.5f, 1.2f, stone * 0.9f, 8);
        mesh.CylinderY(new Vector3(0, 1.2f, 0), 1.2f, 10f, stone, 8, 1.05f);
        mesh.CylinderY(new Vector3(0, 11.2f, 0), 1.6f, 0.35f, theme.trim, 8);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            Detail(new Vector3(MathF.Cos(a) * 1.45f, 12f, MathF.Sin(a) * 1.45f), new Vector3(0.14f, 1.3f, 0.14f), theme.trim);
        }
        mesh.CylinderY(new Vector3(0, 11.55f, 0), 0.85f, 2.4f, stone * 1.04f, 8);
        mesh.CylinderY(new Vector3(0, 13.95f, 0), 1.1f, 0.25f, theme.trim, 8);
        mesh.Dome(new Vector3(0, 14.2f, 0), 0.95f, Color.Hex(0x3f7f8c), 3, 8);
        mesh.CylinderY(new Vector3(0, 15.1f, 0), 0.05f, 1f, Color.Hex(0xc8a040), 4);
        Collider(new Vector3(0, 6f, 0), new Vector3(2.2f, 12f, 2.2f));
        // As with the tank, two crossed boxes stand in for the round shaft. They end at 12 m, a
        // little above the balcony floor.
        Collider(new Vector3(0, 6f, 0), new Vector3(2.2f, 12f, 2.2f), 45f);
    }

    void Bench(float x, float z, float yaw)
    {
        mesh.Frame(new Vector3(x, 0, z), yaw);
        Solid(new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f), theme.trim);
        Detail(new Vector3(-0.75f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.45f), theme.metal);
        Detail(new Vector3(0.75f, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.45f), theme.metal);
    }

    void Table(float x, float z, float yaw)
    {
        mesh.Frame(new Vector3(x, 0, z), yaw);
        Solid(new Vector3(0, 0.76f, 0), new Vector3(1.6f, 0.08f, 0.9f), theme.crate * 0.9f);
        for (int i = 0; i < 4; i++)
            Detail(new Vector3((i & 1) == 0 ? -0.7f : 0.7f, 0.37f, (i & 2) == 0 ? -0.35f : 0.35f), new Vector3(0.07f, 0.74f, 0.07f), theme.trim);
        // The solid top is only a thin slab, so this box fills the space below it and keeps anyone
        // from passing between the legs.
        Collider(new Vector3(0, 0.4f, 0), new Vector3(1.5f, 0.8f, 0.8f));
    }

    /// <summary>
    /// An explosive barrel: an object tagged "barrel" that stays on, whose first child (the barrel
    /// itself, with its collider and blast) the first level of each mode switches on.
    /// </summary>
    void Barrel(float x, float z)
    {
        // Barrels get objects of their own because they are switched on and blow up one by one,
        // which a part of the merged mesh can't do. No mesh frame is used here.
        var root = new GameObject("Barrel", area) { tag = "barrel" };
        root.transform.position = new Vector3(x, 0, z);
        root.transform.rotation = SceneryMesh.Yaw(Noise(120) * 360f);
        var body = new GameObject("ExplosiveBarrel", root.transform) { layer = Layers.Explosive };
        // The mesh and collider are centred on the body, so half the height of 0.9 lifts the drum
        // onto the ground.
        body.transform.localPosition = new Vector3(0, 0.45f, 0);
        var r = body.AddComponent<MeshRenderer>();
        r.mesh = barrelMesh;
        r.sharedMaterial = barrelMaterial;
        body.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.9f, 0.6f);
        var blast = body.AddComponent<KitExplosive>();
        blast.blastOffset = Vector3.Zero; // the body's origin is already the drum's middle
        blast.wreckTemplate = BarrelWreck();
        body.SetActive(false);
        result.barrels.Add(root);
        // This method bypasses Collider, so the footprint entry is made by hand. It is there even
        // while the body is off, and it ignores the barrel's random turn.
        result.footprint.Add(new Vector3(x, 0.45f, z), new Vector3(0.6f, 0.9f, 0.6f), 0f);
    }

    readonly Material barrelMaterial = new("barrel") { color = Color.white };
    /// <summary>
    /// Stays null until the first barrel needs it, so an area without barrels makes no template.
    /// </summary>
    GameObject? wreck;

    /// <summary>The burnt, split shell a barrel leaves behind: one template per area, kept in a switched-off holder.</summary>
    GameObject BarrelWreck()
    {
        if (wreck != null) return wreck;
        var holder = new GameObject("Templates", area);
        holder.SetActive(false);
        wreck = new GameObject("BarrelWreck", holder.transform);
        // A mesh of its own keeps the wreck out of the merged scenery and leaves the frame of the
        // shared mesh alone.
        var m = new SceneryMesh();
        var soot = Color.Hex(0x2a2624);
        m.CylinderY(new Vector3(0, -0.45f, 0), 0.32f, 0.35f, soot, 10, 0.36f, cap: false);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            // Yaw 90 - a points the shard's local Z outward and its width along the rim. At a = 90
            // degrees the shard stands on the +Z side with yaw 0. The -20 then twists it out of
            // line.
            m.Frame(new Vector3(MathF.Cos(a) * 0.3f, -0.05f, MathF.Sin(a) * 0.3f), -a * MathX.Rad2Deg + 90f)
             .Box(new Vector3(0, 0.1f, 0.05f), new Vector3(0.16f, 0.3f, 0.03f), i % 2 == 0 ? soot : Color.Hex(0x5a2416), -20f);
        }
        // The frame of the last shard must be cleared first, or the scorch mark would sit off
        // centre. The origin is the drum's middle, so -0.44 puts this thin slab on the ground.
        m.ResetFrame().Box(new Vector3(0, -0.44f, 0), new Vector3(1.4f, 0.02f, 1.2f), Color.Hex(0x1c1a18));
        var r = wreck.AddComponent<MeshRenderer>();
        r.mesh = m.ToMesh("barrel wreck");
        r.sharedMaterial = barrelMaterial;
        return wreck;
    }

    /// <summary>The one barrel mesh every barrel shares: red drum, hazard band, dark rims.</summary>
    public static Mesh BuildBarrelMesh()
    {
        // The drum runs from -0.45 to 0.45 around its origin, which Barrel relies on for its
        // offset and its blast. Band and rims are 5 and 10 mm wider than the drum, so they show on
        // its surface.
        var m = new SceneryMesh();
        m.CylinderY(new Vector3(0, -0.45f, 0), 0.3f, 0.9f, Color.Hex(0xb8321e), 12);
        m.CylinderY(new Vector3(0, -0.1f, 0), 0.305f, 0.2f, Color.Hex(0xe8c22a), 12);
        m.CylinderY(new Vector3(0, 0.2f, 0), 0.31f, 0.05f, Color.Hex(0x5a1a10), 12);
        m.CylinderY(new Vector3(0, -0.3f, 0), 0.31f, 0.05f, Color.Hex(0x5a1a10), 12);
        return m.ToMesh("barrel");
    }
}
