/*
 * Checks that the lists the renderer and the UI read each frame hold just the components that are
 * switched on, and that the orders drawn from them follow the scene. Components are added,
 * disabled, hidden, copied and destroyed, and the lists are read straight after, except after a
 * destroy, which needs a frame to pass. Since switching on again moves an entry to the end, the
 * ordering tests do that on purpose to show that list position does not leak into the result.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>The renderer's lists follow switching on and off, so a frame never scans every object.</summary>
public sealed class RenderListTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Canvases are kept by the UI, the rest by the render lists. A skinned renderer has no arm of
    /// its own: it matches MeshRenderer by inheritance and shares that list.
    /// </summary>
    IReadOnlyList<object> ListFor(Behaviour b, RenderLists lists) => b switch
    {
        Canvas => runtime.UI.canvases,
        MeshRenderer => lists.Renderers,
        Camera => lists.Cameras,
        Light => lists.Lights,
        ParticleEmitter => lists.Emitters,
        LineRenderer => lists.Lines,
        BlobShadow => lists.Shadows,
        _ => throw new ArgumentException(b.GetType().Name),
    };

    public static TheoryData<string> Kinds => new() { "mesh", "skinned", "camera", "light", "particles", "line", "shadow", "canvas" };

    /// <summary>
    /// The last arm stands for "shadow". A new kind needs an arm here, one in ListFor and an entry
    /// in Kinds.
    /// </summary>
    static Behaviour Add(GameObject go, string kind) => kind switch
    {
        "mesh" => go.AddComponent<MeshRenderer>(),
        "skinned" => go.AddComponent<SkinnedMeshRenderer>(),
        "camera" => go.AddComponent<Camera>(),
        "light" => go.AddComponent<Light>(),
        "particles" => go.AddComponent<ParticleEmitter>(),
        "line" => go.AddComponent<LineRenderer>(),
        "canvas" => go.AddComponent<Canvas>(),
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
        // Counts by reference instead of asking whether the list contains it, so an entry added
        // twice shows up as 2.
        int Count() => list.Count(x => ReferenceEquals(x, b));

        Assert.Equal(1, Count());
        b.enabled = false;
        Assert.Equal(0, Count());
        b.enabled = true;
        parent.SetActive(false);           // hiding a parent takes it out too
        Assert.Equal(0, Count());
        parent.SetActive(true);
        Assert.Equal(1, Count());

        // Copying the parent copies the child with its component, so the list holds two entries
        // while the first component is still counted once.
        var copy = GameObject.Instantiate(parent);   // a copy is listed on its own
        Assert.Equal(1, Count());
        Assert.Equal(2, list.Count);

        GameObject.Destroy(go);
        // Destroying takes effect at the end of a frame, so one has to run. The single entry left
        // is the copy's.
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
        // Made first but tagged differently, so it must not become the main camera, and its depth
        // of 1 puts it last in the draw order.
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
        // The main camera is looked up among those switched on: it passes to the next tagged one,
        // and is null when none is left.
        first.enabled = false;
        Assert.Same(second, Camera.main);
        second.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Switching_on_and_off_in_any_order_keeps_exactly_the_switched_on_ones_listed()
    {
        var all = Enumerable.Range(0, 12).Select(i => new GameObject("part " + i).AddComponent<MeshRenderer>()).ToArray();
        // The fixed seed repeats the same sequence on each run, so a failing step can be
        // reproduced.
        var rng = new Random(7);
        for (int step = 0; step < 300; step++)
        {
            var r = all[rng.Next(all.Length)];
            // One step in three flips the object, the others flip the component. The two flags get
            // out of step this way, and a renderer may be listed only while both are on.
            if (rng.Next(3) == 0) r.gameObject.SetActive(!r.gameObject.activeSelf); else r.enabled = !r.enabled;
            // Both sides are sorted by scene order because the list promises no order. Comparing
            // whole sequences still catches missing, extra and doubled entries.
            Assert.Equal(all.Where(x => x.isActiveAndEnabled).OrderBy(x => x.order), runtime.Render.lists.Renderers.OrderBy(x => x.order));
        }
    }

    [Fact]
    public void Screen_canvases_come_by_sorting_order_then_scene_order_without_nested_or_world_ones()
    {
        Canvas Make(string name, int sorting, RenderMode mode = RenderMode.ScreenSpaceOverlay, Transform? parent = null)
        {
            var c = new GameObject(name, parent).AddComponent<Canvas>();
            c.sortingOrder = sorting;
            c.renderMode = mode;
            return c;
        }
        var hud = Make("hud", 0);
        var pause = Make("pause", 10);
        var bar = Make("bar", 0, RenderMode.WorldSpace);
        var menu = Make("menu", 0);
        // Its sorting order of 50 would put it last, but a canvas inside another is not returned
        // as one of its own.
        Make("inner", 50, parent: menu.transform);
        var sign = Make("sign", 0, RenderMode.WorldSpace);
        // Switching on again puts a canvas at the end of the list; neither order may depend on that.
        hud.enabled = false; hud.enabled = true;
        bar.enabled = false; bar.enabled = true;

        // hud and menu tie at 0 and fall back to scene order; pause follows with 10.
        Assert.Equal(new[] { hud, menu, pause }, runtime.UI.ScreenCanvases());
        var world = new List<Canvas>();
        runtime.UI.WorldCanvases(world);
        Assert.Equal(new[] { bar, sign }, world);

        menu.gameObject.SetActive(false);
        Assert.Equal(new[] { hud, pause }, runtime.UI.ScreenCanvases());
    }
}
