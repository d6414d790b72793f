/*
 * Builds the corner map: a framed square, a pool of dots and a downward camera on one canvas.
 * Build creates the pieces and passes them to MinimapDots together with the player and the
 * spawners; that component holds all that changes during play. The canvas and the camera start
 * disabled, and the caller gets the canvas to switch on.
 */
using Engine;
using Shooter;

namespace Game.Scenes;

/// <summary>
/// The minimap in the top-left corner on a canvas of its own ("canvasMap", the manager's
/// minimapUi), switched on by the end of the arrival intro.
/// </summary>
public static class GameplayMinimap
{
    /// <summary>
    /// Side of the square map in canvas units; the ring and the dot radius are derived from it.
    /// </summary>
    const float Size = 160f;

    public static Canvas Build(Transform player, KitNpcSpawner[] spawners)
    {
        var canvas = UiBuilder.Canvas("canvasMap", sortingOrder: 1);
        canvas.enabled = false;
        var root = canvas.transform;
        // The map camera draws the ground into this square; the frame and the dots lie over it.
        var disc = UiBuilder.Panel("MinimapDisc", root, Color.Hex(0x0b1118, 0.12f), ImageShape.RoundedRectangle, 10f).Place(0f, 0f, 18, 14, Size, Size);
        disc.outlineColor = Color.Hex(0x0b1118, 0.9f);
        disc.outlineWidth = 4f;
        disc.raycastTarget = false;
        var d = disc.transform;
        var ring = UiBuilder.Panel("MinimapRing", d, Color.Hex(0xffffff, 0.0f), ImageShape.Circle).Place(0.5f, 0.5f, 0, 0, Size * 0.5f, Size * 0.5f);
        ring.outlineColor = Color.Hex(0xffffff, 0.3f);
        ring.outlineWidth = 1.5f;
        ring.raycastTarget = false;
        UiBuilder.Label("North", d, "N", 18f, color: UiTheme.TextDim, bold: true).Place(0.5f, 0f, 0, 2, 30, 22);

        // A fixed pool, so at most 12 enemies can have a dot at once.
        var dots = new RectTransform[12];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = Dot(d, "EnemyDot", Color.Hex(0xff3b30), 11f);
            dots[i].gameObject.SetActive(false);
        }
        var spawn = Dot(d, "SpawnDot", Color.Hex(0xf2a007, 0.8f), 9f);
        spawn.gameObject.SetActive(false);
        var heading = Dot(d, "PlayerHeading", Color.Hex(0xbfe9ff), 7f);
        // No reference is kept, because the player stays at the centre of the map. It is made last
        // so that it lies over the other dots.
        Dot(d, "PlayerDot", Color.Hex(0x4fc3f7), 14f);

        // Before the dots, so the map camera never draws a frame over the bullet camera.
        canvas.gameObject.AddComponent<HiddenDuringBulletCamera>();
        var map = canvas.gameObject.AddComponent<MinimapDots>();
        map.player = player;
        map.heading = heading;
        map.spawners = spawners;
        map.enemyDots = dots;
        map.spawnDot = spawn;
        // 160 / 2 - 8 = 72, which keeps dot centres 8 units inside the frame.
        map.radius = Size / 2f - 8f;
        map.frame = disc.rectTransform;
        map.mapCamera = MapCamera(canvas.transform);
        return canvas;
    }

    static Camera MapCamera(Transform parent)
    {
        var go = new GameObject("MinimapCamera", parent);
        // Looks straight down with world +Z towards the top of the map, which matches the fixed N
        // label.
        go.transform.rotation = MathX.LookRotation(-System.Numerics.Vector3.UnitY, System.Numerics.Vector3.UnitZ);
        var cam = go.AddComponent<Camera>();
        cam.depth = 5f;
        cam.minAspect = 0f;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 140f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex(0x20262c);
        cam.fog = false;
        // Draws all layers but WeaponView and Trigger.
        cam.cullingMask = ~((1 << Layers.WeaponView) | (1 << Layers.Trigger));
        // Starts off like the canvas, and is handed to MinimapDots as mapCamera.
        cam.enabled = false;
        return cam;
    }

    static RectTransform Dot(Transform parent, string name, Color color, float size)
    {
        var dot = UiBuilder.Panel(name, parent, color, ImageShape.Circle).Place(0.5f, 0.5f, 0, 0, size, size);
        dot.rectTransform.pivot = new(0.5f, 0.5f);
        dot.outlineColor = Color.Hex(0x000000, 0.6f);
        dot.outlineWidth = 1.5f;
        dot.raycastTarget = false;
        return dot.rectTransform;
    }
}
