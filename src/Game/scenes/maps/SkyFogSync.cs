using Engine;

namespace Game.Scenes.Maps;

/// <summary>
/// Keeps the fog in step with whatever sky the level put up and whichever map is on: the fog takes
/// the sky's own haze colour, and each map its own depth of haze, so the distance melts into the sky.
/// </summary>
public sealed class SkyFogSync : Behaviour
{
    public SkyMaterial[] skies = Array.Empty<SkyMaterial>();
    public Color[] fogColors = Array.Empty<Color>();
    /// <summary>The map areas, and the fog density each wants while it is on.</summary>
    public GameObject[] areas = Array.Empty<GameObject>();
    public float[] densities = Array.Empty<float>();
    /// <summary>Thicker haze under the dark rain sky.</summary>
    public float stormDensity = 0.02f;

    protected override void LateUpdate()
    {
        var sky = RenderSettings.skybox;
        int index = -1;
        for (int i = 0; i < skies.Length; i++) if (ReferenceEquals(skies[i], sky)) { index = i; break; }
        if (index < 0) return; // someone else's sky: leave their fog alone
        RenderSettings.fog = true;
        if (index < fogColors.Length) RenderSettings.fogColor = fogColors[index];
        for (int i = 0; i < areas.Length && i < densities.Length; i++)
            if (areas[i] != null && areas[i].activeInHierarchy) { RenderSettings.fogDensity = index == 0 ? stormDensity : densities[i]; break; }
    }
}
