/*
 * Tests StaticBatching.Combine, which merges scenery under a root into fewer meshes and switches
 * the source renderers off. The tests build small hierarchies with UnitTriangle and Part, call
 * Combine, and then inspect the enabled renderers or the runtime's draw list. Between them they
 * cover grouping by material, by area and by cell, and the things that must be left out.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class StaticBatchingTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The corners wind so that the cross product of the two edges is (0, 0, -1), the same way as
    /// the normals. The three colours differ so that a mix-up in vertex order shows. MarkChanged
    /// comes after the arrays are filled.
    /// </summary>
    static Mesh UnitTriangle()
    {
        var m = new Mesh
        {
            vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0) },
            normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            colors = new[] { Color.red, Color.green, Color.blue },
            triangles = new[] { 0, 1, 2 },
        };
        m.MarkChanged();
        return m;
    }

    /// <summary>
    /// The position is set in world space, so a part lands at the given point whatever its parent's
    /// transform.
    /// </summary>
    static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.materials = new[] { material };
        return r;
    }

    /// <summary>
    /// Reads merged pieces as the renderers still enabled, which holds only where Combine took
    /// every original; one left alone would be counted too. Passing true also finds those on
    /// inactive objects.
    /// </summary>
    static List<MeshRenderer> Merged(GameObject root) => root.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.enabled).ToList();

    [Fact]
    public void Scenery_becomes_one_mesh_per_material_with_every_vertex_where_it_was_and_the_originals_switch_off()
    {
        var root = new GameObject("map");
        var stone = new Material("stone");
        var wood = new Material("wood");
        var mesh = UnitTriangle();
        var parts = new[]
        {
            Part("a", root.transform, mesh, stone, new Vector3(0, 0, 0)),
            Part("b", root.transform, mesh, stone, new Vector3(5, 0, 0)),
            Part("c", root.transform, mesh, wood, new Vector3(0, 2, 0)),
        };
        parts[1].transform.localScale = new Vector3(-1, 1, 1);   // a mirrored copy must keep facing out

        // The result counts the originals merged, three here, and not the two meshes made from
        // them.
        Assert.Equal(3, StaticBatching.Combine(root));

        Assert.All(parts, p => Assert.False(p.enabled));
        var merged = Merged(root);
        Assert.Equal(2, merged.Count);
        var stoneMesh = merged.Single(r => r.sharedMaterial == stone).mesh!;
        Assert.Equal(6, stoneMesh.vertices.Length);
        Assert.Equal(new Vector3(0, 0, 0), stoneMesh.boundsMin);
        // The mirrored part runs from x = 5 down to 4, so the largest x is 5. Without its negative
        // scale it would reach 6.
        Assert.Equal(new Vector3(5, 1, 0), stoneMesh.boundsMax);
        Assert.Equal(new[] { Color.red, Color.green, Color.blue }, stoneMesh.colors[..3]);
        // Both triangles wind the same way as seen from the side their normal points to.
        for (int t = 0; t < 6; t += 3)
        {
            var v = stoneMesh.vertices; var i = stoneMesh.triangles;
            // Corners are read through the index list because undoing a mirror may reorder
            // indices. Mirroring alone would turn the edge product of "b" to (0, 0, 1), against
            // its normal of -Z.
            var face = Vector3.Cross(v[i[t + 1]] - v[i[t]], v[i[t + 2]] - v[i[t]]);
            // The comparison signs bind tighter than the equality, so this asks whether both dot
            // products have the same sign; the source triangle's is +1.
            Assert.True(Vector3.Dot(face, stoneMesh.normals[i[t]]) < 0 == Vector3.Dot(Vector3.Cross(mesh.vertices[1] - mesh.vertices[0], mesh.vertices[2] - mesh.vertices[0]), mesh.normals[0]) < 0);
        }
    }

    [Fact]
    public void Transparent_surfaces_bodies_and_things_that_move_are_left_alone()
    {
        // Each object below has one reason of its own to be skipped, so a broken rule shows up as
        // a nonzero count.
        var root = new GameObject("map");
        var mesh = UnitTriangle();
        var glass = Part("glass", root.transform, mesh, new Material("glass", Material.Transparent), Vector3.Zero);
        // Uses the default shader, so only the alpha of 0.5 makes it see-through.
        var faded = Part("faded", root.transform, mesh, new Material("faded") { color = Color.white.WithAlpha(0.5f) }, Vector3.Zero);
        var crate = Part("crate", root.transform, mesh, new Material("crate"), Vector3.Zero);
        crate.gameObject.AddComponent<BoxCollider>();
        crate.gameObject.AddComponent<Rigidbody>();
        var barrel = Part("barrel", new GameObject("barrelRoot", root.transform) { }.transform, mesh, new Material("red"), Vector3.Zero);
        barrel.transform.parent!.gameObject.AddComponent<Exploder>();   // its logic sits on the object above the mesh
        var body = new GameObject("body", root.transform).AddComponent<SkinnedMeshRenderer>();
        body.mesh = mesh;
        body.materials = new[] { new Material("skin") };

        Assert.Equal(0, StaticBatching.Combine(root));
        Assert.All(new MeshRenderer[] { glass, faded, crate, barrel, body }, r => Assert.True(r.enabled));
    }

    /// <summary>
    /// Empty on purpose: its mere presence above a mesh is enough to keep that mesh out of the
    /// batch.
    /// </summary>
    sealed class Exploder : Behaviour { }

    [Fact]
    public void Scenery_of_an_area_built_switched_off_stays_with_that_area()
    {
        var root = new GameObject("maps");
        var areaA = new GameObject("Mode1", root.transform);
        var areaB = new GameObject("Mode2", root.transform);
        var sub = new GameObject("Mode2a", areaB.transform);
        // One material for all three walls, so grouping by material alone would wrongly put them
        // in a single mesh.
        var material = new Material("stone");
        Part("wall", areaA.transform, UnitTriangle(), material, Vector3.Zero);
        Part("wall", sub.transform, UnitTriangle(), material, Vector3.Zero);
        Part("wall", areaB.transform, UnitTriangle(), material, Vector3.Zero);
        // Both areas go off before Combine runs, which therefore has to visit inactive objects and
        // keep their pieces under them.
        areaA.SetActive(false);
        sub.SetActive(false);

        StaticBatching.Combine(root);
        // Fetched once and read after each switch below, so it must be the live list and not a
        // snapshot.
        var drawn = runtime.Render.lists.Renderers;

        Assert.Single(drawn);                  // area B's own wall; the hidden area and sub-area show nothing
        sub.SetActive(true);
        Assert.Equal(2, drawn.Count);
        areaA.SetActive(true);
        Assert.Equal(3, drawn.Count);
        areaB.SetActive(false);                // hiding an area hides its sub-areas' scenery too
        Assert.Single(drawn);
    }

    [Fact]
    public void Scenery_far_apart_is_cut_into_cells_so_each_can_be_culled_on_its_own()
    {
        var root = new GameObject("map");
        var material = new Material("stone");
        Part("near", root.transform, UnitTriangle(), material, Vector3.Zero);
        Part("near too", root.transform, UnitTriangle(), material, new Vector3(3, 0, 3));
        // Two cell sizes along x puts this triangle in another cell, while the two near ones share
        // theirs: 6 vertices and 3. Sorting the lengths keeps the test independent of the order of
        // the pieces.
        Part("far", root.transform, UnitTriangle(), material, new Vector3(StaticBatching.CellSize * 2, 0, 0));
        StaticBatching.Combine(root);
        Assert.Equal(new[] { 6, 3 }, Merged(root).Select(r => r.mesh!.vertices.Length).OrderDescending());
    }

    [Fact]
    public void A_floor_wider_than_a_cell_is_cut_into_cells_without_losing_a_triangle()
    {
        var root = new GameObject("map");
        const int Tiles = 12;   // a strip of 12 quads, 12 units each: three cells long
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i < Tiles; i++)
        {
            // The index of the quad's first corner, taken before its four corners are added; both
            // triangles count from it.
            int v = vertices.Count;
            vertices.AddRange(new[] { new Vector3(i * 12, 0, 0), new Vector3(i * 12, 0, 12), new Vector3(i * 12 + 12, 0, 12), new Vector3(i * 12 + 12, 0, 0) });
            triangles.AddRange(new[] { v, v + 1, v + 2, v, v + 2, v + 3 });
        }
        // This mesh has neither normals nor colours, so Combine must cope with a source that lacks
        // them.
        var floor = new Mesh { vertices = vertices.ToArray(), triangles = triangles.ToArray() };
        floor.MarkChanged();
        Part("floor", root.transform, floor, new Material("sand"), Vector3.Zero);

        StaticBatching.Combine(root);

        var pieces = Merged(root);
        Assert.Equal(3, pieces.Count);
        // Counts indices: 12 quads of 6 make 72, whichever piece each triangle went to.
        Assert.Equal(Tiles * 6, pieces.Sum(r => r.mesh!.triangles.Length));
        Assert.All(pieces, r => Assert.True(r.mesh!.boundsMax.X - r.mesh.boundsMin.X <= StaticBatching.CellSize));
    }
}
