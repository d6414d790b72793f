using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Tests;

/// <summary>The looks the renderer relies on: faces that wind the engine's way, and the named body shaders.</summary>
public class ContentLooksTests
{
    /// <summary>Every triangle winds clockwise seen from the side its normal points to, or back-face culling would hide it.</summary>
    static void AssertFacesOut(Mesh mesh)
    {
        var v = mesh.vertices; var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, mesh.normals[t[i]]) > 0f, $"{mesh.name}: triangle {i / 3} faces inwards");
        }
    }

    public static TheoryData<string> Builders => new() { "boxes", "view-facing boxes", "flat quads", "cylinder" };

    [Theory]
    [MemberData(nameof(Builders))]
    public void Content_meshes_face_outwards(string builder)
    {
        using var game = GameHarness.Start(boot: false);
        var size = new Vector3(2, 3, 4);
        var mesh = builder switch
        {
            "boxes" => new MeshBuilder().Box(Vector3.Zero, size, Color.gray).ToMesh(builder),
            // A viewer off a corner sees three faces of each box; all of them must face it.
            "view-facing boxes" => new ViewFacingBoxes(new Vector3(10, 12, -14), Vector3.One).Box(Vector3.Zero, size, Color.gray)
                .Box(new Vector3(20, 0, -30), size, Color.gray).ToMesh(builder),
            "flat quads" => new FlatQuads().Add(Vector3.Zero, Vector3.UnitX, 1, 1, -Vector3.UnitZ, Color.white)
                .Add(Vector3.Zero, Vector3.UnitZ, 1, 1, Vector3.UnitX, Color.white).ToMesh(builder),
            _ => new MeshBuilder().CylinderX(Vector3.Zero, 0.5f, 2f, Color.gray).ToMesh(builder),
        };
        Assert.NotEmpty(mesh.triangles);
        AssertFacesOut(mesh);
    }

    [Fact]
    public void The_hit_zones_body_shaders_are_found_by_name_after_boot()
    {
        using var game = GameHarness.Start();
        var xray = Shader.Find("MK/XRay/Free")!;
        var body = Shader.Find("Mobile/Bumped Diffuse")!;
        Assert.False(xray.depthTest);          // seen through walls
        Assert.Equal(ShaderBlend.Additive, xray.blend);
        Assert.True(body.depthTest);
        Assert.Equal(ShaderProgram.Lit, body.program);
        Assert.False(body.isTransparent);
    }
}
