/*
 * Builds the pieces adverts are laid out from, each as a new child object of the given parent.
 * Panel and Label are the base; Button, Badge and Art are put together from them. The caller
 * positions the result, as AdOverlay does with Place, and looks some pieces up later by the names
 * given here.
 */
using Engine;

namespace AdNetworks;

/// <summary>Small builders for advert layouts (panels, labels, pills, pictures) on the engine's UI.</summary>
internal static class AdUi
{
    /// <summary>
    /// The image's raycastTarget is left as it comes, so a purely decorative panel has to switch it
    /// off or it may take clicks meant for the button beneath.
    /// </summary>
    public static Image Panel(string name, Transform parent, Color color, ImageShape shape = ImageShape.RoundedRectangle, float radius = 14f, Color? bottom = null)
    {
        var go = new GameObject(name, parent);
        RectLayout.RectOf(go);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.shape = shape;
        img.cornerRadius = radius;
        img.gradientBottom = bottom;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, float size, Color color, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name, parent);
        // Fills the parent, which suits a caption inside a button or badge; other callers give the
        // label its own box afterwards.
        RectLayout.RectOf(go).Stretch();
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.bold = bold;
        t.alignment = align;
        return t;
    }

    public static Button Button(string name, Transform parent, Color color, string caption, float fontSize, Color textColor, Action onClick)
    {
        // A radius of 999 is far beyond half the height of the buttons AdOverlay places (62 to
        // 90), giving pill ends whatever the size.
        var img = Panel(name, parent, color, ImageShape.RoundedRectangle, 999f, color * 0.75f);
        img.outlineColor = Color.Hex(0x000000, 0.35f);
        img.outlineWidth = 2f;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick.AddListener(onClick);
        // An empty caption makes no label object; null would throw here.
        if (caption.Length > 0) Label("Label", img.transform, caption, fontSize, textColor, bold: true);
        return button;
    }

    /// <summary>The small amber "Ad" marker every advert carries.</summary>
    public static Image Badge(Transform parent, float height, bool test)
    {
        // Corner and text scale with the height: 36 gives a radius of 9 and a font size of 25.2.
        // The width is the caller's, as "Test Ad" needs more room than "Ad".
        var badge = Panel("adBadge", parent, Color.Hex(0xf5c518), ImageShape.RoundedRectangle, height * 0.25f);
        badge.raycastTarget = false;
        Label("Label", badge.transform, test ? "Test Ad" : "Ad", height * 0.7f, Color.Hex(0x111111), bold: true);
        return badge;
    }

    /// <summary>The weapon picture, or for the modes advert a crosshair of simple shapes.</summary>
    public static GameObject Art(HouseAd ad, Transform parent, float w, float h)
    {
        var tex = HouseArtwork.For(ad.art);
        if (tex != null)
        {
            // Both branches name their object "adArt", because AdOverlay.PlayVideo finds the
            // picture by that name to enlarge it slowly.
            var pic = Panel("adArt", parent, Color.white, ImageShape.Rectangle);
            pic.sprite = tex;
            pic.preserveAspect = true;
            pic.raycastTarget = false;
            RectLayout.RectOf(pic.gameObject).sizeDelta = new System.Numerics.Vector2(w, h);
            return pic.gameObject;
        }
        var holder = new GameObject("adArt", parent);
        RectLayout.RectOf(holder).sizeDelta = new System.Numerics.Vector2(w, h);
        // The shorter side sets the scale, so the crosshair stays round in a wide box: 540 x 202
        // gives d = 202 and a ring 161.6 across.
        float d = Math.Min(w, h);
        var ring = Panel("Ring", holder.transform, Color.clear, ImageShape.Circle).Place(0.5f, 0.5f, 0, 0, d * 0.8f, d * 0.8f);
        ring.outlineColor = ad.accent;
        ring.outlineWidth = Math.Max(2f, d * 0.05f);
        ring.raycastTarget = false;
        var inner = Panel("Inner", holder.transform, ad.accent.WithAlpha(0.25f), ImageShape.Circle).Place(0.5f, 0.5f, 0, 0, d * 0.3f, d * 0.3f);
        inner.raycastTarget = false;
        float t = Math.Max(2f, d * 0.04f);
        // Each tick is centred 0.36 d out and 0.28 d long, so it runs from 0.22 d to 0.5 d: clear
        // of the inner circle (0.15 d), across the ring (0.4 d), ending at the box's shorter edge.
        foreach (var (x, y, bw, bh) in new[] { (0f, -d * 0.36f, t, d * 0.28f), (0f, d * 0.36f, t, d * 0.28f), (-d * 0.36f, 0f, d * 0.28f, t), (d * 0.36f, 0f, d * 0.28f, t) })
            Panel("Tick", holder.transform, ad.accent, ImageShape.Rectangle).Place(0.5f, 0.5f, x, y, bw, bh).raycastTarget = false;
        Panel("Dot", holder.transform, Color.Hex(0xff3b30), ImageShape.Circle).Place(0.5f, 0.5f, 0, 0, t * 2.2f, t * 2.2f).raycastTarget = false;
        return holder;
    }
}
