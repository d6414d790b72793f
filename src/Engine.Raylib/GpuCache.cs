using System.Numerics;
using System.Runtime.CompilerServices;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// The GPU copies of the engine's meshes and textures: uploaded on first use, uploaded again when
/// their version changes, released when unused for a while, and released at once when the scene
/// that drew them is replaced (what the new scene does not use in its first frames goes). Meshes
/// go up with 16-bit indices, so a range of more than 65,535 vertices is split into several GPU meshes.
/// </summary>
sealed unsafe class GpuCache
{
    const int MaxVertices = 65535;
    const int IdleFramesBeforeRelease = 600;

    // An entry let go while its scene plays on keeps its place (unloaded): its return uploads without new managed objects.
    sealed class MeshEntry { public int version = -1; public RL.Mesh[] parts = Array.Empty<RL.Mesh>(); public int lastUsed; public bool unloaded; }
    sealed class TextureEntry { public int version = -1; public RL.Texture2D texture; public int lastUsed; }

    readonly Dictionary<(Mesh mesh, int start, int count), MeshEntry> meshes = new();
    readonly Dictionary<Texture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    readonly LogService log;
    readonly HashSet<Mesh> splitLogged = new(ReferenceEqualityComparer.Instance);
    readonly List<(Mesh, int, int)> idleMeshes = new();
    readonly Dictionary<Mesh, int> kept = new(ReferenceEqualityComparer.Instance);
    readonly List<Texture2D> idleTextures = new();
    /// <summary>What the scene's renderers hold, drawn or not (a pooled copy waiting for its turn): kept while the scene lasts.</summary>
    readonly HashSet<Mesh> heldMeshes = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Texture2D> heldTextures = new(ReferenceEqualityComparer.Instance);
    int frame;
    /// <summary>The frame the scene was last replaced on, and the frame its leftovers are let go on (-1: none due).</summary>
    int sceneChangedAt, sweepAt = -1;
    /// <summary>Frames the new scene has to draw (and keep, out of view) what it uses before the rest goes.</summary>
    const int FramesBeforeSweep = 3;

    public GpuCache(LogService log) => this.log = log;

    /// <summary>The GPU meshes for a triangle range of <paramref name="mesh"/>.</summary>
    public RL.Mesh[] Meshes(Mesh mesh, int start, int count)
    {
        if (!meshes.TryGetValue((mesh, start, count), out var entry))
            meshes[(mesh, start, count)] = entry = new MeshEntry();
        entry.lastUsed = frame;
        if (entry.version != mesh.version || entry.unloaded)
        {
            // A mesh that keeps its shape (same vertices and triangles) is rewritten in its buffers.
            if (entry.unloaded || !TryUpdateInPlace(entry, mesh, start, count))
            {
                if (!entry.unloaded) foreach (var p in entry.parts) UnloadMesh(p);
                entry.parts = Upload(mesh, start, count, entry.parts);
                entry.unloaded = false;
            }
            entry.version = mesh.version;
        }
        return entry.parts;
    }

    /// <summary>
    /// Uploads, and holds while the scene lasts, the meshes and textures of every renderer a loaded
    /// level holds, switched off ones (pooled copies, a muzzle flash between shots) included: a spawn,
    /// a shot or a drop in play then draws what is already on the GPU, and a pool's long rest loses
    /// nothing.
    /// </summary>
    public void Prepare(RenderLists lists)
    {
        var waiting = lists.toPrepare;
        if (waiting.Count == 0) return;
        foreach (var r in waiting)
        {
            var mesh = r.mesh;
            if (mesh == null || r.isDestroyed || mesh.triangles.Length == 0) continue;
            Keep(mesh);   // its entry among the kept is made now, not when it first goes out of view in play
            if (r.subMeshes.Length == 0) Hold(mesh, 0, mesh.triangles.Length);
            else foreach (var (start, count) in r.subMeshes) Hold(mesh, start, count);
            foreach (var m in r.materials) if (m?.mainTexture is { } texture) Hold(texture);
        }
        waiting.Clear();
        // Room to list every mesh and texture as idle, so a later sweep in play grows nothing.
        if (idleMeshes.Capacity < meshes.Count) idleMeshes.Capacity = meshes.Count + meshes.Count / 2;
        if (idleTextures.Capacity < textures.Count) idleTextures.Capacity = textures.Count + textures.Count / 2;
    }

    /// <summary>A mesh still in the scene but out of view this frame: keep its GPU copy.</summary>
    public void Keep(Mesh mesh) => kept[mesh] = frame;

