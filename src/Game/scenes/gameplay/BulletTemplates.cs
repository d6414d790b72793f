using System.Numerics;
using Engine;
using Shooter;
using Game.Content;

namespace Game.Scenes;

/// <summary>
/// The two bullets a player's shot can send, as switched-off templates: the bullet camera (a
/// bullet with a glowing trail, its camera rig with the states "actionCam", a chase view just
/// behind the bullet, and "actionCam2", an orbit round the hit) and the plain tracer.
/// </summary>
public static class BulletTemplates
{
    public const string CameraName = "actionBullet", PlainName = "simpleBullet";

    [ResetOnBoot] static GameObject? bulletCamera;
    [ResetOnBoot] static GameObject? plainBullet;

    /// <summary>The bullet-camera template of the scene, or null before <see cref="Build"/>.</summary>
    public static GameObject? BulletCamera => bulletCamera is { isDestroyed: false } t ? t : null;
    public static GameObject? PlainBullet => plainBullet is { isDestroyed: false } t ? t : null;

    /// <summary>Builds both templates, switched off, under <paramref name="parent"/>.</summary>
    public static void Build(Transform parent)
    {
        bulletCamera = BuildBulletCamera(parent);
        plainBullet = BuildPlainBullet(parent);
    }

    static GameObject BuildBulletCamera(Transform parent)
    {
        var root = new GameObject(CameraName, parent);
        root.SetActive(false);
        Bullet(root.transform, 1f, trailLength: 0.14f); // child 0: the bullet model; a short streak, the camera rides just behind
        var rig = new GameObject("actionCam", root.transform);
        var eye = new GameObject("ActionCamera", rig.transform);
        var camera = eye.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.nearClipPlane = 0.02f;
        camera.depth = 5f;
        // The player's own weapon stays out of the shot; the camera starts beside it.
        camera.cullingMask = ~Layers.Mask(Layers.WeaponView);
        var animator = rig.AddComponent<Animator>();
        // Chase: just behind and above the bullet, looking along its flight.
        var chase = new AnimationClip("actionCam", loop: true);
        chase.Track("ActionCamera").Position(0f, new Vector3(0.015f, 0.035f, -0.5f)).Rotation(0f, 3f, -2f, 0f)
             .Position(2f, new Vector3(-0.015f, 0.045f, -0.46f)).Rotation(2f, 4f, 2f, 0f);
        animator.State("actionCam", chase);
        // Orbit: pulls back and swings a third of the way round the hit while the world runs at half speed.
        var orbit = new AnimationClip("actionCam2");
        orbit.Track("").Rotation(0f, 0f, 0f, 0f).Rotation(1.7f, 0f, 115f, 0f);
        orbit.Track("ActionCamera").Position(0f, new Vector3(0f, 0.1f, -0.45f)).Rotation(0f, 6f, 0f, 0f)
             .Position(1.7f, new Vector3(0f, 1.6f, -4.6f)).Rotation(1.7f, 18f, 0f, 0f);
        animator.State("actionCam2", orbit);
        var script = root.AddComponent<actionBulletScript>();
        script.actionCam = rig;
        script.mySource = root.AddComponent<AudioSource>();
        script.mySource.playOnAwake = false;
        script.mySource.spatialBlend = 0f;
        script.headShot = HeadshotSound.Clip;
        return root;
    }

    static GameObject BuildPlainBullet(Transform parent)
    {
        var root = new GameObject(PlainName, parent);
        root.SetActive(false);
        Bullet(root.transform, 0.7f, trailLength: 1.6f);
        root.AddComponent<simpleBulletScript>();
        return root;
    }

    /// <summary>A brass round pointing along +Z with a glowing tracer streak behind it.</summary>
    static void Bullet(Transform parent, float scale, float trailLength)
    {
        var model = new GameObject("Bullet", parent);
        model.transform.localScale = new Vector3(scale, scale, scale);
        var body = model.AddComponent<MeshRenderer>();
        body.mesh = BulletMesh();
        body.sharedMaterial = new Material("bullet brass", Material.Lit) { color = Color.Hex(0xD9A441), emission = Color.Hex(0x3A2205) };
        var trail = new GameObject("Trail", model.transform);
        trail.transform.localPosition = new Vector3(0f, 0f, -0.02f);
        var glow = trail.AddComponent<MeshRenderer>();
        glow.mesh = Streak(trailLength, 0.014f + 0.006f * trailLength);
        glow.sharedMaterial = new Material("tracer glow", Material.Transparent) { color = Color.Hex(0xFFC25A), emission = Color.Hex(0xFF9A2E) };
    }

    /// <summary>A glowing streak behind the bullet: as wide as the round where it leaves it, fading to a point <paramref name="length"/> back along -Z.</summary>
    static Mesh Streak(float length, float radius, int segments = 10)
    {
        var mesh = new Mesh { name = "tracer streak" };
        var vertices = new Vector3[segments + 1];
        var colors = new Color[segments + 1];
        var normals = new Vector3[segments + 1];
        var triangles = new int[segments * 3];
        vertices[0] = new Vector3(0f, 0f, -length);
        colors[0] = Color.white.WithAlpha(0f);
        normals[0] = -Vector3.UnitZ;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            vertices[1 + i] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            colors[1 + i] = Color.white.WithAlpha(0.9f);
            normals[1 + i] = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            triangles[i * 3] = 0; triangles[i * 3 + 1] = 1 + (i + 1) % segments; triangles[i * 3 + 2] = 1 + i;
        }
        mesh.vertices = vertices;
        mesh.colors = colors;
        mesh.normals = normals;
        mesh.triangles = triangles;
        mesh.uv = new Vector2[vertices.Length];
        mesh.MarkChanged();
        return mesh;
    }

    [ResetOnBoot] static Mesh? bulletMesh;

    static Mesh BulletMesh()
    {
        if (bulletMesh != null) return bulletMesh;
        var b = new MeshBuilder();
        // Case and the tapering nose, built along X and turned to +Z by the caller's rotation below.
        b.CylinderX(new Vector3(0f, 0f, 0f), 0.012f, 0.05f, Color.Hex(0xC8953A), 10);
        b.CylinderX(new Vector3(0.032f, 0f, 0f), 0.009f, 0.016f, Color.Hex(0xB87333), 10);
        b.CylinderX(new Vector3(0.046f, 0f, 0f), 0.005f, 0.012f, Color.Hex(0xB87333), 8);
        var mesh = b.ToMesh("bullet");
        // Along +Z rather than +X, so the model looks where its object looks.
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            var v = mesh.vertices[i];
            mesh.vertices[i] = new Vector3(-v.Z, v.Y, v.X);
            var n = mesh.normals[i];
            mesh.normals[i] = new Vector3(-n.Z, n.Y, n.X);
        }
        mesh.MarkChanged();
        return bulletMesh = mesh;
    }
}
