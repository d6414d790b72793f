/*
 * Builds the level's pause, transition, result and rating panels, all hidden, and stores each root
 * in the manager, which can then show them. Build is the entry point and calls one builder for
 * each kind of panel. Pause, Result and RatePrompt start from Card, which gives a shade to switch
 * on and off and a card to put content on, while Transition makes a plain band. Button presses are
 * bound through manager.run, so that must be set before Build is called.
 */
using Engine;

namespace Game.Scenes;

/// <summary>
/// The level's panels over the gameplay canvas: pause, the short won and lost transitions, the
/// two result panels with their four lines and buttons, and the rate prompt. The builder writes
/// the manager's fields; the buttons go through the level run, which calls the manager's
/// operations only in the states where a button means something.
/// </summary>
public static class GameplayPanels
{
    /// <summary>
    /// The order is the order of the rows, and so of the manager's reward text arrays. Result reads
    /// exactly four entries, and the last is drawn as the cash row.
    /// </summary>
    static readonly string[] ResultCaptions = { "Enemies killed", "Headshot bonus", "Total reward", "Your cash" };

    public static void Build(Transform parent, gamePlayManager manager, InputControl? input = null)
    {
        // Panels made later are later siblings and lie over earlier ones if two are shown
        // together.
        manager.levelPause = Pause(parent, manager, input);
        manager.endscreenUi = Transition(parent, "endscreenUi", "MISSION COMPLETE", UiTheme.Accent);
        manager.failedendscreenUi = Transition(parent, "failedendscreenUi", "MISSION FAILED", Color.Hex(0xff5a4a));
        manager.levelComplete = Result(parent, "levelComplete", manager, won: true);
        manager.levelFail = Result(parent, "levelFail", manager, won: false);
        manager.rateusPanel = RatePrompt(parent, manager);
    }

    static GameObject Pause(Transform parent, gamePlayManager manager, InputControl? input)
    {
        // Each button's action comes from its binding. The nameof value is just the object's name,
        // so a rename there changes no behaviour.
        var run = manager.run;
        var (shade, c) = Card(parent, "levelPause", 660, 560, UiTheme.PanelEdge);
        UiBuilder.Label("PauseTitle", c, "PAUSED", 60f, color: UiTheme.Accent, bold: true).Place(0.5f, 0f, 0, 24, 560, 70);
        manager.totalcash = MenuWidgets.CashChip(c, "totalcash", 0.5f, 0f, 0, 104);
        UiBuilder.Button(c, run.Binding(LevelInput.Resume), "RESUME", UiTheme.Accent, 34f, nameof(manager.resume_game)).Place(0.5f, 0f, 0, 182, 420, 84);
        // Three buttons 190 wide with centres 200 apart leave gaps of 10.
        UiBuilder.Button(c, run.Binding(LevelInput.PauseRestart), "RESTART", UiTheme.Olive, 26f, nameof(manager.Retry)).Place(0.5f, 0f, -200, 284, 190, 70);
        UiBuilder.Button(c, run.Binding(LevelInput.PauseOptions), "OPTIONS", UiTheme.Olive, 26f, nameof(OptionsScreen.openOptions)).Place(0.5f, 0f, 0, 284, 190, 70);
        UiBuilder.Button(c, run.Binding(LevelInput.PauseHome), "HOME", UiTheme.Olive, 26f, nameof(manager.Home)).Place(0.5f, 0f, 200, 284, 190, 70);
        // Without an InputControl there is nothing for the slider to set, so the caption and
        // slider are left out and their space stays empty. SensitivitySlider also stores the
        // slider in the control it is given.
        if (input != null)
        {
            UiBuilder.Label("SensitivityCaption", c, "Look sensitivity", 24f, TextAnchor.MiddleLeft, UiTheme.TextDim).Place(0.5f, 0f, 0, 386, 420, 30);
            GameplayControls.SensitivitySlider(c, input, 420).Place(0.5f, 0f, 0, 424, 420, 40);
        }
        UiBuilder.Label("PauseHint", c, "P or Esc resumes", 22f, color: UiTheme.TextDim).Place(0.5f, 1f, 0, -30, 560, 30);
        return shade;
    }

