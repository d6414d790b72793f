/*
 * Builds a map's land from the current item and theme: a ground sheet over one wide collider, a
 * border on four sides, the scenery behind it, and single trees, rocks, paths and stains. Border
 * walks the footprint's corners, picks a wall or quay for each side and then calls Outlands, which
 * reuses PalmAt and PineAt without colliders. Shapes go through the shared mesh, whose frame
 * decides where local coordinates land, so a method that sets a frame must reset it before a
 * caller goes on in world coordinates. Variation comes from noise keyed by indices, positions or
 * the item's line.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Maps;

namespace Game.Scenes.Maps;

/// <summary>Ground, the border that keeps the player in, and the trees and rocks.</summary>
public sealed partial class MapBuilder
{
    /// <summary>How far the drawn ground runs past the border, so the outskirts never show the void.</summary>
    const float Outskirts = 70f;

    /// <summary>
    /// Takes the footprint as X and Z held in a Vector2, so its Y is the world's Z throughout. Both
    /// the collider and the sheet reach past the border by Outskirts.
    /// </summary>
    void Ground()
    {
        var f = result.footprint;
        var min = f.min - new Vector2(Outskirts); var max = f.max + new Vector2(Outskirts);
        // One slab under everything: the floor of the whole area.
        var centre = new Vector3((min.X + max.X) / 2f, -0.5f, (min.Y + max.Y) / 2f);
        // The slab is 1 thick and centred at -0.5, which puts its top exactly at y = 0, the height
        // that walls, trees and paths are placed from.
        Collider(centre, new Vector3(max.X - min.X, 1f, max.Y - min.Y));
        // On the sea side the land ends at the quay edge; the water lies below it.
        var sheetMax = max;
        // The drawn sheet stops 0.6 past the border, where Quay hangs its vertical face; only the
        // sheet is cut, the collider keeps its full size.
        if (item.Option("sea", "").Contains('N')) sheetMax.Y = f.max.Y + 0.6f;
        // Broad patches of lighter and darker ground, blended corner to corner, with a little grain.
        groundSheet.GroundSheet(min, sheetMax, 4f, (i, j) =>
        {
            // Dividing the indices by 6 spreads one noise cell over six grid steps, which makes
            // the patches broad, while grain takes a fresh value at each grid point.
            float broad = Smooth(i / 6f, j / 6f, 13), grain = LayoutNoise.Value(i, j, 12);
            // The blend runs from the first ground colour to the last; a theme with one entry gets
            // the same colour twice and so no broad patches, and an empty array would throw here.
            var a = theme.ground[0]; var b = theme.ground[theme.ground.Length - 1];
            var c = Color.Lerp(a, b, broad);
            // With noise between 0 and 1 the brightness factor stays between 0.92 (0.95 - 0.03)
            // and 1.05 (0.95 + 0.07 + 0.03), so the grain never drowns the theme's colours.
            return c * (0.95f + 0.07f * grain + 0.06f * (Smooth(i / 2.5f, j / 2.5f, 14) - 0.5f));
        });
    }

    /// <summary>Value noise between cells, smoothly blended: big soft patches.</summary>
    static float Smooth(float x, float z, int salt)
    {
        // Floor rather than a plain cast keeps the fraction within 0 to 1 below zero too: x =
        // -0.25 gives cell -1 and fraction 0.75, where a cast would give cell 0 and -0.25.
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float tx = MathX.SmoothStep(x - x0), tz = MathX.SmoothStep(z - z0);
        float a = LayoutNoise.Value(x0, z0, salt), b = LayoutNoise.Value(x0 + 1, z0, salt);
        float c = LayoutNoise.Value(x0, z0 + 1, salt), d = LayoutNoise.Value(x0 + 1, z0 + 1, salt);
        // Blends along x on both z edges, then between them. Neighbouring cells read the same
        // corner values, so the result has no seams.
        return MathX.Lerp(MathX.Lerp(a, b, tx), MathX.Lerp(c, d, tx), tz);
    }

    /// <summary>
    /// Works in world coordinates, so the mesh frame must be at its reset state on entry. Quay
    /// restores it before the next side is built.
    /// </summary>
    void Border()
    {
        var f = result.footprint;
        float h = theme.borderHeight;
        string sea = item.Option("sea", "");
        // The corner order is a contract: south-west, south-east, north-east, north-west. Walking
        // it this way makes (dir.Z, 0, -dir.X) point away from the map in the wall methods; the
        // south side runs along +X and gets -Z. Reversing it would put the walls inside the play
        // area.
        var corners = new[] { new Vector3(f.min.X, 0, f.min.Y), new Vector3(f.max.X, 0, f.min.Y), new Vector3(f.max.X, 0, f.max.Y), new Vector3(f.min.X, 0, f.max.Y) };
        // Letter s names the side from corner s to the next one, so this string must keep step
        // with the corners. The match is case-sensitive.
        string names = "SENW";
        for (int s = 0; s < 4; s++)
        {
            var a = corners[s]; var b = corners[(s + 1) % 4];
            if (sea.Contains(names[s])) { Quay(a, b); continue; }
            switch (theme.borderKind)
            {
                case BorderKind.MudWall: MudWall(a, b, h); break;
                case BorderKind.ConcreteWall: ConcreteWall(a, b, h); break;
                default: CliffWall(a, b, h); break;
            }
        }
        Outlands();
    }

    /// <summary>A thick mud-brick town wall with buttresses and a toothed top.</summary>
    void MudWall(Vector3 a, Vector3 b, float h)
    {
        // The two ends must differ, as a zero length would turn dir into NaN; the other wall
        // methods and PathStrip share this need.
        var d = b - a; float length = d.Length(); var dir = d / length;
        var outward = new Vector3(dir.Z, 0, -dir.X);
        // Turns a box's local X onto the wall's direction, which is why lengths below go in the X
        // of each size. The east side, running along +Z, gets -90 degrees.
        float yaw = MathF.Atan2(-dir.Z, dir.X) * MathX.Rad2Deg;
        var color = theme.border;
        // Half the 0.8 thickness as outward offset puts the inner face right on the border line,
        // and the extra 0.8 of length lets neighbouring walls overlap at the corners.
        Solid((a + b) / 2f + outward * 0.4f + new Vector3(0, h / 2f, 0), new Vector3(length + 0.8f, h, 0.8f), color, yaw);
        for (float s = 0f; s <= length; s += 2f)
            Detail(a + dir * s + outward * 0.4f + new Vector3(0, h + 0.25f, 0), new Vector3(0.9f, 0.5f, 0.85f), Vary(color, 200 + (int)s, 0.05f), yaw);
        // Buttresses stand 0.45 into the map and sink 0.05 into the wall, so no gap shows behind
        // them.
        for (float s = 5f; s < length; s += 10f)
            Detail(a + dir * s - outward * 0.2f + new Vector3(0, h * 0.45f, 0), new Vector3(1.2f, h * 0.9f, 0.5f), color * 0.92f, yaw);
        // A darker footing, and the ends of the roof beams of the walkway behind the parapet.
        Detail((a + b) / 2f - outward * 0.04f + new Vector3(0, 0.3f, 0), new Vector3(length, 0.6f, 0.12f), color * 0.8f, yaw);
        for (float s = 1.25f; s < length; s += 2.5f)
            Detail(a + dir * s - outward * 0.1f + new Vector3(0, h * 0.8f, 0), new Vector3(0.16f, 0.16f, 0.3f), theme.trim, yaw);
    }

    /// <summary>Precast concrete panels between posts, dark wire along the top.</summary>
    void ConcreteWall(Vector3 a, Vector3 b, float h)
    {
        var d = b - a; float length = d.Length(); var dir = d / length;
        var outward = new Vector3(dir.Z, 0, -dir.X);
        float yaw = MathF.Atan2(-dir.Z, dir.X) * MathX.Rad2Deg;
        Solid((a + b) / 2f + outward * 0.2f + new Vector3(0, h / 2f, 0), new Vector3(length + 0.4f, h, 0.4f), theme.border, yaw);
        for (float s = 0f; s <= length; s += 4f)
        {
            Detail(a + dir * s + outward * 0.2f + new Vector3(0, h / 2f + 0.2f, 0), new Vector3(0.35f, h + 0.4f, 0.55f), theme.border * 0.85f, yaw);
            // The stripe floats 0.01 in front of the panel so the two faces don't flicker, and at
            // 3.5 long it fits between posts 4 apart.
            Detail(a + dir * (s + 2f) - outward * 0.02f + new Vector3(0, 0.5f, 0), new Vector3(3.5f, 0.12f, 0.02f), Stripe, yaw);
        }
        Detail((a + b) / 2f + outward * 0.2f + new Vector3(0, h + 0.35f, 0), new Vector3(length, 0.06f, 0.06f), Color.Hex(0x2a2a2a), yaw);
        Detail((a + b) / 2f + outward * 0.2f + new Vector3(0, h + 0.6f, 0), new Vector3(length, 0.06f, 0.06f), Color.Hex(0x2a2a2a), yaw);
    }

    /// <summary>Cliffs: a wall of big boulders with a tall collider behind their faces.</summary>
    void CliffWall(Vector3 a, Vector3 b, float h)
    {
        var d = b - a; float length = d.Length(); var dir = d / length;
        var outward = new Vector3(dir.Z, 0, -dir.X);
        float yaw = MathF.Atan2(-dir.Z, dir.X) * MathX.Rad2Deg;
        // The inner face lies on the border line and the collider rises from the ground to 2h, so
        // it does not depend on the random boulder shapes.
        Collider((a + b) / 2f + outward * 1f + new Vector3(0, h, 0), new Vector3(length + 2f, h * 2f, 2f), yaw);
        int k = 0;
        // Starting 4 before the side and ending up to 4 after it fills the corners with boulders.
        for (float s = -4f; s <= length + 4f; s += 5.5f, k++)
        {
            float size = LayoutNoise.Range(7f, 12f, (int)a.X + k, (int)a.Z, 5);
            float height = LayoutNoise.Range(h * 0.9f, h * 1.7f, k, (int)b.X, 6);
            // Bigger boulders are pushed further out so their faces stay near the border line.
            // Taking size as full extent, the near edge is 0.3 - 0.03 * size outward: 0.09 outside
            // for size 7, 0.06 inside for size 12.
            var p = a + dir * s + outward * (size * 0.42f + 0.3f);
            mesh.Rock(p + new Vector3(0, height * 0.3f, 0), new Vector3(size, height * 1.3f, size * 0.9f), Vary(theme.rock, 210 + k, 0.08f), k * 13 + (int)a.X);
            if (Snowy) mesh.Rock(p + new Vector3(0, height * 0.3f + height * 0.5f, 0), new Vector3(size * 0.8f, height * 0.35f, size * 0.75f), theme.snow, k * 17 + 3);
        }
    }

    /// <summary>A quay edge over the water: a railing the player sees, a collider taller than the railing.</summary>
    void Quay(Vector3 a, Vector3 b)
    {
        var d = b - a; float length = d.Length(); var dir = d / length;
        var outward = new Vector3(dir.Z, 0, -dir.X);
        float yaw = MathF.Atan2(-dir.Z, dir.X) * MathX.Rad2Deg;
        // Reaches y = 3 while the top rail is at about 1.1.
        Collider((a + b) / 2f + outward * 0.3f + new Vector3(0, 1.5f, 0), new Vector3(length, 3f, 0.3f), yaw);
        Detail((a + b) / 2f + outward * 0.2f + new Vector3(0, 0.1f, 0), new Vector3(length, 0.2f, 0.4f), Stripe, yaw);
        for (float s = 0f; s <= length; s += 2.5f)
            Detail(a + dir * s + outward * 0.2f + new Vector3(0, 0.55f, 0), new Vector3(0.08f, 1.1f, 0.08f), Color.Hex(0xd8d8d0), yaw);
        Detail((a + b) / 2f + outward * 0.2f + new Vector3(0, 1.08f, 0), new Vector3(length, 0.07f, 0.07f), Color.Hex(0xd8d8d0), yaw);
        Detail((a + b) / 2f + outward * 0.2f + new Vector3(0, 0.6f, 0), new Vector3(length, 0.05f, 0.05f), Color.Hex(0xd8d8d0), yaw);
        for (float s = 5f; s < length; s += 12f)
            mesh.CylinderY(a + dir * s + outward * 0.9f, 0.25f, 0.5f, Color.Hex(0x2e3236), 8);
        // The water: a drop to the sea, the sea itself, and a ship at berth.
        var waterCentre = (a + b) / 2f + outward * (Outskirts / 2f + 1f);
        // The water starts 1 outward of the border and its surface is near -1.15; it runs on by
        // Outskirts at both ends, as far as the ground does.
        Detail(waterCentre + new Vector3(0, -1.2f, 0), new Vector3(length + 2 * Outskirts, 0.1f, Outskirts), Color.Hex(0x2f5568), yaw);
        Detail((a + b) / 2f + outward * 0.6f + new Vector3(0, -0.6f, 0), new Vector3(length + 2 * Outskirts, 1.2f, 0.1f), Color.Hex(0x5a5c5e), yaw);
        // From here coordinates are relative to the ship: X runs along the quay and the frame sits
        // 16 out, so a hull 14 wide leaves 9 to the border line.
        mesh.Frame((a + b) / 2f + outward * 16f, yaw);
        var hull = Color.Hex(0x2c3e50);
        mesh.Box(new Vector3(-10f, 2f, 0), new Vector3(70f, 6f, 14f), hull);
        mesh.Box(new Vector3(-10f, 4.8f, 0), new Vector3(70.2f, 0.6f, 14.2f), Color.Hex(0xa23428));
        mesh.Box(new Vector3(-38f, 10f, 0), new Vector3(10f, 8f, 12f), Color.Hex(0xe6e6e0));
        mesh.Box(new Vector3(-38f, 14.6f, 0), new Vector3(11f, 1.2f, 13f), Color.Hex(0xd0d0c8));
        for (int i = 0; i < 6; i++)
            mesh.Box(new Vector3(-24f + i * 6.2f, 6.3f, 0), new Vector3(6f, 2.6f, 12f), Vary(theme.vehicles[i % theme.vehicles.Length], 220 + i, 0.1f));
        // Border goes on to the next side and Outlands in world coordinates, so the ship's frame
        // must not linger.
        mesh.ResetFrame();
    }

    /// <summary>Scenery beyond the border: dunes and mesas, warehouses and hills, or a pine forest and peaks.</summary>
    void Outlands()
    {
        var f = result.footprint;
        var centre = (f.min + f.max) / 2f;
        float rx = (f.max.X - f.min.X) / 2f, rz = (f.max.Y - f.min.Y) / 2f;
        for (int k = 0; k < 44; k++)
        {
            // Spots are about 0.143 radians apart and the jitter is at most 0.05 either way, so
            // neighbours never swap places or meet.
            float ang = k * MathF.Tau / 44f + LayoutNoise.Range(-0.05f, 0.05f, k, 1, 30);
            float dist = LayoutNoise.Range(1.15f, 1.45f, k, 2, 31);
            // An ellipse scaled to the footprint plus a fixed 12 on each axis, which keeps small
            // maps from being crowded. With rx = 40, angle 0 and dist 1.15, p lies 58 from the
            // centre.
            var p = new Vector3(centre.X + MathF.Cos(ang) * rx * dist + MathF.Sign(MathF.Cos(ang)) * 12f, 0, centre.Y + MathF.Sin(ang) * rz * dist + MathF.Sign(MathF.Sin(ang)) * 12f);
            // Leaves the sea open: nothing is placed north of the quay, peaks included.
            if (item.Option("sea", "").Contains('N') && p.Z > f.max.Y) continue;
            switch (theme.borderKind)
            {
                case BorderKind.MudWall:
                    mesh.Rock(p + new Vector3(0, 0.5f, 0), new Vector3(18f, LayoutNoise.Range(3f, 6f, k, 3, 32), 14f), Vary(theme.ground[0], 230 + k, 0.05f), k);
                    if (k % 5 == 0) mesh.Rock(p * 1.25f + new Vector3(0, 4f, 0), new Vector3(30f, LayoutNoise.Range(16f, 28f, k, 4, 33), 24f), Vary(Color.Hex(0xb0805a), 240 + k, 0.06f), k + 100);
                    // No collider, since this stands as backdrop beyond the border's own.
                    if (k % 3 == 1) PalmAt(p.X * 0.92f, p.Z * 0.92f, 1.1f, collide: false);
                    break;
                case BorderKind.ConcreteWall:
                    if (k % 2 == 0) mesh.Frame(p, ang * MathX.Rad2Deg).Box(new Vector3(0, 6f, 0), new Vector3(20f, LayoutNoise.Range(8f, 16f, k, 5, 34), 14f), Vary(theme.walls[k % theme.walls.Length], 250 + k, 0.05f)).ResetFrame();
                    else mesh.Rock(p * 1.3f + new Vector3(0, 2f, 0), new Vector3(28f, LayoutNoise.Range(10f, 20f, k, 6, 35), 22f), Vary(Color.Hex(0x5d6e4a), 260 + k, 0.06f), k + 50);
                    break;
                default:
                    for (int t = 0; t < 2; t++)
                    {
                        var q = p + new Vector3(LayoutNoise.Range(-6f, 6f, k, t, 36), 0, LayoutNoise.Range(-6f, 6f, k, t, 37));
                        PineAt(q.X, q.Z, LayoutNoise.Range(1.1f, 1.7f, k, t, 38), collide: false);
                    }
                    if (k % 4 == 0)
                    {
                        var peak = new Vector3(centre.X + MathF.Cos(ang) * rx * 2.6f, 0, centre.Y + MathF.Sin(ang) * rz * 2.6f);
                        float ph = LayoutNoise.Range(35f, 60f, k, 7, 39);
                        mesh.Frame(Vector3.Zero, 0f).Cone(peak, ph * 0.9f, ph, Vary(theme.rock, 270 + k, 0.05f), 7, ang);
                        // Snow shares the peak's tip, sides and angle but is a touch wider, so it
                        // covers the rock. For ph = 40 it starts at y = 22, where the rock's
                        // radius is 16.2 and the snow's 16.4.
                        mesh.Cone(peak + new Vector3(0, ph * 0.55f, 0), ph * 0.41f, ph * 0.45f, theme.snow, 7, ang);
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// A marking with zero alpha means the theme paints none, so stripes fall back to the trim
    /// colour.
    /// </summary>
    Color Stripe => theme.marking.a > 0f ? theme.marking : theme.trim;

    /// <summary>A street, a lane or a trodden track from (x1, z1) to (x2, z2), w= wide; lanes get a dashed line where the map paints them.</summary>
    void PathStrip(Vector3 a, Vector3 b, float width)
    {
        var d = b - a; float length = d.Length(); var dir = d / length;
        var side = new Vector3(-dir.Z, 0, dir.X);
        // The serial cycles through five heights from 0.010 to 0.018, all just above the ground.
        float y = 0.01f + 0.002f * (serial % 5); // crossing paths never fight over the same depth
        mesh.Panel((a + b) / 2f + new Vector3(0, y, 0), dir, side, length, width, Vary(theme.path, 400, 0.03f), Vector3.UnitY);
        if (theme.marking.a <= 0f) return;
        // Each dash covers s to s + 2, followed by a gap of 2. A path 20 long gets five, from 1-3
        // to 17-19.
        for (float s = 1f; s < length - 1f; s += 4f)
            mesh.Panel(a + dir * (s + 1f) + new Vector3(0, y + 0.004f, 0), dir, side, 2f, 0.15f, theme.marking, Vector3.UnitY);
        mesh.Panel((a + b) / 2f + side * (width / 2f - 0.3f) + new Vector3(0, y + 0.004f, 0), dir, side, length, 0.12f, Color.Hex(0xd8d8d0), Vector3.UnitY);
        mesh.Panel((a + b) / 2f - side * (width / 2f - 0.3f) + new Vector3(0, y + 0.004f, 0), dir, side, length, 0.12f, Color.Hex(0xd8d8d0), Vector3.UnitY);
    }

    /// <summary>A dark patch on the ground (oil on the quay, a scorch, wet sand), drawn only.</summary>
    void Stain(float x, float z, float size)
    {
        mesh.Frame(new Vector3(x, 0, z), Noise(500) * 360f);
        var dark = Vary(theme.ground[theme.ground.Length - 1] * 0.7f, 501, 0.08f);
        // The second patch lies 0.001 higher, so it shows on top where the two overlap.
        mesh.Panel(new Vector3(0, 0.012f, 0), Vector3.UnitX, Vector3.UnitZ, size, size * 0.7f, dark, Vector3.UnitY);
        mesh.Panel(new Vector3(size * 0.3f, 0.013f, size * 0.2f), Vector3.UnitX, Vector3.UnitZ, size * 0.6f, size * 0.5f, dark * 0.9f, Vector3.UnitY);
    }

    void Palm(float x, float z, float scale) => PalmAt(x, z, scale);

    void PalmAt(float x, float z, float scale, bool collide = true)
    {
        mesh.Frame(new Vector3(x, 0, z), 0f);
        // Seeded by position, so a palm keeps its lean as long as it stays put.
        float lean = (LayoutNoise.Value((int)(x * 10), (int)(z * 10), 40) - 0.5f) * 0.5f;
        var top = Vector3.Zero;
        for (int s = 0; s < 5; s++)
        {
            // The offset grows with s squared, so the trunk curves instead of tilting: at scale 1
            // and lean 0.25 the last segment is shifted by 0.4.
            var baseP = new Vector3(lean * s * s * 0.1f * scale, s * 1.2f * scale, 0);
            // Segments are 1.25 tall but 1.2 apart, and each ends at the radius the next begins
            // with, which hides the joints.
            mesh.CylinderY(baseP, (0.2f - s * 0.02f) * scale, 1.25f * scale, theme.bark * (s % 2 == 0 ? 1f : 0.9f), 6, (0.18f - s * 0.02f) * scale);
            top = baseP + new Vector3(0, 1.2f * scale, 0);
        }
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f + lean;
            mesh.Frond(top, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), 2.8f * scale, 0.9f * scale, Vary(theme.foliage, 300 + i, 0.12f));
        }
        mesh.Box(top - new Vector3(0, 0.2f, 0), new Vector3(0.35f, 0.35f, 0.35f) * scale, Color.Hex(0x6a4a22), 30f);
        // Only the footprint scales; the height stays 4 to match the fixed centre at y = 2, so the
        // box keeps standing on the ground. It ignores the lean.
        if (collide) Collider(new Vector3(0, 2f, 0), new Vector3(0.45f, 4f, 0.45f) * new Vector3(scale, 1, scale));
        // Outlands calls this in the middle of its loop and then draws in world coordinates.
        mesh.ResetFrame();
    }

    void Pine(float x, float z, float scale) => PineAt(x, z, scale, collide: true);

    void PineAt(float x, float z, float scale, bool collide)
    {
        mesh.Frame(new Vector3(x, 0, z), 0f);
        mesh.CylinderY(Vector3.Zero, 0.22f * scale, 2f * scale, theme.bark, 6, 0.15f * scale);
        var green = Vary(theme.foliage, 310 + (int)x, 0.1f);
        for (int tier = 0; tier < 4; tier++)
        {
            // Each tier starts below the tip of the one under it: at scale 1 the first spans 1.2
            // to 3.6 and the second starts at 2.55.
            float y = (1.2f + tier * 1.35f) * scale, r = (2.3f - tier * 0.5f) * scale, h = (2.4f - tier * 0.3f) * scale;
            mesh.Cone(new Vector3(0, y, 0), r, h, green * (1f - tier * 0.03f), 7, tier * 0.4f);
            // Snow covers the upper 55% of the tier; its radius of 0.56 r just clears the 0.55 r
            // the green cone has there.
            if (Snowy) mesh.Cone(new Vector3(0, y + h * 0.45f, 0), r * 0.56f, h * 0.55f, theme.snow, 7, tier * 0.4f);
        }
        if (collide) Collider(new Vector3(0, 2f, 0), new Vector3(0.5f, 4f, 0.5f) * new Vector3(scale, 1, scale));
        mesh.ResetFrame();
    }

    void LeafyTree(float x, float z, float scale)
    {
        mesh.Frame(new Vector3(x, 0, z), 0f);
        mesh.CylinderY(Vector3.Zero, 0.25f * scale, 2.6f * scale, theme.bark, 6, 0.18f * scale);
        // The crown reaches down to about 2.1 at scale 1, below the trunk's top at 2.6, so the
        // trunk ends inside it.
        mesh.Rock(new Vector3(0, 3.6f * scale, 0), new Vector3(3.6f, 3f, 3.4f) * scale, Vary(theme.foliage, 320, 0.12f), (int)(x * 3 + z));
        mesh.Rock(new Vector3(0.8f, 4.4f * scale, 0.5f), new Vector3(2.2f, 2f, 2.2f) * scale, Vary(theme.foliage, 321, 0.12f) * 1.08f, (int)(x + z * 3));
        Collider(new Vector3(0, 1.5f, 0), new Vector3(0.5f, 3f, 0.5f) * new Vector3(scale, 1, scale));
    }

    void RockItem(float x, float z, float size)
    {
        mesh.Frame(new Vector3(x, 0, z), Noise(330) * 360f);
        var s = new Vector3(size * 1.2f, size * 0.8f, size);
        // Centred at 0.38 of its height, not half, so the rock sits a little into the ground.
        mesh.Rock(new Vector3(0, s.Y * 0.38f, 0), s, Vary(theme.rock, 331, 0.1f), item.line * 7);
        if (Snowy) mesh.Rock(new Vector3(0, s.Y * 0.7f, 0), s * new Vector3(0.75f, 0.3f, 0.75f), theme.snow, item.line * 7 + 1);
        // Smaller than the rock, so its uneven rim doesn't stop the player early: size 2 gives a
        // drawn 2.4 by 1.6 by 2 and a box of 1.92 by 1.12 by 1.6, resting on the ground.
        Collider(new Vector3(0, s.Y * 0.35f, 0), s * new Vector3(0.8f, 0.7f, 0.8f));
    }
}
