using System.Numerics;
using Engine;

namespace Game.Content.Maps;

/// <summary>
/// One merged, flat-shaded, vertex-coloured mesh of a map's static scenery. Parts are placed in a
/// frame (an origin and a turn about Y) so a building or a vehicle is described in its own
/// coordinates. Faces share their four corners, and each face is shaded a little by where it points,
/// so the low-poly look reads even under a flat sky light.
/// </summary>
public sealed class SceneryMesh : MeshAccumulator
{
    Vector3 origin;
    Quaternion turn = Quaternion.Identity;
    float frameYaw;

    /// <summary>Places the following parts relative to <paramref name="frameOrigin"/>, turned by <paramref name="yawDegrees"/>.</summary>
    public SceneryMesh Frame(Vector3 frameOrigin, float yawDegrees)
    {
        origin = frameOrigin;
        frameYaw = yawDegrees;
        turn = Yaw(yawDegrees);
        return this;
    }

    public SceneryMesh ResetFrame() => Frame(Vector3.Zero, 0f);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad);

    /// <summary>A frame-local point in the world.</summary>
    public Vector3 World(Vector3 local) => origin + Vector3.Transform(local, turn);
    public Quaternion WorldTurn(float localYaw) => turn * Yaw(localYaw);
    /// <summary>The frame's turn about Y in degrees.</summary>
    public float WorldTurnYaw() => frameYaw;

    /// <summary>A box centred on the frame-local <paramref name="center"/>, turned a further <paramref name="yawDegrees"/> about Y.</summary>
    public SceneryMesh Box(Vector3 center, Vector3 size, Color color, float yawDegrees = 0f, bool bottom = true)
    {
        var q = turn * Yaw(yawDegrees);
        var c = World(center);
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => c + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        var ax = Vector3.Transform(Vector3.UnitX, q);
        var az = Vector3.Transform(Vector3.UnitZ, q);
        Face(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), ax, color);
        Face(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -ax, color);
        Face(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), az, color);
        Face(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -az, color);
        Face(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY, color);
        // Boxes on the ground may leave out their underside; lintels, slabs and beams are seen from below.
        if (bottom) Face(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), -Vector3.UnitY, color);
        return this;
    }

    /// <summary>
    /// A flat rectangle in the frame: a window, a sign, a painted line, seen only from the side it
    /// faces. <paramref name="along"/>, <paramref name="up"/> and <paramref name="facing"/> are frame-local.
    /// </summary>
    public SceneryMesh Panel(Vector3 center, Vector3 along, Vector3 up, float width, float height, Color color, Vector3 facing)
    {
        var c = World(center);
        var u = Vector3.Transform(Vector3.Normalize(along), turn) * (width / 2f);
        var v = Vector3.Transform(Vector3.Normalize(up), turn) * (height / 2f);
        var n = Vector3.Normalize(Vector3.Transform(facing, turn));
        Face(c - u - v, c - u + v, c + u + v, c + u - v, n, color);
        return this;
    }

    /// <summary>A gable roof over a <paramref name="width"/> by <paramref name="depth"/> rectangle, ridge along Z, eaves at <paramref name="baseY"/>.</summary>
    public SceneryMesh Gable(Vector3 center, float width, float depth, float rise, Color roof, Color gable)
    {
        float hw = width / 2f, hd = depth / 2f, y = center.Y;
        Vector3 L(float x, float yy, float z) => World(new Vector3(center.X + x, yy, center.Z + z));
        var a = L(-hw, y, -hd); var b = L(hw, y, -hd); var c = L(hw, y, hd); var d = L(-hw, y, hd);
        var r0 = L(0, y + rise, -hd); var r1 = L(0, y + rise, hd);
        var nl = Vector3.Normalize(Vector3.Cross(r1 - r0, a - r0));
        var nr = Vector3.Normalize(Vector3.Cross(b - r0, r1 - r0));
        if (nl.Y < 0) nl = -nl;
        if (nr.Y < 0) nr = -nr;
        Face(a, d, r1, r0, nl, roof);
        Face(b, r0, r1, c, nr, roof);
        // The undersides, seen from the ground under the eaves.
        Face(a, d, r1, r0, -nl, roof * 0.55f);
        Face(b, r0, r1, c, -nr, roof * 0.55f);
        Tri(a, r0, b, Vector3.Transform(-Vector3.UnitZ, turn), gable);
        Tri(d, c, r1, Vector3.Transform(Vector3.UnitZ, turn), gable);
        return this;
    }

    /// <summary>An upright cylinder (tank, trunk, post), <paramref name="segments"/> sides, capped on top.</summary>
    public SceneryMesh CylinderY(Vector3 baseCenter, float radius, float height, Color color, int segments = 10, float topRadius = -1f, bool cap = true)
    {
        if (topRadius < 0f) topRadius = radius;
        var b = World(baseCenter);
        var top = b + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n = Vector3.Normalize(d0 + d1);
            float shade = 0.9f + 0.12f * MathF.Sin((a0 + a1) / 2f);
            Face(b + d0 * radius, top + d0 * topRadius, top + d1 * topRadius, b + d1 * radius, n, color * shade);
            if (cap && topRadius > 0f) Tri(top, top + d1 * topRadius, top + d0 * topRadius, Vector3.UnitY, color * 1.05f);
        }
        return this;
    }

    /// <summary>A flat ring lying on the ground, facing up (a marker, a painted circle).</summary>
    public SceneryMesh Ring(Vector3 center, float inner, float outer, Color color, int segments = 16)
    {
        var c = World(center);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Face(c + d0 * inner, c + d0 * outer, c + d1 * outer, c + d1 * inner, Vector3.UnitY, color);
        }
        return this;
    }

    /// <summary>A low-poly dome of <paramref name="rings"/> bands on <paramref name="baseCenter"/>.</summary>
    public SceneryMesh Dome(Vector3 baseCenter, float radius, Color color, int rings = 4, int segments = 12)
    {
        for (int k = 0; k < rings; k++)
        {
            float a0 = k * MathF.PI / 2f / rings, a1 = (k + 1) * MathF.PI / 2f / rings;
            float y0 = MathF.Sin(a0) * radius, y1 = MathF.Sin(a1) * radius;
            CylinderY(baseCenter + new Vector3(0, y0, 0), MathF.Cos(a0) * radius, y1 - y0, color * (0.92f + 0.04f * k), segments, MathF.Cos(a1) * radius, cap: false);
        }
        return this;
    }

    /// <summary>A cylinder lying along the frame's X axis (a barrel on its side, a pipe, a wheel when short).</summary>
    public SceneryMesh CylinderX(Vector3 center, float radius, float length, Color color, int segments = 10, bool caps = true)
    {
        float hx = length / 2f;
        for (int i = 0; i < segments; i++)
        {
            float mid = RimAlongX(i, segments, radius, out var r0, out var r1);
            var back = center - new Vector3(hx, 0, 0);
            var front = center + new Vector3(hx, 0, 0);
            var n = Vector3.Transform(Vector3.Normalize(r0 + r1), turn);
            float shade = 0.88f + 0.14f * MathF.Cos(mid);
            Face(World(back + r0), World(front + r0), World(front + r1), World(back + r1), n, color * shade);
            if (!caps) continue;
            var ax = Vector3.Transform(Vector3.UnitX, turn);
            Tri(World(front), World(front + r1), World(front + r0), ax, color * 0.8f);
            Tri(World(back), World(back + r0), World(back + r1), -ax, color * 0.8f);
        }
        return this;
    }

    /// <summary>A lumpy low-poly boulder: an octahedron-like shell whose corners are pushed in and out by the seed.</summary>
    public SceneryMesh Rock(Vector3 center, Vector3 size, Color color, int seed)
    {
        const int rings = 3, sides = 7;
        var pts = new Vector3[rings + 2][];
        for (int r = 0; r <= rings + 1; r++)
        {
            pts[r] = new Vector3[sides];
            float phi = MathF.PI * r / (rings + 1);
            for (int s = 0; s < sides; s++)
            {
                float theta = MathF.Tau * (s + 0.5f * (r & 1)) / sides;
                float k = 0.78f + 0.4f * LayoutNoise.Value(seed, r * sides + s, 7);
                var p = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * k;
                if (p.Y < -0.2f) p.Y = -0.2f; // flat underside sits on the ground
                pts[r][s] = World(center + p * size / 2f);
            }
        }
        var middle = World(center);
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s < sides; s++)
            {
                var a = pts[r][s]; var b = pts[r][(s + 1) % sides]; var c = pts[r + 1][(s + 1) % sides]; var d = pts[r + 1][s];
                var tone = color * (0.85f + 0.25f * LayoutNoise.Value(seed, r * 31 + s, 3));
                // Each half its own flat facet, turned away from the middle: the chipped look of cut stone.
                Facet(a, b, c, middle, tone);
                Facet(a, c, d, middle, tone * 0.96f);
            }
        return this;
    }

    void Facet(Vector3 a, Vector3 b, Vector3 c, Vector3 middle, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-10f) return;
        n = Vector3.Normalize(n);
        if (Vector3.Dot(n, (a + b + c) / 3f - middle) < 0f) n = -n;
        Tri(a, b, c, n, color);
    }

    /// <summary>A cone (a pine tier, a spike), <paramref name="segments"/> sides, open at the base.</summary>
    public SceneryMesh Cone(Vector3 baseCenter, float radius, float height, Color color, int segments = 8, float twist = 0f)
    {
        var b = World(baseCenter);
        var tip = b + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = twist + i * MathF.Tau / segments, a1 = twist + (i + 1) * MathF.Tau / segments;
            var p0 = b + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var p1 = b + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            var n = Vector3.Normalize(Vector3.Cross(p1 - p0, tip - p0));
            if (n.Y < 0) n = -n;
            float shade = 0.85f + 0.2f * MathF.Sin((a0 + a1) / 2f);
            Tri(p0, tip, p1, n, color * shade);
            // The underside, so a tier seen from below is not hollow.
            Tri(p0, p1, b, -Vector3.UnitY, color * 0.6f);
        }
        return this;
    }

    /// <summary>A tilted flat leaf from <paramref name="root"/> (frame-local) outward along <paramref name="dir"/>, drooping at the tip.</summary>
    public SceneryMesh Frond(Vector3 root, Vector3 dir, float length, float width, Color color)
    {
        dir = Vector3.Normalize(new Vector3(dir.X, 0, dir.Z));
        var side = new Vector3(-dir.Z, 0, dir.X) * (width / 2f);
        var mid = root + dir * (length * 0.5f) + new Vector3(0, length * 0.12f, 0);
        var tip = root + dir * length - new Vector3(0, length * 0.35f, 0);
        var a = World(root); var b = World(mid + side); var c = World(tip); var d = World(mid - side);
        var n = Vector3.Cross(b - a, d - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        if (n.Y < 0) n = -n;
        Face(a, b, c, d, n, color);
        return this;
    }

    /// <summary>
    /// A flat ground sheet over <paramref name="min"/>..<paramref name="max"/> (x, z) in cells of
    /// <paramref name="cell"/>, whose corners are shared so colours blend across it instead of
    /// showing a chequerboard.
    /// </summary>
    public SceneryMesh GroundSheet(Vector2 min, Vector2 max, float cell, Func<int, int, Color> cornerColor)
    {
        int nx = (int)MathF.Ceiling((max.X - min.X) / cell), nz = (int)MathF.Ceiling((max.Y - min.Y) / cell);
        int start = vertices.Count;
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                vertices.Add(World(new Vector3(min.X + i * cell, 0f, min.Y + j * cell)));
                normals.Add(Vector3.UnitY);
                colors.Add(cornerColor(i, j) with { a = 1f });
            }
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int a = start + j * (nx + 1) + i, b = a + 1, c = a + nx + 2, d = a + nx + 1;
                // Wound to face up, like every other front face.
                triangles.Add(a); triangles.Add(c); triangles.Add(b);
                triangles.Add(a); triangles.Add(d); triangles.Add(c);
            }
        return this;
    }

    /// <summary>
    /// A quad turned to face <paramref name="n"/>. Its winding is judged on the diagonals, which
    /// also holds for quads that fold to a triangle (the poles of a boulder).
    /// </summary>
    void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(c - a, d - b), n) < 0f) (b, d) = (d, b);
        int start = vertices.Count;
        var col = Shade(color, n);
        vertices.Add(a); vertices.Add(b); vertices.Add(c); vertices.Add(d);
        for (int i = 0; i < 4; i++) { normals.Add(n); colors.Add(col); }
        // Split along the diagonal that keeps both halves facing out; a folded corner gives one triangle.
        if (Vector3.Cross(b - a, c - a).LengthSquared() > 1e-12f) { triangles.Add(start); triangles.Add(start + 1); triangles.Add(start + 2); }
        if (Vector3.Cross(c - a, d - a).LengthSquared() > 1e-12f) { triangles.Add(start); triangles.Add(start + 2); triangles.Add(start + 3); }
    }

    void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 n, Color color)
    {
        int start = vertices.Count;
        var col = Shade(color, n) with { a = 1f };
        vertices.Add(a); vertices.Add(b); vertices.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(col); colors.Add(col); colors.Add(col);
        // Front faces wind the way the shared quads do: turned to the side the normal points to.
        bool keep = Vector3.Dot(Vector3.Cross(b - a, c - a), n) >= 0f;
        triangles.Add(start); triangles.Add(keep ? start + 1 : start + 2); triangles.Add(keep ? start + 2 : start + 1);
    }

    /// <summary>Tops a touch lighter, sides facing away from the usual sun a touch darker.</summary>
    static Color Shade(Color c, Vector3 n)
    {
        float k = 1f + 0.06f * n.Y + 0.04f * n.X - 0.03f * n.Z;
        return new Color(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), 1f);
    }

    public int triangleCount => triangles.Count / 3;
}
