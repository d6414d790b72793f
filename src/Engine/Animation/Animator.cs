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
}

/// <summary>A named animation state: tweens played together, then optionally another state.</summary>
public sealed class AnimationState
{
    public readonly string name;
    public readonly List<Tween> tweens = new();
    public bool loop;
    /// <summary>State to enter when this one ends (not looping).</summary>
    public string? next;

    public AnimationState(string name) => this.name = name;

    public float length => tweens.Count == 0 ? 0f : tweens.Max(t => t.delay + t.duration);

    public AnimationState Add(TweenProperty property, Vector3 from, Vector3 to, float duration, float delay = 0f, string target = "", Ease ease = Ease.InOut)
    {
        tweens.Add(new Tween { property = property, from = from, to = to, duration = duration, delay = delay, target = target, ease = ease });
        return this;
    }
}

/// <summary>
/// Plays named states of small tweens. <see cref="Play"/> enters a state by name; a trigger
/// enters the state its transition names. The default state plays when the animator is enabled.
/// </summary>
public sealed class Animator : Behaviour
{
    public readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> triggers = new(StringComparer.Ordinal);
    public string? defaultState;
    /// <summary>Run in real time, so menus animate while the game is frozen.</summary>
    public bool unscaledTime = true;

    [NonCloned] AnimationState? current;
    [NonCloned] float elapsed;

    public string? currentStateName => current?.name;
    public bool isPlaying => current != null && (current.loop || elapsed < current.length);

    public AnimationState State(string name)
    {
        if (!states.TryGetValue(name, out var s)) states[name] = s = new AnimationState(name);
        return s;
    }

    public Animator Transition(string trigger, string state) { triggers[trigger] = state; return this; }

    public void Play(string stateName)
    {
        if (!states.TryGetValue(stateName, out var s))
        {
            Debug.LogWarning($"Animator on \"{gameObject.name}\" has no state {stateName}.");
            return;
        }
        current = s;
        elapsed = 0f;
        Apply();
    }

    public void SetTrigger(string trigger)
    {
        if (triggers.TryGetValue(trigger, out var state)) Play(state);
    }

    protected internal override void OnEnable()
    {
        if (defaultState != null) Play(defaultState);
    }

    protected internal override void Update()
    {
        if (current == null) return;
        float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        elapsed += dt;
        float len = current.length;
        if (current.loop && len > 0f) elapsed %= len;
        Apply();
        if (!current.loop && elapsed >= len && current.next != null && states.ContainsKey(current.next)) Play(current.next);
    }

    void Apply()
    {
        if (current == null) return;
        foreach (var tw in current.tweens)
        {
            float t = tw.duration <= 0f ? 1f : MathX.Clamp01((elapsed - tw.delay) / tw.duration);
            if (elapsed < tw.delay) t = 0f;
            var v = Vector3.Lerp(tw.from, tw.to, Shape(t, tw.ease));
            var target = tw.target.Length == 0 ? transform : transform.Find(tw.target);
            if (target == null) continue;
            switch (tw.property)
            {
                case TweenProperty.Position:
                    var rt = target.gameObject.GetComponent<RectTransform>();
                    if (rt != null) rt.anchoredPosition = new Vector2(v.X, v.Y); else target.localPosition = v;
                    break;
                case TweenProperty.Scale: target.localScale = v; break;
                case TweenProperty.Rotation: target.localEulerAngles = v; break;
                case TweenProperty.Alpha:
                    (target.gameObject.GetComponent<CanvasGroup>() ?? target.gameObject.AddComponent<CanvasGroup>()).alpha = v.X;
                    break;
            }
        }
    }

    static float Shape(float t, Ease e) => e switch
    {
        Ease.InOut => MathX.SmoothStep(t),
        Ease.Out => 1f - (1f - t) * (1f - t),
        Ease.In => t * t,
        _ => t,
    };
}
