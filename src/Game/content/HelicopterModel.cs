using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// A boxy transport helicopter, nose along +Z: the airframe, the main rotor and the tail rotor
/// (separate meshes so they can spin), and its navigation lights. The positions below are in the
/// airframe's own space, for the scene to hang the moving parts on.
/// </summary>
public static class HelicopterModel
{
    /// <summary>The main rotor's hub and the tail rotor's hub (it spins about X).</summary>
    public static readonly Vector3 RotorHub = new(0f, 2.55f, -0.2f), TailRotorHub = new(0.22f, 1.7f, -8.75f);
    /// <summary>The open right-hand door, where the rope is made fast.</summary>
    public static readonly Vector3 RopeAnchor = new(1.5f, -0.55f, 0.3f);
    /// <summary>The searchlight under the nose, and the two blinking lights on the tail and the engine.</summary>
    public static readonly Vector3 Searchlight = new(0.7f, -1.35f, 2.7f), TailStrobe = new(0f, 2.6f, -8.7f), Beacon = new(0f, 2.05f, -2.1f);
    public const float RotorRadius = 6.2f;

    static readonly Color Olive = Color.Hex(0x6a7a52), OliveDark = Color.Hex(0x485338), Glass = Color.Hex(0x34505f), Metal = Color.Hex(0x1c1d1e);

