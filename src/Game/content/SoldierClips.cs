/*
 * Builds the soldier's animation clips in code and registers them on an animator as named states.
 * AddStates calls one builder per state; each creates a clip and fills it through Rot and Pos,
 * which add keys to a bone's track. Upright, LowReady and Aiming write whole poses at a given
 * time, and Stride writes the gait cycle that Walk and Run share with different numbers. Bone
 * paths, hip height and rifle positions come from SoldierModel, so changing the skeleton changes
 * the motion too. Looping clips end on the pose they start with; otherwise the body would jump at
 * the wrap.
 */
using System.Numerics;
using Engine;
using static Game.Content.SoldierModel;

namespace Game.Content;

/// <summary>
/// The soldier's motions, keyed on the bones of <see cref="SoldierModel"/>. Legs and hips play on the
/// base layer (idle, walk, run, death); aiming, the recoil of a shot and the flinch of a hit play
/// on layer 1 over the chest, arms, head and rifle. Angles are Euler degrees: a negative pitch
/// swings a hanging limb forward, a positive one bends a knee or leans the chest forward.
/// </summary>
public static class SoldierClips
{
    /// <summary>
    /// Aim, fire and hit key the spine, head, arms and gun, which the base clips key as well. They
    /// need a layer of their own so that a soldier can shoot while the legs keep walking.
    /// </summary>
    public const int UpperBody = 1;

    /// <summary>Adds the soldier's states to <paramref name="animator"/>, idle by default.</summary>
    public static void AddStates(Animator animator)
    {
        animator.State("idle", Idle(), 0, 0.25f);
        animator.State("walk", Walk(), 0, 0.2f);
        animator.State("run", Run(), 0, 0.15f);
        animator.State("strafe", Strafe(), 0, 0.15f);
        animator.State("death", Death(), 0, 0.1f);
        animator.State("death forward", DeathForward(), 0, 0.1f);
        animator.State("aim", Aim(), UpperBody, 0.12f);
        // Fire and hit are made without looping, and both begin and end in the unswayed Aiming
        // pose, which is also the first pose of aim. Changing that pose in one of them would make
        // the upper body jump when aim follows.
        animator.State("fire", Fire(), UpperBody, 0.03f).next = "aim";
        animator.State("hit", Hit(), UpperBody, 0.04f).next = "aim";
        animator.defaultState = "idle";
    }

    /// <summary>
    /// Adds one key per tuple of time, pitch, yaw and roll. Several calls may name the same bone,
    /// as repeated LowReady poses do, so a clip's keys for a bone build up over calls, here in
    /// rising time.
    /// </summary>
    static void Rot(AnimationClip c, string bone, params (float t, float x, float y, float z)[] keys)
    {
        var track = c.Track(bone);
        foreach (var k in keys) track.Rotation(k.t, k.x, k.y, k.z);
    }

    /// <summary>
    /// Positions are local to the bone's parent: Gun keys are measured from the spine, Pelvis keys
    /// from Body.
    /// </summary>
    static void Pos(AnimationClip c, string bone, params (float t, Vector3 p)[] keys)
    {
        var track = c.Track(bone);
        foreach (var k in keys) track.Position(k.t, k.p);
    }

    /// <summary>
    /// X and Z stay 0, so a gait only raises and lowers the hips; moving over the ground has to
    /// come from outside the clips.
    /// </summary>
    static Vector3 PelvisAt(float y) => new(0, y, 0);

    // The rifle held low across the chest, on the base layer's clips.
    static void LowReady(AnimationClip c, float t, float bob = 0f)
    {
        // One bob value moves arms and rifle together, so the hands stay near the gun. A bob of
        // 0.06 takes the right arm from -12 to -10.8 degrees and lifts the gun by 0.0018.
        Rot(c, ArmR, (t, -12 + bob * 20, 0, -6));
        Rot(c, ForearmR, (t, -50, 0, 0));
        Rot(c, ArmL, (t, -30 + bob * 20, 0, 24));
        Rot(c, ForearmL, (t, -48, 0, 0));
        Rot(c, Gun, (t, 18, -18, 0));
        Pos(c, Gun, (t, GunLow + new Vector3(0, bob * 0.03f, 0)));
    }

    /// <summary>
    /// The two death clips tip and shift Body, so the standing clips key it at rest; without these
    /// keys they would hold no value that stands a fallen body up again.
    /// </summary>
    static void Upright(AnimationClip c, float t)
    {
        Rot(c, Body, (t, 0, 0, 0));
        Pos(c, Body, (t, Vector3.Zero));
    }

