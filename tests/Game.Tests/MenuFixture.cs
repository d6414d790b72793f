using Engine;
using Game;

namespace Game.Tests;

/// <summary>Gets a game to the main menu (consent already given) and reaches into it the way the tests need.</summary>
public static class MenuFixture
{
    /// <summary>
    /// Boots with consent given and the extra stored keys, and steps until the menu has started.
    /// No advert fills, so no full-screen advert takes the back key or covers the screen the menu
    /// tests walk through (the menu's adverts are tested with the ads fixture).
    /// </summary>
    public static GameHarness AtMenu(Action<KeyValueStore>? prefs = null)
    {
        var previous = AdNetworks.SimulatedAdSettings.Current;
        AdNetworks.SimulatedAdSettings.Current = new AdNetworks.SimulatedAdSettings { fillRate = 0f };
        var game = GameHarness.Start(prefs: p => { p.SetInt("PolicyIs", 1); prefs?.Invoke(p); });
        game.disposed = () => AdNetworks.SimulatedAdSettings.Current = previous;
        game.Run(3.1);
        Assert.Equal(1, game.SceneIndex);
        game.Frame();
        Assert.NotNull(menuManager.instance);
        return game;
    }

    public static menuManager Menu => menuManager.instance!;

    public static Button[] LevelsOf(int mode) => mode switch
    {
        1 => Menu.mode1Levels,
        2 => Menu.mode2Levels,
        _ => Menu.mode3Levels,
    };

    public static GameObject Panel(int mode) => Menu.modes[mode - 1];
    public static GameObject Page(int mode, int page) => Panel(mode).transform.GetChild(1).GetChild(page).gameObject;
    public static GameObject NextArrow(int mode) => Panel(mode).transform.GetChild(2).gameObject;
    public static GameObject PrevArrow(int mode) => Panel(mode).transform.GetChild(3).gameObject;
    public static bool Interactable(GameObject control) => control.GetComponent<Button>()!.interactable;

    public static int PageCounter(int mode) => mode switch { 1 => Menu.a, 2 => Menu.b, _ => Menu.c };

    /// <summary>Taps the back key for one frame, then lets a frame pass with it up, so the next tap counts again.</summary>
    public static void BackKey(this GameHarness game)
    {
        game.runtime.Input.TapKey(Key.Escape);
        game.Frame();
        game.Frame();
    }

    public static int[] Glowing(int mode)
        => LevelsOf(mode).Select((b, i) => (b, i)).Where(x => menuManager.IsGlowing(x.b)).Select(x => x.i).ToArray();
}
