using System.Numerics;

namespace Engine;

/// <summary>A sky made of three colours: above, at the horizon and below.</summary>
[SharedAsset]
public sealed class SkyMaterial
{
    public string name = "sky";
    public Color top = Color.Hex(0x3b6fb6);
    public Color horizon = Color.Hex(0xbfd6e8);
    public Color ground = Color.Hex(0x5a5a52);
    /// <summary>Sun disc colour; alpha 0 hides it.</summary>
    public Color sun = new(1f, 0.95f, 0.8f, 1f);
}

/// <summary>Scene-wide rendering settings: ambient colour, sky, fog; the draw lists and named shaders.</summary>
public sealed class RenderState
{
    public readonly RenderLists lists = new();
    public readonly ShaderLibrary shaders = new();
    /// <summary>The ambient light; surfaces facing up get a little more of it and those facing down less.</summary>
    public Color ambientLight = new(0.45f, 0.47f, 0.5f);
    /// <summary>The ambient light from below; null takes a darker shade of <see cref="ambientLight"/>.</summary>
    public Color? ambientGroundLight;
    public SkyMaterial? skybox = new();
    public bool fog = true;
    public Color fogColor = Color.Hex(0xbfd6e8);
    public float fogDensity = 0.006f;
    /// <summary>The player's graphics options (render scale, shadows, view distance).</summary>
    public readonly GraphicsSettings graphics = new();
    /// <summary>Which cells of the map in play see which; null draws whatever is in view.</summary>
    public VisibilityCells? visibility;
}

/// <summary>The running game's rendering settings.</summary>
public static class RenderSettings
{
    static RenderState State => Runtime.Current.Render;
    public static Color ambientLight { get => State.ambientLight; set => State.ambientLight = value; }
    public static Color? ambientGroundLight { get => State.ambientGroundLight; set => State.ambientGroundLight = value; }
    public static SkyMaterial? skybox { get => State.skybox; set => State.skybox = value; }
    public static bool fog { get => State.fog; set => State.fog = value; }
    public static Color fogColor { get => State.fogColor; set => State.fogColor = value; }
    public static float fogDensity { get => State.fogDensity; set => State.fogDensity = value; }
}

public enum ParticleBlend
{
    /// <summary>Covers what is behind (smoke, dust, blood).</summary>
    Alpha,
    /// <summary>Adds light (muzzle flashes, sparks, fire).</summary>
    Additive,
}

/// <summary>
/// Bursts of simple particles (sparks, dust, blood, smoke, rain). They live in game time and are
/// drawn by the backend in batches as soft camera-facing quads.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IPrewarmed
{
    public ParticleBlend blend = ParticleBlend.Alpha;
    /// <summary>Seconds of motion a particle is stretched along (sparks, rain); 0 draws round puffs.</summary>
    public float stretch;
    public struct Particle
    {
        public Vector3 position, velocity;
        public float age, lifetime, size;
        public Color color;
    }

    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    public float startSize = 0.1f;
    public float endSize = 0.02f;
    public float lifetime = 0.6f;
    public float speed = 3f;
    /// <summary>0 emits along the object's forward, 1 in every direction.</summary>
    public float spread = 0.5f;
    public float gravity = 9.81f;
    /// <summary>Particles emitted per second while enabled (0 for bursts only).</summary>
    public float rate;
    /// <summary>When true the emitter also runs while the game is frozen.</summary>
    public bool unscaledTime;
    /// <summary>Emit relative to a box around the object instead of its origin (rain).</summary>
    public Vector3 emitBox;
    public int maxParticles = 512;

    [NonCloned] public readonly List<Particle> particles = new();
    [NonCloned] float rateCarry;

    public int aliveCount => particles.Count;

    /// <summary>Room for every particle up front, so a prepared copy's first bursts allocate nothing.</summary>
    public void Prewarm() { if (particles.Capacity < maxParticles) particles.Capacity = maxParticles; }

    protected internal override void OnEnable() => RenderLists.Add(Runtime.Current.Render.lists.emitters, this);
    protected internal override void OnDisable() => RenderLists.Remove(Runtime.Current.Render.lists.emitters, this);

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Emit(int count)
    {
        var origin = transform.position;
        var fwd = transform.forward;
        for (int i = 0; i < count && particles.Count < maxParticles; i++)
        {
            var dir = Vector3.Normalize(Vector3.Lerp(fwd, Rng.looks.insideUnitSphere + fwd * 0.01f, spread) + new Vector3(0, 1e-4f, 0));
            var offset = new Vector3(Rng.looks.Range(-emitBox.X, emitBox.X), Rng.looks.Range(-emitBox.Y, emitBox.Y), Rng.looks.Range(-emitBox.Z, emitBox.Z));
            particles.Add(new Particle
            {
                position = origin + offset,
                velocity = dir * speed * Rng.looks.Range(0.6f, 1f),
                lifetime = lifetime * Rng.looks.Range(0.7f, 1f),
                size = startSize,
                color = startColor,
            });
        }
    }

    protected internal override void LateUpdate()
    {
        float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt <= 0f) return;
        if (rate > 0f)
        {
            rateCarry += rate * dt;
            int n = (int)rateCarry;
            rateCarry -= n;
            if (n > 0) Emit(n);
        }
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap-remove: drawing order within one emitter does not matter.
                int last = particles.Count - 1;
                particles[i] = particles[last];
                particles.RemoveAt(last);
                continue;
            }
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            float t = p.age / p.lifetime;
            p.color = Color.Lerp(startColor, endColor, t);
            p.size = startSize + (endSize - startSize) * t;
            particles[i] = p;
        }
    }
}
