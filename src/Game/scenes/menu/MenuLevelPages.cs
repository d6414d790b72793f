using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// Builds one mode's level-page panel: children 0 header, 1 the five pages (four level buttons
/// each, with their slide animations), 2 the next-page arrow, 3 the previous-page arrow, then the
/// back and play buttons. Every level button is bound to the record with its level's values from
/// the level table.
/// </summary>
public static class MenuLevelPages
{
    /// <summary>Each mode named after its map: the walled desert town, the harbour, the snowbound mountain outpost.</summary>
    public static readonly string[] ModeNames = { "DESERT TOWN", "HARBOUR", "SNOW OUTPOST" };
    /// <summary>Sand, sea and ice, as the maps look.</summary>
    public static readonly Color[] ModeColors = { Color.Hex(0xa8742c), Color.Hex(0x2f6f86), Color.Hex(0x5d7b94) };

    const float PageWidth = 1100f, PageHeight = 300f;
    /// <summary>How far a page slides to leave: far enough to be off the window on either side.</summary>
    const float SlideDistance = 1400f;
    const float SlideSeconds = 0.42f;
    const float CardSpacing = 225f;

    public sealed record Built(GameObject panel, Button[] levels, GameObject playButton);

    public static Built Build(int mode, Transform parent, menuManager menu, selectLevel record)
    {
        var panel = MenuWidgets.Screen("modes", parent, backdrop: false);
        var p = panel.transform;

        // Child 0: the header with the panel's backdrop.
        var header = UiBuilder.Group("Header", p);
        MenuWidgets.Backdrop(header.transform);
        MenuWidgets.TopBar(header.transform, $"MODE {mode}");
        UiBuilder.Label("Hint", header.transform, $"{ModeNames[mode - 1]}  -  levels {20 * (mode - 1) + 1} to {20 * mode}: pick a level, then press PLAY", 26f, color: UiTheme.TextDim)
            .Place(0.5f, 0f, 0, 130, 1000, 40);

        // Child 1: the page container.
        var container = UiBuilder.Group("Pages", p).Place(0.5f, 0.5f, 0, 20, PageWidth, PageHeight);
        var levels = new Button[menuManager.LevelsPerMode];
        for (int page = 0; page < menuManager.PageCount; page++)
        {
            var pageObj = UiBuilder.Group($"Page {page + 1}", container.transform).Place(0.5f, 0.5f, 0, 0, PageWidth, PageHeight);
            AddSlideAnimations(pageObj.gameObject);
            for (int slot = 0; slot < menuManager.LevelsPerPage; slot++)
            {
                int position = page * menuManager.LevelsPerPage + slot + 1;
                levels[position - 1] = LevelButton(pageObj.transform, mode, position, slot, record);
            }
            if (page > 0) pageObj.gameObject.SetActive(false);
        }

        // Children 2 and 3: the arrows; the previous-page arrow starts hidden on page 0.
        // The arrows flank the row of cards, so they stay beside it on narrow windows too.
        float arrowX = 1.5f * CardSpacing + 100 + 20 + 45;
        MenuWidgets.Arrow(p, menu.levelsNext, forward: true, 0.5f, 0.5f, arrowX, 20, 90);
        MenuWidgets.Arrow(p, menu.levelsBack, forward: false, 0.5f, 0.5f, -arrowX, 20, 90).Hidden();

        MenuWidgets.BackButton(p, menu.backtoModes);
        var play = UiBuilder.Button(p, menu.levelToStore, "PLAY", UiTheme.Accent, 40f).Place(0.5f, 1f, 0, -60, 320, 90).Hidden();
        return new Built(panel, levels, play.gameObject);
    }

