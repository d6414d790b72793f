using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// What the player sees of themselves on the rope: two gloved hands closed round the rope (at the
/// origin, the rope running along Y), one above the other, with the sleeves reaching back toward
/// the eyes (along −Z), and the rope itself as a thin braided strand.
/// </summary>
public static class RopeHandsModel
{
    static readonly Color Glove = Color.Hex(0x1b1c1a), Knuckle = Color.Hex(0x2b2d29), Sleeve = Color.Hex(0x4a5238), Cuff = Color.Hex(0x30362a);

    public static Mesh Hands()
    {
        var b = new MeshBuilder();
        Hand(b, new Vector3(0f, 0.34f, 0f), -1f);
        Hand(b, new Vector3(0f, -0.02f, 0f), 1f);
        return b.ToMesh("rope hands");
    }

    static void Hand(MeshBuilder b, Vector3 grip, float side)
    {
        b.Box(grip, new Vector3(0.11f, 0.1f, 0.11f), Glove);                                   // fist round the rope
        b.Box(grip + new Vector3(side * 0.03f, 0.0f, -0.065f), new Vector3(0.1f, 0.09f, 0.04f), Knuckle);
        b.Box(grip + new Vector3(-side * 0.06f, 0.02f, 0.01f), new Vector3(0.03f, 0.05f, 0.07f), Glove); // thumb
        b.Box(grip + new Vector3(side * 0.07f, -0.07f, -0.15f), new Vector3(0.085f, 0.085f, 0.22f), Cuff, side * 8f);
        b.Box(grip + new Vector3(side * 0.12f, -0.14f, -0.33f), new Vector3(0.1f, 0.1f, 0.24f), Sleeve, side * 10f);
    }

    public static Mesh Rope(float length)
    {
        var b = new MeshBuilder();
        var tan = Color.Hex(0x8a6f47);
        var dark = Color.Hex(0x6b5434);
        int segments = Math.Max(1, (int)(length / 0.5f));
        float step = length / segments;
        for (int i = 0; i < segments; i++)
            b.Box(new Vector3(0, -step * (i + 0.5f), 0), new Vector3(0.045f, step, 0.045f), i % 2 == 0 ? tan : dark, i % 2 == 0 ? 0f : 3f);
        return b.ToMesh("rope");
    }
}