    static GameObject Transition(Transform parent, string name, string title, Color color)
    {
        var root = UiBuilder.Group(name, parent);
        var band = UiBuilder.Panel("Band", root.transform, Color.Hex(0x05080c, 0.82f), ImageShape.Rectangle);
        band.raycastTarget = false;
        var rt = band.rectTransform;
        // The anchors span the parent's full width at mid-height, so a width of 0 means edge to
        // edge and 150 is the height.
        rt.anchorMin = new(0, 0.5f); rt.anchorMax = new(1, 0.5f); rt.pivot = new(0.5f, 0.5f); rt.sizeDelta = new(0, 150);
        UiBuilder.Label("TransitionTitle", band.transform, title, 72f, color: color, bold: true);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    static GameObject Result(Transform parent, string name, gamePlayManager manager, bool won)
    {
        var run = manager.run;
        var edge = won ? UiTheme.Accent : UiTheme.Danger;
        var (shade, c) = Card(parent, name, 720, 540, edge);
        // Just the failure title is kept by the manager, so its text can be changed later; the
        // winning title is fixed.
        if (won) UiBuilder.Label("ResultTitle", c, "LEVEL COMPLETE", 56f, color: UiTheme.Accent, bold: true).Place(0.5f, 0f, 0, 26, 680, 70);
        else manager.failtext = UiBuilder.Label("failtext", c, "LEVEL FAILED!", 56f, color: Color.Hex(0xff5a4a), bold: true).Place(0.5f, 0f, 0, 26, 680, 70);
        // Read once, while the panel is built, so the level must already be selected. A missing
        // selectLevel instance counts as 0, and 0 leaves the line blank; level 3 gives "Level 3".
        int level = selectLevel.instance?.selectedLevel ?? 0;
        UiBuilder.Label("ResultLevel", c, level > 0 ? $"Level {level}" : "", 26f, color: UiTheme.TextDim).Place(0.5f, 0f, 0, 92, 680, 34);

        var lines = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows start at 140, 204, 268 and 332 and are 54 high, so they are 10 apart and end at
            // 386. The buttons begin at 540 - 34 - 80 = 426, which leaves 40 free below the rows.
            var row = UiBuilder.Panel("ResultRow", c, Color.Hex(0x0b1118, i == 3 ? 0.95f : 0.7f), ImageShape.RoundedRectangle, 10f).Place(0.5f, 0f, 0, 140 + i * 64, 600, 54);
            row.raycastTarget = false;
            UiBuilder.Label("Caption", row.transform, ResultCaptions[i], 28f, TextAnchor.MiddleLeft, UiTheme.TextMain).Fill(22, 0, 200, 0);
            if (i == 3) MenuWidgets.Coin(row.transform, 1f, 0.5f, -160, 0, 32);
            // The caption stops 200 short of the right edge and the value starts 200 from the
            // left, so in a row 600 wide they share the middle; a long caption and a long number
            // could meet there.
            lines[i] = UiBuilder.Label(won ? "CompletedRewardText" : "FailedRewardText", row.transform, "0", 32f, TextAnchor.MiddleRight,
                i == 3 ? UiTheme.Accent : UiTheme.TextMain, bold: true).Fill(200, 0, 22, 0);
        }
        if (won)
        {
            // Each outcome fills its own array, so the caller of the manager's texts must match
            // the panel being shown.
            manager.CompletedRewardTexts = lines;
            UiBuilder.Button(c, run.Binding(LevelInput.ResultHome), "HOME", UiTheme.Olive, 28f, nameof(manager.Home)).Place(0.5f, 1f, -240, -34, 180, 80);
            UiBuilder.Button(c, run.Binding(LevelInput.Replay), "REPLAY", UiTheme.Olive, 28f, nameof(manager.RetryCompleted)).Place(0.5f, 1f, -40, -34, 180, 80);
            // Wider than the other two, so its centre is at 195: the buttons span -330 to -150,
            // -130 to 50 and 70 to 320, with gaps of 20.
            UiBuilder.Button(c, run.Binding(LevelInput.NextLevel), "NEXT LEVEL", UiTheme.Accent, 30f, nameof(manager.NextLevel)).Place(0.5f, 1f, 195, -34, 250, 80);
        }
        else
        {
            manager.FailedRewardTexts = lines;
            // Both result panels use the same ResultHome input, while retry has an input separate
            // from the pause panel's restart.
            UiBuilder.Button(c, run.Binding(LevelInput.ResultHome), "HOME", UiTheme.Olive, 28f, nameof(manager.Home)).Place(0.5f, 1f, -140, -34, 240, 80);
            UiBuilder.Button(c, run.Binding(LevelInput.ResultRetry), "RETRY", UiTheme.Accent, 32f, nameof(manager.Retry)).Place(0.5f, 1f, 140, -34, 240, 80);
        }
        return shade;
    }

    static GameObject RatePrompt(Transform parent, gamePlayManager manager)
    {
        var run = manager.run;
        var (shade, c) = Card(parent, "rateusPanel", 600, 380, UiTheme.Accent);
        UiBuilder.Label("RateTitle", c, "Enjoying Rappel Strike?", 40f, color: UiTheme.Accent, bold: true).Place(0.5f, 0f, 0, 30, 560, 56);
        UiBuilder.Label("RateBody", c, "A quick rating helps the squad grow.", 26f, color: UiTheme.TextMain).Place(0.5f, 0f, 0, 96, 560, 40);
        for (int i = 0; i < 5; i++)
        {
            // Offsets run -128, -64, 0, 64, 128, centred on the card. The stars are decoration and
            // take no touches; the answer comes from the two buttons.
            var star = UiBuilder.Panel("Star", c, UiTheme.Accent, ImageShape.Circle).Place(0.5f, 0f, (i - 2) * 64, 166, 44, 44);
            star.raycastTarget = false;
        }
        UiBuilder.Button(c, run.Binding(LevelInput.RateLater), "LATER", UiTheme.Olive, 28f, nameof(manager.closeRateusPanel)).Place(0.5f, 1f, -130, -32, 220, 78);
        UiBuilder.Button(c, run.Binding(LevelInput.RateNow), "RATE NOW", UiTheme.Accent, 30f, nameof(manager.rateusLink)).Place(0.5f, 1f, 130, -32, 220, 78);
        return shade;
    }

    /// <summary>A dimming shade over the level with a centred card; both start hidden.</summary>
    static (GameObject shade, Transform card) Card(Transform parent, string name, float w, float h, Color edge)
    {
        var shade = UiBuilder.Backdrop(name, parent, Color.Hex(0x000000, 0.62f), Color.Hex(0x000000, 0.8f));
        var card = UiBuilder.Panel("Card", shade.transform, UiTheme.Panel).Place(0.5f, 0.5f, 0, 0, w, h);
        card.outlineColor = edge;
        card.outlineWidth = 3f;
        // The card is a child of the shade, so this hides both. Callers go on adding content under
        // the inactive shade, and it appears when the shade is switched on.
        shade.gameObject.SetActive(false);
        return (shade.gameObject, card.transform);
    }
}