    /// <summary>Uploads now, and keeps while the scene lasts, a mesh range the scene will draw sooner or later.</summary>
    void Hold(Mesh mesh, int start, int count)
    {
        heldMeshes.Add(mesh);
        Meshes(mesh, start, count);
    }

    /// <summary>The same for a texture.</summary>
    void Hold(Texture2D texture)
    {
        heldTextures.Add(texture);
        Texture(texture);
    }

    public RL.Texture2D Texture(Texture2D tex)
    {
        if (!textures.TryGetValue(tex, out var entry)) textures[tex] = entry = new TextureEntry();
        entry.lastUsed = frame;
        if (entry.version == tex.version) return entry.texture;
        fixed (byte* pixels = tex.pixels)
        {
            if (entry.version < 0)
            {
                var image = new RL.Image { Data = pixels, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
                entry.texture = LoadTextureFromImage(image);
            }
            else UpdateTexture(entry.texture, pixels);
        }
        if (!tex.pointFilter) GenTextureMipmaps(ref entry.texture);
        SetTextureFilter(entry.texture, tex.pointFilter ? RL.TextureFilter.Point : RL.TextureFilter.Trilinear);
        SetTextureWrap(entry.texture, tex.repeat ? RL.TextureWrap.Repeat : RL.TextureWrap.Clamp);
        entry.version = tex.version;
        return entry.texture;
    }

    /// <summary>The scene was replaced this frame: what the old one left and the new one does not use is let go shortly.</summary>
    public void SceneChanged()
    {
        heldMeshes.Clear();
        heldTextures.Clear();
        sceneChangedAt = frame;
        sweepAt = frame + FramesBeforeSweep;
    }

    /// <summary>Call once a frame: frees what no renderer drew for a while, or since the scene was replaced.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame == sweepAt)
        {
            sweepAt = -1;
            Release(usedBefore: sceneChangedAt, forget: true);
            return;
        }
        if (frame % 120 == 0) Release(usedBefore: frame - IdleFramesBeforeRelease, forget: false);
    }

    /// <summary>
    /// Releases every mesh and texture last used (drawn, or kept out of view) before frame <paramref name="usedBefore"/>.
    /// A mesh's entry is forgotten after a scene change; in play it stays, unloaded, for the mesh's return.
    /// </summary>
    void Release(int usedBefore, bool forget)
    {
        idleMeshes.Clear();
        foreach (var (key, entry) in meshes)
        {
            if (entry.unloaded && !forget) continue;
            int last = kept.TryGetValue(key.mesh, out int seen) ? Math.Max(seen, entry.lastUsed) : entry.lastUsed;
            if (last < usedBefore && !heldMeshes.Contains(key.mesh)) idleMeshes.Add(key);
        }
        foreach (var key in idleMeshes)
        {
            kept.Remove(key.Item1);
            var entry = meshes[key];
            if (!entry.unloaded) foreach (var part in entry.parts) UnloadMesh(part);
            if (forget)
            {
                splitLogged.Remove(key.Item1);
                meshes.Remove(key);
            }
            else entry.unloaded = true;
        }
        idleTextures.Clear();
        foreach (var (key, entry) in textures) if (entry.lastUsed < usedBefore && !heldTextures.Contains(key)) idleTextures.Add(key);
        foreach (var key in idleTextures)
        {
            UnloadTexture(textures[key].texture);
            textures.Remove(key);
        }
    }

    /// <summary>How many meshes and textures are on the GPU (for the benchmarks).</summary>
    public (int meshes, int textures) Count => (meshes.Count, textures.Count);

    /// <summary>
    /// Rewrites a one-part GPU mesh from the engine mesh when the range covers the whole mesh with the
    /// same vertex and triangle counts as before: no new buffers, no new arrays.
    /// </summary>
    static bool TryUpdateInPlace(MeshEntry entry, Mesh mesh, int start, int count)
    {
        if (entry.parts.Length != 1 || start != 0 || count != mesh.triangles.Length) return false;
        ref var m = ref entry.parts[0];
        int n = mesh.vertices.Length;
        if (m.VertexCount != n || m.TriangleCount * 3 != mesh.triangles.Length || m.Indices == null) return false;
        for (int i = 0; i < mesh.triangles.Length; i++) if ((uint)mesh.triangles[i] >= (uint)n) return false;
        Fill(ref m, mesh, null);
        for (int i = 0; i < mesh.triangles.Length; i++) m.Indices[i] = (ushort)mesh.triangles[i];
        UpdateMeshBuffer(m, 0, m.Vertices, n * 3 * sizeof(float), 0);
        UpdateMeshBuffer(m, 1, m.TexCoords, n * 2 * sizeof(float), 0);
        UpdateMeshBuffer(m, 2, m.Normals, n * 3 * sizeof(float), 0);
        UpdateMeshBuffer(m, 3, m.Colors, n * 4, 0);
        UpdateMeshBuffer(m, 6, m.Indices, mesh.triangles.Length * sizeof(ushort), 0);
        return true;
    }

