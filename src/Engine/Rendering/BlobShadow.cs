using System.Numerics;

namespace Engine;

/// <summary>
/// A soft round shadow under a character: a transparent dark disc on the ground below the object.
/// Cheap enough for every NPC; the sun's direction does not move it.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    public float radius = 0.5f;
    /// <summary>Darkness at the centre, 0..1.</summary>
    public float opacity = 0.55f;
    /// <summary>When set, the disc lies on the ground found straight below (stairs, roofs); else at the object's own height.</summary>
    public bool followGround;
    public int groundMask = Physics.AllLayers;
    /// <summary>How far below the object the ground is looked for; the disc fades out with height.</summary>
    public float maxHeight = 4f;

    /// <summary>Where the disc is drawn this frame and how dark; alpha 0 hides it.</summary>
    public Vector3 groundPoint { get; private set; }
    public float strength { get; private set; }

    protected internal override void OnEnable()
    {
        RenderLists.Add(Runtime.Current.Render.lists.shadows, this);
        Place();
    }

    protected internal override void OnDisable() => RenderLists.Remove(Runtime.Current.Render.lists.shadows, this);

    protected internal override void LateUpdate() => Place();

    void Place()
    {
        var p = transform.position;
        if (!followGround) { groundPoint = p; strength = opacity; return; }
        // Start a little above the feet so a foot sunk into the floor still finds it.
        var from = p + new Vector3(0, 0.3f, 0);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, maxHeight + 0.3f, groundMask)) { groundPoint = p; strength = 0f; return; }
        // The character's own body in the way: its feet are the best guess.
        if (IsOwn(hit.collider)) { groundPoint = p; strength = opacity; return; }
        groundPoint = hit.point;
        strength = opacity * MathX.Clamp01(1f - (p.Y - hit.point.Y) / Math.Max(0.01f, maxHeight));
    }

    bool IsOwn(Collider? c) => c != null && c.transform.root == transform.root;
}
