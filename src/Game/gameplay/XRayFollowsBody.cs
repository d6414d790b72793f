using System.Numerics;
using Engine;
using Game.Scenes;

namespace Game;

/// <summary>
/// Keeps the soldier's X-ray aura on its hips. The aura has to stay the root's second child (the
/// flash finds it there), but the root stands still while the bones fall, so it follows the body bone.
/// </summary>
public sealed class XRayFollowsBody : Behaviour
{
    public Transform? body;
    /// <summary>Where the aura sits from the body bone on a standing soldier, in the root's frame.</summary>
    public Vector3 offset;

    protected override void OnEnable() => Follow();
    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (body == null) return;
        var root = transform.parent;
        var turn = root != null ? root.rotation : Quaternion.Identity;
        transform.position = body.position + Vector3.Transform(offset, turn);
    }
}
