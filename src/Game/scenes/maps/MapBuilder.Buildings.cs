using System.Globalization;
using System.Numerics;
using Engine;
using Game.Content;
using Game.Content.Maps;

namespace Game.Scenes.Maps;

/// <summary>Buildings and free-standing walls: storeys of walls with doorways, windows, trims, floors and roofs.</summary>
public sealed partial class MapBuilder
{
    /// <summary>The storey height of the building being built (halls are taller).</summary>
    float storey = Storey;
    /// <summary>Corrugated sheeting: ribs down the outside of the walls (sheds and halls).</summary>
    bool ribbed;

    readonly struct Opening
    {
        public readonly float at, width, height;
        public Opening(float at, float width, float height) { this.at = at; this.width = width; this.height = height; }
    }

    /// <summary>
    /// A walk-in building, <paramref name="w"/> along its X and <paramref name="d"/> along its Z.
    /// Options: floors=N, doors=S,E+2 (side letters, each with an offset from the middle of that side), style=N.
    /// </summary>
    void Building(float x, float z, float w, float d, float yaw)
    {
        int floors = Math.Max(1, (int)item.Option("floors", 1f));
        var wall = Vary(Pick(theme.walls, 1), 2, 0.05f);
        var roof = Pick(theme.roofs, 3);
        bool gable = theme.roof == RoofKind.Gable;
        storey = item.Option("storey", Storey);
        ribbed = item.Option("ribs", 0f) > 0f;
        float height = floors * storey;
        float wallTop = gable ? height : height + 0.6f; // flat roofs hide behind a parapet
        mesh.Frame(new Vector3(x, 0, z), yaw);
        glow.Frame(new Vector3(x, 0, z), yaw);

        var doors = Doors(item.Option("doors", "S"), w, d);
        float hw = w / 2f, hd = d / 2f, t = WallThickness;
        Side('S', new Vector3(-hw, 0, -hd + t / 2), new Vector3(hw, 0, -hd + t / 2), Vector3.UnitZ, wallTop, floors, wall, doors);
        Side('N', new Vector3(hw, 0, hd - t / 2), new Vector3(-hw, 0, hd - t / 2), -Vector3.UnitZ, wallTop, floors, wall, doors);
        Side('W', new Vector3(-hw + t / 2, 0, hd - t), new Vector3(-hw + t / 2, 0, -hd + t), Vector3.UnitX, wallTop, floors, wall, doors);
        Side('E', new Vector3(hw - t / 2, 0, -hd + t), new Vector3(hw - t / 2, 0, hd - t), -Vector3.UnitX, wallTop, floors, wall, doors);

        // Inside: a floor, and the ceiling of every storey but the top.
        mesh.Panel(new Vector3(0, 0.02f, 0), Vector3.UnitX, Vector3.UnitZ, w - 2 * t, d - 2 * t, theme.floor, Vector3.UnitY);
        for (int f = 1; f < floors; f++)
            Solid(new Vector3(0, f * storey, 0), new Vector3(w - 2 * t, 0.2f, d - 2 * t), Vary(wall, 5) * 0.8f);
        // The roof slab is the ceiling seen from inside; its top is painted in the roof's colour.
        Solid(new Vector3(0, height + 0.12f, 0), new Vector3(w - 0.02f, 0.24f, d - 0.02f), Vary(wall, 7, 0.03f) * 0.78f);
        mesh.Panel(new Vector3(0, height + 0.245f, 0), Vector3.UnitX, Vector3.UnitZ, w - 0.02f, d - 0.02f, roof, Vector3.UnitY);

        Furnish(x, z, yaw, hw, hd, doors);
        if (Snowy) Drifts(hw, hd);

        if (gable)
        {
            float rise = MathF.Min(w, d) * 0.3f;
            bool ridgeAlongZ = d >= w;
            float span = ridgeAlongZ ? w : d, length = ridgeAlongZ ? d : w;
            if (!ridgeAlongZ) mesh.Frame(mesh.World(Vector3.Zero), yaw + 90f);
            mesh.Gable(new Vector3(0, height + 0.2f, 0), span + 0.9f, length + 0.9f, rise, roof, wall);
            if (Snowy) mesh.Gable(new Vector3(0, height + 0.32f, 0), span + 0.7f, length + 0.7f, rise, theme.snow, wall);
            mesh.Frame(new Vector3(x, 0, z), yaw);
        }
        else if (item.Option("dome", 0f) > 0f)
        {
            // A drum and a dome over the middle of the roof: the town's landmark.
            float r = item.Option("dome", 0f);
            mesh.CylinderY(new Vector3(0, height + 0.24f, 0), r * 1.02f, 1.2f, wall, 14);
            mesh.CylinderY(new Vector3(0, height + 1.44f, 0), r * 1.08f, 0.15f, theme.trim, 14);
            mesh.Dome(new Vector3(0, height + 1.59f, 0), r, Color.Hex(0x3f7f8c), 4, 14);
            mesh.CylinderY(new Vector3(0, height + 1.59f + r, 0), 0.06f, 1.2f, Color.Hex(0xc8a040), 4);
        }
        else
        {
            // Roof clutter: a water tank or a vent box on some roofs.
            if (Noise(9) < 0.6f)
            {
                var spot = new Vector3((Noise(10) - 0.5f) * (w - 3f), height + 0.24f, (Noise(11) - 0.5f) * (d - 3f));
                mesh.CylinderY(spot, 0.6f, 1.1f, theme.metal * 1.2f, 8);
            }
            else Detail(new Vector3((Noise(12) - 0.5f) * (w - 3f), height + 0.6f, (Noise(13) - 0.5f) * (d - 3f)), new Vector3(1.2f, 0.7f, 0.9f), theme.metal);
        }
    }

