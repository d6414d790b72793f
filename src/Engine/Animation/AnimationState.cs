using System.Numerics;

namespace Engine;

public enum TweenProperty { Position, Scale, Rotation, Alpha }
public enum Ease { Linear, InOut, Out, In }

/// <summary>
/// One property moving from a value to another over a time. Position moves a UI element's
/// anchored position (x, y) or an object's local position; Rotation is Euler degrees; Alpha uses
/// x of the values on the target's canvas group.
/// </summary>
public sealed class Tween
{
    /// <summary>Path of the animated child below the animator ("" is the animator's own object).</summary>
    public string target = "";
    public TweenProperty property;
    public Vector3 from, to;
    public float delay, duration = 0.3f;
    public Ease ease = Ease.InOut;

    public Tween Copy() => (Tween)MemberwiseClone();
}

/// <summary>
/// A named animation state: a keyframed clip on the rig, or small tweens played together; then
/// optionally another state. States on a higher <see cref="layer"/> play over the lower ones and
/// win on the bones their clip moves (an upper body aiming over walking legs).
/// </summary>
public sealed class AnimationState
{
    public readonly string name;
    public readonly List<Tween> tweens = new();
    /// <summary>The keyframed motion of this state; shared by every copy of the animator.</summary>
    public AnimationClip? clip;
    public bool loop;
    /// <summary>State to enter when this one ends (not looping).</summary>
    public string? next;
    /// <summary>Playback rate of this state (1 is the clip's own pace).</summary>
    public float speed = 1f;
    /// <summary>Cross-fade time used when a trigger or <see cref="next"/> enters this state.</summary>
    public float fadeIn;
    public int layer;

    public AnimationState(string name) => this.name = name;

    public float length
    {
        get
        {
            if (clip != null) return clip.length;
            float len = 0f;
            foreach (var t in tweens) len = MathF.Max(len, t.delay + t.duration);
            return len;
        }
    }

    public AnimationState Add(TweenProperty property, Vector3 from, Vector3 to, float duration, float delay = 0f, string target = "", Ease ease = Ease.InOut)
    {
        tweens.Add(new Tween { property = property, from = from, to = to, duration = duration, delay = delay, target = target, ease = ease });
        return this;
    }

    /// <summary>A copy for a copied animator: its own tweens and settings, the same shared clip.</summary>
    internal AnimationState Copy()
    {
        var s = new AnimationState(name) { clip = clip, loop = loop, next = next, speed = speed, fadeIn = fadeIn, layer = layer };
        foreach (var t in tweens) s.tweens.Add(t.Copy());
        return s;
    }
}
