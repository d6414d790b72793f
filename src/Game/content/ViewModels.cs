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
    static ReadOnlySpan<float> Lengths => new[] { 0.2f, 0.74f, 0.76f, 0.8f };
    /// <summary>Where each weapon rests at the hip: right, down, forward of the eye.</summary>
    static Vector3 HipPosition(int index) => index switch
    {
        0 => new(0.13f, -0.13f, 0.42f),
        3 => new(0.13f, -0.125f, 0.26f),
        _ => new(0.13f, -0.12f, 0.26f),
    };
    static readonly Color Glove = Color.Hex(0x2e2a25);
    static readonly Color Sleeve = Color.Hex(0x4a5236);

    public sealed record Built(GameObject root, Transform viewModel, Transform pose, Vector3 aimPosition, GameObject flash, Transform muzzle);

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
        handRenderer.mesh = Hands(index, mesh, scale, turn);
        handRenderer.materials = new[] { new Material("hands", Material.Lit) };

        var muzzle = new GameObject("Muzzle", pose.transform) { layer = layer };
        muzzle.transform.localPosition = Turned(gun.muzzle);
        var flash = new GameObject("Muzzle Flash", muzzle.transform) { layer = layer };
        flash.transform.localScale = new Vector3(scale * (index == 0 ? 1.1f : index == 3 ? 1.5f : 1.2f));
        var flashHolder = new GameObject("Flash Mesh", flash.transform) { layer = layer };
        flashHolder.transform.localRotation = turn;
        var flashRenderer = flashHolder.AddComponent<MeshRenderer>();
        flashRenderer.mesh = GunModels.MuzzleFlash();
        flashRenderer.materials = new[] { new Material("muzzle flash", Material.Unlit) };

        // Down the sights the top of the weapon sits just under the eye, centred, with the butt
        // just in front of the eye rather than through it.
        float top = mesh.boundsMax.Y * scale;
        float butt = -mesh.boundsMin.X * scale;
        var aim = new Vector3(0f, -top - 0.016f, MathF.Max(HipPosition(index).Z, butt + 0.06f));
        return new Built(root, root.transform, pose.transform, aim, flash, muzzle.transform);
    }

    /// <summary>Two gloved hands with sleeves: one on the grip, one under the barrel (both on the grip for the sidearm).</summary>
    static Mesh Hands(int index, Mesh gun, float scale, Quaternion turn)
    {
        var m = new MeshBuilder();
        float bottom = gun.boundsMin.Y * scale;
        // Grip hand: behind the middle of the weapon, below its line.
        float gripZ = index == 0 ? -0.02f : -0.12f;
        m.Box(new(0.0f, bottom * 0.55f, gripZ), new(0.06f, 0.075f, 0.09f), Glove);
        m.Box(new(0.03f, bottom * 0.55f - 0.02f, gripZ - 0.12f), new(0.075f, 0.075f, 0.2f), Sleeve);
        if (index == 0)
        {
            m.Box(new(-0.035f, bottom * 0.5f, gripZ + 0.01f), new(0.05f, 0.07f, 0.08f), Glove); // the other hand wraps it
            m.Box(new(-0.09f, bottom * 0.5f - 0.03f, gripZ - 0.1f), new(0.07f, 0.07f, 0.2f), Sleeve);
        }
        else
        {
            float foreZ = 0.14f + (index == 3 ? 0.04f : 0f);
            m.Box(new(-0.005f, bottom * 0.3f, foreZ), new(0.07f, 0.06f, 0.1f), Glove);
            m.Box(new(-0.07f, bottom * 0.3f - 0.04f, foreZ - 0.13f), new(0.075f, 0.075f, 0.24f), Sleeve, 0f);
        }
        return m.ToMesh("hands");
    }
}
