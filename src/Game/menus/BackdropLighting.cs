using Engine;
using Game.Scenes;

namespace Game;

/// <summary>
/// While the title backdrop is on it owns the scene's lighting: its own sun, dusk ambient, sky
/// and fog. Whatever was set before comes back when it goes off, so the weapon store's key
/// light and clear view are untouched. Other cameras stop drawing the backdrop's layer.
/// </summary>
public sealed class BackdropLighting : Behaviour
{
    public Light? sun;
    public int layer;
    public Color ambient = Color.Hex(0x323a58);
    public SkyMaterial? sky;
    public Color fogColor = Color.Hex(0x5a4a5c);
    public float fogDensity = 0.004f;

    RenderState? saved;
    readonly List<Light> silenced = new();

    protected override void OnEnable()
    {
        saved = new RenderState
        {
            ambientLight = RenderSettings.ambientLight,
            skybox = RenderSettings.skybox,
            fog = RenderSettings.fog,
            fogColor = RenderSettings.fogColor,
            fogDensity = RenderSettings.fogDensity,
        };
        RenderSettings.ambientLight = ambient;
        RenderSettings.skybox = sky;
        RenderSettings.fog = true;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogDensity = fogDensity;

        // The lit shader takes the first directional light as the sun: make it ours.
        silenced.Clear();
        foreach (var light in GameObject.FindObjectsOfType<Light>())
            if (light != sun && light.enabled && light.type == LightType.Directional) { light.enabled = false; silenced.Add(light); }

        var ownCamera = GetComponentInChildren<Camera>();
        foreach (var camera in GameObject.FindObjectsOfType<Camera>(includeInactive: true))
            if (camera != ownCamera) camera.cullingMask &= ~(1 << layer);
    }

    protected override void OnDisable()
    {
        foreach (var light in silenced) if (!light.isDestroyed) light.enabled = true;
        silenced.Clear();
        if (saved == null) return;
        RenderSettings.ambientLight = saved.ambientLight;
        RenderSettings.skybox = saved.skybox;
        RenderSettings.fog = saved.fog;
        RenderSettings.fogColor = saved.fogColor;
        RenderSettings.fogDensity = saved.fogDensity;
        saved = null;
    }
}
