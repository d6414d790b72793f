/*
 * Lays out the store and hands each widget that changes later to a weaponStore component on the
 * screen's root, which then drives them. Buying and browsing buttons call that component, while
 * going back, starting, adding cash and test firing call the menuManager. Descriptions are filled
 * in by WeaponCatalogue index, the order MenuScene also relies on when it passes shop.assaults to
 * StoreModelSync beside the 3D models. The root is returned switched off.
 */
using Engine;

namespace Game.Scenes;

/// <summary>
/// The weapon store screen: an info card on the left (name, description, four stat bars, price
/// tag, buy and start buttons) and, on the right, room for the 3D weapon with its arrows and test-fire button.
/// </summary>
public static class MenuStoreScreen
{
    public static readonly string[] WeaponNames = { "M4 Shooter", "M4 Carbine", "Ak47 Rifle", "Pump Shotgun" };

    /// <summary>
    /// Read by catalogue index in Build, so it needs at least WeaponCatalogue.Count entries; a
    /// shorter table would throw while the menu is being built.
    /// </summary>
    static readonly (string kind, string blurb)[] Descriptions =
    {
        ("SIDEARM  -  ALWAYS YOURS", "Light, reliable and quick on target. Every operator carries one."),
        ("ASSAULT CARBINE", "Fast, accurate automatic fire that holds steady at mid range."),
        ("BATTLE RIFLE", "Heavy rounds with real stopping power. Punches through the fight."),
        ("PUMP SHOTGUN", "Devastating up close. One blast clears a doorway."),
    };

