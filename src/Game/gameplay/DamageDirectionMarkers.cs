using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// Shows where the player's hits come from: for each hit with a source (a shooter, a blast), a red
/// arc on a ring around the crosshair, on the side the source lies as the player faces now, so it
/// swings round as the player turns. Each fades over <see cref="ShowSeconds"/> of real time; the
/// newest hits take the places of the oldest.
/// </summary>
public sealed class DamageDirectionMarkers : Behaviour
{
    public const float ShowSeconds = 2f;
    /// <summary>Canvas units from the crosshair to the arc.</summary>
    public const float Radius = 120f;
    /// <summary>Half the arc's width, in degrees.</summary>
    public const float HalfArcDegrees = 20f;

    public KitPlayer? player;
    /// <summary>One row of dots per marker; each row draws one arc.</summary>
    public Image[][] arcs = Array.Empty<Image[]>();

    Vector3[] sources = Array.Empty<Vector3>();
    float[] ages = Array.Empty<float>();
    int next;
    Action<DamageInfo>? onHit;

    public int shownCount { get { int n = 0; for (int i = 0; i < ages.Length; i++) if (ages[i] < ShowSeconds) n++; return n; } }

    /// <summary>One source and age per arc; the builder hands the arcs over after the component wakes.</summary>
    void Fit()
    {
        if (ages.Length == arcs.Length) return;
        sources = new Vector3[arcs.Length];
        ages = new float[arcs.Length];
        Array.Fill(ages, float.PositiveInfinity);
        next = 0;
    }

    KitPlayer? listeningTo;

    // The builder sets the player after the component wakes: listen from the first frame too.
    protected override void OnEnable() => Listen();
    protected override void Start() => Listen();

    void Listen()
    {
        if (player == null || listeningTo == player) return;
        onHit ??= Hit;
        player.hitTaken += onHit;
        listeningTo = player;
    }

    protected override void OnDisable()
    {
        if (listeningTo != null && onHit != null) listeningTo.hitTaken -= onHit;
        listeningTo = null;
    }

    void Hit(DamageInfo hit)
    {
        if (player == null || arcs.Length == 0) return;
        Fit();
        var from = hit.Attacker != null ? hit.Attacker.position : hit.Origin;
        var flat = from - player.transform.position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 0.01f) return;   // no one behind it, or right on top of the player: no side to show
        sources[next] = from;
        ages[next] = 0f;
        Place(next);
        next = (next + 1) % arcs.Length;
    }

    protected override void Update()
    {
        Fit();
        for (int i = 0; i < arcs.Length; i++)
        {
            if (ages[i] >= ShowSeconds) continue;
            ages[i] += Time.unscaledDeltaTime;
            Place(i);
        }
    }

    /// <summary>The side a world point lies on, in degrees clockwise from straight ahead.</summary>
    public static float BearingOf(Transform viewer, Vector3 point)
    {
        var to = point - viewer.position;
        var f = viewer.forward; f.Y = 0f;
        var r = viewer.right; r.Y = 0f;
        return MathF.Atan2(Vector3.Dot(to, r), Vector3.Dot(to, f)) * MathX.Rad2Deg;
    }

    void Place(int i)
    {
        var dots = arcs[i];
        float age = ages[i];
        bool shown = age < ShowSeconds && player != null;
        float alpha = shown ? MathX.Clamp01(2.5f * (1f - age / ShowSeconds)) : 0f;   // full for the first 0.8 s, then fading
        float bearing = shown ? BearingOf(player!.transform, sources[i]) : 0f;
        for (int d = 0; d < dots.Length; d++)
        {
            var dot = dots[d];
            if (dot.gameObject.activeSelf != shown) dot.gameObject.SetActive(shown);
            if (!shown) continue;
            float t = dots.Length == 1 ? 0f : d / (dots.Length - 1f) * 2f - 1f;   // -1 .. 1 across the arc
            float a = (bearing + t * HalfArcDegrees) * MathX.Deg2Rad;
            // Canvas y runs down: straight ahead is above the crosshair.
            dot.rectTransform.anchoredPosition = new Vector2(MathF.Sin(a) * Radius, -MathF.Cos(a) * Radius);
            var c = dot.color;
            // The middle of the arc is the strongest, so it reads as one wedge pointing out.
            dot.color = new Color(c.r, c.g, c.b, alpha * (1f - 0.35f * MathF.Abs(t)));
        }
    }
}