    static AnimationClip Idle()
    {
        var c = new AnimationClip("idle", loop: true);
        Upright(c, 0);
        Pos(c, Pelvis, (0, PelvisAt(PelvisHeight)), (1.2f, PelvisAt(PelvisHeight - 0.008f)), (2.4f, PelvisAt(PelvisHeight)));
        Rot(c, Pelvis, (0, 0, 0, 0));
        Rot(c, Spine, (0, 0, 0, 0), (1.2f, 2.5f, 0, 0), (2.4f, 0, 0, 0));
        // The head turns at 0.9 and 1.8 s, out of step with the chest's key at 1.2 s, so the two
        // movements don't read as one.
        Rot(c, Head, (0, 0, 0, 0), (0.9f, -2, 7, 0), (1.8f, 0, -4, 0), (2.4f, 0, 0, 0));
        Rot(c, ThighL, (0, 0, 4, -3)); Rot(c, ThighR, (0, 0, -4, 3));
        Rot(c, ShinL, (0, 2, 0, 0)); Rot(c, ShinR, (0, 2, 0, 0));
        LowReady(c, 0); LowReady(c, 1.2f, 0.08f); LowReady(c, 2.4f);
        return c;
    }

    // One stride: the left leg leads at 0, the right at half the cycle.
    static void Stride(AnimationClip c, float cycle, float reach, float push, float kneeSwing, float low, float lean)
    {
        // Keys fall on quarters of the cycle. The legs are furthest apart at 0 and 2q, where the
        // hips are at low, and pass each other at q and 3q, where the hips are at full height.
        float q = cycle / 4f;
        Upright(c, 0);
        Pos(c, Pelvis, (0, PelvisAt(low)), (q, PelvisAt(PelvisHeight)), (2 * q, PelvisAt(low)), (3 * q, PelvisAt(PelvisHeight)), (cycle, PelvisAt(low)));
        // The spine hangs on the pelvis, so its opposite yaw nearly cancels the hips' turn: 6 and
        // -5 leave the chest about 1 degree off.
        Rot(c, Pelvis, (0, 0, 6, 0), (2 * q, 0, -6, 0), (cycle, 0, 6, 0));
        Rot(c, Spine, (0, lean, -5, 0), (2 * q, lean, 5, 0), (cycle, lean, -5, 0));
        // The head takes back 0.6 of the lean to keep the eyes up: a run's 14 degrees gives -8.4
        // here, leaving about 5.6.
        Rot(c, Head, (0, -lean * 0.6f, 4, 0), (2 * q, -lean * 0.6f, -4, 0), (cycle, -lean * 0.6f, 4, 0));
        // The right thigh takes the left one's values half a cycle later, with the roll mirrored.
        // For the walk the left goes -26, -2.6, 20, -15.6, -26. Edit both lines together or the
        // soldier limps.
        Rot(c, ThighL, (0, -reach, 0, -2), (q, -reach * 0.1f, 0, -2), (2 * q, push, 0, -2), (3 * q, -reach * 0.6f, 0, -2), (cycle, -reach, 0, -2));
        Rot(c, ThighR, (0, push, 0, 2), (q, -reach * 0.6f, 0, 2), (2 * q, -reach, 0, 2), (3 * q, -reach * 0.1f, 0, 2), (cycle, push, 0, 2));
        // The knee bends most while its leg swings forward, at 3q for the left and q for the
        // right, to lift the foot; the standing leg bends only 12 degrees then.
        Rot(c, ShinL, (0, 6, 0, 0), (q, 12, 0, 0), (2 * q, 18, 0, 0), (3 * q, kneeSwing, 0, 0), (cycle, 6, 0, 0));
        Rot(c, ShinR, (0, 18, 0, 0), (q, kneeSwing, 0, 0), (2 * q, 6, 0, 0), (3 * q, 12, 0, 0), (cycle, 18, 0, 0));
        for (int i = 0; i <= 4; i++) LowReady(c, i * q, i % 2 == 1 ? 0.06f : 0f);
    }

    static AnimationClip Walk()
    {
        var c = new AnimationClip("walk", loop: true);
        Stride(c, 1.0f, 26, 20, 48, PelvisHeight - 0.035f, 4);
        return c;
    }

    static AnimationClip Run()
    {
        var c = new AnimationClip("run", loop: true);
        // A wider stride reaches less far down, so the hips sink to 0.92 at full spread, against
        // 0.965 in the walk.
        Stride(c, 0.64f, 44, 32, 88, PelvisHeight - 0.08f, 14);
        return c;
    }

