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
        Hand(b, new Vector3(0f, 0.2f, 0f), -1f);
        Hand(b, new Vector3(0f, -0.06f, 0f), 1f);
        return b.ToMesh("rope hands");
    }

    static void Hand(MeshBuilder b, Vector3 grip, float side)
    {
        b.Box(grip, new Vector3(0.075f, 0.075f, 0.075f), Glove);                                 // fist round the rope
        b.Box(grip + new Vector3(side * 0.015f, 0.0f, -0.045f), new Vector3(0.068f, 0.062f, 0.025f), Knuckle);
        b.Box(grip + new Vector3(-side * 0.04f, 0.012f, 0.005f), new Vector3(0.022f, 0.036f, 0.05f), Glove); // thumb
        // The forearms drop from the fists toward the elbows, below and out to the sides.
        b.Box(grip + new Vector3(side * 0.025f, -0.075f, -0.03f), new Vector3(0.055f, 0.08f, 0.055f), Cuff, side * 12f);
        b.Box(grip + new Vector3(side * 0.065f, -0.2f, -0.08f), new Vector3(0.065f, 0.2f, 0.065f), Sleeve, side * 16f);
    }

    public static Mesh Rope(float length)
    {
        var b = new MeshBuilder();
        var tan = Color.Hex(0x8a6f47);
        var dark = Color.Hex(0x6b5434);
        int segments = Math.Max(1, (int)(length / 0.5f));
        float step = length / segments;
        for (int i = 0; i < segments; i++)
            b.Box(new Vector3(0, -step * (i + 0.5f), 0), new Vector3(0.032f, step, 0.032f), i % 2 == 0 ? tan : dark, i % 2 == 0 ? 0f : 3f);
        return b.ToMesh("rope");
    }
}
