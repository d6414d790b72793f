using Engine;

namespace Shooter;

/// <summary>
/// A wisp of smoke left in the world at the muzzle after a shot: a few puffs used in turn that swell,
/// rise, drift and fade. Each puff carries its own material, whose alpha it fades.
/// </summary>
public sealed class KitMuzzleSmoke : Behaviour
{
    /// <summary>Where a puff starts (the muzzle).</summary>
    public Transform? muzzle;
    /// <summary>The puffs, in the world (not children of the moving view); each starts hidden.</summary>
    public MeshRenderer[] puffs = Array.Empty<MeshRenderer>();
    public float lifetime = 0.9f;
    public float startSize = 0.05f, endSize = 0.4f;
    public float startAlpha = 0.28f;
    /// <summary>Rise in metres a second.</summary>
    public float rise = 0.35f;

    readonly System.Random looks = new(0x5307E);
    float[] age = Array.Empty<float>();
    Vector3[] drift = Array.Empty<Vector3>();
    int next, live;

    protected override void Awake()
    {
        age = new float[puffs.Length];
        drift = new Vector3[puffs.Length];
        for (int i = 0; i < puffs.Length; i++) { age[i] = -1f; puffs[i].gameObject.SetActive(false); }
    }

    /// <summary>Starts the next puff at the muzzle.</summary>
    public void Puff()
    {
        if (puffs.Length == 0 || muzzle == null) return;
        if (age.Length != puffs.Length) Awake();
        int i = next;
        next = (next + 1) % puffs.Length;
        if (age[i] < 0f) live++;
        age[i] = 0f;
        var forward = muzzle.forward;
        drift[i] = forward * 0.25f + new Vector3(looks.NextSingle() - 0.5f, 0f, looks.NextSingle() - 0.5f) * 0.2f;
        var t = puffs[i].transform;
        t.position = muzzle.position + forward * 0.05f;
        t.localScale = new Vector3(startSize);
        t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, looks.NextSingle() * MathF.Tau);
        puffs[i].gameObject.SetActive(true);
        Fade(i, 0f);
    }

    protected override void Update()
    {
        if (live == 0) return;
        float dt = Time.deltaTime;
        for (int i = 0; i < puffs.Length; i++)
        {
            if (age[i] < 0f) continue;
            age[i] += dt;
            float k = age[i] / lifetime;
            if (k >= 1f)
            {
                age[i] = -1f;
                live--;
                puffs[i].gameObject.SetActive(false);
                continue;
            }
            var t = puffs[i].transform;
            t.position += (drift[i] * (1f - k) + new Vector3(0f, rise, 0f)) * dt;
            t.localScale = new Vector3(MathX.Lerp(startSize, endSize, MathF.Sqrt(k)));
            Fade(i, k);
        }
    }

    void Fade(int i, float k)
    {
        var materials = puffs[i].materials;
        if (materials.Length == 0) return;
        var c = materials[0].color;
        materials[0].color = c with { a = startAlpha * (1f - k) * (1f - k) };
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < puffs.Length; i++) { if (i < age.Length) age[i] = -1f; puffs[i].gameObject.SetActive(false); }
        live = 0;
    }
}
