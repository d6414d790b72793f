using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The minimap: a north-up disc around the player with the player's arrow in the middle and a red
/// dot for every living NPC in range, plus the spawn point that is coming. Dots are a fixed pool,
/// moved each frame; nothing is made while playing. The ground under them is a texture drawn once.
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
    /// <summary>
    /// The map under the dots is drawn once into a texture this far around the player (world units
    /// from its centre to an edge) and scrolled as the player moves, instead of drawing the whole
    /// map again every frame; it is drawn again only when the player nears its edge.
    /// </summary>
    public float mapTextureReach = 150f;
    /// <summary>Height of the camera that draws the map texture: high and narrow, so walls barely lean.</summary>
    public float mapTextureHeight = 1500f;
    Canvas? canvas;
    RenderTexture? mapTexture;
    Vector3 mapTextureCentre;
    int mapTextureFrame = -1;

    protected override void OnDisable()
    {
        if (mapCamera != null) mapCamera.enabled = false;
        if (mapTexture != null) mapTexture.screenRect = null;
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

    /// <summary>Shows the map around the player, north up, in the frame while the minimap is on.</summary>
    void FollowWithCamera(Vector3 centre)
    {
        if (mapCamera == null) return;
        canvas ??= GetComponent<Canvas>();
        bool on = canvas == null || canvas.enabled;
        if (!on || frame == null || Screen.width <= 0 || Screen.height <= 0)
        {
            if (mapCamera.enabled) mapCamera.enabled = false;
            if (mapTexture != null) mapTexture.screenRect = null;
            return;
        }
        var r = frame.GetScreenRect();
        float reach = MathF.Max(mapTextureReach, range * 1.5f);
        // The camera drew the texture last frame: it has what it needs until the player nears its edge.
        if (mapCamera.enabled && Time.frameCount > mapTextureFrame) mapCamera.enabled = false;
        var offset = centre - mapTextureCentre;
        if (mapTexture == null || MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Z)) > reach - range * 1.2f)
            DrawMapTexture(centre, reach, r.width);
        var tex = mapTexture!;
        tex.screenRect = new Rect(r.x / Screen.width, r.y / Screen.height, r.width / Screen.width, r.height / Screen.height);
        // Texture rows run north (top) to south, columns west to east.
        float side = 2f * reach;
        tex.sourceRect = new Rect((centre.X - range - (mapTextureCentre.X - reach)) / side, (mapTextureCentre.Z + reach - (centre.Z + range)) / side, 2f * range / side, 2f * range / side);
    }

    /// <summary>Draws the map around <paramref name="centre"/> into the texture, this frame only, straight from above with +Z at the top.</summary>
    void DrawMapTexture(Vector3 centre, float reach, float framePixels)
    {
        var cam = mapCamera!;
        if (mapTexture == null)
        {
            // About one texel to a pixel of the frame, for the part shown.
            int size = Math.Clamp((int)MathF.Ceiling(framePixels * reach / range), 256, 2048);
            mapTexture = new RenderTexture(size, size);
        }
        mapTextureCentre = new Vector3(centre.X, 0f, centre.Z);
        cam.targetTexture = mapTexture;
        cam.transform.position = mapTextureCentre + new Vector3(0, mapTextureHeight, 0);
        cam.fieldOfView = 2f * MathF.Atan(reach / mapTextureHeight) * MathX.Rad2Deg;
        cam.nearClipPlane = mapTextureHeight - 200f;
        cam.farClipPlane = mapTextureHeight + 60f;
        cam.rect = new Rect(0, 0, 1, 1);
        cam.enabled = true;
        mapTextureFrame = Time.frameCount;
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
