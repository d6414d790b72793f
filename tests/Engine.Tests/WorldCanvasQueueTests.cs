/*
 * Checks when a world-space canvas is dropped because a collider blocks the line from the camera.
 * Each scene name picks one obstacle or mask setting in the switch, while the camera, soldier and
 * bar stay the same. The result is checked twice, through the static Occluded test and through the
 * list that Build fills.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Panels in the world (health bars) are hidden by what stands between them and the camera.</summary>
public sealed class WorldCanvasQueueTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The position is set in world space after parenting, so a box under the soldier still lands
    /// where the scene says.
    /// </summary>
    static BoxCollider Box(string name, Vector3 at, Vector3 size, int layer = 0, Transform? parent = null)
    {
        var go = new GameObject(name, parent) { layer = layer };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static TheoryData<string, bool> Scenes => new()
    {
        { "nothing in between", false },
        { "a container in between", true },
        { "a container behind the bar", false },
        { "a container beside the line", false },
        { "the soldier's own body in between", false },
        { "a trigger zone in between", false },
        { "a container on a layer that does not hide it", false },
        { "a container, the bar shown through everything", false },
        { "the eye inside a wall, nothing else in between", false },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_bar_is_shown_only_while_nothing_solid_stands_between_it_and_the_camera(string scene, bool hidden)
    {
        var cam = new GameObject("eye") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 1.6f, 0);
        var soldier = new GameObject("soldier");
        soldier.transform.position = new Vector3(0, 0, 20);
        var bar = new GameObject("bar", soldier.transform);
        // The bar hangs at (0, 2.15, 20) and the eye at (0, 1.6, 0), so the line between them is
        // at y 1.875 halfway, well within the 6 by 6 m wall.
        bar.transform.localPosition = new Vector3(0, 2.15f, 0);
        var canvas = bar.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        var wall = new Vector3(6, 6, 1);
        // "nothing in between" matches no case and adds no collider.
        switch (scene)
        {
            case "a container in between": Box("container", new(0, 1.5f, 10), wall); break;
            case "a container behind the bar": Box("container", new(0, 1.5f, 25), wall); break;
            case "a container beside the line": Box("container", new(10, 1.5f, 10), wall); break;
            // This box does cross the line, at z 19 to 20, and is ignored because it belongs to
            // the bar's own parent.
            case "the soldier's own body in between": Box("head", new(0, 2.1f, 19.5f), new(1, 1, 1), parent: soldier.transform); break;
            case "a trigger zone in between": Box("zone", new(0, 1.5f, 10), wall).isTrigger = true; break;
            case "a container on a layer that does not hide it":
                // Every layer bit except 5 is set, so a box on layer 5 does not count.
                canvas.occludedBy = ~(1 << 5);
                Box("container", new(0, 1.5f, 10), wall, layer: 5);
                break;
            case "a container, the bar shown through everything":
                // An empty mask leaves no layer that could hide the bar.
                canvas.occludedBy = 0;
                Box("container", new(0, 1.5f, 10), wall);
                break;
            case "the eye inside a wall, nothing else in between": Box("wall", new(0, 1.6f, 0), new(2, 4, 2)); break;
        }

        var queue = new WorldCanvasQueue();
        queue.Build(runtime);

        Assert.Equal(hidden, WorldCanvasQueue.Occluded(canvas, cam.transform.position));
        Assert.Equal(hidden ? 0 : 1, queue.shown.Count);
        // The canvas is given no camera here; the queue pairs it with the one tagged MainCamera.
        if (!hidden) Assert.Equal((canvas, cam), queue.shown[0]);
    }
}
