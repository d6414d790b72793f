using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// A built weapon model: its mesh (barrel along +X, grip down) and where its muzzle is; for the
/// first-person view also the top of the front sight (the rear sight sits level with it, so the line
/// between them runs along the barrel), the middle of the pistol grip, where the other hand holds it,
/// and the ejection port.
/// </summary>
public sealed record GunModel(Mesh mesh, Vector3 muzzle)
{
    public Vector3 sight { get; init; }
    public Vector3 grip { get; init; }
    public Vector3 fore { get; init; }
    public Vector3 ejection { get; init; }
    /// <summary>Degrees the pistol grip leans back from upright.</summary>
    public float gripLean { get; init; } = 15f;
}

/// <summary>
/// The four store weapons as hard-surface models made of boxes and tubes with vertex colours:
/// the default sidearm, the M4 carbine, the Ak47 with its wooden furniture, and the pump shotgun.
/// </summary>
public static class GunModels
{
    static readonly Color Gunmetal = Color.Hex(0x33383e);
    static readonly Color Blackened = Color.Hex(0x1c1e21);
    static readonly Color Steel = Color.Hex(0x6b7580);
    static readonly Color Polymer = Color.Hex(0x26292c);
    static readonly Color Olive = Color.Hex(0x5a6240);
    static readonly Color Wood = Color.Hex(0x8a5229);
    static readonly Color WoodDark = Color.Hex(0x5e3519);
    static readonly Color Bakelite = Color.Hex(0x7b3b1a);
    static readonly Color Sight = Color.Hex(0xf2a007);
    static readonly Color Shell = Color.Hex(0xa3231d);
    static readonly Color Brass = Color.Hex(0xc9a43b);

    public static GunModel Build(int weaponIndex) => weaponIndex switch
    {
        1 => M4(),
        2 => Ak47(),
        3 => Shotgun(),
        _ => Pistol(),
    };

    public static GunModel Pistol()
    {
        var m = new ShapeBuilder();
        m.Box(new(0.15f, 0.33f, 0), new(1.0f, 0.17f, 0.135f), Steel, 0f, 0.22f);          // slide, its top edges cut
        for (int i = 0; i < 6; i++)                                                        // rear serrations
            m.Box(new(-0.31f + i * 0.035f, 0.33f, 0), new(0.014f, 0.13f, 0.14f), Gunmetal);
        m.Box(new(0.3f, 0.36f, 0.06f), new(0.2f, 0.07f, 0.02f), Blackened);                // ejection port
        m.Box(new(0.14f, 0.195f, 0), new(0.84f, 0.1f, 0.125f), Polymer, 0f, 0.2f);         // frame
        m.Box(new(0.45f, 0.13f, 0), new(0.28f, 0.03f, 0.1f), Polymer);                    // accessory rail
        m.TubeX(new(0.66f, 0.33f, 0), 0.04f, 0.04f, Blackened);                            // barrel crown
        m.Box(new(-0.2f, -0.1f, 0), new(0.23f, 0.5f, 0.13f), Polymer, -15f, 0.3f);         // grip
        for (int i = 0; i < 4; i++)                                                        // grip texture
            m.Box(new(-0.215f + i * 0.013f, -0.02f - i * 0.1f, 0), new(0.19f, 0.022f, 0.136f), Blackened, -15f, 0.3f);
        m.Box(new(-0.27f, -0.37f, 0), new(0.25f, 0.045f, 0.14f), Blackened, -15f, 0.2f);   // magazine base
        m.Box(new(0.07f, 0.0f, 0), new(0.26f, 0.025f, 0.07f), Polymer);                    // trigger guard
        m.Box(new(0.19f, 0.06f, 0), new(0.025f, 0.12f, 0.07f), Polymer, -10f);
        m.Box(new(0.06f, 0.075f, 0), new(0.025f, 0.09f, 0.035f), Steel, 12f);              // trigger
        m.Box(new(0.58f, 0.44f, 0), new(0.045f, 0.05f, 0.03f), Blackened);                 // front sight
        m.Box(new(0.555f, 0.445f, 0), new(0.006f, 0.018f, 0.018f), Sight);
        for (int side = -1; side <= 1; side += 2)                                          // rear sight, notch between
        {
            m.Box(new(-0.29f, 0.44f, side * 0.033f), new(0.06f, 0.05f, 0.03f), Blackened);
            m.Box(new(-0.258f, 0.445f, side * 0.03f), new(0.006f, 0.016f, 0.012f), Sight);
        }
        m.Box(new(-0.38f, 0.37f, 0), new(0.05f, 0.07f, 0.06f), Gunmetal, 20f);             // hammer
        return new GunModel(m.ToMesh("pistol"), new Vector3(0.69f, 0.33f, 0))
        {
            sight = new(0.58f, 0.465f, 0), grip = new(-0.2f, -0.08f, 0), fore = new(-0.2f, -0.12f, 0), ejection = new(0.3f, 0.37f, 0.06f),
        };
    }