    public static GameObject Build(Transform parent, menuManager menu, Canvas mainCanvas)
    {
        var screen = MenuWidgets.Screen("store", parent, backdrop: false);
        var s = screen.transform;
        var shop = screen.AddComponent<weaponStore>();
        shop.mainCanvas = mainCanvas;
        // A copy, so that a change to the component's names cannot reach the shared static array.
        shop.weaponName = (string[])WeaponNames.Clone();

        // A dark wash behind the left card keeps the text readable over the 3D view.
        var wash = UiBuilder.Panel("StoreWash", s, Color.Hex(0x0b1118, 0.55f), ImageShape.Rectangle);
        wash.gradientBottom = Color.Hex(0x0b1118, 0.8f);
        // Anchors from 0 to 0.5 across and 0 to 1 down, with no extra size, stretch the wash over
        // exactly the left half at any window size.
        wash.rectTransform.anchorMin = new(0, 0); wash.rectTransform.anchorMax = new(0.5f, 1);
        wash.rectTransform.sizeDelta = new(0, 0); wash.rectTransform.anchoredPosition = new(0, 0);

        MenuWidgets.TopBar(s, "ARMORY");
        MenuWidgets.BackButton(s, menu.backtoLevels);
        shop.cashTxt = MenuWidgets.CashChip(s, "cashTxt", 1f, 0f, -190, 20);
        UiBuilder.Button(s, menu.addCashVideo, "+1000", UiTheme.Olive, 24f).Place(1f, 0f, -24, 24, 150, 50);

        var card = UiBuilder.Panel("StoreCard", s, UiTheme.Panel).Place(0f, 0f, 40, 120, 560, 580);
        card.outlineColor = UiTheme.PanelEdge;
        card.outlineWidth = 2f;
        var c = card.transform;

        shop.weaponNameText = UiBuilder.Label("weaponNameText", c, weaponStore.OpeningName, 46f, TextAnchor.MiddleLeft, UiTheme.Accent, bold: true).Place(0f, 0f, 30, 20, 500, 60);

        var group = UiBuilder.Group("assaultObj", c).Place(0f, 0f, 30, 84, 500, 90);
        shop.assaultObj = group.gameObject;
        for (int i = 0; i < WeaponCatalogue.Count; i++)
        {
            var entry = UiBuilder.Group("assaults", group.transform);
            UiBuilder.Label("Kind", entry.transform, Descriptions[i].kind, 24f, TextAnchor.UpperLeft, UiTheme.TextMain, bold: true).Place(0f, 0f, 0, 0, 500, 32);
            UiBuilder.Label("Blurb", entry.transform, Descriptions[i].blurb, 21f, TextAnchor.UpperLeft, UiTheme.TextDim).Place(0f, 0f, 0, 36, 500, 54);
            // The descriptions all lie on the same spot, so only one may be active; the first
            // weapon's opens the store.
            entry.gameObject.SetActive(i == 0);
            // Written by index into an array the component already owns, which must have room for
            // every catalogue entry.
            shop.assaults[i] = entry.gameObject;
        }

        shop.accuracyImg = StatBar(c, "ACCURACY", "accuracyImg", 0);
        shop.fireRateImg = StatBar(c, "FIRE RATE", "fireRateImg", 1);
        shop.zoomingImg = StatBar(c, "ZOOM", "zoomingImg", 2);
        shop.damageImg = StatBar(c, "DAMAGE", "damageImg", 3);

        var price = UiBuilder.Panel("priceImg", c, Color.Hex(0x0b1118, 0.9f), ImageShape.RoundedRectangle, 30f).Place(0f, 1f, 30, -30, 230, 80);
        price.outlineColor = UiTheme.Accent;
        price.outlineWidth = 2f;
        MenuWidgets.Coin(price.transform, 0f, 0.5f, 14, 0, 46);
        shop.priceTxt = UiBuilder.Label("priceTxt", price.transform, "", 36f, TextAnchor.MiddleLeft, UiTheme.Accent, bold: true).Fill(74, 0, 10, 0);
        // Hidden along with the buy button below, so the store opens with START alone until the
        // component shows them.
        shop.priceImg = price.Hidden().gameObject;

        // BUY and START share the same anchor, offset and size, so they must not be shown
        // together.
        shop.buyBtn = UiBuilder.Button(c, shop.purchaseWeapon, "BUY", UiTheme.Olive, 36f).Place(1f, 1f, -30, -30, 240, 80).Hidden().gameObject;
        shop.startBtn = UiBuilder.Button(c, menu.startToLoading, "START", UiTheme.Accent, 40f).Place(1f, 1f, -30, -30, 240, 80).gameObject;

        // The 3D weapon sits in the right half of the window.
        MenuWidgets.Arrow(s, shop.prev_Weapon, forward: false, 0.5f, 0.5f, 40, 0, 84);
        // The arrows stand at the two edges of the window's right half, and TEST FIRE is centred
        // between them at 0.75.
        MenuWidgets.Arrow(s, shop.next_Weapon, forward: true, 1f, 0.5f, -30, 0, 84);
        UiBuilder.Button(s, menu.firePistol, "TEST FIRE", UiTheme.Danger, 28f).Place(0.75f, 1f, 0, -40, 240, 70);

        screen.SetActive(false);
        return screen;
    }

    /// <summary>A labelled bar of the store; returns its fill image (named as the field that holds it).</summary>
    static Image StatBar(Transform card, string caption, string fillName, int row)
    {
        // Rows are 62 apart: row 0 starts at 196, below the description that ends at 174, and row
        // 3 at 382. Its label ends at 422, clear of the price tag, which begins at 470 in the card
        // of 580.
        float y = 196 + row * 62;
        UiBuilder.Label(caption + " Label", card, caption, 22f, TextAnchor.MiddleLeft, UiTheme.TextDim, bold: true).Place(0f, 0f, 30, y, 170, 40);
        // The bar is 24 high and set 8 down, which centres it on its 40-high label.
        var back = UiBuilder.Panel(caption + " Bar", card, Color.Hex(0x0b1118), ImageShape.RoundedRectangle, 10f).Place(0f, 0f, 200, y + 8, 330, 24);
        back.outlineColor = UiTheme.PanelEdge;
        back.outlineWidth = 1f;
        back.raycastTarget = false;
        // The inset of 2 on each side keeps the dark bar visible as a rim around the fill.
        var fill = UiBuilder.Panel(fillName, back.transform, UiTheme.Accent, ImageShape.RoundedRectangle, 10f).Fill(2, 2, 2, 2);
        fill.gradientBottom = UiTheme.AccentDark;
        fill.fillMethod = FillMethod.Horizontal;
        // Empty until the store component sets the amount through the returned image; 1 would fill
        // the whole bar.
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return fill;
    }
}
