using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>The renderer's lists follow switching on and off, so a frame never scans every object.</summary>
public sealed class RenderListTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();

    static IReadOnlyList<object> ListFor(Behaviour b, RenderLists lists) => b switch
    {
        MeshRenderer => lists.Renderers,
        Camera => lists.Cameras,
        Light => lists.Lights,
        ParticleEmitter => lists.Emitters,
        LineRenderer => lists.Lines,
        BlobShadow => lists.Shadows,
        _ => throw new ArgumentException(b.GetType().Name),
    };

    public static TheoryData<string> Kinds => new() { "mesh", "skinned", "camera", "light", "particles", "line", "shadow" };

    static Behaviour Add(GameObject go, string kind) => kind switch
    {
        "mesh" => go.AddComponent<MeshRenderer>(),
        "skinned" => go.AddComponent<SkinnedMeshRenderer>(),
        "camera" => go.AddComponent<Camera>(),
        "light" => go.AddComponent<Light>(),
        "particles" => go.AddComponent<ParticleEmitter>(),
        "line" => go.AddComponent<LineRenderer>(),
        _ => go.AddComponent<BlobShadow>(),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_component_is_listed_exactly_while_it_is_switched_on_and_its_object_is_shown(string kind)
    {
        var parent = new GameObject("area");
        var go = new GameObject("thing", parent.transform);
        var b = Add(go, kind);
        var list = ListFor(b, runtime.Render.lists);
        int Count() => list.Count(x => ReferenceEquals(x, b));

        Assert.Equal(1, Count());
        b.enabled = false;
        Assert.Equal(0, Count());
        b.enabled = true;
        parent.SetActive(false);           // hiding a parent takes it out too
        Assert.Equal(0, Count());
        parent.SetActive(true);
        Assert.Equal(1, Count());

        var copy = GameObject.Instantiate(parent);   // a copy is listed on its own
        Assert.Equal(1, Count());
        Assert.Equal(2, list.Count);

        GameObject.Destroy(go);
        runtime.Run(0.02);
        Assert.Equal(0, Count());
        Assert.Single(list);
        Assert.NotNull(copy);
    }

    [Fact]
    public void Cameras_draw_by_depth_with_scene_order_breaking_ties_and_main_is_the_first_tagged_in_scene_order()
    {
        Camera Make(string name, float depth, string tag = "Untagged")
        {
            var c = new GameObject(name) { tag = tag }.AddComponent<Camera>();
            c.depth = depth;
            return c;
        }
        var weapon = Make("weapon", 1, "WeaponCam");
        var first = Make("first", 0, "MainCamera");
        var second = Make("second", 0, "MainCamera");
        var minimap = Make("minimap", -1);
        // Re-enabling moves a camera to the end of the list; neither order may depend on that.
        first.enabled = false; first.enabled = true;

        var order = new List<Camera>();
        runtime.Render.lists.CamerasInDrawOrder(order);
        Assert.Equal(new[] { minimap, first, second, weapon }, order);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
