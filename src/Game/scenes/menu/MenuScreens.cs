/*
 * Builds the menu's screens as UI subtrees under the caller's parent and hands each root back, so
 * the menu can show or hide a screen as one object. MenuScene.Build calls these methods in drawing
 * order and stores the roots and out values on the menuManager whose methods the buttons call.
 * Title leaves its root switched on, while ModeSelect, Loading, Settings and Quit switch theirs
 * off before returning. Nothing is remembered here between calls, so whatever must change later
 * has to be reached through the returned references.
 */
using Engine;

namespace Game.Scenes;

/// <summary>The menu's simpler screens and panels: title, mode choice, loading, settings and quit.</summary>
public static class MenuScreens
{
    public const string Tagline = "Drop in. Clear the zone. Get out.";

    public static GameObject Title(Transform parent, menuManager menu, out Text cash)
    {
        // The title sits over the 3D backdrop, which is shown exactly while this screen is.
        var screen = MenuWidgets.Screen("menuscreen", parent, backdrop: false);
        var s = screen.transform;
        screen.AddComponent<BackdropSwitch>().world = TitleBackdrop.Build();
        MenuWidgets.ReadingShades(s);
        UiBuilder.Label("Title", s, "RAPPEL STRIKE", 112f, bold: true, color: UiTheme.Accent).Place(0.5f, 0.3f, 0, 0, 1100, 130);
        var tagline = UiBuilder.Label("Tagline", s, Tagline, 32f, color: UiTheme.TextMain).Place(0.5f, 0.3f, 0, 92, 1000, 44);
        var writer = tagline.gameObject.AddComponent<typeWriter>();
        // The label already holds the same constant, so the writer and the label agree on the full
        // text from the start.
        writer.str = Tagline;
        writer.speed = 0.06f;
        writer.myText = tagline;

        // Play puts the level pages back on page 0 and re-arms the jump of the current mode
        // (its re-arming object comes on afresh), so the jump lands on the newest page again.
        // The re-arming sits here rather than on the mode screen: backing out of a mode shows
        // the mode screen too, and a jump re-armed there would turn on from the page left.
        var rearm = new GameObject("NextButtonLogic", parent);
        // Parented beside the screen rather than under it, so hiding the title does not switch
        // this object off too. It stays off until the first press of Play.
        rearm.AddComponent<NextButtonLogic>();
        rearm.SetActive(false);
        var play = UiBuilder.Button(s, menu.menuPlay, "PLAY", UiTheme.Accent, 48f).Place(0.5f, 0.62f, 0, 0, 380, 104);
        // The button was created with menuPlay as its handler. Clearing it first lets the reset
        // and the re-arming run before menuPlay; without this, menuPlay would run twice, the first
        // time ahead of the reset.
        play.onClick.RemoveAllListeners();
        play.onClick.AddListener(menu.resetLevels);
        // Switching off first matters from the second press on: the object is then already active,
        // and SetActive(true) alone would change nothing.
        play.onClick.AddListener(() => { rearm.SetActive(false); rearm.SetActive(true); });
        play.onClick.AddListener(menu.menuPlay);

        UiBuilder.Button(s, menu.setting_panel, "SETTINGS", UiTheme.Olive, 26f).Place(0f, 0f, 24, 20, 200, 60);
        // The chip's text goes out to the caller, which collects those of title, mode choice,
        // settings and quit into menu.cashTexts. The offset of -190 clears the +1000 button, which
        // takes up the strip from 24 to 174 units off the right edge.
        cash = MenuWidgets.CashChip(s, "cashTexts", 1f, 0f, -190, 20);
        UiBuilder.Button(s, menu.addCashVideo, "+1000", UiTheme.Olive, 24f).Place(1f, 0f, -24, 24, 150, 50);
        UiBuilder.Label("FreeCashHint", s, "Watch a video for 1000 cash", 20f, TextAnchor.MiddleRight, UiTheme.TextDim).Place(1f, 0f, -24, 86, 400, 28);
        UiBuilder.Label("BackHint", s, "Esc  -  quit", 22f, color: UiTheme.TextDim).Place(0.5f, 1f, 0, -24, 400, 30);
        return screen;
    }