    public static GunModel M4()
    {
        var m = new MeshBuilder();
        m.Box(new(0, 0.15f, 0), new(0.9f, 0.22f, 0.18f), Gunmetal);                  // upper receiver
        m.Box(new(-0.05f, -0.02f, 0), new(0.72f, 0.16f, 0.16f), Gunmetal);           // lower receiver
        m.Box(new(0.1f, 0.15f, 0.092f), new(0.2f, 0.1f, 0.01f), Blackened);          // ejection port
        m.Box(new(0.85f, 0.15f, 0), new(0.8f, 0.2f, 0.2f), Polymer);                 // handguard
        for (int i = 0; i < 8; i++)                                                  // cooling slots
            m.Box(new(0.55f + i * 0.085f, 0.15f, 0.101f), new(0.04f, 0.1f, 0.005f), Blackened);
        m.Box(new(0.4f, 0.285f, 0), new(1.6f, 0.05f, 0.11f), Blackened);             // top rail
        for (int i = 0; i < 16; i++)
            m.Box(new(-0.35f + i * 0.1f, 0.315f, 0), new(0.05f, 0.02f, 0.115f), Polymer);
        m.CylinderX(new(1.5f, 0.15f, 0), 0.035f, 0.5f, Blackened);                   // barrel
        m.CylinderX(new(1.8f, 0.15f, 0), 0.05f, 0.13f, Polymer);                     // flash hider
        m.Box(new(1.22f, 0.27f, 0), new(0.05f, 0.2f, 0.06f), Blackened);             // front sight post
        m.Box(new(1.19f, 0.355f, 0), new(0.005f, 0.02f, 0.02f), Sight);
        m.Box(new(-0.35f, 0.325f, 0), new(0.12f, 0.03f, 0.1f), Blackened);           // rear sight, its ears level with the post
        m.Box(new(-0.35f, 0.35f, 0.035f), new(0.1f, 0.04f, 0.025f), Blackened);
        m.Box(new(-0.35f, 0.35f, -0.035f), new(0.1f, 0.04f, 0.025f), Blackened);
        m.Box(new(-0.48f, 0.24f, 0), new(0.08f, 0.04f, 0.2f), Steel);                // charging handle
        m.CylinderX(new(-0.72f, 0.12f, 0), 0.06f, 0.55f, Blackened);                 // buffer tube
        m.Box(new(-1.02f, 0.06f, 0), new(0.45f, 0.26f, 0.16f), Olive);               // stock
        m.Box(new(-1.27f, 0.04f, 0), new(0.05f, 0.32f, 0.17f), Blackened);           // butt pad
        m.Box(new(-0.28f, -0.24f, 0), new(0.16f, 0.38f, 0.14f), Olive, -20f);        // pistol grip
        m.Box(new(0.18f, -0.34f, 0), new(0.2f, 0.52f, 0.1f), Polymer, 8f);           // magazine
        m.Box(new(0.21f, -0.61f, 0), new(0.22f, 0.04f, 0.11f), Blackened, 8f);
        m.Box(new(-0.08f, -0.13f, 0), new(0.28f, 0.03f, 0.08f), Gunmetal);           // trigger guard
        m.Box(new(-0.08f, -0.09f, 0), new(0.03f, 0.09f, 0.04f), Steel, 10f);         // trigger
        return new GunModel(m.ToMesh("m4"), new Vector3(1.87f, 0.15f, 0))
        {
            sight = new(1.22f, 0.37f, 0), grip = new(-0.28f, -0.2f, 0), fore = new(0.8f, 0.05f, 0), ejection = new(0.1f, 0.15f, 0.092f), gripLean = 20f,
        };
    }

