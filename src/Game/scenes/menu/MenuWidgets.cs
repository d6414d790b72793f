using Engine;

namespace Game.Scenes;

/// <summary>Pieces the menu's screens share: screen roots, top bars, cash chips, arrows, icons and modal shades.</summary>
public static class MenuWidgets
{
    /// <summary>A full-window screen with its own gradient backdrop; without one the 3D view shows through (the title, the store).</summary>
    public static GameObject Screen(string name, Transform parent, bool backdrop = true)
    {
        var root = UiBuilder.Group(name, parent);
        if (backdrop) Backdrop(root.transform);
        return root.gameObject;
    }

    public static void Backdrop(Transform into)
    {
        UiBuilder.Backdrop("Backdrop", into, UiTheme.Backdrop, UiTheme.BackdropBottom);
        // A soft glow low on the screen gives the flat backdrop some depth.
        var glow = UiBuilder.Panel("HorizonGlow", into, UiTheme.Accent.WithAlpha(0f), ImageShape.Rectangle);
        glow.gradientBottom = UiTheme.Accent.WithAlpha(0.07f);
        glow.raycastTarget = false;
        glow.Fill(0, 430, 0, 0);
    }

    /// <summary>
    /// Soft dark washes over a 3D backdrop, down from the top edge behind the corner controls and
    /// up from the bottom edge, so the text there reads over a bright sky or lit streets.
    /// They let clicks through.
    /// </summary>
    public static void ReadingShades(Transform screen)
    {
        var top = UiBuilder.Panel("TopShade", screen, Color.Hex(0x05080c, 0.7f), ImageShape.Rectangle);
        top.gradientBottom = Color.Hex(0x05080c, 0f);
        top.raycastTarget = false;
        top.rectTransform.anchorMin = new(0, 0); top.rectTransform.anchorMax = new(1, 0);
        top.rectTransform.pivot = new(0.5f, 0); top.rectTransform.sizeDelta = new(0, 180); top.rectTransform.anchoredPosition = new(0, 0);

        var bottom = UiBuilder.Panel("BottomShade", screen, Color.Hex(0x05080c, 0f), ImageShape.Rectangle);
        bottom.gradientBottom = Color.Hex(0x05080c, 0.75f);
        bottom.raycastTarget = false;
        bottom.rectTransform.anchorMin = new(0, 1); bottom.rectTransform.anchorMax = new(1, 1);
        bottom.rectTransform.pivot = new(0.5f, 1); bottom.rectTransform.sizeDelta = new(0, 160); bottom.rectTransform.anchoredPosition = new(0, 0);
    }

    /// <summary>A header strip across the top of a screen with a short title beside the back button (the banner advert takes the top centre).</summary>
    public static void TopBar(Transform screen, string title)
    {
        var bar = UiBuilder.Panel("TopBar", screen, Color.Hex(0x0b1118, 0.75f), ImageShape.Rectangle);
        bar.raycastTarget = false;
        bar.rectTransform.anchorMin = new(0, 0); bar.rectTransform.anchorMax = new(1, 0);
        bar.rectTransform.pivot = new(0.5f, 0); bar.rectTransform.sizeDelta = new(0, 96); bar.rectTransform.anchoredPosition = new(0, 0);
        var edge = UiBuilder.Panel("TopBarEdge", bar.transform, UiTheme.Accent, ImageShape.Rectangle);
        edge.raycastTarget = false;
        edge.rectTransform.anchorMin = new(0, 1); edge.rectTransform.anchorMax = new(1, 1);
        edge.rectTransform.pivot = new(0.5f, 1); edge.rectTransform.sizeDelta = new(0, 3); edge.rectTransform.anchoredPosition = new(0, 0);
        UiBuilder.Label("Title", bar.transform, title, 32f, TextAnchor.MiddleLeft, UiTheme.TextMain, bold: true).Place(0f, 0.5f, 214, 0, 220, 60);
    }

    /// <summary>A back button at the top-left corner.</summary>
    public static Button BackButton(Transform screen, Action operation)
        => UiBuilder.Button(screen, operation, "< BACK", UiTheme.Olive, 26f).Place(0f, 0f, 24, 18, 170, 60);