    /// <summary>
    /// Hands out the start button and the cash text because the menu manager works with both after
    /// the screen is built. The mode cards themselves need no reference: their click handlers are
    /// bound here.
    /// </summary>
    public static GameObject ModeSelect(Transform parent, menuManager menu, out Button startNow, out Text cash)
    {
        var screen = MenuWidgets.Screen("modescreen", parent);
        var s = screen.transform;
        MenuWidgets.TopBar(s, "SELECT MODE");
        MenuWidgets.BackButton(s, menu.backtoMenu);
        cash = MenuWidgets.CashChip(s, "cashTexts", 1f, 0f, -24, 20);

        // Handlers, colours, names and blurbs are matched by index alone, so entry k must mean the
        // same mode in all four arrays. The loop runs to a fixed 3; a further mode needs an entry
        // in each array and a higher bound.
        Action[] picks = { menu.mode1, menu.mode2, menu.mode3 };
        var colors = MenuLevelPages.ModeColors;
        string[] blurbs =
        {
            "Street by street inside the walls of a desert town.",
            "Containers, warehouses and a fuel depot on the quay.",
            "A snowbound outpost high in the mountain pass.",
        };
        for (int k = 0; k < 3; k++)
        {
            // The offsets come out as -380, 0 and 380, which centres the row and leaves 40 units
            // between cards 340 wide. The button's own caption is empty because the labels below
            // make up the card's text.
            var card = UiBuilder.Button(s, picks[k], "", colors[k]).Place(0.5f, 0.5f, (k - 1) * 380f, 0, 340, 360);
            var c = card.transform;
            UiBuilder.Label("ModeNumber", c, $"MODE {k + 1}", 30f, color: UiTheme.TextMain.WithAlpha(0.85f), bold: true).Place(0.5f, 0f, 0, 30, 300, 40);
            UiBuilder.Label("ModeName", c, MenuLevelPages.ModeNames[k], 40f, bold: true).Place(0.5f, 0f, 0, 90, 320, 60);
            // Twenty levels to a mode: k = 1 gives "LEVELS 21 - 40", the same numbering the level
            // pages use.
            UiBuilder.Label("ModeLevels", c, $"LEVELS {20 * k + 1} - {20 * k + 20}", 24f, color: UiTheme.Accent, bold: true).Place(0.5f, 0f, 0, 160, 300, 34);
            UiBuilder.Label("ModeBlurb", c, blurbs[k], 22f, color: UiTheme.TextMain.WithAlpha(0.85f)).Place(0.5f, 1f, 0, -40, 290, 90);
        }

        startNow = UiBuilder.Button(s, menu.startNowMode, "START NOW", UiTheme.Accent, 34f).Place(0.5f, 1f, 0, -36, 340, 84);
        // Starts greyed out, and nothing in this method enables it; that is left to the holder of
        // the startNow reference.
        startNow.interactable = false;
        screen.SetActive(false);
        return screen;
    }

