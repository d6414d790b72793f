using Engine;

namespace Game;

/// <summary>
/// Flashes four corner brackets around the crosshair on every player hit that reaches a living NPC,
/// fading over a short moment of real time (so it shows in bullet time too).
/// </summary>
public sealed class HitMarker : Behaviour
{
    public const string ObjectName = "hitmarker";
    public const float FlashSeconds = 0.18f;
    public Image[] ticks = Array.Empty<Image>();
    public float shownFor = float.PositiveInfinity;
    public int hits;
    Action<LocationDamage>? onHit;

    public bool isFlashing => shownFor < FlashSeconds;

    protected override void OnEnable()
    {
        onHit ??= _ => Flash();
        LocationDamage.playerHitLanded += onHit;
        Show(0f);
    }

    protected override void OnDisable()
    {
        if (onHit != null) LocationDamage.playerHitLanded -= onHit;
    }

    public void Flash()
    {
        hits++;
        shownFor = 0f;
        Show(1f);
    }

    protected override void Update()
    {
        if (shownFor >= FlashSeconds) return;
        shownFor += Time.unscaledDeltaTime;
        Show(shownFor >= FlashSeconds ? 0f : 1f - shownFor / FlashSeconds);
    }

    void Show(float alpha)
    {
        for (int i = 0; i < ticks.Length; i++) ticks[i].color = Color.Hex(0xFFFFFF, alpha);
    }

    public static GameObject Build(Transform parent)
    {
        var root = new GameObject(ObjectName, parent);
        root.AddComponent<RectTransform>().At(0.5f, 0.5f, 0f, 0f, 60f, 60f);
        var marker = root.AddComponent<HitMarker>();
        var ticks = new Image[8];
        int n = 0;
        // Corner brackets: a short bar each way at each corner, with a dark edge like the crosshair.
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            ticks[n++] = Crosshair.Tick(root.transform, "Corner", sx * 13f, sy * 16f, 9f, 3f);
            ticks[n++] = Crosshair.Tick(root.transform, "Corner", sx * 16f, sy * 13f, 3f, 9f);
        }
        foreach (var t in ticks) { t.outlineColor = Color.Hex(0x000000, 0.7f); t.outlineWidth = 1f; }
        marker.ticks = ticks;
        root.SetActive(false);
        return root;
    }
}