    // Side steps while aiming: the legs open and close in turn, knees soft; the upper body stays on layer 1.
    static AnimationClip Strafe()
    {
        var c = new AnimationClip("strafe", loop: true);
        const float cycle = 0.8f, q = cycle / 4f, low = PelvisHeight - 0.06f;
        Upright(c, 0);
        Pos(c, Pelvis, (0, PelvisAt(low)), (q, PelvisAt(low + 0.03f)), (2 * q, PelvisAt(low)), (3 * q, PelvisAt(low + 0.03f)), (cycle, PelvisAt(low)));
        Rot(c, Pelvis, (0, 0, 0, 0));
        Rot(c, Spine, (0, 6, 0, 0));
        Rot(c, Head, (0, -4, 0, 0));
        // Roll opens a leg sideways. The left is out at -16 at the start and nearly closed at -2
        // after 0.4 s, when the right is out at 16; the right track is the left one mirrored and
        // half a cycle late.
        Rot(c, ThighL, (0, -10, 0, -16), (q, -14, 0, -4), (2 * q, -10, 0, -2), (3 * q, -6, 0, -10), (cycle, -10, 0, -16));
        Rot(c, ThighR, (0, -10, 0, 2), (q, -6, 0, 10), (2 * q, -10, 0, 16), (3 * q, -14, 0, 4), (cycle, -10, 0, 2));
        Rot(c, ShinL, (0, 14, 0, 0), (q, 34, 0, 0), (2 * q, 14, 0, 0), (3 * q, 16, 0, 0), (cycle, 14, 0, 0));
        Rot(c, ShinR, (0, 14, 0, 0), (q, 16, 0, 0), (2 * q, 14, 0, 0), (3 * q, 34, 0, 0), (cycle, 14, 0, 0));
        for (int i = 0; i <= 4; i++) LowReady(c, i * q);
        return c;
    }

    // The rifle at the shoulder, on layer 1.
    static void Aiming(AnimationClip c, float t, float sway = 0f, Vector3 gunShift = default, float gunPitch = 0f, float chest = 4f)
    {
        // Arms and gun are children of the spine and swing with the sway, while the head turns
        // back by the same amount to keep facing the target: a sway of 1.5 gives 7.5 and -7.5.
        Rot(c, Spine, (t, chest, 6 + sway, 0));
        Rot(c, Head, (t, 2, -6 - sway, 0));
        Rot(c, ArmR, (t, -42, -18, -20));
        Rot(c, ForearmR, (t, -70, 0, 0));
        Rot(c, ArmL, (t, -78, 34, 24));
        Rot(c, ForearmL, (t, -22, 0, 0));
        Rot(c, Gun, (t, gunPitch, -4, 0));
        Pos(c, Gun, (t, GunAim + gunShift));
    }

    static AnimationClip Aim()
    {
        var c = new AnimationClip("aim", loop: true);
        Aiming(c, 0); Aiming(c, 1f, 1.5f); Aiming(c, 2f);
        return c;
    }

    static AnimationClip Fire()
    {
        var c = new AnimationClip("fire") { interpolation = KeyInterpolation.Linear };
        Aiming(c, 0);
        // The kick peaks after 0.035 s: the gun slides back 0.07, its muzzle tips up 7 degrees and
        // the chest straightens from 4 to 0.5. Recovery takes the remaining 0.125 s.
        Aiming(c, 0.035f, 0, new Vector3(0, 0.015f, -0.07f), -7f, 0.5f);
        Aiming(c, 0.16f);
        c.Event(0f, "shot");
        return c;
    }

    static AnimationClip Hit()
    {
        var c = new AnimationClip("hit");
        Aiming(c, 0);
        // Between the two aiming poses only these four rotations get a key, so the right arm, both
        // forearms and the gun's position hold their aim. The chest is thrown from 4 to -16 in
        // 0.07 s and needs 0.35 s to return.
        Rot(c, Spine, (0.07f, -16, 16, 8));
        Rot(c, Head, (0.07f, -20, -14, 4));
        Rot(c, ArmL, (0.07f, -40, 20, 45));
        Rot(c, Gun, (0.07f, 18, -20, 0));
        Aiming(c, 0.42f);
        return c;
    }

