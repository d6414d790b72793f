using System.Numerics;

namespace Engine;

/// <summary>
/// Merges scenery that never moves into a few meshes per material, so a map of hundreds of parts
/// costs a few dozen draw calls. A map builder calls <see cref="Combine"/> once, after building.
/// </summary>
public static class StaticBatching
{
    /// <summary>Merged meshes are cut into squares of this many units, so a camera still skips the ones out of view.</summary>
    public const float CellSize = 48f;
    const int MaxVertices = 65535;

    readonly record struct GroupKey(GameObject owner, Material material, int layer, int cellX, int cellZ);

    sealed class Group
    {
        public readonly List<Vector3> vertices = new();
        public readonly List<Vector3> normals = new();
        public readonly List<Vector2> uv = new();
        public readonly List<Color> colors = new();
        public readonly List<int> triangles = new();
        public int part;
    }

    /// <summary>
    /// Merges every plain, switched-on mesh renderer under <paramref name="root"/> with one opaque
    /// material per range, and switches the originals off (their objects and colliders stay).
    /// Transparent surfaces, character bodies and anything under a physics body are left alone.
    /// Each merged mesh hangs under the nearest switched-off object above its parts (a map area
    /// built switched off), else under the top-level child of <paramref name="root"/> that held them,
    /// so showing and hiding those still shows and hides their scenery.
    /// Returns how many renderers were merged.
    /// </summary>
    public static int Combine(GameObject root)
    {
        var groups = new Dictionary<GroupKey, Group>();
        var order = new List<GroupKey>();
        int merged = 0;
        var library = Runtime.Current.Render.shaders;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!Eligible(r, library)) continue;
            var mesh = r.mesh!;
            var owner = OwnerOf(r.gameObject, root);
            var toOwner = r.transform.localToWorldMatrix * owner.transform.worldToLocalMatrix;
            var (bmin, bmax) = r.WorldBounds();
            var centre = (bmin + bmax) * 0.5f;
            int cx = (int)MathF.Floor(centre.X / CellSize), cz = (int)MathF.Floor(centre.Z / CellSize);
            int ranges = Math.Max(1, r.subMeshes.Length);
            for (int i = 0; i < ranges; i++)
            {
                var (start, count) = r.subMeshes.Length == 0 ? (0, mesh.triangles.Length) : r.subMeshes[i];
                var key = new GroupKey(owner, MaterialAt(r, i)!, r.gameObject.layer, cx, cz);
                if (!groups.TryGetValue(key, out var g)) { groups[key] = g = new Group(); order.Add(key); }
                Append(g, key, mesh, start, count, toOwner);
            }
            r.enabled = false;
            merged++;
        }
        foreach (var key in order) Flush(groups[key], key);
        return merged;
    }

    static bool Eligible(MeshRenderer r, ShaderLibrary library)
    {
        if (r.GetType() != typeof(MeshRenderer) || !r.enabled || r.mesh == null || r.mesh.vertices.Length == 0) return false;
        if (r.GetComponentInParent<Rigidbody>() != null) return false;
        int ranges = Math.Max(1, r.subMeshes.Length);
        for (int i = 0; i < ranges; i++)
        {
            var m = MaterialAt(r, i);
            if (m == null || m.color.a < 1f || library.Resolve(m).isTransparent || !library.Resolve(m).depthTest) return false;
        }
        return true;
    }

    static Material? MaterialAt(MeshRenderer r, int i) => r.materials.Length == 0 ? null : r.materials[Math.Min(i, r.materials.Length - 1)];

    static GameObject OwnerOf(GameObject go, GameObject root)
    {
        GameObject? topChild = null;
        for (var t = go.transform; t != null; t = t.parent)
        {
            if (t.gameObject == root) return topChild ?? root;
            if (!t.gameObject.activeSelf) return t.gameObject;
            if (t != go.transform) topChild = t.gameObject;   // a part straight under the root merges under the root
        }
        return root;
    }

    static void Append(Group g, GroupKey key, Mesh mesh, int start, int count, Matrix4x4 toOwner)
    {
        int end = Math.Min(mesh.triangles.Length, start + count);
        var normalMatrix = Matrix4x4.Invert(toOwner, out var inv) ? Matrix4x4.Transpose(inv) : toOwner;
        bool mirrored = toOwner.GetDeterminant() < 0;
        bool hasNormals = mesh.normals.Length == mesh.vertices.Length;
        bool hasUv = mesh.uv.Length == mesh.vertices.Length;
        bool hasColors = mesh.colors.Length == mesh.vertices.Length;
        var remap = new Dictionary<int, int>();
        for (int t = Math.Max(0, start); t + 2 < end; t += 3)
        {
            if (g.vertices.Count + 3 > MaxVertices) { Flush(g, key); remap.Clear(); }
            for (int k = 0; k < 3; k++)
            {
                int v = mesh.triangles[t + (mirrored ? 2 - k : k)];
                if ((uint)v >= (uint)mesh.vertices.Length) goto nextTriangle;
            }
            for (int k = 0; k < 3; k++)
            {
                int v = mesh.triangles[t + (mirrored ? 2 - k : k)];
                if (!remap.TryGetValue(v, out int at))
                {
                    at = g.vertices.Count;
                    remap[v] = at;
                    g.vertices.Add(Vector3.Transform(mesh.vertices[v], toOwner));
                    var n = Vector3.TransformNormal(hasNormals ? mesh.normals[v] : Vector3.UnitY, normalMatrix);
                    g.normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                    g.uv.Add(hasUv ? mesh.uv[v] : Vector2.Zero);
                    g.colors.Add(hasColors ? mesh.colors[v] : Color.white);
                }
                g.triangles.Add(at);
            }
            nextTriangle:;
        }
    }

    static void Flush(Group g, GroupKey key)
    {
        if (g.triangles.Count == 0) return;
        var mesh = new Mesh
        {
            name = $"combined {key.material.name} {g.part}",
            vertices = g.vertices.ToArray(),
            normals = g.normals.ToArray(),
            uv = g.uv.ToArray(),
            colors = g.colors.ToArray(),
            triangles = g.triangles.ToArray(),
        };
        mesh.MarkChanged();
        var go = new GameObject(mesh.name, key.owner.transform) { layer = key.layer };
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = new[] { key.material };
        g.part++;
        g.vertices.Clear(); g.normals.Clear(); g.uv.Clear(); g.colors.Clear(); g.triangles.Clear();
    }
}
