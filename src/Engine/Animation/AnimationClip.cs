using System.Numerics;

namespace Engine;

/// <summary>How a track moves between two keys.</summary>
public enum KeyInterpolation { Linear, Smooth }

/// <summary>A named moment in a clip; the animator raises it once each time play passes it.</summary>
public readonly record struct AnimationEvent(float time, string name);

/// <summary>
/// Keyed local position, rotation and scale of one bone, found by its path below the animator
/// ("" is the animator's own object, "Pelvis/Spine" a grandchild). A track without keys of a kind
/// leaves that part of the bone alone.
/// </summary>
public sealed class BoneTrack
{
    public readonly string path;
    internal readonly List<(float time, Vector3 value)> positions = new();
    internal readonly List<(float time, Quaternion value)> rotations = new();
    internal readonly List<(float time, Vector3 value)> scales = new();

    public BoneTrack(string path) => this.path = path;

    public bool hasPosition => positions.Count > 0;
    public bool hasRotation => rotations.Count > 0;
    public bool hasScale => scales.Count > 0;

    public BoneTrack Position(float time, Vector3 value) { Insert(positions, time, value); return this; }
    public BoneTrack Rotation(float time, Quaternion value) { Insert(rotations, time, Quaternion.Normalize(value)); return this; }
    /// <summary>Rotation as Euler degrees (pitch X, yaw Y, roll Z), like a transform's local angles.</summary>
    public BoneTrack Rotation(float time, Vector3 eulerDegrees) => Rotation(time, MathX.FromEuler(eulerDegrees));
    public BoneTrack Rotation(float time, float x, float y, float z) => Rotation(time, MathX.FromEuler(x, y, z));
    public BoneTrack Scale(float time, Vector3 value) { Insert(scales, time, value); return this; }

    internal float lastKeyTime
    {
        get
        {
            float t = 0f;
            if (positions.Count > 0) t = MathF.Max(t, positions[^1].time);
            if (rotations.Count > 0) t = MathF.Max(t, rotations[^1].time);
            if (scales.Count > 0) t = MathF.Max(t, scales[^1].time);
            return t;
        }
    }

    static void Insert<T>(List<(float time, T value)> keys, float time, T value)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > time) i--;
        if (i > 0 && keys[i - 1].time == time) keys[i - 1] = (time, value);
        else keys.Insert(i, (time, value));
    }

    // Finds the pair of keys around t and how far between them t lies.
    static int Segment<T>(List<(float time, T value)> keys, float t, KeyInterpolation mode, out float u)
    {
        u = 0f;
        if (t <= keys[0].time) return 0;
        int last = keys.Count - 1;
        if (t >= keys[last].time) return last;
        int i = 0;
        while (keys[i + 1].time < t) i++;
        float span = keys[i + 1].time - keys[i].time;
        u = span > 0f ? (t - keys[i].time) / span : 1f;
        if (mode == KeyInterpolation.Smooth) u = MathX.SmoothStep(u);
        return i;
    }

    internal Vector3 SamplePosition(float t, KeyInterpolation mode)
    {
        int i = Segment(positions, t, mode, out float u);
        return u <= 0f ? positions[i].value : Vector3.Lerp(positions[i].value, positions[i + 1].value, u);
    }

    internal Quaternion SampleRotation(float t, KeyInterpolation mode)
    {
        int i = Segment(rotations, t, mode, out float u);
        return u <= 0f ? rotations[i].value : Quaternion.Slerp(rotations[i].value, rotations[i + 1].value, u);
    }

    internal Vector3 SampleScale(float t, KeyInterpolation mode)
    {
        int i = Segment(scales, t, mode, out float u);
        return u <= 0f ? scales[i].value : Vector3.Lerp(scales[i].value, scales[i + 1].value, u);
    }
}

/// <summary>
/// A keyframed motion of a jointed rig: one track per bone, events at given times. Clips hold no
/// per-object state, so one clip is shared by every copy of a character (copies never duplicate it).
/// </summary>
[SharedAsset]
public sealed class AnimationClip
{
    public readonly string name;
    public readonly List<BoneTrack> tracks = new();
    public readonly List<AnimationEvent> events = new();
    public bool loop;
    public KeyInterpolation interpolation = KeyInterpolation.Smooth;
    float explicitLength = -1f;

    public AnimationClip(string name, bool loop = false) { this.name = name; this.loop = loop; }

    /// <summary>The clip's length in seconds: as set, else its last key or event.</summary>
    public float length
    {
        get
        {
            if (explicitLength >= 0f) return explicitLength;
            float t = 0f;
            foreach (var track in tracks) t = MathF.Max(t, track.lastKeyTime);
            foreach (var e in events) t = MathF.Max(t, e.time);
            return t;
        }
        set => explicitLength = MathF.Max(0f, value);
    }

    /// <summary>The track of the bone at <paramref name="path"/>, created on first use.</summary>
    public BoneTrack Track(string path)
    {
        foreach (var track in tracks) if (track.path == path) return track;
        var created = new BoneTrack(path);
        tracks.Add(created);
        return created;
    }

    public AnimationClip Event(float time, string eventName)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].time > time) i--;
        events.Insert(i, new AnimationEvent(time, eventName));
        return this;
    }

    /// <summary>Poses the bones (bound in track order) at <paramref name="time"/> seconds.</summary>
    public void SampleInto(Transform?[] bones, float time)
    {
        for (int i = 0; i < tracks.Count && i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone == null) continue;
            var track = tracks[i];
            if (track.hasPosition) bone.localPosition = track.SamplePosition(time, interpolation);
            if (track.hasRotation) bone.localRotation = track.SampleRotation(time, interpolation);
            if (track.hasScale) bone.localScale = track.SampleScale(time, interpolation);
        }
    }
}