    /// <summary>The cash pill with a coin; returns its amount label (named as the field that holds it).</summary>
    public static Text CashChip(Transform parent, string labelName, float ax, float ay, float x, float y)
    {
        var pill = UiBuilder.Panel("CashChip", parent, Color.Hex(0x0b1118, 0.85f), ImageShape.RoundedRectangle, 26f).Place(ax, ay, x, y, 230, 56);
        pill.outlineColor = UiTheme.AccentDark;
        pill.outlineWidth = 2f;
        pill.raycastTarget = false;
        Coin(pill.transform, 0f, 0.5f, 10, 0, 38);
        return UiBuilder.Label(labelName, pill.transform, "0", 30f, TextAnchor.MiddleLeft, UiTheme.Accent, bold: true).Fill(58, 0, 12, 0);
    }

    public static Image Coin(Transform parent, float ax, float ay, float x, float y, float size)
    {
        var coin = UiBuilder.Panel("Coin", parent, UiTheme.Accent, ImageShape.Circle).Place(ax, ay, x, y, size, size);
        coin.outlineColor = UiTheme.AccentDark;
        coin.outlineWidth = 3f;
        coin.raycastTarget = false;
        UiBuilder.Label("CoinMark", coin.transform, "$", size * 0.62f, color: UiTheme.AccentDark, bold: true);
        return coin;
    }

    /// <summary>A round arrow button; its caption is plain text so every font can draw it.</summary>
    public static Button Arrow(Transform parent, Action operation, bool forward, float ax, float ay, float x, float y, float size = 96)
    {
        var b = UiBuilder.Button(parent, operation, forward ? ">" : "<", UiTheme.Accent, size * 0.6f).Place(ax, ay, x, y, size, size);
        var img = (Image)b.targetGraphic!;
        img.shape = ImageShape.Circle;
        return b;
    }

    /// <summary>A full-window dark shade that holds a modal card and stops clicks reaching the screen below.</summary>
    public static (GameObject shade, Transform card) Modal(string name, Transform parent, string title, float w, float h)
    {
        var shade = UiBuilder.Backdrop(name, parent, Color.Hex(0x000000, 0.7f), Color.Hex(0x000000, 0.82f));
        var card = UiBuilder.Panel("Card", shade.transform, UiTheme.Panel).Place(0.5f, 0.5f, 0, 0, w, h);
        card.outlineColor = UiTheme.PanelEdge;
        card.outlineWidth = 2f;
        var head = UiBuilder.Panel("CardHead", card.transform, UiTheme.Olive, ImageShape.RoundedRectangle, 18f);
        head.raycastTarget = false;
        head.gradientBottom = UiTheme.OliveDark;
        head.rectTransform.anchorMin = new(0, 0); head.rectTransform.anchorMax = new(1, 0);
        head.rectTransform.pivot = new(0.5f, 0); head.rectTransform.sizeDelta = new(0, 80); head.rectTransform.anchoredPosition = new(0, 0);
        UiBuilder.Label("Title", head.transform, title, 38f, bold: true);
        return (shade.gameObject, card.transform);
    }

    /// <summary>A padlock drawn from a ring and a body.</summary>
    public static void Padlock(Transform parent, float size)
    {
        var ring = UiBuilder.Panel("Shackle", parent, Color.clear, ImageShape.Circle).Place(0.5f, 0.5f, 0, -size * 0.28f, size * 0.56f, size * 0.62f);
        ring.outlineColor = UiTheme.TextDim;
        ring.outlineWidth = size * 0.09f;
        ring.raycastTarget = false;
        var body = UiBuilder.Panel("Body", parent, UiTheme.TextDim, ImageShape.RoundedRectangle, size * 0.1f).Place(0.5f, 0.5f, 0, size * 0.12f, size * 0.8f, size * 0.56f);
        body.raycastTarget = false;
        var hole = UiBuilder.Panel("Keyhole", body.transform, UiTheme.Locked, ImageShape.Circle).Place(0.5f, 0.5f, 0, -size * 0.04f, size * 0.14f, size * 0.14f);
        hole.raycastTarget = false;
    }
}
