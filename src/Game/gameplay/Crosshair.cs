using Engine;

namespace Game;

/// <summary>
/// The crosshair: a centre dot and four ticks, each with a dark edge so it reads on a bright sky
/// and a dark wall alike. The aim feedback colours the root image; the ticks follow it.
/// </summary>
public sealed class Crosshair : Behaviour
{
    public const string ObjectName = "crossOver";
    public Image? tint;
    public Image[] parts = Array.Empty<Image>();

    protected override void LateUpdate()
    {
        if (tint == null) return;
        var c = tint.color;
        // At rest (white) the ticks take the player's chosen colour; the feedback's red stays red.
        if (c == Color.white) c = GameOptions.CrosshairColour;
        for (int i = 0; i < parts.Length; i++) parts[i].color = c;
    }

    /// <summary>Builds the crosshair and the hit marker on the gameplay canvas, both hidden until the player has landed.</summary>
    public static (GameObject cross, GameObject marker) Build(Transform parent)
    {
        var root = new GameObject(ObjectName, parent);
        root.AddComponent<RectTransform>().At(0.5f, 0.5f, 0f, 0f, 8f, 8f);
        // The root image is the dot the aim feedback colours.
        var dot = Edged(root.AddComponent<Image>());
        var cross = root.AddComponent<Crosshair>();
        cross.tint = dot;
        var ticks = new Image[4];
        int n = 0;
        foreach (var (x, y, w, h) in new[] { (0f, -17f, 4f, 14f), (0f, 17f, 4f, 14f), (-17f, 0f, 14f, 4f), (17f, 0f, 14f, 4f) })
            ticks[n++] = Edged(Tick(root.transform, "Tick", x, y, w, h));
        cross.parts = ticks;
        root.SetActive(false);

        var marker = HitMarker.Build(parent);
        return (root, marker);
    }

    static Image Edged(Image image)
    {
        image.raycastTarget = false;
        image.color = Color.white;
        image.outlineColor = Color.Hex(0x000000, 0.85f);
        image.outlineWidth = 1.5f;
        return image;
    }

    internal static Image Tick(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().At(0.5f, 0.5f, x, y, w, h);
        var image = go.AddComponent<Image>();
        image.raycastTarget = false;
        return image;
    }
}