    public static GunModel Ak47()
    {
        var m = new MeshBuilder();
        m.Box(new(0, 0.12f, 0), new(1.0f, 0.22f, 0.16f), Gunmetal);                  // receiver
        m.Box(new(0, 0.255f, 0), new(0.96f, 0.06f, 0.14f), Steel);                   // dust cover
        m.Box(new(0.15f, 0.2f, 0.082f), new(0.3f, 0.03f, 0.01f), Steel);             // bolt carrier handle
        m.Box(new(0.8f, 0.08f, 0), new(0.6f, 0.18f, 0.17f), Wood);                   // lower handguard
        m.Box(new(0.8f, 0.22f, 0), new(0.58f, 0.08f, 0.12f), WoodDark);              // upper handguard
        m.CylinderX(new(1.27f, 0.22f, 0), 0.032f, 0.32f, Steel);                     // gas tube
        m.CylinderX(new(1.45f, 0.12f, 0), 0.03f, 0.7f, Blackened);                   // barrel
        m.Box(new(1.62f, 0.215f, 0), new(0.06f, 0.21f, 0.06f), Blackened);            // front sight block
        m.Box(new(1.589f, 0.305f, 0), new(0.005f, 0.02f, 0.02f), Sight);
        m.CylinderX(new(1.82f, 0.12f, 0), 0.045f, 0.08f, Gunmetal);                  // muzzle nut
        m.Box(new(0.45f, 0.3f, 0.03f), new(0.12f, 0.04f, 0.03f), Blackened);         // rear sight, notched level with the post
        m.Box(new(0.45f, 0.3f, -0.03f), new(0.12f, 0.04f, 0.03f), Blackened);
        m.Box(new(-0.92f, 0.0f, 0), new(0.8f, 0.22f, 0.15f), Wood, -6f);             // stock
        m.Box(new(-0.92f, -0.02f, 0.076f), new(0.6f, 0.04f, 0.005f), WoodDark, -6f);
        m.Box(new(-1.34f, -0.04f, 0), new(0.06f, 0.32f, 0.16f), Blackened, -6f);     // butt plate
        m.Box(new(-0.3f, -0.2f, 0), new(0.15f, 0.33f, 0.13f), Wood, -18f);           // pistol grip
        m.Box(new(0.26f, -0.2f, 0), new(0.2f, 0.24f, 0.1f), Bakelite, 10f);          // curved magazine
        m.Box(new(0.32f, -0.41f, 0), new(0.2f, 0.22f, 0.1f), Bakelite, 20f);
        m.Box(new(0.42f, -0.6f, 0), new(0.2f, 0.2f, 0.1f), Bakelite, 30f);
        m.Box(new(-0.08f, -0.07f, 0), new(0.26f, 0.03f, 0.08f), Gunmetal);           // trigger guard
        m.Box(new(-0.08f, -0.03f, 0), new(0.03f, 0.08f, 0.04f), Steel, 10f);         // trigger
        return new GunModel(m.ToMesh("ak47"), new Vector3(1.86f, 0.12f, 0))
        {
            sight = new(1.62f, 0.32f, 0), grip = new(-0.3f, -0.2f, 0), fore = new(0.75f, 0.02f, 0), ejection = new(0.15f, 0.2f, 0.082f), gripLean = 18f,
        };
    }

    public static GunModel Shotgun()
    {
        var m = new MeshBuilder();
        m.Box(new(0, 0.1f, 0), new(0.7f, 0.24f, 0.17f), Gunmetal);                   // receiver
        m.Box(new(0.05f, 0.12f, 0.087f), new(0.3f, 0.1f, 0.01f), Blackened);         // loading port
        for (int i = 0; i < 3; i++)                                                  // shells in the side saddle
        {
            m.Box(new(-0.18f + i * 0.08f, 0.12f, 0.105f), new(0.06f, 0.16f, 0.03f), Shell);
            m.Box(new(-0.18f + i * 0.08f, 0.025f, 0.105f), new(0.062f, 0.03f, 0.032f), Brass);
        }
        m.CylinderX(new(1.1f, 0.18f, 0), 0.048f, 1.5f, Steel);                       // barrel
        m.Box(new(1.1f, 0.235f, 0), new(1.5f, 0.015f, 0.04f), Gunmetal);             // vent rib
        m.Box(new(1.83f, 0.255f, 0), new(0.025f, 0.025f, 0.025f), Sight);            // bead sight
        m.CylinderX(new(0.95f, 0.06f, 0), 0.042f, 1.2f, Blackened);                  // magazine tube
        m.CylinderX(new(0.8f, 0.06f, 0), 0.078f, 0.45f, Wood);                       // pump
        for (int i = 0; i < 5; i++)
            m.CylinderX(new(0.64f + i * 0.08f, 0.06f, 0), 0.081f, 0.02f, WoodDark);
        m.Box(new(-0.78f, -0.04f, 0), new(0.95f, 0.25f, 0.15f), Wood, -8f);          // stock
        m.Box(new(-1.25f, -0.1f, 0), new(0.06f, 0.33f, 0.16f), Blackened, -8f);      // recoil pad
        m.Box(new(-0.05f, -0.08f, 0), new(0.26f, 0.03f, 0.08f), Gunmetal);           // trigger guard
        m.Box(new(-0.05f, -0.04f, 0), new(0.03f, 0.08f, 0.04f), Steel, 10f);         // trigger
        return new GunModel(m.ToMesh("shotgun"), new Vector3(1.86f, 0.18f, 0))
        {
            sight = new(1.83f, 0.268f, 0), grip = new(-0.3f, -0.1f, 0), fore = new(0.8f, 0.02f, 0), ejection = new(0.05f, 0.12f, 0.087f), gripLean = 30f,
        };
    }

