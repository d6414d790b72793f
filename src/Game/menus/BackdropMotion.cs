using System.Numerics;
using Engine;
using Game.Content;
using Game.Scenes;

namespace Game;

/// <summary>
/// Keeps the title backdrop alive: the camera drifts, the helicopter hovers and sways with its
/// rotors turning, the searchlight sweeps the roof, an operator slides down the rope again and
/// again, and the warning lights blink. One update moves everything, from real time, so the
/// scene runs on behind frozen panels too.
/// </summary>
public sealed class BackdropMotion : Behaviour
{
    public Transform? view;
    public Vector3 viewPosition, viewTarget;
    /// <summary>The camera's wander from its rest position along each axis (the city is built for no more).</summary>
    public Vector3 drift;
    public Transform? helicopter, rotor, tailRotor, beam, pool, rappeller;
    public Vector3 hoverPosition;
    public float hoverYaw;
    public LineRenderer? rope;
    public MeshRenderer[] beacons = Array.Empty<MeshRenderer>();
    public MeshRenderer? strobe, antiCollision;

    /// <summary>One descent: hang at the door, slide to the roof, stand a moment, then the next man.</summary>
    public const float DescentCycle = 9f;
    const float Wait = 0.8f, Slide = 5.4f, Stand = 2.2f;

    float clock;

    protected override void Update()
    {
        clock += Time.unscaledDeltaTime;
        float t = clock;
        Hover(t);
        SpinRotors(t);
        Sweep(t);
        Descend(t);
        Blink(t);
        Drift(t);
    }

    void Drift(float t)
    {
        if (view == null) return;
        view.localPosition = viewPosition + new Vector3(MathF.Sin(t * 0.06f) * drift.X, MathF.Sin(t * 0.09f) * drift.Y, MathF.Sin(t * 0.045f) * drift.Z);
        view.LookAt(viewTarget + new Vector3(MathF.Sin(t * 0.05f) * 0.8f, 0, 0));
    }

    void Hover(float t)
    {
        if (helicopter == null) return;
        helicopter.localPosition = hoverPosition + new Vector3(MathF.Sin(t * 0.41f) * 0.45f, MathF.Sin(t * 0.93f) * 0.3f, MathF.Sin(t * 0.29f) * 0.35f);
        helicopter.localEulerAngles = new Vector3(-3f + MathF.Sin(t * 0.37f) * 1.2f, hoverYaw + MathF.Sin(t * 0.13f) * 5f, MathF.Sin(t * 0.53f) * 2f);
    }

    void SpinRotors(float t)
    {
        if (rotor != null) rotor.localEulerAngles = new Vector3(0, t * 410f % 360f, 0);
        if (tailRotor != null) tailRotor.localEulerAngles = new Vector3(t * 1300f % 360f, 0, 0);
    }

    /// <summary>The beam swings over the roof; the pool of light lies where it lands.</summary>
    void Sweep(float t)
    {
        if (beam == null) return;
        var spot = DuskCity.Helipad + new Vector3(MathF.Sin(t * 0.45f) * 5.5f, 0.06f, -1.5f + MathF.Sin(t * 0.31f + 1f) * 4f);
        var from = beam.position;
        var along = spot - from;
        beam.rotation = MathX.LookRotation(Vector3.Normalize(along), Vector3.UnitY);
        beam.localScale = new Vector3(1f, 1f, along.Length() / BeamLength);
        if (pool != null) pool.localPosition = spot;
    }

    public const float BeamLength = 10f;

    void Descend(float t)
    {
        if (helicopter == null || rope == null) return;
        var top = helicopter.TransformPoint(HelicopterModel.RopeAnchor);
        // The rope hangs nearly straight; its foot drags a little behind the helicopter's sway.
        var foot = new Vector3(top.X + MathF.Sin(t * 0.6f) * 0.25f, DuskCity.Helipad.Y + 0.05f, top.Z + MathF.Sin(t * 0.47f) * 0.2f);
        rope.points.Clear();
        for (int i = 0; i <= 4; i++)
        {
            float s = i / 4f;
            var p = Vector3.Lerp(top, foot, s);
            p.X += MathF.Sin(s * MathF.PI) * MathF.Sin(t * 1.1f) * 0.18f;
            rope.points.Add(p);
        }
        if (rappeller == null) return;

        float phase = t % DescentCycle;
        var hangAt = top - new Vector3(0, 0.35f, 0);
        var landAt = foot + new Vector3(0, RappellerModel.Reach, 0);
        float s2;
        if (phase < Wait) s2 = 0f;
        else if (phase < Wait + Slide)
        {
            // Fast-roping comes in bursts: brake, let go, brake again.
            float u = (phase - Wait) / Slide;
            s2 = MathX.SmoothStep(u) * 0.92f + u * 0.08f + MathF.Sin(u * MathF.PI * 6f) * 0.015f * (1f - u);
        }
        else s2 = 1f;
        bool shown = phase < Wait + Slide + Stand;
        rappeller.gameObject.SetActive(shown);
        if (!shown) return;
        var pos = Vector3.Lerp(hangAt, landAt, MathX.Clamp01(s2));
        if (phase >= Wait + Slide) pos += new Vector3(0, 0, -(phase - Wait - Slide) * 0.35f); // steps off the rope
        rappeller.localPosition = pos;
        rappeller.localEulerAngles = new Vector3(0, hoverYaw + 200f + MathF.Sin(t * 0.8f) * 12f, MathF.Sin(t * 1.7f) * 3f * (1f - MathX.Clamp01(s2)));
    }

    void Blink(float t)
    {
        bool beaconOn = t % 1.6f < 0.8f;
        foreach (var b in beacons) b.enabled = beaconOn;
        if (strobe != null) { float p = t % 1.4f; strobe.enabled = p < 0.06f || p > 0.16f && p < 0.22f; }
        if (antiCollision != null) antiCollision.enabled = t % 1.1f < 0.18f;
    }
}
