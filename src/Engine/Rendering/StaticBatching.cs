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
    /// Transparent surfaces, character bodies and anything that runs behaviour of its own (a physics
    /// body, a barrel that explodes, a pick-up) are left alone.
    /// A mesh larger than a cell (a floor, a map merged by hand) is cut into cells as well.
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
            if (!Eligible(r, library) || HasLogic(r.gameObject, root)) continue;
            var mesh = r.mesh!;
            var owner = OwnerOf(r.gameObject, root);
            var toOwner = r.transform.localToWorldMatrix * owner.transform.worldToLocalMatrix;
            var (bmin, bmax) = r.WorldBounds();
            var centre = (bmin + bmax) * 0.5f;
            // Something larger than a cell (a whole floor, a map already merged by hand) is cut up
            // triangle by triangle; anything smaller stays whole in the cell of its centre.
            bool cut = bmax.X - bmin.X > CellSize || bmax.Z - bmin.Z > CellSize;
            var toWorld = r.transform.localToWorldMatrix;
            int ranges = Math.Max(1, r.subMeshes.Length);
            for (int i = 0; i < ranges; i++)
            {
                var (start, count) = r.subMeshes.Length == 0 ? (0, mesh.triangles.Length) : r.subMeshes[i];
                var material = MaterialAt(r, i)!;
                var whole = new GroupKey(owner, material, r.gameObject.layer, Cell(centre.X), Cell(centre.Z));
                Append(groups, order, whole, cut ? toWorld : null, mesh, start, count, toOwner);
            }
            r.enabled = false;
            r.mergedIntoBatch = true;
            merged++;
        }
        foreach (var key in order) Flush(groups[key], key);
        return merged;
    }

    /// <summary>
    /// Whether the object or one above it (below the root) runs behaviour of its own, such as a
    /// barrel that blows up or a physics body: such things may move or vanish, so they stay apart.
    /// Colliders, lights and other renderers do not count.
    /// </summary>
    static bool HasLogic(GameObject go, GameObject root)
    {
        for (var t = go.transform; t != null && t.gameObject != root; t = t.parent)
            foreach (var c in t.gameObject.components)
                if (c is Behaviour and not (Collider or MeshRenderer or Light or LineRenderer or ParticleEmitter or BlobShadow or Camera)) return true;
        return false;
    }

    static bool Eligible(MeshRenderer r, ShaderLibrary library)
    {
        if (r.GetType() != typeof(MeshRenderer) || !r.enabled || r.mesh == null || r.mesh.vertices.Length == 0) return false;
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

    static int Cell(float x) => (int)MathF.Floor(x / CellSize);

    static Group GroupFor(Dictionary<GroupKey, Group> groups, List<GroupKey> order, GroupKey key)
    {
        if (!groups.TryGetValue(key, out var g)) { groups[key] = g = new Group(); order.Add(key); }
        return g;
    }

    /// <summary>
    /// Adds a triangle range to its group, or, with <paramref name="cutWith"/> (the renderer's world
    /// matrix), each triangle to the group of the cell its centre lies in.
    /// </summary>
    static void Append(Dictionary<GroupKey, Group> groups, List<GroupKey> order, GroupKey whole, Matrix4x4? cutWith,
        Mesh mesh, int start, int count, Matrix4x4 toOwner)
    {
        int end = Math.Min(mesh.triangles.Length, start + count);
        var normalMatrix = Matrix4x4.Invert(toOwner, out var inv) ? Matrix4x4.Transpose(inv) : toOwner;
        bool mirrored = toOwner.GetDeterminant() < 0;
        bool hasNormals = mesh.normals.Length == mesh.vertices.Length;
        bool hasUv = mesh.uv.Length == mesh.vertices.Length;
        bool hasColors = mesh.colors.Length == mesh.vertices.Length;
        // Each group's own numbering of this mesh's vertices, so shared corners stay shared.
        var remaps = new Dictionary<Group, Dictionary<int, int>>(ReferenceEqualityComparer.Instance);
        var g = GroupFor(groups, order, whole);
        for (int t = Math.Max(0, start); t + 2 < end; t += 3)
        {
            int a = mesh.triangles[t], b = mesh.triangles[t + 1], c = mesh.triangles[t + 2];
            if ((uint)a >= (uint)mesh.vertices.Length || (uint)b >= (uint)mesh.vertices.Length || (uint)c >= (uint)mesh.vertices.Length) continue;
            var key = whole;
            if (cutWith is Matrix4x4 world)
            {
                var mid = Vector3.Transform((mesh.vertices[a] + mesh.vertices[b] + mesh.vertices[c]) / 3f, world);
                key = whole with { cellX = Cell(mid.X), cellZ = Cell(mid.Z) };
                g = GroupFor(groups, order, key);
            }
            if (g.vertices.Count + 3 > MaxVertices) { Flush(g, key); remaps.Remove(g); }
            if (!remaps.TryGetValue(g, out var remap)) remaps[g] = remap = new Dictionary<int, int>();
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
