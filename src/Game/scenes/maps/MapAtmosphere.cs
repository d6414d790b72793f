using System.Numerics;
using Engine;

namespace Game.Scenes.Maps;

/// <summary>
/// Keeps the air of the map in step with whatever sky the level put up and whichever map is on: the
/// fog takes the sky's haze colour and the map's depth of haze, the sun dims to moonlight under the
/// night sky, and the spot light hangs over the player like a searchlight, so a dark level is lit
/// where the fight is.
/// </summary>
public sealed class MapAtmosphere : Behaviour
{
    public SkyMaterial[] skies = Array.Empty<SkyMaterial>();
    public Color[] fogColors = Array.Empty<Color>();
    /// <summary>The sun's colour and strength under each sky, index for index.</summary>
    public Color[] sunColors = Array.Empty<Color>();
    public float[] sunIntensities = Array.Empty<float>();
    /// <summary>The map areas, and the fog density each wants while it is on.</summary>
    public GameObject[] areas = Array.Empty<GameObject>();
    public float[] densities = Array.Empty<float>();
    /// <summary>Thicker haze under the dark rain sky.</summary>
    public float stormDensity = 0.02f;
    public Light? sun;
    /// <summary>Street lamps of every map: on under the night sky, off by day.</summary>
    public Light[] lamps = Array.Empty<Light>();
    public Light? spotLight;
    public float spotHeight = 14f, spotLead = 6f;

    protected override void LateUpdate()
    {
        FollowPlayer();
        var sky = RenderSettings.skybox;
        int index = -1;
        for (int i = 0; i < skies.Length; i++) if (ReferenceEquals(skies[i], sky)) { index = i; break; }
        if (index < 0) return; // someone else's sky: leave their air alone
        RenderSettings.fog = true;
        if (index < fogColors.Length) RenderSettings.fogColor = fogColors[index];
        for (int i = 0; i < areas.Length && i < densities.Length; i++)
            if (areas[i] != null && areas[i].activeInHierarchy) { RenderSettings.fogDensity = index == 0 ? stormDensity : densities[i]; break; }
        bool night = index == 0;
        for (int i = 0; i < lamps.Length; i++) if (lamps[i] != null && lamps[i].enabled != night) lamps[i].enabled = night;
        if (sun != null && index < sunColors.Length && index < sunIntensities.Length)
        {
            sun.color = sunColors[index];
            sun.intensity = sunIntensities[index];
        }
    }

    void FollowPlayer()
    {
        if (spotLight == null || !spotLight.isActiveAndEnabled) return;
        var cam = Camera.main;
        if (cam == null) return;
        var look = cam.transform.forward;
        var ahead = new Vector3(look.X, 0f, look.Z);
        ahead = ahead.LengthSquared() > 1e-4f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var target = cam.transform.position + ahead * spotLead;
        target.Y = 0f;
        var t = spotLight.transform;
        t.position = cam.transform.position - ahead * 2f + new Vector3(0, spotHeight, 0);
        t.LookAt(target);
    }
}
