using Engine;

namespace Game.Content.Maps;

/// <summary>The four skies the levels switch between, each with the fog colour that melts the distance into it.</summary>
public static class MapSkies
{
    /// <summary>[0] night rain, [1] clear day, [2] hazy afternoon, [3] the mountain's winter sky.</summary>
    public static SkyMaterial[] Build() => new[]
    {
        new SkyMaterial { name = "storm night", top = Color.Hex(0x0e141e), horizon = Color.Hex(0x2c3644), ground = Color.Hex(0x1a1d22), sun = Color.clear },
        new SkyMaterial { name = "clear day", top = Color.Hex(0x3a78c8), horizon = Color.Hex(0xd4e4ee), ground = Color.Hex(0x8a7c66), sun = new Color(1f, 0.96f, 0.85f, 1f) },
        new SkyMaterial { name = "hazy afternoon", top = Color.Hex(0x5a7fa8), horizon = Color.Hex(0xe8d2b0), ground = Color.Hex(0x7a6c5a), sun = new Color(1f, 0.85f, 0.6f, 1f) },
        new SkyMaterial { name = "winter", top = Color.Hex(0x7f9cc0), horizon = Color.Hex(0xe4ecf4), ground = Color.Hex(0xc8d2dc), sun = new Color(1f, 0.98f, 0.92f, 0.7f) },
    };

    /// <summary>Fog colour for each sky, index for index.</summary>
    public static Color[] FogColors() => new[]
    {
        Color.Hex(0x252d38), Color.Hex(0xcfdde6), Color.Hex(0xdccbb0), Color.Hex(0xdfe7f0),
    };

    /// <summary>The sun under each sky: pale moonlight at night, warm light in the afternoon haze.</summary>
    public static Color[] SunColors() => new[]
    {
        Color.Hex(0x8ea4c8), Color.Hex(0xfff1dc), Color.Hex(0xffd8a8), Color.Hex(0xf4f6ff),
    };

    public static float[] SunIntensities() => new[] { 0.12f, 0.6f, 0.62f, 0.5f };

    /// <summary>The NPCs' camouflage: desert tan, urban grey, woodland green.</summary>
    public static Material[] BodyMaterials() => new[]
    {
        new Material("desert camo") { color = Color.Hex(0xb89c6c) },
        new Material("urban camo") { color = Color.Hex(0x70767c) },
        new Material("woodland camo") { color = Color.Hex(0x4f5e3a) },
    };
}
