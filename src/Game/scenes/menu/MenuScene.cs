using Engine;
using Game.Content;

namespace Game.Scenes;

/// <summary>
/// Scene 1, the main menu: the controller with the level record and the level table, the 3D
/// weapon showcase, and the screens on one canvas in drawing order (title, mode choice, the three
/// level-page panels, store, loading, then the settings and quit panels above them).
/// </summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var showcase = MenuShowcase.Build();

        var controllerObj = new GameObject("menuManager");
        var menu = controllerObj.AddComponent<menuManager>();
        var voice = controllerObj.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.unscaledTime = true;

        var recordObj = new GameObject("selectLevel");
        var record = recordObj.AddComponent<selectLevel>();
        recordObj.AddComponent<nextLevelData>();
        // Before any choice the record holds the first level of mode 1.
        if (nextLevelData.ParametersOf(1) is LevelRow first) first.WriteInto(record);

        new GameObject("timescale").AddComponent<timescale>();

        var canvas = UiBuilder.Canvas("mainCanvas");
        var root = canvas.transform;
        ControlsHelp.Build();   // F1 shows the controls here too

        menu.menuscreen = MenuScreens.Title(root, menu, out var titleCash);
        menu.modescreen = MenuScreens.ModeSelect(root, menu, out var startNow, out var modeCash);
        menu.startNow = startNow;

        var panels = new MenuLevelPages.Built[3];
        for (int k = 1; k <= 3; k++)
        {
            panels[k - 1] = MenuLevelPages.Build(k, root, menu, record);
            panels[k - 1].panel.SetActive(false);
        }
        menu.modes = panels.Select(p => p.panel).ToArray();
        menu.mode1Levels = panels[0].levels;
        menu.mode2Levels = panels[1].levels;
        menu.mode3Levels = panels[2].levels;
        menu.mode1Next = panels[0].playButton;
        menu.mode2Next = panels[1].playButton;
        menu.mode3Next = panels[2].playButton;

        menu.store = MenuStoreScreen.Build(root, menu, canvas);
        menu.loading = MenuScreens.Loading(root);
        menu.settingPanel = MenuScreens.Settings(root, menu, out var soundImages, out var settingsCash);
        menu.soundImages = soundImages;
        menu.quitPanle = MenuScreens.Quit(root, menu, out var quitCash);
        menu.cashTexts = new[] { titleCash, modeCash, settingsCash, quitCash };

        menu.guns = showcase.guns;
        menu.pistolAnimator = showcase.models[0];
        menu.M4Animator = showcase.models[1];
        menu.ak47Animator = showcase.models[2];
        menu.shotgunAnimator = showcase.models[3];
        menu.fireSounds = Enumerable.Range(0, WeaponCatalogue.Count).Select(MenuSounds.FireSound).ToArray();

        var sync = showcase.guns.AddComponent<StoreModelSync>();
        sync.models = showcase.models.Select(m => m.gameObject).ToArray();
        sync.entries = menu.store.GetComponent<weaponStore>()!.assaults;

        AddButtonClicks(canvas.gameObject);
        OptionsScreen.Build();
    }

    /// <summary>Every button of the menu clicks when pressed.</summary>
    static void AddButtonClicks(GameObject canvas)
    {
        var clickObj = new GameObject("buttonClicks");
        var clicks = clickObj.AddComponent<AudioSource>();
        clicks.playOnAwake = false;
        clicks.unscaledTime = true;
        var clip = MenuSounds.ButtonClick();
        foreach (var button in canvas.GetComponentsInChildren<Button>(includeInactive: true))
            button.onPress.AddListener(() => clicks.PlayOneShot(clip, 0.8f));
    }
}