    public static GameObject Loading(Transform parent)
    {
        var screen = MenuWidgets.Screen("loading", parent);
        var s = screen.transform;
        var rope = UiBuilder.Panel("Rope", s, UiTheme.TextDim.WithAlpha(0.6f), ImageShape.Rectangle).Place(0.5f, 0f, 0, 0, 4, 250);
        rope.raycastTarget = false;
        UiBuilder.Label("LoadingTitle", s, "DEPLOYING", 80f, bold: true, color: UiTheme.Accent).Place(0.5f, 0.45f, 0, 0, 900, 100);
        var tip = UiBuilder.Label("LoadingTip", s, "Rope secured. Watch your corners on the way down.", 28f, color: UiTheme.TextDim).Place(0.5f, 0.45f, 0, 80, 1000, 40);
        var writer = tip.gameObject.AddComponent<typeWriter>();
        // Read back from the label, so the tip is worded in one place only.
        writer.str = tip.text;
        writer.speed = 0.04f;
        writer.myText = tip;
        var percent = UiBuilder.Label("txt", s, "0%", 40f, bold: true).Place(0.5f, 0.8f, 0, 0, 300, 56);
        // The component sits on the label it is given, so it comes and goes with the loading
        // screen.
        percent.gameObject.AddComponent<lodingText>().txt = percent;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Returns the shade, not the card: the shade is the panel's root, and the content is placed on
    /// the card. Hiding only the card would leave the shade over the menu.
    /// </summary>
    public static GameObject Settings(Transform parent, menuManager menu, out GameObject[] soundImages, out Text cash)
    {
        var (shade, card) = MenuWidgets.Modal("settingPanel", parent, "SETTINGS", 660, 540);
        UiBuilder.Button(card, menu.Close_setting_panel, "X", UiTheme.Danger, 30f).Place(1f, 0f, -14, 12, 56, 56);

        var toggle = UiBuilder.Button(card, menu.soundOnofff, "", UiTheme.Locked).Place(0.5f, 0f, 0, 110, 560, 84);
        // Index 0 is the ON state and index 1 the OFF state. Both fill the same toggle and share
        // one object name, so the order is what tells them apart, and only one should be active at
        // a time. ON shows first.
        soundImages = new[]
        {
            SoundIcon(toggle.transform, "SOUND  ON", Color.Hex(0x3fa34d), shown: true),
            SoundIcon(toggle.transform, "SOUND  OFF", UiTheme.Danger, shown: false),
        };

        UiBuilder.Button(card, menu.rateUs, "RATE US", UiTheme.Olive, 28f).Place(0.5f, 0f, -140, 220, 270, 70);
        UiBuilder.Button(card, menu.moreGames, "MORE GAMES", UiTheme.Olive, 28f).Place(0.5f, 0f, 140, 220, 270, 70);
        UiBuilder.Button(card, menu.policyLink, "POLICY", UiTheme.Olive, 28f).Place(0.5f, 0f, 140, 310, 270, 70);
        // Goes to OptionsScreen instead of the menu manager. MenuScene builds that screen last,
        // after this button is wired.
        UiBuilder.Button(card, OptionsScreen.openOptions, "OPTIONS", UiTheme.Accent, 28f).Place(0.5f, 0f, -140, 310, 270, 70);

        cash = MenuWidgets.CashChip(card, "cashTexts", 0.5f, 1f, -110, -34);
        UiBuilder.Button(card, menu.addCashVideo, "+1000 CASH", UiTheme.Accent, 24f).Place(0.5f, 1f, 130, -36, 210, 56);
        shade.SetActive(false);
        return shade;
    }

    /// <summary>One state of the sound toggle: a coloured lamp and its caption.</summary>
    static GameObject SoundIcon(Transform toggle, string caption, Color lamp, bool shown)
    {
        var icon = UiBuilder.Group("soundImages", toggle);
        var dot = UiBuilder.Panel("Lamp", icon.transform, lamp, ImageShape.Circle).Place(0f, 0.5f, 30, 0, 40, 40);
        dot.outlineColor = Color.Hex(0x000000, 0.4f);
        dot.outlineWidth = 3f;
        // The lamp lies over the toggle button; as a raycast target it would take the pointer hits
        // meant for the button.
        dot.raycastTarget = false;
        // The lamp spans 30 to 70 from the left, so an inset of 90 starts the caption 20 units
        // past it.
        UiBuilder.Label("Caption", icon.transform, caption, 32f, bold: true).Fill(90, 0, 20, 0);
        icon.gameObject.SetActive(shown);
        return icon.gameObject;
    }

    /// <summary>
    /// As with the settings, the shade is the root that is returned and hidden, and the cash text
    /// goes out to be refreshed with the others.
    /// </summary>
    public static GameObject Quit(Transform parent, menuManager menu, out Text cash)
    {
        var (shade, card) = MenuWidgets.Modal("quitPanle", parent, "LEAVE THE FIGHT?", 620, 380);
        UiBuilder.Label("QuitQuestion", card, "Quit Rappel Strike? Your progress is saved.", 28f).Place(0.5f, 0f, 0, 130, 560, 60);
        // The caption ends where the cash pill begins, with a gap: side by side, never one over the other.
        UiBuilder.Label("QuitCashCaption", card, "Cash waiting for you:", 22f, TextAnchor.MiddleRight, UiTheme.TextDim).Place(0.5f, 0f, -155, 188, 280, 40);
        cash = MenuWidgets.CashChip(card, "cashTexts", 0.5f, 0f, 125, 180);
        // Centres at -140 and 140 with a width of 240 leave a gap of 40 between STAY and QUIT.
        UiBuilder.Button(card, menu.quitno, "STAY", UiTheme.Olive, 32f).Place(0.5f, 1f, -140, -30, 240, 76);
        UiBuilder.Button(card, menu.quitYes, "QUIT", UiTheme.Danger, 32f).Place(0.5f, 1f, 140, -30, 240, 76);
        shade.SetActive(false);
        return shade;
    }
}
