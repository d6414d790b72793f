using Engine;

namespace Game;

/// <summary>Fades its UI group in and out, in real time, while it is shown (warnings).</summary>
public sealed class PulseAlpha : Behaviour
{
    public float period = 1f;
    public float low = 0.35f;
    CanvasGroup? group;
    float clock;

    protected override void OnEnable() => clock = 0f;

    protected override void LateUpdate()
    {
        group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        clock += Time.unscaledDeltaTime;
        float wave = 0.5f + 0.5f * MathF.Cos(clock / MathF.Max(0.05f, period) * MathF.Tau);
        group.alpha = low + (1f - low) * wave;
    }
}
