using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// First-person view models of the store weapons: the store's gun meshes turned to point forward,
/// scaled to arm's length, with a pair of gloved hands and a muzzle flash at the barrel's end.
/// </summary>
public static class ViewModels
{
    /// <summary>Length of each weapon in view, by store index (metres in the weapon camera's space).</summary>
    static ReadOnlySpan<float> Lengths => new[] { 0.19f, 0.74f, 0.76f, 0.8f };
    /// <summary>Where each weapon rests at the hip: right, down, forward of the eye, low in the lower right.</summary>
    static Vector3 HipPosition(int index) => index switch
    {
        0 => new(0.15f, -0.15f, 0.4f),
        3 => new(0.14f, -0.14f, 0.27f),
        _ => new(0.14f, -0.135f, 0.27f),
    };
    /// <summary>How far in front of the eye the front sight sits when aiming.</summary>
    static ReadOnlySpan<float> SightDistance => new[] { 0.5f, 0.98f, 1.0f, 1.05f };
    static readonly Color Glove = Color.Hex(0x7d6449);
    static readonly Color Knuckle = Color.Hex(0x5c4733);
    static readonly Color Palm = Color.Hex(0x6a5540);
    static readonly Color Sleeve = Color.Hex(0x6f7a52);
    static readonly Color Cuff = Color.Hex(0x4b5436);
    static readonly Color Skin = Color.Hex(0xc89370);

    public sealed record Built(GameObject root, Transform viewModel, Transform pose, Vector3 aimPosition, GameObject flash, Transform muzzle)
    {
        /// <summary>The front sight's top in the view model root's space (it lands on the screen centre when aiming).</summary>
        public Vector3 sight { get; init; }
        /// <summary>The ejection port, where spent cases leave, under the pose.</summary>
        public Transform? ejection { get; init; }
    }

    /// <summary>Builds the view model of store weapon <paramref name="index"/> under <paramref name="parent"/>, on <paramref name="layer"/>.</summary>
    public static Built Build(int index, Transform parent, int layer)
    {
        var gun = GunModels.Build(index);
        var mesh = gun.mesh;
        float scale = Lengths[index] / MathF.Max(0.01f, mesh.boundsMax.X - mesh.boundsMin.X);
        // The store meshes point along +X; a quarter turn about Y points them along +Z, away from the eye.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        Vector3 Turned(Vector3 p) => Vector3.Transform(p, turn) * scale;

        var root = new GameObject("View Model", parent) { layer = layer };
        root.transform.localPosition = HipPosition(index);
        var pose = new GameObject("Pose", root.transform) { layer = layer };

        var body = new GameObject("Body", pose.transform) { layer = layer };
        body.transform.localRotation = turn;
        body.transform.localScale = new Vector3(scale);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.materials = new[] { new Material(mesh.name, Material.Lit) };

        var hands = new GameObject("Hands", pose.transform) { layer = layer };
        var handRenderer = hands.AddComponent<MeshRenderer>();
        handRenderer.mesh = Hands(index, Turned(gun.grip), Turned(gun.fore), gun.gripLean, mesh.boundsMin.Z * scale);
        handRenderer.materials = new[] { new Material("hands", Material.Lit) };

        var muzzle = new GameObject("Muzzle", pose.transform) { layer = layer };
        muzzle.transform.localPosition = Turned(gun.muzzle);
        var flash = new GameObject("Muzzle Flash", muzzle.transform) { layer = layer };
        flash.transform.localScale = new Vector3(index == 0 ? 0.22f : index == 3 ? 0.42f : 0.34f);
        var flashHolder = new GameObject("Flash Mesh", flash.transform) { layer = layer };
        flashHolder.transform.localRotation = turn;
        var flashRenderer = flashHolder.AddComponent<MeshRenderer>();
        flashRenderer.mesh = GunModels.MuzzleFlash();
        flashRenderer.materials = new[] { new Material("muzzle flash", Material.Unlit) };

        var ejection = new GameObject("Ejection Port", pose.transform) { layer = layer };
        ejection.transform.localPosition = Turned(gun.ejection);

        // Down the sights the line over the rear and front sights is the eye's own line: the front
        // sight's top goes to the centre of the view, straight ahead.
        var sight = Turned(gun.sight);
        var aim = new Vector3(-sight.X, -sight.Y, SightDistance[index] - sight.Z);
        return new Built(root, root.transform, pose.transform, aim, flash, muzzle.transform) { sight = sight, ejection = ejection.transform };
    }

