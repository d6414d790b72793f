using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Draw poses for dynamic bodies. The fixed step moves them in whole steps; between steps the
/// frame shows each one between its last two stepped poses, so slow motion (a step every few
/// hundred frames at time scale 0.005) still moves on every drawn frame. The transform shows the
/// drawn pose from the fixed steps until the next frame's steps, which start from the stepped pose
/// again; code that moves such a transform in between teleports the body as before.
/// </summary>
public sealed partial class PhysicsWorld
{
    struct PoseHistory
    {
        public Vector3 previousPosition, steppedPosition, drawnPosition;
        public Quaternion previousRotation, steppedRotation, drawnRotation;
        public bool known, showsDrawnPose;
    }

    readonly Dictionary<PhysicsBody, PoseHistory> poses = new(ReferenceEqualityComparer.Instance);
    readonly List<PhysicsBody> poseScratch = new();

    /// <summary>Draw dynamic bodies between their last two stepped poses (on by default).</summary>
    public bool interpolate = true;

    /// <summary>Before a frame's fixed steps: bodies still showing a drawn pose go back to their stepped pose.</summary>
    internal void RestoreSteppedPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (!pb.IsDynamic) continue;
            ref var h = ref CollectionsMarshal.GetValueRefOrNullRef(poses, pb);
            if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref h) || !h.showsDrawnPose) continue;
            h.showsDrawnPose = false;
            var anchor = pb.anchor;
            if (anchor.position != h.drawnPosition || anchor.rotation != h.drawnRotation)
            {
                h.known = false;   // moved by code since it was drawn: a teleport, not motion to smooth
                continue;
            }
            anchor.position = h.steppedPosition;
            anchor.rotation = h.steppedRotation;
            pb.syncedPosition = anchor.position;
            pb.syncedRotation = anchor.rotation;
        }
    }

    /// <summary>After each fixed step: the stepped pose becomes the previous one.</summary>
    internal void RecordSteppedPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (!pb.IsDynamic) continue;
            ref var h = ref CollectionsMarshal.GetValueRefOrAddDefault(poses, pb, out _);
            var position = (Vector3)pb.body.Position;
            var rotation = (Quaternion)pb.body.Orientation;
            if (h.known) { h.previousPosition = h.steppedPosition; h.previousRotation = h.steppedRotation; }
            else { h.previousPosition = position; h.previousRotation = rotation; h.known = true; }
            h.steppedPosition = position;
            h.steppedRotation = rotation;
        }
        if (poses.Count > bodies.Count + 64) ForgetRemovedBodies();
    }

    /// <summary>After the frame's fixed steps: show every dynamic body <paramref name="alpha"/> of the way into the next step.</summary>
    internal void ApplyDrawPoses(float alpha)
    {
        if (!interpolate) return;
        alpha = Math.Clamp(alpha, 0f, 1f);
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            if (!pb.IsDynamic) continue;
            ref var h = ref CollectionsMarshal.GetValueRefOrNullRef(poses, pb);
            if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref h) || !h.known) continue;
            var anchor = pb.anchor;
            anchor.position = Vector3.Lerp(h.previousPosition, h.steppedPosition, alpha);
            anchor.rotation = Quaternion.Slerp(h.previousRotation, h.steppedRotation, alpha);
            h.drawnPosition = anchor.position;
            h.drawnRotation = anchor.rotation;
            h.showsDrawnPose = true;
        }
    }

    void ForgetRemovedBodies()
    {
        poseScratch.Clear();
        foreach (var pb in poses.Keys) if (pb.index < 0) poseScratch.Add(pb);
        foreach (var pb in poseScratch) poses.Remove(pb);
        poseScratch.Clear();
    }
}
