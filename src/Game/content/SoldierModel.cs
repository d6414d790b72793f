/*
 * Defines the soldier's skeleton and builds it as a tree of game objects with box meshes attached.
 * Build first creates the bones from parent to child, then makes each body mesh and hands it to
 * Part, which puts a renderer on the bone, and last hangs the rifle and its muzzle point under the
 * gun bone. The mesh methods model each part around its joint and pass gear and uniform to
 * TwoSlots, which joins them. The path constants must match the names Build gives the bones, and
 * the offsets are shared with the animation clips.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The enemy soldier: a jointed low-poly body facing +Z, feet at the origin, about 1.8 tall.
/// Every part has two material slots: 0 gear and skin (vertex coloured over a white material),
/// 1 the uniform (vertex shading over the body colour that the level picks). The bones are plain
/// objects, so the animator moves the parts and the hit-zone colliders on them together.
/// </summary>
public static class SoldierModel
{
    // Bone paths below the soldier's root, as the clips address them.
    public const string Body = "Body";
    /// <summary>
    /// Each path extends its parent's, so the tree is spelled out once. The last segment has to
    /// equal the name passed to Bone in Build; renaming one alone leaves the clips addressing a
    /// bone that isn't there.
    /// </summary>
    public const string Pelvis = "Body/Pelvis";
    public const string Spine = Pelvis + "/Spine";
    public const string Head = Spine + "/Head";
    public const string ArmL = Spine + "/ArmL", ForearmL = ArmL + "/ForearmL";
    public const string ArmR = Spine + "/ArmR", ForearmR = ArmR + "/ForearmR";
    public const string ThighL = Pelvis + "/ThighL", ShinL = ThighL + "/ShinL";
    public const string ThighR = Pelvis + "/ThighR", ShinR = ThighR + "/ShinR";
    public const string Gun = Spine + "/Gun";

    /// <summary>
    /// Set so that the boots stand on the floor: 1.0 less 0.06 to the hip, 0.44 to the knee and 0.5
    /// from the knee to the sole is 0. Changing a leg length means changing this too.
    /// </summary>
    public const float PelvisHeight = 1.0f;
    public static readonly Vector3 SpineOffset = new(0, 0.08f, 0);
    /// <summary>
    /// Offsets are local to the parent bone and add up: the head joint stands at 1.0 + 0.08 + 0.58
    /// = 1.66.
    /// </summary>
    public static readonly Vector3 HeadOffset = new(0, 0.58f, 0);
    public static readonly Vector3 ShoulderL = new(-0.26f, 0.5f, 0), ShoulderR = new(0.26f, 0.5f, 0);
    /// <summary>
    /// With X at 0 the same offset serves both arms, as Knee does both legs.
    /// </summary>
    public static readonly Vector3 Elbow = new(0, -0.29f, 0);
    public static readonly Vector3 HipL = new(-0.1f, -0.06f, 0), HipR = new(0.1f, -0.06f, 0);
    public static readonly Vector3 Knee = new(0, -0.44f, 0);
    /// <summary>The rifle held low across the chest, muzzle down.</summary>
    public static readonly Vector3 GunLow = new(0.08f, 0.1f, 0.24f);
    /// <summary>The rifle raised to the shoulder.</summary>
    public static readonly Vector3 GunAim = new(0.13f, 0.4f, 0.2f);

    static readonly Color Skin = Color.Hex(0xa07a5c);
    static readonly Color Vest = Color.Hex(0x3b3f2c);
    static readonly Color Pouch = Color.Hex(0x4a4c35);
    static readonly Color Helmet = Color.Hex(0x454a33);
    static readonly Color Black = Color.Hex(0x1b1b1b);
    static readonly Color Strap = Color.Hex(0x2a2a22);
    /// <summary>
    /// Uniform colours are shades, not hues: they are multiplied with the slot 1 material, so white
    /// shows its colour unchanged and the trousers come out at 84 percent of it.
    /// </summary>
    static readonly Color Shirt = new(1f, 1f, 1f);
    static readonly Color Trousers = new(0.84f, 0.84f, 0.84f);

    /// <summary>What <see cref="Build"/> made: the bones and the part renderers.</summary>
    public sealed class Rig
    {
        /// <summary>
        /// The references stay null until Build assigns them, so take a Rig from Build rather than
        /// creating one.
        /// </summary>
        public GameObject body = null!;
        public Transform pelvis = null!, spine = null!, head = null!, gun = null!, muzzle = null!;
        public Transform armL = null!, forearmL = null!, armR = null!, forearmR = null!;
        public Transform thighL = null!, shinL = null!, thighR = null!, shinR = null!;
        /// <summary>
        /// Filled by Part with the eleven body renderers. The rifle's renderer is not added, so a
        /// change made over this list leaves the gun alone.
        /// </summary>
        public readonly List<MeshRenderer> parts = new();
    }

    /// <summary>Builds the body under <paramref name="root"/> as its child "Body", the part renderers using <paramref name="slots"/>.</summary>
    public static Rig Build(Transform root, Material[] slots, Material gunMaterial)
    {
        var rig = new Rig();
        // This name is the first segment of the bone paths, and the object itself is what the
        // death clips tip over.
        rig.body = new GameObject("Body", root);
        // A parent has to exist before its children, so this order follows the tree downwards.
        rig.pelvis = Bone("Pelvis", rig.body.transform, new Vector3(0, PelvisHeight, 0));
        rig.spine = Bone("Spine", rig.pelvis, SpineOffset);
        rig.head = Bone("Head", rig.spine, HeadOffset);
        rig.armL = Bone("ArmL", rig.spine, ShoulderL);
        rig.forearmL = Bone("ForearmL", rig.armL, Elbow);
        rig.armR = Bone("ArmR", rig.spine, ShoulderR);
        rig.forearmR = Bone("ForearmR", rig.armR, Elbow);
        rig.thighL = Bone("ThighL", rig.pelvis, HipL);
        rig.shinL = Bone("ShinL", rig.thighL, Knee);
        rig.thighR = Bone("ThighR", rig.pelvis, HipR);
        rig.shinR = Bone("ShinR", rig.thighR, Knee);
        // Starts in the low carry, the position that the base layer's clips key as well.
        rig.gun = Bone("Gun", rig.spine, GunLow);

        Part(rig, rig.pelvis, PelvisMesh(), slots);
        Part(rig, rig.spine, TorsoMesh(), slots);
        Part(rig, rig.head, HeadMesh(), slots);
        // Left and right limbs share one mesh, which saves building it twice; editing its vertices
        // later would change both sides.
        var upperArm = UpperArmMesh();
        var forearm = ForearmMesh();
        Part(rig, rig.armL, upperArm, slots); Part(rig, rig.armR, upperArm, slots);
        Part(rig, rig.forearmL, forearm, slots); Part(rig, rig.forearmR, forearm, slots);
        var thigh = ThighMesh();
        var shin = ShinMesh();
        Part(rig, rig.thighL, thigh, slots); Part(rig, rig.thighR, thigh, slots);
        Part(rig, rig.shinL, shin, slots); Part(rig, rig.shinR, shin, slots);

        // The rifle's model lies along +X; its bone looks along +Z, so pitching the bone tilts the barrel.
        var gun = GunModels.Ak47();
        var model = new GameObject("Model", rig.gun);
        // A yaw of -90 turns the model's +X onto the bone's +Z. It sits on a child object so that
        // the clips can key the bone's rotation without overwriting this turn.
        model.transform.localEulerAngles = new Vector3(0, -90, 0);
        model.transform.localScale = new Vector3(0.28f);
        model.transform.localPosition = new Vector3(0, 0, 0.08f);
        var gunRenderer = model.AddComponent<MeshRenderer>();
        gunRenderer.mesh = gun.mesh;
        gunRenderer.materials = new[] { gunMaterial };
        // Repeats the model's turn, scale and shift by hand, because the muzzle hangs on the
        // unscaled gun bone: a model point at X 2 lands at Z 0.08 + 2 * 0.28 = 0.64. If 0.28, 0.08
        // or the yaw changes above, change it here too, or shots leave from beside the barrel.
        rig.muzzle = Bone("Muzzle", rig.gun, new Vector3(0, gun.muzzle.Y * 0.28f, 0.08f + gun.muzzle.X * 0.28f));
        return rig;
    }

    /// <summary>
    /// The position is local to the parent, and the rotation is left as created, so the bind pose
    /// is a straight standing body with hanging arms.
    /// </summary>
    static Transform Bone(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        return go.transform;
    }

    /// <summary>
    /// Puts the renderer on the bone's own object, so the mesh follows the joint without another
    /// transform.
    /// </summary>
    static void Part(Rig rig, Transform bone, (Mesh mesh, (int, int)[] ranges) part, Material[] slots)
    {
        var r = bone.gameObject.AddComponent<MeshRenderer>();
        r.mesh = part.mesh;
        r.subMeshes = part.ranges;
        // Each renderer gets its own array, so swapping a slot on one part leaves the others as
        // they are; the materials in it are still shared.
        r.materials = (Material[])slots.Clone();
        rig.parts.Add(r);
    }

    /// <summary>Joins a gear mesh (slot 0) and a uniform mesh (slot 1) into one mesh with two ranges.</summary>
    static (Mesh, (int, int)[]) TwoSlots(string name, MeshBuilder gear, MeshBuilder uniform)
    {
        // The same name serves both halves, as these meshes are only sources for the joined one.
        var a = gear.ToMesh(name);
        var b = uniform.ToMesh(name);
        // Uniform vertices are appended after the gear's, so their triangle indices must grow by
        // the gear's vertex count. With 72 gear vertices, uniform index 5 becomes 77; without the
        // shift the uniform would be drawn from gear corners.
        int n = a.vertices.Length;
        var mesh = new Mesh
        {
            name = name,
            vertices = [.. a.vertices, .. b.vertices],
            normals = [.. a.normals, .. b.normals],
            colors = [.. a.colors, .. b.colors],
            uv = new Vector2[n + b.vertices.Length],
            triangles = new int[a.triangles.Length + b.triangles.Length],
        };
        a.triangles.CopyTo(mesh.triangles, 0);
        for (int i = 0; i < b.triangles.Length; i++) mesh.triangles[a.triangles.Length + i] = b.triangles[i] + n;
        // Called once the triangles are filled in, since the initializer only allocates that
        // array.
        mesh.MarkChanged();
        // Each range is a start and a count in triangle indices, in slot order: 108 gear and 36
        // uniform indices give (0, 108) and (108, 36).
        return (mesh, new[] { (0, a.triangles.Length), (a.triangles.Length, b.triangles.Length) });
    }

    static (Mesh, (int, int)[]) PelvisMesh()
    {
        // The belt is 0.03 wider and deeper than the hips below it, so it stands 0.015 proud on
        // each side and the faces don't flicker through one another. The other gear boxes keep a
        // similar margin.
        var gear = new MeshBuilder()
            .Box(new(0, 0.07f, 0), new(0.37f, 0.07f, 0.25f), Strap)                  // belt
            .Box(new(-0.17f, 0.0f, 0.02f), new(0.06f, 0.14f, 0.12f), Pouch)           // hip pouches
            .Box(new(0.17f, 0.0f, 0.02f), new(0.06f, 0.14f, 0.12f), Pouch);
        var uniform = new MeshBuilder().Box(new(0, -0.02f, 0), new(0.34f, 0.2f, 0.22f), Trousers);
        return TwoSlots("soldier pelvis", gear, uniform);
    }

    static (Mesh, (int, int)[]) TorsoMesh()
    {
        // The carrier's front lies at Z 0.15 and the magazine pouches reach 0.185, so they stick
        // out while their backs stay buried and leave no gap.
        var gear = new MeshBuilder()
            .Box(new(0, 0.3f, 0.005f), new(0.43f, 0.34f, 0.29f), Vest)               // plate carrier
            .Box(new(-0.1f, 0.2f, 0.16f), new(0.09f, 0.12f, 0.05f), Pouch)            // magazine pouches
            .Box(new(0, 0.2f, 0.16f), new(0.09f, 0.12f, 0.05f), Pouch)
            .Box(new(0.1f, 0.2f, 0.16f), new(0.09f, 0.12f, 0.05f), Pouch)
            .Box(new(0.12f, 0.42f, 0.15f), new(0.08f, 0.07f, 0.04f), Black)           // radio
            .Box(new(0, 0.33f, -0.2f), new(0.32f, 0.32f, 0.12f), Pouch)               // small pack
            .Box(new(0, 0.5f, 0), new(0.14f, 0.05f, 0.2f), Strap);                    // collar
        var uniform = new MeshBuilder()
            .Box(new(0, 0.27f, 0), new(0.4f, 0.52f, 0.24f), Shirt)
            .Box(new(-0.22f, 0.47f, 0), new(0.1f, 0.1f, 0.16f), Shirt)                // shoulders
            .Box(new(0.22f, 0.47f, 0), new(0.1f, 0.1f, 0.16f), Shirt);
        return TwoSlots("soldier torso", gear, uniform);
    }

    static (Mesh, (int, int)[]) HeadMesh()
    {
        var gear = new MeshBuilder()
            .Box(new(0, 0.03f, 0), new(0.1f, 0.08f, 0.1f), Skin)                      // neck
            .Box(new(0, 0.16f, 0.005f), new(0.19f, 0.21f, 0.21f), Skin)               // head
            .Box(new(0, 0.19f, 0.11f), new(0.17f, 0.045f, 0.02f), Black)              // glasses
            .Box(new(0, 0.08f, 0.1f), new(0.15f, 0.05f, 0.03f), Strap)                // chin strap / scarf
            .Box(new(0, 0.285f, -0.005f), new(0.26f, 0.11f, 0.28f), Helmet)           // helmet
            .Box(new(0, 0.345f, -0.005f), new(0.2f, 0.05f, 0.22f), Helmet * 1.08f)
            .Box(new(0, 0.24f, 0.13f), new(0.22f, 0.025f, 0.05f), Helmet * 0.9f);     // brim
        // The head has no uniform, but an empty second half still gives it two ranges, the second
        // with count 0, so it takes the same material slots as the other parts.
        return TwoSlots("soldier head", gear, new MeshBuilder());
    }

    /// <summary>
    /// The sleeve runs from the shoulder joint down to -0.3, just past the elbow at -0.29, so no
    /// gap opens there.
    /// </summary>
    static (Mesh, (int, int)[]) UpperArmMesh()
        => TwoSlots("soldier upper arm",
            new MeshBuilder().Box(new(0, -0.03f, 0), new(0.13f, 0.08f, 0.14f), Pouch),  // shoulder pad
            new MeshBuilder().Box(new(0, -0.15f, 0), new(0.11f, 0.3f, 0.12f), Shirt));

    /// <summary>
    /// The sleeve starts 0.01 above the elbow and ends at -0.25, inside the glove, which begins at
    /// -0.24.
    /// </summary>
    static (Mesh, (int, int)[]) ForearmMesh()
        => TwoSlots("soldier forearm",
            new MeshBuilder().Box(new(0, -0.29f, 0.01f), new(0.09f, 0.1f, 0.1f), Black),  // glove
            new MeshBuilder().Box(new(0, -0.12f, 0), new(0.1f, 0.26f, 0.11f), Shirt));

    /// <summary>
    /// The thigh ends at -0.43 and the knee joint lies at -0.44; the pad, from -0.36 to -0.46,
    /// covers the seam from the front.
    /// </summary>
    static (Mesh, (int, int)[]) ThighMesh()
        => TwoSlots("soldier thigh",
            new MeshBuilder().Box(new(0, -0.41f, 0.08f), new(0.12f, 0.1f, 0.04f), Black)   // knee pad
                .Box(new(-0.08f, -0.2f, 0.0f), new(0.03f, 0.14f, 0.12f), Pouch),          // leg pocket
            new MeshBuilder().Box(new(0, -0.21f, 0), new(0.15f, 0.44f, 0.17f), Trousers));

    /// <summary>
    /// The boot's underside is at -0.5, the length PelvisHeight counts on. Its centre is shifted
    /// forward by 0.04, so the toe reaches further from the ankle than the heel.
    /// </summary>
    static (Mesh, (int, int)[]) ShinMesh()
        => TwoSlots("soldier shin",
            new MeshBuilder().Box(new(0, -0.44f, 0.04f), new(0.14f, 0.12f, 0.27f), Black)  // boot
                .Box(new(0, -0.35f, 0.0f), new(0.13f, 0.08f, 0.15f), Black),
            new MeshBuilder().Box(new(0, -0.17f, 0), new(0.13f, 0.36f, 0.14f), Trousers));
}
