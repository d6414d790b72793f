using System.Numerics;

namespace Engine;

/// <summary>Draws a mesh with a list of materials (one per sub-mesh; the first when the mesh has one).</summary>
public class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public Material[] materials = Array.Empty<Material>();
    /// <summary>Sub-mesh index ranges into the mesh's triangles; empty means one range over everything.</summary>
    public (int start, int count)[] subMeshes = Array.Empty<(int, int)>();
    /// <summary>Switched off for good because its mesh was merged into a batch (never drawn on its own).</summary>
    [NonCloned] public bool mergedIntoBatch;

    // Kept in the draw list while switched on; a subclass that overrides these must call them.
    protected internal override void OnEnable() => RenderLists.Add(Runtime.Current.Render.lists.renderers, this);
    protected internal override void OnDisable() => RenderLists.Remove(Runtime.Current.Render.lists.renderers, this);

    // World bounds as last worked out, and what they were worked out from: scenery never moves,
    // so the drawing of every frame reuses them.
    [NonCloned] Mesh? boundsMesh;
    [NonCloned] int boundsVersion;
    [NonCloned] long boundsStamp = -1;
    [NonCloned] Vector3 boundsMin, boundsMax;

    /// <summary>The mesh's bounds in world space (an empty box at the object without a mesh).</summary>
    public (Vector3 min, Vector3 max) WorldBounds()
    {
        if (mesh == null) { var p = transform.position; return (p, p); }
        long stamp = transform.ChainStamp();
        if (!ReferenceEquals(boundsMesh, mesh) || boundsVersion != mesh.version || boundsStamp != stamp)
        {
            (boundsMin, boundsMax) = Frustum.TransformBounds(mesh.boundsMin, mesh.boundsMax, transform.localToWorldMatrix);
            boundsMesh = mesh;
            boundsVersion = mesh.version;
            boundsStamp = stamp;
        }
        return (boundsMin, boundsMax);
    }

    public Material? sharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set { if (value == null) return; if (materials.Length == 0) materials = new[] { value }; else materials[0] = value; }
    }
}

/// <summary>A character's body renderer. Bodies here are jointed parts, so it draws like a mesh renderer.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer { }

/// <summary>A strip of points drawn as a line (shot trails, ropes).</summary>
public sealed class LineRenderer : Behaviour
{
    public List<Vector3> points = new();
    public float width = 0.02f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    /// <summary>Glowing trails add light instead of covering what is behind them.</summary>
    public bool additive;

    protected internal override void OnEnable() => RenderLists.Add(Runtime.Current.Render.lists.lines, this);
    protected internal override void OnDisable() => RenderLists.Remove(Runtime.Current.Render.lists.lines, this);
}

public enum CameraClearFlags { Skybox, SolidColor, Depth }

