using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// An operator sliding down a rope: hands together overhead at the origin (where the rope runs
/// through them), body hanging below, one leg hooked round the rope. Facing +Z.
/// </summary>
public static class RappellerModel
{
    /// <summary>From the hands down to the soles of the boots.</summary>
    public const float Reach = 2.36f;

    public static Mesh Build()
    {
        var uniform = Color.Hex(0x3e4236);
        var vest = Color.Hex(0x26291f);
        var skin = Color.Hex(0x9c7457);
        var black = Color.Hex(0x151515);
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.05f, 0), new Vector3(0.2f, 0.14f, 0.14f), black);               // gloves
        b.Box(new Vector3(-0.13f, -0.36f, -0.02f), new Vector3(0.12f, 0.56f, 0.12f), uniform, -12f); // arms
        b.Box(new Vector3(0.13f, -0.36f, -0.02f), new Vector3(0.12f, 0.56f, 0.12f), uniform, 12f);
        b.Box(new Vector3(0, -0.78f, -0.12f), new Vector3(0.22f, 0.24f, 0.22f), skin);          // head
        b.Box(new Vector3(0, -0.66f, -0.12f), new Vector3(0.28f, 0.12f, 0.28f), Color.Hex(0x363b2c)); // helmet
        b.Box(new Vector3(0, -1.22f, -0.14f), new Vector3(0.46f, 0.64f, 0.28f), uniform);       // torso
        b.Box(new Vector3(0, -1.2f, -0.3f), new Vector3(0.44f, 0.5f, 0.08f), vest);            // plate carrier
        b.Box(new Vector3(0, -1.15f, 0.05f), new Vector3(0.36f, 0.46f, 0.16f), vest);           // pack
        b.Box(new Vector3(0, -1.58f, -0.14f), new Vector3(0.44f, 0.14f, 0.26f), vest);          // belt
        b.Box(new Vector3(-0.12f, -1.98f, -0.16f), new Vector3(0.17f, 0.72f, 0.2f), uniform, -6f); // legs
        b.Box(new Vector3(0.1f, -1.9f, -0.02f), new Vector3(0.17f, 0.64f, 0.2f), uniform, 14f);
        b.Box(new Vector3(-0.15f, -2.3f, -0.2f), new Vector3(0.18f, 0.12f, 0.3f), black);       // boots
        b.Box(new Vector3(0.05f, -2.18f, -0.02f), new Vector3(0.18f, 0.12f, 0.3f), black);
        return b.ToMesh("rappeller");
    }
}