    /// <summary>
    /// A muzzle flash centred on its origin and pointing along +X: three crossed flame sheets, each a
    /// long diamond with a hot core, and a star of short petals facing forward round the bore.
    /// </summary>
    public static Mesh MuzzleFlash()
    {
        var m = new ShapeBuilder();
        var core = Color.Hex(0xfff2b0);
        var outer = Color.Hex(0xffa21f);
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.PI / 3f;
            var side = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            m.Sheet(Vector3.Zero, new Vector3(0.12f, 0, 0) + side * 0.09f, new Vector3(0.42f, 0, 0), new Vector3(0.12f, 0, 0) - side * 0.09f, outer);
            m.Sheet(new Vector3(0.01f, 0, 0), new Vector3(0.08f, 0, 0) + side * 0.04f, new Vector3(0.26f, 0, 0), new Vector3(0.08f, 0, 0) - side * 0.04f, core);
        }
        for (int k = 0; k < 5; k++)
        {
            float a = k * MathF.Tau / 5f;
            var tip = new Vector3(0.03f, MathF.Cos(a) * 0.17f, MathF.Sin(a) * 0.17f);
            var l = new Vector3(0.02f, MathF.Cos(a - 0.35f) * 0.05f, MathF.Sin(a - 0.35f) * 0.05f);
            var r = new Vector3(0.02f, MathF.Cos(a + 0.35f) * 0.05f, MathF.Sin(a + 0.35f) * 0.05f);
            m.Sheet(new Vector3(0.02f, 0, 0), l, tip, r, k % 2 == 0 ? outer : core);
        }
        return m.ToMesh("muzzle flash");
    }

    /// <summary>A spent case, metres long, along Z: brass for the pistol and rifles, a red hull on a brass head for the shotgun.</summary>
    public static Mesh Casing(int weaponIndex)
    {
        var m = new ShapeBuilder();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var q = Quaternion.Inverse(turn);
        Vector3 Z(float x) => Vector3.Transform(new Vector3(x, 0, 0), q);
        if (weaponIndex == 3)
        {
            m.Block(Z(0.01f), new(0.016f, 0.016f, 0.042f), Quaternion.Identity, Shell, 0.3f);
            m.Block(Z(-0.014f), new(0.018f, 0.018f, 0.01f), Quaternion.Identity, Brass, 0.3f);
        }
        else
        {
            float length = weaponIndex == 0 ? 0.016f : 0.036f;
            float width = weaponIndex == 0 ? 0.008f : 0.0075f;
            m.Block(Vector3.Zero, new(width, width, length), Quaternion.Identity, Brass, 0.3f, weaponIndex == 0 ? 1f : 0.7f);
        }
        return m.ToMesh(weaponIndex == 3 ? "shotgun shell" : "brass case");
    }

    /// <summary>A soft lump of smoke about a unit across, drawn see-through.</summary>
    public static Mesh SmokePuff()
    {
        var m = new ShapeBuilder();
        var grey = Color.Hex(0xc9c6c0);
        m.Block(Vector3.Zero, new(0.8f, 0.6f, 0.8f), Quaternion.Identity, grey, 0.5f);
        m.Block(new(0.1f, 0.15f, -0.05f), new(0.6f, 0.6f, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f), grey, 0.5f);
        return m.ToMesh("smoke puff");
    }

    /// <summary>A low turned plinth the showcase weapon floats above.</summary>
    public static Mesh Plinth()
    {
        var m = new MeshBuilder();
        m.Box(new(0, -0.05f, 0), new(2.6f, 0.1f, 1.2f), Color.Hex(0x2b3743));
        m.Box(new(0, 0.005f, 0), new(2.5f, 0.012f, 1.1f), Color.Hex(0xf2a007));
        m.Box(new(0, 0.02f, 0), new(2.44f, 0.02f, 1.04f), Color.Hex(0x1d2630));
        return m.ToMesh("plinth");
    }
}
