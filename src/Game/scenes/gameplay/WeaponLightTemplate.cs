using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The light on the player's weapon: a holder under the view with the lamp as its fifth child, so
/// <see cref="lightofgun"/> can switch it off in lit levels; a bright narrow spot a little below and
/// ahead of the eye, with a faint lens glow, that the flashlight key turns off and on.
/// </summary>
public static class WeaponLightTemplate
{
    public const string ObjectName = "GunLight";

    public static GameObject Attach(Transform view)
    {
        var holder = new GameObject(ObjectName, view);
        holder.transform.localPosition = new Vector3(0.18f, -0.16f, 0.35f);
        // Children 0..3 are mount points for parts of the light's housing; the lamp is child 4.
        for (int i = 0; i < lightofgun.LightChild; i++) new GameObject("Mount " + i, holder.transform);
        var lamp = new GameObject("Lamp", holder.transform);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Spot;
        light.color = Color.Hex(0xFFF1D6);
        light.intensity = 4.5f;   // a pool a player can see on the ground ahead at night
        light.range = 30f;
        light.spotAngle = 40f;
        holder.AddComponent<lightofgun>();
        holder.AddComponent<WeaponLightToggle>();
        return holder;
    }
}
