using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// What the player sees of themselves on the rope: two gloved fists closed round the rope (at the
/// origin, the rope running along Y), one above the other, backs of the hands toward the eyes and
/// the forearms running back and down out of view, and the rope itself as a thin twisted strand.
/// </summary>
public static class RopeHandsModel
{
    /// <summary>Where the two fists close on the rope, in the hands' own space.</summary>
    public const float UpperGrip = 0.06f, LowerGrip = -0.075f;
    public const float RopeThickness = 0.024f;

    static readonly Color Glove = Color.Hex(0x26272a), GloveLight = Color.Hex(0x3a3c40), Knuckle = Color.Hex(0x505358),
        Cuff = Color.Hex(0x2f3329), Sleeve = Color.Hex(0x545c40), SleeveDark = Color.Hex(0x3d4430);

    public static Mesh Hands()
    {
        var b = new MeshBuilder();
        Hand(b, new Vector3(0f, UpperGrip, 0f), -1f);
        Hand(b, new Vector3(0f, LowerGrip, 0f), 1f);
        return b.ToMesh("rope hands");
    }

    /// <summary>A fist round the rope at <paramref name="grip"/>; <paramref name="side"/> is −1 for the left hand, +1 for the right.</summary>
    static void Hand(MeshBuilder b, Vector3 grip, float side)
    {
        float r = RopeThickness / 2f;
        // The back of the hand sits on the near side of the rope, the fingers curl round the far side.
        b.Box(grip + new Vector3(side * 0.012f, 0f, -r - 0.018f), new Vector3(0.078f, 0.07f, 0.034f), Glove);
        for (int i = 0; i < 4; i++)
        {
            float y = 0.026f - i * 0.018f;
            // Knuckle row facing the eyes, then each finger wraps over the side and across the far face.
            b.Box(grip + new Vector3(side * (0.012f + 0.038f), y, -r - 0.004f), new Vector3(0.018f, 0.016f, 0.03f), Knuckle);
            b.Box(grip + new Vector3(-side * (r + 0.009f), y, 0.002f), new Vector3(0.016f, 0.016f, 0.034f), GloveLight);
            b.Box(grip + new Vector3(0f, y, r + 0.008f), new Vector3(0.034f, 0.016f, 0.016f), Glove);
        }
        // The thumb closes over the top of the fingers.
        b.Beam(grip + new Vector3(side * 0.03f, 0.034f, -r - 0.02f), grip + new Vector3(-side * 0.004f, 0.04f, r + 0.004f), 0.019f, GloveLight);
        // Wrist, cuff and sleeve run back toward the shoulders, below and out to the sides.
        var wrist = grip + new Vector3(side * 0.03f, -0.03f, -r - 0.04f);
        var elbow = wrist + new Vector3(side * 0.34f, -0.2f, -0.3f);
        b.Beam(grip + new Vector3(side * 0.02f, -0.01f, -r - 0.02f), wrist + (elbow - wrist) * 0.12f, 0.05f, Glove);
        b.Beam(wrist + (elbow - wrist) * 0.1f, wrist + (elbow - wrist) * 0.2f, 0.06f, Cuff);
        b.Beam(wrist + (elbow - wrist) * 0.18f, elbow, 0.068f, Sleeve);
        b.Beam(wrist + (elbow - wrist) * 0.45f + new Vector3(0, -0.018f, 0), elbow + new Vector3(0, -0.018f, 0), 0.055f, SleeveDark);
    }

    static readonly Quaternion Diagonal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    /// <summary>The rope hanging from the origin down along −Y, twisted strands shown as alternating short bands.</summary>
    public static Mesh Rope(float length)
    {
        var b = new MeshBuilder();
        var tan = Color.Hex(0x9a7e52);
        var dark = Color.Hex(0x6f5636);
        const float band = 0.03f;
        int segments = Math.Max(1, (int)(length / band));
        float step = length / segments;
        for (int i = 0; i < segments; i++)
        {
            // Two squares an eighth of a turn apart make a round-looking rope; swapping their shades
            // band by band reads as strands winding round it.
            var centre = new Vector3(0, -step * (i + 0.5f), 0);
            var size = new Vector3(RopeThickness, step, RopeThickness);
            bool even = i % 2 == 0;
            b.Box(centre, size, Quaternion.Identity, even ? tan : dark);
            b.Box(centre, size, Diagonal, even ? dark : tan);
        }
        return b.ToMesh("rope");
    }
}
