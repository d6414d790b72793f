using System.Numerics;

namespace Engine;

/// <summary>
/// Plays named states: keyframed clips on a jointed rig below this object, or the menus' small
/// tweens. <see cref="Play"/> enters a state by name at once, <see cref="CrossFade"/> blends into it
/// from the pose the bones hold; a trigger enters the state its transition names. States live on
/// layers: a higher layer plays over the lower ones on the bones its clip moves. Clip events are
/// raised through <see cref="eventFired"/> once each time play passes them. Runs on game time (a
/// time scale of 0 stops it) unless <see cref="unscaledTime"/> is set, as UI tweens and adverts do.
/// The default state plays when the animator is enabled.
/// </summary>
public sealed class Animator : Behaviour, IPrewarmed
{
    public const int MaxLayers = 4;

    public readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> triggers = new(StringComparer.Ordinal);
    public string? defaultState;
    /// <summary>Run in real time, so menus and adverts animate while the game is frozen.</summary>
    public bool unscaledTime;
    /// <summary>Rate of every layer (1 normal).</summary>
    public float speed = 1f;
    /// <summary>How much each layer counts over the ones below it (0 switches a layer off).</summary>
    public float[] layerWeights = { 1f, 1f, 1f, 1f };

    /// <summary>A clip event's name, when play passes its time.</summary>
    [field: NonCloned] public event Action<string>? eventFired;

    sealed class Layer
    {
        public AnimationState? state;
        public float time;
        // Events fire in (eventFrom, time]; before the first step it lies before 0 so events at 0 fire.
        public float eventFrom;
        public float fade, fadeLength;
        public bool ended;
        // An ended state that has shown its last pose needs no more posing (dead bodies, closed panels).
        public bool settled;
        public Transform?[] bones = Array.Empty<Transform?>();
        public Vector3[] fromPosition = Array.Empty<Vector3>();
        public Quaternion[] fromRotation = Array.Empty<Quaternion>();
        public Vector3[] fromScale = Array.Empty<Vector3>();
    }

    [NonCloned] readonly Layer[] layers = { new(), new(), new(), new() };
    // Bones and tween targets are looked up once per state, when it is first played.
    [NonCloned] readonly Dictionary<AnimationState, Transform?[]> bindings = new();

    public string? currentStateName => layers[0].state?.name;
    public string? CurrentStateName(int layer) => layers[Math.Clamp(layer, 0, MaxLayers - 1)].state?.name;
    public bool isPlaying => IsPlaying(0);

    public bool IsPlaying(int layer)
    {
        var l = layers[Math.Clamp(layer, 0, MaxLayers - 1)];
        return l.state != null && (l.state.loop || l.time < l.state.length);
    }

    /// <summary>Seconds into the state playing on <paramref name="layer"/>.</summary>
    public float StateTime(int layer = 0) => layers[Math.Clamp(layer, 0, MaxLayers - 1)].time;

    /// <summary>The tween state <paramref name="name"/>, created on first use.</summary>
    public AnimationState State(string name)
    {
        if (!states.TryGetValue(name, out var s)) states[name] = s = new AnimationState(name);
        return s;
    }

    /// <summary>A state that plays <paramref name="clip"/> on <paramref name="layer"/> (looping as the clip says).</summary>
    public AnimationState State(string name, AnimationClip clip, int layer = 0, float fadeIn = 0.2f)
    {
        var s = State(name);
        s.clip = clip; s.loop = clip.loop; s.layer = Math.Clamp(layer, 0, MaxLayers - 1); s.fadeIn = fadeIn;
        return s;
    }

    public Animator Transition(string trigger, string state) { triggers[trigger] = state; return this; }

    public void Play(string stateName) => CrossFade(stateName, 0f);