    /// <summary>Copies vertex data into a GPU mesh's own arrays; <paramref name="used"/> maps its vertices to the engine mesh's (null: one to one).</summary>
    static void Fill(ref RL.Mesh m, Mesh src, List<int>? used)
    {
        int n = m.VertexCount;
        bool hasNormals = src.normals.Length == src.vertices.Length;
        bool hasUv = src.uv.Length == src.vertices.Length;
        bool hasColors = src.colors.Length == src.vertices.Length;
        for (int i = 0; i < n; i++)
        {
            int v = used == null ? i : used[i];
            var p = src.vertices[v];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            var nr = hasNormals ? src.normals[v] : Vector3.UnitY;
            m.Normals[i * 3] = nr.X; m.Normals[i * 3 + 1] = nr.Y; m.Normals[i * 3 + 2] = nr.Z;
            var uv = hasUv ? src.uv[v] : Vector2.Zero;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            var c = (hasColors ? src.colors[v] : Color.white).ToRl();
            m.Colors[i * 4] = c.R; m.Colors[i * 4 + 1] = c.G; m.Colors[i * 4 + 2] = c.B; m.Colors[i * 4 + 3] = c.A;
        }
    }

    // An upload's working lists, kept for the next one.
    readonly List<RL.Mesh> parts = new();
    readonly List<int> used = new();
    readonly List<ushort> local = new();
    int[] remap = Array.Empty<int>();

    /// <summary>The GPU parts of a range; <paramref name="reuse"/> takes them when it has room for exactly as many.</summary>
    RL.Mesh[] Upload(Mesh mesh, int start, int count, RL.Mesh[] reuse)
    {
        var tris = mesh.triangles;
        int end = Math.Min(tris.Length, start + count);
        start = Math.Max(0, start);
        if (mesh.vertices.Length == 0 || end - start < 3) return Array.Empty<RL.Mesh>();

        parts.Clear(); used.Clear(); local.Clear();
        if (remap.Length < mesh.vertices.Length) remap = new int[mesh.vertices.Length];
        Array.Fill(remap, -1, 0, mesh.vertices.Length);
        int vertexCount = mesh.vertices.Length;
        for (int t = start; t + 2 < end; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if ((uint)tris[t + k] < (uint)vertexCount && remap[tris[t + k]] < 0) fresh++;
            if (used.Count + fresh > MaxVertices) Flush(mesh);
            bool valid = true;
            for (int k = 0; k < 3; k++) if ((uint)tris[t + k] >= (uint)vertexCount) valid = false;
            if (!valid) continue;   // an index past the vertex list: skip the triangle rather than read garbage
            for (int k = 0; k < 3; k++)
            {
                int v = tris[t + k];
                if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
                local.Add((ushort)remap[v]);
            }
        }
        Flush(mesh);
        if (parts.Count > 1 && splitLogged.Add(mesh))
            log.Info($"Mesh \"{mesh.name}\" has more than {MaxVertices} vertices in one range; drawn as {parts.Count} parts.");
        var result = reuse.Length == parts.Count ? reuse : new RL.Mesh[parts.Count];
        parts.CopyTo(result);
        parts.Clear();
        return result;
    }

    void Flush(Mesh mesh)
    {
        if (local.Count > 0) parts.Add(Build(mesh, used, local));
        foreach (var v in used) remap[v] = -1;
        used.Clear();
        local.Clear();
    }

    static RL.Mesh Build(Mesh src, List<int> used, List<ushort> indices)
    {
        int n = used.Count;
        var m = new RL.Mesh { VertexCount = n, TriangleCount = indices.Count / 3 };
        // raylib frees these with its own allocator when the mesh is unloaded.
        m.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
        m.Colors = (byte*)MemAlloc((uint)(n * 4));
        m.Indices = (ushort*)MemAlloc((uint)(indices.Count * sizeof(ushort)));
        Fill(ref m, src, used);
        for (int i = 0; i < indices.Count; i++) m.Indices[i] = indices[i];
        // Dynamic buffers, so a mesh that changes is rewritten in place.
        UploadMesh(ref m, true);
        return m;
    }
}