    public static Mesh Airframe()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0, 0), new Vector3(2.6f, 2.4f, 4.8f), Olive);              // cabin
        b.Box(new Vector3(0, -0.55f, 3.05f), new Vector3(2.3f, 1.3f, 1.6f), Olive);      // nose
        b.Box(new Vector3(0, 0.35f, 2.75f), new Vector3(2.1f, 0.95f, 1.1f), Glass);      // windscreen
        b.Box(new Vector3(-1.32f, 0.35f, 1.2f), new Vector3(0.06f, 0.9f, 1.6f), Glass);  // cockpit side windows
        b.Box(new Vector3(1.32f, 0.35f, 1.2f), new Vector3(0.06f, 0.9f, 1.6f), Glass);
        b.Box(new Vector3(1.31f, -0.15f, -0.4f), new Vector3(0.04f, 1.8f, 2.0f), Color.Hex(0x0c0e10)); // the open door
        b.Box(new Vector3(0, 1.6f, -0.5f), new Vector3(1.7f, 0.8f, 3.0f), OliveDark);    // engine housing
        b.Box(new Vector3(0, 2.2f, -0.2f), new Vector3(0.28f, 0.6f, 0.28f), Metal);     // rotor mast
        // The tail boom narrows and rises toward the fin.
        for (int i = 0; i < 6; i++)
        {
            float k = i / 5f, z = -2.9f - i * 1.05f, w = 1.05f - 0.55f * k;
            b.Box(new Vector3(0, 0.42f + 0.22f * k, z), new Vector3(w, w * 0.95f, 1.15f), i % 2 == 0 ? Olive : Olive * 0.95f);
        }
        b.Box(new Vector3(0, 1.5f, -8.6f), new Vector3(0.16f, 2.2f, 1.3f), OliveDark);   // fin
        b.Box(new Vector3(0, 0.62f, -7.9f), new Vector3(2.6f, 0.1f, 0.7f), OliveDark);   // stabiliser
        // A rounded belly: a narrower keel under the cabin and bevels along its lower edges.
        b.Box(new Vector3(0, -1.28f, 0.1f), new Vector3(1.9f, 0.2f, 4.4f), OliveDark);
        b.Box(new Vector3(-1.12f, -1.05f, 0.1f), new Vector3(0.5f, 0.5f, 4.6f), OliveDark, 45f);
        b.Box(new Vector3(1.12f, -1.05f, 0.1f), new Vector3(0.5f, 0.5f, 4.6f), OliveDark, 45f);
        b.Box(new Vector3(0, -1.0f, -2.35f), new Vector3(1.9f, 0.5f, 0.5f), OliveDark, 0f); // belly tapering into the boom
        b.Box(new Vector3(0, -0.92f, 3.25f), new Vector3(1.8f, 0.35f, 1.2f), OliveDark);  // chin
        b.Box(new Vector3(0, -1.42f, -0.6f), new Vector3(0.5f, 0.1f, 0.9f), Metal);       // belly hook
        foreach (float x in new[] { -1.25f, 1.25f })
        {
            b.Box(new Vector3(x, -1.8f, 0.1f), new Vector3(0.16f, 0.16f, 5.2f), Metal);  // skids
            // Skid tips bend up at the front.
            b.Box(new Vector3(x, -1.62f, 2.9f), new Vector3(0.15f, 0.15f, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -40f * MathX.Deg2Rad), Metal);
            // Struts splay out from the belly to the skids.
            b.Beam(new Vector3(x * 0.72f, -1.1f, 1.6f), new Vector3(x, -1.75f, 1.6f), 0.12f, Metal);
            b.Beam(new Vector3(x * 0.72f, -1.1f, -1.2f), new Vector3(x, -1.75f, -1.2f), 0.12f, Metal);
        }
        b.Box(new Vector3(0, -1.13f, 1.6f), new Vector3(1.9f, 0.1f, 0.1f), Metal);         // cross tubes
        b.Box(new Vector3(0, -1.13f, -1.2f), new Vector3(1.9f, 0.1f, 0.1f), Metal);
        // The sliding door pushed back along the cabin, and the hoist arm over the doorway.
        b.Box(new Vector3(1.36f, -0.15f, -1.9f), new Vector3(0.06f, 1.8f, 1.6f), OliveDark);
        b.Box(new Vector3(1.33f, 0.78f, -0.4f), new Vector3(0.08f, 0.08f, 2.1f), Metal);  // door rail
        b.Beam(new Vector3(1.3f, 0.95f, 0.3f), new Vector3(RopeAnchor.X + 0.05f, 0.95f, RopeAnchor.Z), 0.12f, Metal);
        b.Beam(new Vector3(RopeAnchor.X, 0.95f, RopeAnchor.Z), RopeAnchor, 0.05f, Color.Hex(0x8a6f47)); // rope from the hoist
        b.Box(Searchlight + new Vector3(0, 0.15f, 0), new Vector3(0.5f, 0.45f, 0.6f), Metal); // searchlight housing
        return b.ToMesh("helicopter");
    }

    public static Mesh MainRotor()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.7f, 0.28f, 0.7f), Metal);
        float len = RotorRadius - 0.3f, mid = 0.3f + len / 2;
        b.Box(new Vector3(mid, 0, 0), new Vector3(len, 0.07f, 0.36f), Metal);
        b.Box(new Vector3(-mid, 0, 0), new Vector3(len, 0.07f, 0.36f), Metal);
        b.Box(new Vector3(0, 0, mid), new Vector3(0.36f, 0.07f, len), Metal);
        b.Box(new Vector3(0, 0, -mid), new Vector3(0.36f, 0.07f, len), Metal);
        return b.ToMesh("main rotor");
    }

    public static Mesh TailRotor()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.12f, 0.2f, 0.2f), Metal);
        b.Box(Vector3.Zero, new Vector3(0.05f, 1.9f, 0.18f), Metal);
        b.Box(Vector3.Zero, new Vector3(0.05f, 0.18f, 1.9f), Metal);
        return b.ToMesh("tail rotor");
    }

    /// <summary>Steady position lights: red on the left, green on the right, white under the tail.</summary>
    public static Mesh PositionLights()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(-1.36f, -0.4f, 2.2f), new Vector3(0.14f, 0.14f, 0.22f), Color.Hex(0xff3b30));
        b.Box(new Vector3(1.36f, -0.4f, 2.2f), new Vector3(0.14f, 0.14f, 0.22f), Color.Hex(0x5cff7a));
        b.Box(new Vector3(0f, 0.25f, -8.95f), new Vector3(0.16f, 0.16f, 0.12f), Color.Hex(0xf4f4ff));
        return b.ToMesh("position lights");
    }

    /// <summary>A small bright block for a blinking light.</summary>
    public static Mesh Lamp(Color color, float size = 0.28f) => new MeshBuilder().Box(Vector3.Zero, new Vector3(size), color).ToMesh("lamp");
}