    /// <summary>
    /// Two gloved hands in sleeves: the shooting hand round the grip, its index finger along the guard,
    /// the thumb over the top; the other hand under the fore-end with its fingers up the near side
    /// (for the sidearm it cups the shooting hand). Sizes in metres, in the weapon camera's space.
    /// </summary>
    static Mesh Hands(int index, Vector3 grip, Vector3 fore, float lean, float gunHalfWidth)
    {
        var m = new ShapeBuilder();
        float side = MathF.Max(0.012f, -gunHalfWidth);
        // The grip leans back (its bottom toward the eye): the hand leans with it.
        var gripTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -lean * MathX.Deg2Rad);
        Vector3 G(float x, float y, float z) => grip + Vector3.Transform(new Vector3(x, y, z), gripTurn);
        // Back of the hand and palm on the right side of the grip.
        m.Block(G(side + 0.012f, 0.0f, -0.012f), new(0.024f, 0.075f, 0.07f), gripTurn, Glove, 0.35f);
        m.Block(G(side + 0.016f, 0.012f, -0.01f), new(0.01f, 0.05f, 0.05f), gripTurn, Knuckle, 0.3f);
        // Middle, ring and little fingers wrap round the front of the grip to the far side.
        for (int f = 0; f < 3; f++)
        {
            float y = -0.01f - f * 0.02f;
            m.Block(G(0.0f, y, 0.032f), new(side * 2f + 0.02f, 0.018f, 0.02f), gripTurn, Glove, 0.4f);
            m.Block(G(-side - 0.006f, y, 0.012f), new(0.014f, 0.017f, 0.03f), gripTurn, Knuckle, 0.4f, 0.85f);
        }
        // The index finger lies straight along the frame, off the trigger until it fires.
        m.Block(G(side + 0.004f, 0.03f, 0.05f), new(0.017f, 0.017f, 0.055f), gripTurn, Glove, 0.4f, 0.8f);
        // Thumb over the top of the grip, down the far side.
        m.Block(G(-side - 0.004f, 0.032f, 0.02f), new(0.016f, 0.018f, 0.05f), gripTurn * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.25f), Glove, 0.4f, 0.8f);
        // Wrist, a strip of skin at the glove's edge, the sleeve and its cuff running back out of view.
        var armTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.75f);
        var wrist = G(side * 0.5f + 0.01f, -0.025f, -0.07f);
        Arm(m, wrist, armTurn, Vector3.Transform(new Vector3(0f, 0f, -1f), armTurn));

        if (index == 0)
        {
            // The support hand cups the shooting hand from the left, its thumb along the frame.
            var cup = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.15f) * gripTurn;
            Vector3 C(float x, float y, float z) => grip + Vector3.Transform(new Vector3(x, y, z), cup);
            m.Block(C(-side - 0.02f, -0.015f, 0.0f), new(0.026f, 0.07f, 0.075f), cup, Glove, 0.35f);
            for (int f = 0; f < 3; f++)
                m.Block(C(0.0f, -0.03f - f * 0.019f, 0.047f), new(side * 2f + 0.03f, 0.017f, 0.02f), cup, Knuckle, 0.4f);
            m.Block(C(-side - 0.004f, 0.03f, 0.045f), new(0.016f, 0.017f, 0.05f), cup, Glove, 0.4f, 0.8f);
            var leftArm = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.45f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.75f);
            Arm(m, C(-side - 0.03f, -0.04f, -0.06f), leftArm, Vector3.Transform(new Vector3(0f, 0f, -1f), leftArm));
        }
        else
        {
            // The support hand under the fore-end: palm below, four fingers up the near (left) side.
            var foreTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            float under = fore.Y - 0.022f;
            m.Block(new(fore.X - 0.006f, under, fore.Z), new(0.06f, 0.022f, 0.085f), foreTurn, Palm, 0.35f);
            for (int f = 0; f < 4; f++)
                m.Block(new(fore.X - side - 0.009f, fore.Y - 0.004f, fore.Z + 0.03f - f * 0.02f), new(0.014f, 0.04f, 0.018f), Quaternion.Identity, f % 2 == 0 ? Glove : Knuckle, 0.4f);
            m.Block(new(fore.X + side + 0.006f, fore.Y - 0.008f, fore.Z + 0.035f), new(0.014f, 0.03f, 0.05f), Quaternion.Identity, Glove, 0.4f, 0.8f);
            var leftArm = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.45f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
            Arm(m, new(fore.X - 0.012f, under - 0.01f, fore.Z - 0.06f), leftArm, Vector3.Transform(new Vector3(0f, 0f, -1f), leftArm));
        }
        return m.ToMesh("hands");
    }

    /// <summary>A wrist with a strip of skin, then a sleeve ending in a cuff, running from <paramref name="wrist"/> along <paramref name="back"/>.</summary>
    static void Arm(ShapeBuilder m, Vector3 wrist, Quaternion turn, Vector3 back)
    {
        m.Block(wrist, new(0.045f, 0.042f, 0.05f), turn, Glove, 0.4f, 1.1f);
        m.Block(wrist + back * 0.035f, new(0.044f, 0.04f, 0.02f), turn, Skin, 0.45f);
        m.Block(wrist + back * 0.055f, new(0.068f, 0.064f, 0.026f), turn, Cuff, 0.3f);
        m.Block(wrist + back * 0.2f, new(0.074f, 0.07f, 0.27f), turn, Sleeve, 0.3f, 0.85f);
    }
}