/// <summary>Views the world. Every enabled camera draws, in order of <see cref="depth"/>.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 1000f;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = Color.Hex(0x31405a);
    /// <summary>Bit mask of layers drawn (all by default).</summary>
    public int cullingMask = -1;

    /// <summary>The part of the window drawn into, in 0..1 of its width and height from the top left (a minimap corner).</summary>
    public Rect rect = new(0, 0, 1, 1);
    /// <summary>When set, the camera draws into this texture instead of the window.</summary>
    public RenderTexture? targetTexture;
    /// <summary>This camera's own sky; null uses the scene's.</summary>
    public SkyMaterial? skybox;
    /// <summary>This camera's own fog; null values use the scene's.</summary>
    public bool? fog;
    public Color? fogColor;
    public float? fogDensity;

    protected internal override void OnEnable() => RenderLists.Add(Runtime.Current.Render.lists.cameras, this);
    protected internal override void OnDisable() => RenderLists.Remove(Runtime.Current.Render.lists.cameras, this);

    /// <summary>The first enabled camera tagged "MainCamera", in scene order (read every frame by sound and UI, so it allocates nothing).</summary>
    public static Camera? main
    {
        get
        {
            var rt = Runtime.Current;
            Camera? best = null;
            foreach (var c in rt.Render.lists.cameras)
                if (c.CompareTag("MainCamera") && (best == null || c.gameObject.order < best.gameObject.order || c.gameObject == best.gameObject && c.order < best.order)) best = c;
            // A scene still being built has not switched its cameras on yet.
            return best ?? rt.Objects.FindComponent<Camera>(false, IsEnabledMain);
        }
    }

    static readonly Func<Camera, bool> IsEnabledMain = c => c.enabled && c.CompareTag("MainCamera");

    /// <summary>
    /// World to view. The world is left-handed (+X right, +Y up, +Z forward); the mirror turns the
    /// right-handed look-at into that convention. Front faces wind clockwise as seen from outside.
    /// </summary>
    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(transform.position, transform.position + transform.forward, transform.up) * Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>
    /// Windows narrower than this aspect keep its horizontal view and see more above and below,
    /// so the 3D view lines up with UI laid out for that aspect; wider windows see more at the sides.
    /// </summary>
    public float minAspect = 16f / 9f;

    /// <summary>The vertical field of view in degrees actually used for a window of <paramref name="aspect"/>.</summary>
    public float VerticalFov(float aspect)
    {
        if (minAspect <= 0f || aspect >= minAspect || aspect <= 0f) return fieldOfView;
        float tanHalf = MathF.Tan(fieldOfView * MathX.Deg2Rad / 2f) * minAspect / aspect;
        return MathF.Min(170f, 2f * MathF.Atan(tanHalf) * MathX.Rad2Deg);
    }

    public Matrix4x4 ProjectionMatrix(float aspect)
        => ProjectionMatrix(aspect, farClipPlane);

    /// <summary>The projection with its far plane at <paramref name="far"/> (a shorter view distance).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect, float far)
        => Matrix4x4.CreatePerspectiveFieldOfView(VerticalFov(aspect) * MathX.Deg2Rad, aspect, nearClipPlane, MathF.Max(far, nearClipPlane * 2f));

    /// <summary>Window pixels (y down) of a world point, and its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        float w = Screen.width, h = Screen.height;
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(w / Math.Max(1f, h)));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(-1, -1, -1);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X * 0.5f + 0.5f) * w, (0.5f - ndc.Y * 0.5f) * h, clip.W);
    }

    /// <summary>The ray from the camera through a window pixel (y down).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        float w = Screen.width, h = Screen.height;
        float tanHalf = MathF.Tan(VerticalFov(w / Math.Max(1f, h)) * MathX.Deg2Rad / 2f);
        float x = (pixel.X / w * 2f - 1f) * tanHalf * (w / h);
        float y = (1f - pixel.Y / h * 2f) * tanHalf;
        var dir = Vector3.Normalize(transform.forward + transform.right * x + transform.up * y);
        return new Ray(transform.position, dir);
    }
}

public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

public enum LightType { Directional, Point, Spot }

/// <summary>
/// A light. The first enabled directional light is the sun of the lit shader; point and spot lights
/// light surfaces within their range (the few nearest the camera count).
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    /// <summary>The full cone angle of a spot light, in degrees.</summary>
    public float spotAngle = 30f;
    /// <summary>
    /// Colliders on these layers stop this light (a street lamp behind a wall lights nothing on this
    /// side of it); 0 passes through everything. Traced with rays while the light stays put and again
    /// whenever it moves (a spot light only inside its cone), see <see cref="LightOcclusion"/>.
    /// </summary>
    public int occludedBy;

    [NonCloned] internal float[]? occlusionMap;
    [NonCloned] internal long occlusionStamp;
    [NonCloned] internal float occlusionRange;
    [NonCloned] internal int occlusionMask;
    [NonCloned] internal Vector3 occlusionFrom, occlusionAxis;
    /// <summary>How many times the light was traced (the queue uploads a map again only when this moves on).</summary>
    [NonCloned] internal int occlusionTraces;

    protected internal override void OnEnable() => RenderLists.Add(Runtime.Current.Render.lists.lights, this);
    protected internal override void OnDisable() => RenderLists.Remove(Runtime.Current.Render.lists.lights, this);
}

/// <summary>A texture a camera draws into (a minimap); the backend owns its pixels.</summary>
[SharedAsset]
public sealed class RenderTexture
{
    public readonly int width, height;
    /// <summary>Where the texture is shown over the 3D view, in 0..1 of the window from the top left; null shows it nowhere.</summary>
    public Rect? screenRect;
    /// <summary>The part of the texture shown there, in 0..1 from its top left (a map drawn once and scrolled); null shows all of it.</summary>
    public Rect? sourceRect;
    public RenderTexture(int width, int height) { this.width = Math.Max(1, width); this.height = Math.Max(1, height); }
}
