/*
 * Checks which boxes a camera's frustum keeps, and that a mesh renderer's world bounds enclose the
 * mesh after its transform is applied. A frustum is taken from the camera with Frustum.Of and then
 * asked about a box given by its min and max corners. Cameras and objects need a running runtime,
 * so each test instance boots one and disposes it afterwards.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class FrustumTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();

    /// <summary>A 60-degree camera at the origin looking along +Z, near 0.1, far 100.</summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "ahead", new(-1, -1, 9), new(1, 1, 11), true },
        { "behind", new(-1, -1, -11), new(1, 1, -9), false },
        { "far off to the left", new(-60, -1, 9), new(-50, 1, 11), false },
        { "far off to the right", new(50, -1, 9), new(60, 1, 11), false },
        { "above the view", new(-1, 40, 9), new(1, 50, 11), false },
        { "beyond the far plane", new(-1, -1, 150), new(1, 1, 160), false },
        { "round the camera", new(-5, -5, -5), new(5, 5, 5), true },
        { "straddling the left edge", new(-8, -1, 9), new(-4, 1, 11), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_is_kept_only_when_part_of_it_can_be_in_view(string what, Vector3 min, Vector3 max, bool visible)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        // Puts the far plane at 100, so the box from z 150 to 160 lies beyond it although it is
        // straight ahead.
        cam.farClipPlane = 100f;
        var frustum = Frustum.Of(cam, 16f / 9f);
        // Comparing with the expected value lets one assertion serve both outcomes, with the
        // case's name as the failure message.
        Assert.True(frustum.Intersects(min, max) == visible, what);
    }

    [Fact]
    public void Culling_follows_the_camera_turning()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        var box = (new Vector3(9, -1, -1), new Vector3(11, 1, 1));   // off to the right (+X)
        // The frustum is taken anew for each check, since the turn comes between them; after it
        // the box is 9 to 11 units straight ahead.
        Assert.False(Frustum.Of(cam, 1f).Intersects(box.Item1, box.Item2));
        cam.transform.forward = Vector3.UnitX;
        Assert.True(Frustum.Of(cam, 1f).Intersects(box.Item1, box.Item2));
    }

    [Fact]
    public void World_bounds_of_a_moved_rotated_and_scaled_mesh_hold_all_its_corners()
    {
        var mesh = new Mesh { vertices = new[] { new Vector3(-1, 0, -2), new Vector3(1, 3, 2) } };
        mesh.MarkChanged();
        var go = new GameObject("wall");
        go.transform.position = new Vector3(10, 0, 5);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        go.transform.localScale = new Vector3(2, 1, 1);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;

        // Scale has to act before rotation. The other way round, the doubling would widen world X
        // to 10 ± 4 and leave world Z at 5 ± 1, instead of 10 ± 2 and 5 ± 2.
        var (min, max) = r.WorldBounds();
        // A quarter turn about Y swaps X and Z extents: local x ±1 scaled to ±2 lies along world Z.
        Assert.Equal(8f, min.X, 3); Assert.Equal(12f, max.X, 3);
        Assert.Equal(0f, min.Y, 3); Assert.Equal(3f, max.Y, 3);
        Assert.Equal(3f, min.Z, 3); Assert.Equal(7f, max.Z, 3);
    }
}
