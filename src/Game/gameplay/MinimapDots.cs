using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The minimap: a north-up disc around the player with the player's arrow in the middle and a red
/// dot for every living NPC in range, plus the spawn point that is coming. Dots are a fixed pool,
/// moved each frame; nothing is made while playing.
/// </summary>
public sealed class MinimapDots : Behaviour
{
    /// <summary>World units from the centre to the disc's edge.</summary>
    public float range = 45f;
    /// <summary>Canvas units from the centre to the disc's edge.</summary>
    public float radius = 75f;
    public Transform? player;
    public RectTransform? heading;
    public KitNpcSpawner[] spawners = Array.Empty<KitNpcSpawner>();
    public RectTransform[] enemyDots = Array.Empty<RectTransform>();
    public RectTransform? spawnDot;
    /// <summary>The top-down camera that draws the ground under the dots, into <see cref="frame"/>'s corner of the window.</summary>
    public Camera? mapCamera;
    public RectTransform? frame;
    public float cameraHeight = 70f;
    Canvas? canvas;

    protected override void OnDisable()
    {
        if (mapCamera != null) mapCamera.enabled = false;
    }

    protected override void LateUpdate()
    {
        if (player == null) return;
        var centre = player.position;
        FollowWithCamera(centre);
        if (heading != null)
        {
            var f = player.forward;
            var flat = new Vector2(f.X, f.Z);
            if (flat.LengthSquared() > 1e-6f) flat = Vector2.Normalize(flat);
            heading.anchoredPosition = new Vector2(flat.X, -flat.Y) * 14f;
        }
        int used = 0;
        KitNpcSpawner? active = null;
        foreach (var spawner in spawners)
        {
            if (spawner == null || !spawner.isActiveAndEnabled) continue;
            active ??= spawner;
            foreach (var npc in spawner.liveNpcs)
            {
                if (used >= enemyDots.Length) break;
                if (npc == null || npc.isDestroyed || npc.health is { isDead: true }) continue;
                if (Place(enemyDots[used], npc.transform.position - centre)) used++;
            }
        }
        for (int i = used; i < enemyDots.Length; i++) enemyDots[i].gameObject.SetActive(false);
        if (spawnDot != null)
        {
            bool shown = false;
            if (active is LevelNpcSpawner level && level.points.Length > 0 && level.spawnedCount < level.npcsToSpawn)
            {
                var p = level.points[Math.Clamp(level.activePoint, 0, level.points.Length - 1)];
                if (p.activeSelf) shown = Place(spawnDot, p.transform.position - centre);
            }
            if (!shown) spawnDot.gameObject.SetActive(false);
        }
    }

    /// <summary>Keeps the map camera over the player, north up, drawing only while the minimap is on.</summary>
    void FollowWithCamera(Vector3 centre)
    {
        if (mapCamera == null) return;
        canvas ??= GetComponent<Canvas>();
        bool on = canvas == null || canvas.enabled;
        if (mapCamera.enabled != on) mapCamera.enabled = on;
        if (!on) return;
        mapCamera.transform.position = centre + new Vector3(0, cameraHeight, 0);
        // Seen from straight above with +Z at the top: the field of view spans the map's range.
        mapCamera.fieldOfView = 2f * MathF.Atan(range / cameraHeight) * MathX.Rad2Deg;
        if (frame != null && Screen.width > 0 && Screen.height > 0)
        {
            var r = frame.GetScreenRect();
            mapCamera.rect = new Rect(r.x / Screen.width, r.y / Screen.height, r.width / Screen.width, r.height / Screen.height);
        }
    }

    /// <summary>Puts a dot at a world offset from the player; false (and hidden) when out of range.</summary>
    bool Place(RectTransform dot, Vector3 offset)
    {
        var flat = new Vector2(offset.X, offset.Z);
        float d = flat.Length();
        if (d > range) { dot.gameObject.SetActive(false); return false; }
        dot.gameObject.SetActive(true);
        var p = flat / range * radius;
        dot.anchoredPosition = new Vector2(p.X, -p.Y);
        return true;
    }
}
