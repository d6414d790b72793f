/*
 * Walks one running menu through six screens at each given window size and checks the rectangles
 * of the buttons on show: each must lie inside the window and clear of the others. The walk is a
 * chain, because each step in the switch clicks controls that the step before left on screen.
 * While settings or the quit dialog is open, IsUnderModal drops the buttons behind it. A second
 * test compares the quit dialog's caption with its cash pill through the same Overlap rule.
 */
using Engine;
using Game;
using static Game.Tests.MenuFixture;

namespace Game.Tests;

/// <summary>Every screen of the menu keeps its controls inside the window and clear of each other, at two window sizes.</summary>
public class MenuLayoutTests
{
    /// <summary>
    /// The order is the route: "title" needs no step because AtMenu ends there, and moving an entry
    /// breaks the clicks after it.
    /// </summary>
    static readonly string[] Screens = { "title", "modes", "levels", "store", "settings", "quit" };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Shown_controls_fit_the_window_and_do_not_overlap(int width, int height)
    {
        // The stored progress lets the walk click Level 5; with nothing stored only the first
        // level of a mode is interactable.
        using var game = AtMenu(p => p.SetInt("mode1levels", 6));
        game.runtime.ScreenWidth = width;
        game.runtime.ScreenHeight = height;
        foreach (var screen in Screens)
        {
            switch (screen)
            {
                case "modes": game.Click("menuPlay"); break;
                case "levels": game.Click("mode1"); game.Run(0.6); game.Click("Level 5"); break;
                case "store": game.Click("levelToStore"); break;
                case "settings": game.Click("backtoLevels"); game.Click("backtoModes"); game.Click("backtoMenu"); game.Click("setting_panel"); break;
                // Settings must be closed first, since the back key would otherwise only close
                // that panel and leave the quit dialog shut.
                case "quit": game.Click("Close_setting_panel"); game.BackKey(); break;
            }
            game.Frame();
            // A full-screen advert covers the menu until the player closes it, as intended.
            while (SceneQuery.Click("adClose") || SceneQuery.Click("adSkip")) game.Frame();
            var controls = GameObject.FindObjectsOfType<Button>()
                .Where(b => EventSystem.IsShown(b.gameObject) && !IsUnderModal(b, screen))
                .Select(b => (name: b.gameObject.name, rect: b.GetComponent<RectTransform>()!.GetScreenRect()))
                .Where(c => c.rect.xMax > 0 && c.rect.x < width) // pages slid off to the side
                .ToList();
            // An empty list would let the checks below pass without testing anything.
            Assert.NotEmpty(controls);
            foreach (var (name, r) in controls)
                Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= width && r.yMax <= height, $"{screen}: {name} at {r} leaves the {width}x{height} window");
            for (int i = 0; i < controls.Count; i++)
                for (int j = i + 1; j < controls.Count; j++)
                    Assert.False(Overlap(controls[i].rect, controls[j].rect), $"{screen}: {controls[i].name} overlaps {controls[j].name}");
        }
    }

    [Fact]
    public void The_quit_dialog_s_cash_pill_sits_beside_its_caption_not_over_it()
    {
        using var game = AtMenu();
        game.BackKey();
        game.Frame();
        Assert.True(game.Shown("quitPanle"));
        var modal = Menu.quitPanle!.transform;
        bool Inside(Transform? t) { for (; t != null; t = t.parent) if (t == modal) return true; return false; }
        // Single fails the test when the dialog holds no object of that name, or two of them.
        Rect RectOf(string name) => GameObject.FindAllNamed(name).Single(g => Inside(g.transform)).GetComponent<RectTransform>()!.GetScreenRect();
        var caption = RectOf("QuitCashCaption");
        var pill = RectOf("CashChip");
        Assert.False(Overlap(caption, pill), $"the caption at {caption} runs under the cash pill at {pill}");
        // Stricter than not overlapping: a caption placed above or below the pill would pass the
        // check before and fail here.
        Assert.True(caption.xMax <= pill.x);
    }

    // Over a modal only the modal's own controls count: the screen below is covered by its shade.
    static bool IsUnderModal(Button b, string screen)
    {
        if (screen is not ("settings" or "quit")) return false;
        var modal = screen == "settings" ? Menu.settingPanel! : Menu.quitPanle!;
        for (var t = b.transform; t != null; t = t.parent) if (t.gameObject == modal) return false;
        return true;
    }

    /// <summary>
    /// Half a pixel of overlap is forgiven on each axis. If a ends at 100, a neighbour starting at
    /// 99.6 is clear (99.6 &lt; 99.5 is false), while one at 99 overlaps if they also meet
    /// vertically.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.x < b.xMax - 0.5f && b.x < a.xMax - 0.5f && a.y < b.yMax - 0.5f && b.y < a.yMax - 0.5f;
}