    /// <summary>Forward turns slide the new page in from the right and the old one out to the left; backward turns the other way.</summary>
    static void AddSlideAnimations(GameObject page)
    {
        var anim = page.AddComponent<Animator>();
        anim.unscaledTime = true; // menu pages turn while the game clock is frozen
        var right = new Vector3(SlideDistance, 0, 0);
        anim.State("showAnim").Add(TweenProperty.Position, right, Vector3.Zero, SlideSeconds);
        anim.State("hideAnim").Add(TweenProperty.Position, Vector3.Zero, -right, SlideSeconds);
        anim.State("showAnim2").Add(TweenProperty.Position, -right, Vector3.Zero, SlideSeconds);
        anim.State("hideAnim2").Add(TweenProperty.Position, Vector3.Zero, right, SlideSeconds);
        anim.enabled = false;
    }

    /// <summary>A level card: child 0 its number, 1 the lock overlay, 2 the glow (the controller reaches them by index), then its details.</summary>
    static Button LevelButton(Transform page, int mode, int position, int slot, selectLevel record)
    {
        int level = 20 * (mode - 1) + position;
        var color = ModeColors[mode - 1];
        var button = UiBuilder.ButtonShell($"Level {level}", page, color, position.ToString(), 92f)
            .Place(0.5f, 0.5f, (slot - 1.5f) * CardSpacing, 0, 200, 240);

        var lockOverlay = UiBuilder.Panel("Lock", button.transform, Color.Hex(0x0b1118, 0.82f), ImageShape.RoundedRectangle, 14f).Fill();
        lockOverlay.raycastTarget = false;
        MenuWidgets.Padlock(lockOverlay.transform, 70f);
        UiBuilder.Label("LockText", lockOverlay.transform, "LOCKED", 22f, color: UiTheme.TextDim, bold: true).Place(0.5f, 0.5f, 0, 62, 180, 30);

        var glow = UiBuilder.Panel("Glow", button.transform, UiTheme.Accent.WithAlpha(0.18f), ImageShape.RoundedRectangle, 20f).Fill(-10, -10, -10, -10);
        glow.outlineColor = UiTheme.Accent;
        glow.outlineWidth = 6f;
        glow.raycastTarget = false;
        glow.enabled = false;

        UiBuilder.Label("Caption", button.transform, "LEVEL", 22f, color: UiTheme.TextMain.WithAlpha(0.8f), bold: true).Place(0.5f, 0f, 0, 14, 180, 30);
        if (nextLevelData.ParametersOf(level) is LevelRow row)
        {
            UiBuilder.Label("Details", button.transform, $"{row.npctoSpawn} enemies  -  {row.TimeofLevel / 60} min", 20f, color: UiTheme.TextMain.WithAlpha(0.85f))
                .Place(0.5f, 1f, 0, -16, 190, 28);
            Bind(button, record, mode, position, level, row);
        }

        bool firstOfMode = position == 1;
        button.interactable = firstOfMode;
        lockOverlay.gameObject.SetActive(!firstOfMode);
        return button;
    }

    /// <summary>The level's values, straight from the level table, go into the record in this order; the play button comes last.</summary>
    static void Bind(Button button, selectLevel record, int mode, int position, int level, LevelRow row)
    {
        button.onClick.AddListener(() => record.funNpctoSpawn(row.npctoSpawn));
        button.onClick.AddListener(() => record.funActiveNpc(row.activeNpc));
        button.onClick.AddListener(() => record.huntplayerfunc(row.HuntPlayer));
        button.onClick.AddListener(() => record.enemiesPowerFunc(row.powerOfEnemies));
        button.onClick.AddListener(() => record.healthPickupfunc(row.healthPickup));
        button.onClick.AddListener(() => record.gunPickupfunc(row.gunPickup));
        button.onClick.AddListener(() => record.ammoPickupfunc(row.ammoPickup));
        button.onClick.AddListener(() => record.funSelectedLevel(level));
        switch (mode)
        {
            case 1: button.onClick.AddListener(() => record.currentLevelfunc(position)); break;
            case 2: button.onClick.AddListener(() => record.currentLevel1func(position)); break;
            default: button.onClick.AddListener(() => record.currentLevel2func(position)); break;
        }
        button.onClick.AddListener(() => record.timerLevel(row.TimeofLevel));
    }
}