    /// <summary>Snow banked low against the outside walls, drawn only: it never blocks a doorway.</summary>
    void Drifts(float hw, float hd)
    {
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side < 2;
            float sign = side % 2 == 0 ? -1f : 1f;
            float length = (alongX ? hw : hd) * 2f;
            var at = alongX ? new Vector3(0, 0.05f, sign * (hd + 0.35f)) : new Vector3(sign * (hw + 0.35f), 0.05f, 0);
            var size = alongX ? new Vector3(length * 0.9f, 0.55f, 1.1f) : new Vector3(1.1f, 0.55f, length * 0.9f);
            mesh.Rock(at, size, theme.snow * (0.97f + 0.03f * side), item.line * 11 + side);
        }
    }

    /// <summary>Crates in up to two inside corners that no doorway opens onto, so a room is more than four walls.</summary>
    void Furnish(float x, float z, float yaw, float hw, float hd, List<(char side, float offset)> doors)
    {
        if (item.Option("furnish", 1f) <= 0f || hw < 3f || hd < 2.5f) return;
        const float inset = 0.75f + WallThickness, clear = 2.2f;
        int placed = 0, first = (int)(Noise(60) * 4f);
        for (int k = 0; k < 4 && placed < 2; k++)
        {
            int corner = (first + k) % 4;
            float cx = (corner & 1) == 0 ? -(hw - inset) : hw - inset, cz = (corner & 2) == 0 ? -(hd - inset) : hd - inset;
            bool blocked = false;
            foreach (var (side, off) in doors)
            {
                if (side == 'S' && cz < 0 || side == 'N' && cz > 0) blocked |= MathF.Abs(off - cx) < clear;
                if (side == 'W' && cx < 0 || side == 'E' && cx > 0) blocked |= MathF.Abs(off - cz) < clear;
            }
            if (blocked) continue;
            Crate(mesh.World(new Vector3(cx, 0, cz)), yaw + (Noise(61 + k) - 0.5f) * 30f, 1.1f);
            mesh.Frame(new Vector3(x, 0, z), yaw);
            placed++;
        }
    }

    /// <summary>"S,E+2,N-1.5" into (side, offset along the side from its middle).</summary>
    List<(char side, float offset)> Doors(string text, float w, float d)
    {
        var list = new List<(char, float)>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            char side = char.ToUpperInvariant(part[0]);
            if (side is not ('N' or 'S' or 'E' or 'W')) throw new FormatException($"line {item.line}: door side \"{part}\" is not N, S, E or W");
            float off = 0f;
            if (part.Length > 1 && !float.TryParse(part[1..], NumberStyles.Float, CultureInfo.InvariantCulture, out off))
                throw new FormatException($"line {item.line}: door offset \"{part}\" is not a number");
            float half = (side is 'N' or 'S' ? w : d) / 2f - item.Option("doorw", DoorWidth) / 2f - 0.5f;
            list.Add((side, Math.Clamp(off, -half, half)));
        }
        return list;
    }

    void Side(char side, Vector3 a, Vector3 b, Vector3 inward, float height, int floors, Color color, List<(char side, float offset)> doors)
    {
        var openings = new List<Opening>();
        float length = Vector3.Distance(a, b);
        foreach (var (s, off) in doors)
        {
            if (s != side) continue;
            // Offsets run along +X for N/S and +Z for E/W in the building's frame, whichever way the wall is drawn.
            var dir = Vector3.Normalize(b - a);
            float sign = side is 'N' or 'S' ? MathF.Sign(dir.X) : MathF.Sign(dir.Z);
            openings.Add(new Opening(length / 2f + sign * off, item.Option("doorw", DoorWidth), item.Option("doorh", DoorHeight)));
        }
        WallStrip(a, b, inward, height, WallThickness, color, openings, floors);
    }

    /// <summary>A free-standing wall from (x1, z1) to (x2, z2). Options: h=, t=, gaps=at:width;at:width (along the wall from its start).</summary>
    void Wall(Vector3 a, Vector3 b)
    {
        float h = item.Option("h", 2.4f), t = item.Option("t", 0.4f);
        var color = Vary(theme.border, 1, 0.04f);
        var openings = new List<Opening>();
        foreach (var gap in item.Option("gaps", "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var p = gap.Split(':');
            float at = float.Parse(p[0], CultureInfo.InvariantCulture), width = p.Length > 1 ? float.Parse(p[1], CultureInfo.InvariantCulture) : 3f;
            openings.Add(new Opening(at, width, h + 1f));
        }
        var n = Vector3.Normalize(b - a);
        WallStrip(a, b, new Vector3(-n.Z, 0, n.X), h, t, color, openings, 0);
        // A cap along the top.
        float yaw = MathF.Atan2(-(b - a).Z, (b - a).X) * MathX.Rad2Deg;
        var pieces = Pieces(Vector3.Distance(a, b), openings);
        foreach (var (s, e) in pieces)
            Detail(a + n * ((s + e) / 2f) + new Vector3(0, h + 0.06f, 0), new Vector3(e - s + 0.1f, 0.12f, t + 0.14f), theme.trim, yaw);
    }

    /// <summary>The solid stretches between openings along a wall of <paramref name="length"/>.</summary>
    static List<(float start, float end)> Pieces(float length, List<Opening> openings)
    {
        var pieces = new List<(float, float)>();
        openings.Sort((p, q) => p.at.CompareTo(q.at));
        float cursor = 0f;
        foreach (var o in openings)
        {
            float s = o.at - o.width / 2f, e = o.at + o.width / 2f;
            if (s > cursor + 0.01f) pieces.Add((cursor, s));
            cursor = Math.Max(cursor, e);
        }
        if (cursor < length - 0.01f) pieces.Add((cursor, length));
        return pieces;
    }

    /// <summary>
    /// A wall from a to b (frame-local, on the ground), solid except for its openings, with a lintel
    /// over each, a plinth, storey bands, windows on both faces (floors > 0) and framed doorways.
    /// </summary>
    void WallStrip(Vector3 a, Vector3 b, Vector3 inward, float height, float thickness, Color color, List<Opening> openings, int floors)
    {
        var along = b - a;
        float length = along.Length();
        var dir = along / length;
        float yaw = MathF.Atan2(-dir.Z, dir.X) * MathX.Rad2Deg;
        Vector3 At(float s, float y) => a + dir * s + new Vector3(0, y, 0);

        foreach (var (s, e) in Pieces(length, openings))
            Solid(At((s + e) / 2f, height / 2f), new Vector3(e - s, height, thickness), color, yaw);
        foreach (var o in openings)
        {
            if (o.height < height) Solid(At(o.at, (o.height + height) / 2f), new Vector3(o.width, height - o.height, thickness), color, yaw);
            if (floors == 0) continue;
            // Door frame on the outside, and the door itself standing open inside.
            var outside = -inward * (thickness / 2f + 0.03f);
            Detail(At(o.at - o.width / 2f - 0.06f, o.height / 2f) + outside, new Vector3(0.12f, o.height, 0.06f), theme.trim, yaw);
            Detail(At(o.at + o.width / 2f + 0.06f, o.height / 2f) + outside, new Vector3(0.12f, o.height, 0.06f), theme.trim, yaw);
            Detail(At(o.at, o.height + 0.07f) + outside, new Vector3(o.width + 0.24f, 0.14f, 0.06f), theme.trim, yaw);
            Detail(At(o.at - o.width / 2f + 0.05f, o.height / 2f) + inward * (o.width / 2f + thickness / 2f), new Vector3(o.width - 0.1f, o.height - 0.08f, 0.05f), theme.door, yaw + 90f);
            if (theme.roof == RoofKind.Flat && theme.borderKind == BorderKind.MudWall)
                Detail(At(o.at, o.height + 0.35f) - inward * (thickness / 2f + 0.45f), new Vector3(o.width + 0.6f, 0.06f, 0.9f), Vary(theme.cloth, 20, 0.15f), yaw);
        }
        if (floors == 0) return;

        if (ribbed)
            for (float s = 0.45f; s < length - 0.3f; s += 0.9f)
            {
                bool inDoor = false;
                foreach (var o in openings) if (MathF.Abs(o.at - s) < o.width / 2f + 0.15f) inDoor = true;
                if (inDoor) continue;
                Detail(At(s, height / 2f + 0.2f) - inward * (thickness / 2f + 0.03f), new Vector3(0.14f, height - 0.4f, 0.06f), color * 0.84f, yaw);
            }
        var band = Vary(color, 6, 0.03f) * 0.82f;
        Detail(At(length / 2f, 0.2f) - inward * 0.04f, new Vector3(length + 0.02f, 0.4f, thickness + 0.12f), band * 0.9f, yaw); // proud of both faces, so neither flickers
        for (int f = 1; f <= floors; f++)
            Detail(At(length / 2f, f * storey) - inward * 0.04f, new Vector3(length + 0.04f, 0.16f, thickness + 0.1f), theme.trim, yaw);

        // Windows every 3 m or so, none where a doorway is.
        int count = Math.Max(1, (int)((length - 1f) / 3f));
        float step = length / count;
        for (int f = 0; f < floors; f++)
            for (int k = 0; k < count; k++)
            {
                float s = step * (k + 0.5f);
                bool nearDoor = false;
                foreach (var o in openings) if (MathF.Abs(o.at - s) < o.width / 2f + 0.8f) nearDoor = true;
                if (f == 0 && nearDoor && storey <= 4f) continue;
                if (length < 3.5f) continue;
                float y = f * storey + (storey > 4f ? storey - 1.6f : 1.55f); // tall halls get high windows
                var outsideFace = At(s, y) - inward * (thickness / 2f + 0.015f);
                var insideFace = At(s, y) + inward * (thickness / 2f + 0.015f);
                var win = WindowColor(f, k);
                WindowPanel(outsideFace, dir, inward, win);
                mesh.Panel(insideFace, dir, Vector3.UnitY, 0.95f, 1.05f, theme.window * 0.7f, inward);
                Detail(At(s, y - 0.62f) - inward * (thickness / 2f + 0.06f), new Vector3(1.2f, 0.1f, 0.14f), theme.trim, yaw);
            }
    }

    Color WindowColor(int floor, int k)
    {
        // Some windows of the cabins are lit from within.
        if (Snowy) return LayoutNoise.Value(item.line, floor * 17 + k, 4) < 0.55f ? theme.window : Color.Hex(0x2a3440);
        return Vary(theme.window, 30 + k, 0.15f);
    }

    void WindowPanel(Vector3 center, Vector3 dir, Vector3 inward, Color color)
    {
        bool lit = Snowy && color == theme.window;
        (lit ? glow : mesh).Panel(center, dir, Vector3.UnitY, 0.95f, 1.05f, color, -inward);
        // Shutters beside the desert windows.
        if (theme.borderKind == BorderKind.MudWall)
        {
            mesh.Panel(center - dir * 0.72f - inward * 0.01f, dir, Vector3.UnitY, 0.45f, 1.1f, theme.door, -inward);
            mesh.Panel(center + dir * 0.72f - inward * 0.01f, dir, Vector3.UnitY, 0.45f, 1.1f, theme.door, -inward);
        }
    }
}