    // Shot from behind: the knees give and the body pitches forward onto its face.
    static AnimationClip DeathForward()
    {
        var c = new AnimationClip("death forward");
        // Body pivots at the feet, so its pitch topples the whole figure; 86, 82, 85 is a small
        // bounce on the ground.
        Rot(c, Body, (0, 0, 0, 0), (0.3f, 8, 0, 0), (0.95f, 86, 0, 0), (1.1f, 82, 0, 0), (1.25f, 85, 0, 0));
        Pos(c, Body, (0, Vector3.Zero), (0.3f, Vector3.Zero), (0.95f, new Vector3(0, 0.14f, 0.12f)), (1.25f, new Vector3(0, 0.14f, 0.12f)));
        // The hips sink while the knees fold, then return to full height: once Body lies flat,
        // this height is a distance along the ground, and the legs straighten again.
        Pos(c, Pelvis, (0, PelvisAt(PelvisHeight)), (0.3f, PelvisAt(0.78f)), (0.9f, PelvisAt(PelvisHeight)));
        Rot(c, Pelvis, (0, 0, 0, 0), (0.3f, 0, -6, 0), (0.9f, 0, 0, -5));
        Rot(c, Spine, (0, 0, 0, 0), (0.3f, -14, -8, 0), (0.95f, 6, 0, 0));
        Rot(c, Head, (0, 0, 0, 0), (0.3f, -20, 0, 0), (1.1f, -35, -60, 0));
        Rot(c, ThighL, (0, 0, 0, -2), (0.3f, -40, 0, -4), (0.9f, 6, 0, -10));
        Rot(c, ThighR, (0, 0, 0, 2), (0.3f, -30, 0, 6), (0.9f, 12, 0, 12));
        Rot(c, ShinL, (0, 4, 0, 0), (0.3f, 70, 0, 0), (0.9f, 8, 0, 0));
        Rot(c, ShinR, (0, 4, 0, 0), (0.3f, 62, 0, 0), (0.9f, 40, 0, 0));
        Rot(c, ArmL, (0, -30, 0, 24), (0.3f, -20, 0, 30), (1.0f, -165, 0, 30));
        Rot(c, ArmR, (0, -12, 0, -6), (0.3f, -10, 0, -30), (1.0f, -60, 0, -70));
        Rot(c, ForearmL, (0, -48, 0, 0), (1.0f, -10, 0, 0));
        Rot(c, ForearmR, (0, -50, 0, 0), (1.0f, -40, 0, 0));
        Rot(c, Gun, (0, 18, -18, 0), (0.3f, 50, 20, 0), (1.0f, -80, 40, 90));
        Pos(c, Gun, (0, GunLow), (0.3f, GunLow + new Vector3(0.1f, -0.05f, 0.1f)), (1.0f, new Vector3(0.5f, 0.3f, 0.05f)));
        c.Event(0.95f, "landed");
        return c;
    }

    static AnimationClip Death()
    {
        var c = new AnimationClip("death");
        // Knees give, the chest slumps, then the whole body tips back onto the ground.
        Rot(c, Body, (0, 0, 0, 0), (0.35f, -6, 0, 0), (1.05f, -89, 0, 0), (1.2f, -84, 0, 0), (1.35f, -87, 0, 0));
        // The lift of 0.13 makes up for the body's thickness; lying with its axis at floor level,
        // the back would sink into the ground.
        Pos(c, Body, (0, Vector3.Zero), (0.35f, Vector3.Zero), (1.05f, new Vector3(0, 0.13f, -0.15f)), (1.35f, new Vector3(0, 0.13f, -0.15f)));
        Pos(c, Pelvis, (0, PelvisAt(PelvisHeight)), (0.35f, PelvisAt(0.7f)), (1.0f, PelvisAt(PelvisHeight)));
        Rot(c, Pelvis, (0, 0, 0, 0), (0.35f, 0, 8, 0), (1.0f, 0, 0, 6));
        Rot(c, Spine, (0, 0, 0, 0), (0.35f, 24, 10, 0), (1.05f, -12, 0, 0));
        Rot(c, Head, (0, 0, 0, 0), (0.35f, 30, 16, 0), (1.2f, -25, 45, 0));
        Rot(c, ThighL, (0, 0, 0, -2), (0.35f, -62, 0, -6), (1.0f, -14, 0, -14));
        Rot(c, ThighR, (0, 0, 0, 2), (0.35f, -48, 0, 8), (1.0f, -4, 0, 10));
        Rot(c, ShinL, (0, 4, 0, 0), (0.35f, 92, 0, 0), (1.0f, 14, 0, 0));
        Rot(c, ShinR, (0, 4, 0, 0), (0.35f, 84, 0, 0), (1.0f, 30, 0, 0));
        Rot(c, ArmL, (0, -30, 0, 24), (0.35f, -60, 0, 30), (1.1f, -150, 0, 50));
        Rot(c, ArmR, (0, -12, 0, -6), (0.35f, -40, 0, -20), (1.1f, -130, 0, -60));
        Rot(c, ForearmL, (0, -48, 0, 0), (1.1f, -25, 0, 0));
        Rot(c, ForearmR, (0, -50, 0, 0), (1.1f, -35, 0, 0));
        // The rifle slips from the hands and lands on its side beside the body.
        Rot(c, Gun, (0, 18, -18, 0), (0.35f, 60, -30, 0), (1.1f, -85, 15, 90));
        // The gun stays a child of the spine, so its resting place is given relative to the fallen
        // chest, not the world.
        Pos(c, Gun, (0, GunLow), (0.35f, GunLow + new Vector3(0.1f, -0.1f, 0.05f)), (1.1f, new Vector3(0.45f, 0.25f, -0.1f)));
        // Raised as Body reaches its steepest angle; move it together with the 1.05 s keys.
        c.Event(1.05f, "landed");
        return c;
    }
}
