/*
 * Keeps each object's pose relative to its parent and works out world values on request by walking
 * up the parent chain. World setters convert into the parent's space and write through the local
 * setters, and each of those stamps the transform. The cached world matrix is rebuilt when the
 * newest stamp on the chain differs from the one it was built with. A tree link is held twice, in
 * the child's parent field and in the parent's child list, so reparenting has to change both.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of an object relative to its parent; the parent-child tree.</summary>
public sealed class Transform : Component
{
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Transform? parentTransform;
    internal readonly List<Transform> children = new();

    // World matrix cache. Every change stamps the transform with a fresh, ever-growing number, so
    // the newest stamp along the chain to the root tells whether anything above or here changed.
    static long lastStamp;
    Matrix4x4 cachedWorld;
    /// <summary>
    /// Starts below the lowest stamp, 0, so the first read of an untouched transform builds the
    /// matrix instead of returning the empty field.
    /// </summary>
    long cachedChainStamp = -1;
    long stamp;

    public Transform? parent => parentTransform;
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    /// <summary>
    /// The live list, not a copy: a foreach over it throws if its body reparents or reorders a
    /// child.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;
    public Transform root { get { var t = this; while (t.parentTransform != null) t = t.parentTransform; return t; } }

    public Vector3 localPosition { get => localPos; set { localPos = value; Touch(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); Touch(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; Touch(); } }

    /// <summary>Euler angles in degrees (pitch X, yaw Y, roll Z), applied as Z, then X, then Y.</summary>
    public Vector3 localEulerAngles { get => MathX.ToEuler(localRot); set => localRotation = MathX.FromEuler(value); }
    public Vector3 eulerAngles { get => MathX.ToEuler(rotation); set => rotation = MathX.FromEuler(value); }

    /// <summary>
    /// One counter serves all transforms, so a new stamp exceeds every earlier one. If a parent has
    /// 5 and its child 9, moving the parent gives it 10, and the child's chain goes from 9 to 10.
    /// </summary>
    void Touch() => stamp = ++lastStamp;

    /// <summary>Grows whenever this transform or one above it changes (physics skips scenery that did not move).</summary>
    internal long ChainStamp()
    {
        long newest = stamp;
        for (var p = parentTransform; p != null; p = p.parentTransform) newest = Math.Max(newest, p.stamp);
        return newest;
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            long chain = ChainStamp();
            if (chain == cachedChainStamp) return cachedWorld;
            // Row-vector order: scale, then rotation, then translation, then the parent. A child
            // at x = 1 under a parent at x = 10 with scale 2 lands at 12.
            var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
            cachedWorld = parentTransform == null ? local : local * parentTransform.localToWorldMatrix;
            cachedChainStamp = chain;
            return cachedWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix with no inverse, as from a zero scale, gives the
    /// identity.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => parentTransform == null ? localPos : Vector3.Transform(localPos, parentTransform.localToWorldMatrix);
        set => localPosition = parentTransform == null ? value : Vector3.Transform(value, parentTransform.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get => parentTransform == null ? localRot : Quaternion.Normalize(Quaternion.Concatenate(localRot, parentTransform.rotation));
        set => localRotation = parentTransform == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(parentTransform.rotation));
    }

    /// <summary>
    /// A per-axis product that ignores rotations between the levels.
    /// </summary>
    public Vector3 lossyScale => parentTransform == null ? localScl : localScl * parentTransform.lossyScale;

    /// <summary>The object's forward axis (+Z) in the world.</summary>
    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = MathX.LookRotation(value, Vector3.UnitY); }
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);
    /// <summary>
    /// Turns only: scale and position play no part, so length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>
    /// The step is in world units either way: under a parent of scale 2, a step of 1 changes the
    /// local position by 0.5.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) => position += worldSpace ? delta : TransformDirection(delta);
    /// <summary>
    /// The new turn goes before the existing one, so it is about the object's own axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Concatenate(MathX.FromEuler(eulerDegrees), localRot);
    public void LookAt(Vector3 worldTarget) { var d = worldTarget - position; if (d.LengthSquared() > 1e-8f) rotation = MathX.LookRotation(d, Vector3.UnitY); }
    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        // Checked before anything changes, so a refused call leaves the tree intact.
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");
        bool wasActive = gameObject.activeInHierarchy;
        // Read while the old parent is still linked. Scale is not carried over, so world size
        // follows the new parent.
        Vector3 wp = position; Quaternion wr = rotation;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays) { position = wp; rotation = wr; }
        // Needed when the local pose is kept: no setter has run, and the new chain's newest stamp
        // could equal the cached one.
        Touch();
        if (newParent != null && newParent.gameObject.scene != gameObject.scene) gameObject.SetSceneRecursive(newParent.gameObject.scene);
        bool nowActive = gameObject.activeInHierarchy;
        if (wasActive != nowActive) Runtime.Current.Objects.OnHierarchyActiveChanged(gameObject, nowActive);
    }

    /// <summary>A direct child by exact name, or a path "a/b/c" of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first match is final: with two children named "a", "a/b" searches only the
            // first.
            foreach (var c in t.children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;
    public void SetAsLastSibling() { if (parentTransform != null) { parentTransform.children.Remove(this); parentTransform.children.Add(this); } }

    /// <summary>
    /// Leaves the parent field set, so world values still resolve through the parent.
    /// </summary>
    internal void DetachFromParentForDestroy() => parentTransform?.children.Remove(this);

    internal override void CopyTo(Component copy, Cloning.Map map)
    {
        var t = (Transform)copy;
        t.localPos = localPos; t.localRot = localRot; t.localScl = localScl; t.Touch();
    }
}