    /// <summary>Enters <paramref name="stateName"/>, blending from the current pose over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        if (!states.TryGetValue(stateName, out var s))
        {
            Debug.LogWarning($"Animator on \"{gameObject.name}\" has no state {stateName}.");
            return;
        }
        var layer = layers[s.layer];
        var bones = Bind(s);
        layer.state = s;
        layer.time = 0f;
        layer.eventFrom = -1f;
        layer.ended = false;
        layer.settled = false;
        layer.bones = bones;
        layer.fade = 0f;
        layer.fadeLength = s.clip != null && seconds > 0f ? seconds : 0f;
        if (layer.fadeLength > 0f) Snapshot(layer);
        Apply(layer, s.layer);
    }

    public void SetTrigger(string trigger)
    {
        if (triggers.TryGetValue(trigger, out var state) && states.TryGetValue(state, out var s)) CrossFade(state, s.fadeIn);
    }

    /// <summary>Stops what <paramref name="layer"/> plays; its bones keep their pose.</summary>
    public void StopLayer(int layer) => layers[Math.Clamp(layer, 0, MaxLayers - 1)].state = null;

    protected internal override void OnEnable()
    {
        if (defaultState != null) Play(defaultState);
    }

    protected internal override void Update() => Step(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    /// <summary>Advances every layer by <paramref name="seconds"/> of this animator's clock and poses the rig.</summary>
    public void Step(float seconds)
    {
        float dt = seconds * speed;
        // Every layer moves on before any poses the rig, so a state that ends and fades into the
        // next one this frame fades from the pose the bones showed, not from a half-posed rig.
        for (int i = 0; i < MaxLayers; i++) if (layers[i].state != null) Advance(layers[i], dt);
        for (int i = 0; i < MaxLayers; i++)
        {
            var layer = layers[i];
            if (layer.state == null || layer.settled) continue;
            Apply(layer, i);
            if (layer.ended && layer.fade >= layer.fadeLength) layer.settled = true;
        }
    }

    void Advance(Layer layer, float dt)
    {
        var s = layer.state!;
        float len = s.length;
        layer.time += dt * s.speed;
        layer.fade += dt * s.speed;
        if (s.loop && len > 0f)
        {
            if (layer.time >= len)
            {
                // A long frame may span more than one pass; its events are raised for one pass only.
                if (!FireEvents(layer, s, len)) return;
                layer.time %= len;
                layer.eventFrom = -1f;
            }
            FireEvents(layer, s, layer.time);
            return;
        }
        if (layer.time > len) layer.time = len;
        if (!FireEvents(layer, s, layer.time)) return;
        if (layer.time < len || layer.ended) return;
        layer.ended = true;
        if (s.next != null && states.TryGetValue(s.next, out var next)) CrossFade(s.next, next.fadeIn);
    }

    // Raises the events in (eventFrom, upTo]; false when a handler switched the layer to another state.
    bool FireEvents(Layer layer, AnimationState s, float upTo)
    {
        float from = layer.eventFrom;
        layer.eventFrom = upTo;
        if (s.clip == null || eventFired == null || upTo <= from) return true;
        foreach (var e in s.clip.events)
        {
            if (e.time <= from || e.time > upTo) continue;
            eventFired?.Invoke(e.name);
            if (layer.state != s) return false;
        }
        return true;
    }

    /// <summary>A copy made while the level loads finds its tracks' bones then, not on each state's first play.</summary>
    public void Prewarm()
    {
        foreach (var s in states.Values) Bind(s);
        ReserveFades();
    }

    /// <summary>Room for a cross-fade's starting pose on every state's layer, so the first fade in play allocates nothing (bones are not looked up).</summary>
    public void ReserveFades()
    {
        foreach (var s in states.Values)
            if (s.clip != null) Room(layers[s.layer], s.clip.tracks.Count);
    }

    static void Room(Layer layer, int n)
    {
        if (layer.fromPosition.Length >= n) return;
        layer.fromPosition = new Vector3[n];
        layer.fromRotation = new Quaternion[n];
        layer.fromScale = new Vector3[n];
    }

    Transform?[] Bind(AnimationState s)
    {
        int count = s.clip != null ? s.clip.tracks.Count : s.tweens.Count;
        if (bindings.TryGetValue(s, out var bound) && bound.Length == count) return bound;
        if (s.clip != null)
        {
            bound = new Transform?[s.clip.tracks.Count];
            for (int i = 0; i < bound.Length; i++) bound[i] = Resolve(s.clip.tracks[i].path);
        }
        else
        {
            bound = new Transform?[s.tweens.Count];
            for (int i = 0; i < bound.Length; i++) bound[i] = Resolve(s.tweens[i].target);
        }
        bindings[s] = bound;
        return bound;
    }

    Transform? Resolve(string path) => path.Length == 0 ? transform : transform.Find(path);

    void Snapshot(Layer layer)
    {
        int n = layer.bones.Length;
        Room(layer, n);
        for (int i = 0; i < n; i++)
        {
            var bone = layer.bones[i];
            if (bone == null) continue;
            layer.fromPosition[i] = bone.localPosition;
            layer.fromRotation[i] = bone.localRotation;
            layer.fromScale[i] = bone.localScale;
        }
    }

    void Apply(Layer layer, int index)
    {
        var s = layer.state;
        if (s == null) return;
        if (s.clip == null) { ApplyTweens(s, layer); return; }
        float weight = MathX.Clamp01(index < layerWeights.Length ? layerWeights[index] : 1f);
        if (weight <= 0f) return;
        float fade = layer.fadeLength > 0f ? MathX.Clamp01(layer.fade / layer.fadeLength) : 1f;
        var clip = s.clip;
        var mode = clip.interpolation;
        for (int i = 0; i < layer.bones.Length && i < clip.tracks.Count; i++)
        {
            var bone = layer.bones[i];
            if (bone == null) continue;
            var track = clip.tracks[i];
            if (track.hasPosition)
            {
                var p = track.SamplePosition(layer.time, mode);
                if (fade < 1f) p = Vector3.Lerp(layer.fromPosition[i], p, fade);
                bone.localPosition = weight < 1f ? Vector3.Lerp(bone.localPosition, p, weight) : p;
            }
            if (track.hasRotation)
            {
                var r = track.SampleRotation(layer.time, mode);
                if (fade < 1f) r = Quaternion.Slerp(layer.fromRotation[i], r, fade);
                bone.localRotation = weight < 1f ? Quaternion.Slerp(bone.localRotation, r, weight) : r;
            }
            if (track.hasScale)
            {
                var c = track.SampleScale(layer.time, mode);
                if (fade < 1f) c = Vector3.Lerp(layer.fromScale[i], c, fade);
                bone.localScale = weight < 1f ? Vector3.Lerp(bone.localScale, c, weight) : c;
            }
        }
    }

    void ApplyTweens(AnimationState s, Layer layer)
    {
        float elapsed = layer.time;
        for (int i = 0; i < s.tweens.Count; i++)
        {
            var tw = s.tweens[i];
            float t = tw.duration <= 0f ? 1f : MathX.Clamp01((elapsed - tw.delay) / tw.duration);
            if (elapsed < tw.delay) t = 0f;
            var v = Vector3.Lerp(tw.from, tw.to, Shape(t, tw.ease));
            var target = i < layer.bones.Length ? layer.bones[i] : null;
            if (target == null || target.isDestroyed) continue;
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

    // A copy owns its states (same shared clips) and binds them to its own bones when they play.
    internal override void CopyTo(Component copy, Cloning.Map map)
    {
        base.CopyTo(copy, map);
        var a = (Animator)copy;
        a.states.Clear();
        foreach (var (name, s) in states) a.states[name] = s.Copy();
        a.triggers.Clear();
        foreach (var (trigger, state) in triggers) a.triggers[trigger] = state;
        a.layerWeights = (float[])layerWeights.Clone();
    }
}
