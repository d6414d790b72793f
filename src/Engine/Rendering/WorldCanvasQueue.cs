using System.Numerics;

namespace Engine;

/// <summary>
/// The world-space canvases a frame draws, each with the camera it is seen through, in scene
/// order. One standing behind something solid is left out whole: a panel in the world is either
/// seen or hidden, and one ray per panel costs far less than drawing it depth-tested.
/// </summary>
public sealed class WorldCanvasQueue
{
    // Room for a bar over every soldier of a busy fight, so a spawn grows no list.
    readonly List<Canvas> all = new(64);
    public readonly List<(Canvas canvas, Camera camera)> shown = new(64);

    public void Build(Runtime runtime)
    {
        shown.Clear();
        runtime.UI.WorldCanvases(all);
        foreach (var canvas in all)
        {
            var cam = canvas.worldCamera != null && canvas.worldCamera.isActiveAndEnabled ? canvas.worldCamera : Camera.main;
            if (cam == null || Occluded(canvas, cam.transform.position)) continue;
            shown.Add((canvas, cam));
        }
    }

    /// <summary>Whether something solid on the canvas's occluding layers lies between <paramref name="eye"/> and its centre.</summary>
    public static bool Occluded(Canvas canvas, Vector3 eye)
    {
        if (canvas.occludedBy == 0) return false;
        var target = canvas.transform.position;
        var own = canvas.transform.root;
        var from = eye;
        // Past the panel's own object (the soldier under his bar): a ray that starts inside a collider does not hit it.
        for (int i = 0; i < 8; i++)
        {
            if (!Physics.Linecast(from, target, out var hit, canvas.occludedBy)) return false;
            if (hit.collider.transform.root != own) return true;
            var along = Vector3.Normalize(target - from);
            from = hit.point + along * 0.01f;
            if (Vector3.Dot(target - from, along) <= 0f) return false;
        }
        return false;
    }
}
