/*
 * Drives the options screen of a headless game through clicks and slider values, and checks what
 * the game's state and the captions show afterwards. To test persistence, one harness is disposed
 * and another started on the same temp folder, so a setting has to come back from disk. From the
 * menu, the way in is to accept, wait, open the settings panel and clear any advert off the
 * options button. The back key test skips that route and opens the screen directly through
 * ControlsRig.
 */
using Engine;
using Game.Scenes;
using static Game.Tests.MenuFixture;

namespace Game.Tests;

public class OptionsScreenTests
{
    [Fact]
    public void Options_from_the_menu_take_effect_at_once_and_survive_a_restart()
    {
        var dir = GameHarness.NewTempDir();
        using (var game = GameHarness.Start(dir))
        {
            game.Run(0.2);
            game.Click("accept");
            game.Run(3.5);
            game.Click("setting_panel");
            CloseAdvertsOver(game, "openOptions");
            game.Click("openOptions");
            Assert.True(game.Shown("optionsPanel"));

            game.Click("tabSOUND");
            // No frame runs between this assignment and the two checks, so the slider's change
            // handling must update the music volume and the caption within the assignment itself.
            SceneQuery.ShownControl("musicVolume")!.GetComponent<Slider>()!.value = 0.25f;
            Assert.Equal(0.25f, AudioGroups.music);
            Assert.Equal("25%", game.TextOf("musicVolumeValue"));

            game.Click("tabDISPLAY");
            game.Click("fullscreen");
            Assert.Equal("FULLSCREEN", game.TextOf("fullscreen"));
            Assert.True(Display.requested!.fullscreen);
            game.Click("frameCap");
            Assert.Equal(60, Display.requested!.frameCap);

            game.Click("tabLOOK");
            game.Click("crosshairColour");
            game.Click("touchControls");
            Assert.Equal("ON", game.TextOf("touchControls"));
            game.Click("closeOptions");
            Assert.False(game.Shown("optionsPanel"));
        }
        // The first harness is disposed before its folder is used again. Music at 0.25 then has to
        // come from the store, while effects, which no step above touched, must still be at 1.
        using (var again = GameHarness.Start(dir))
        {
            Assert.Equal(0.25f, AudioGroups.music);
            Assert.Equal(1f, AudioGroups.effects);
            Assert.Equal(new DisplayMode(true, 1280, 720, true, 60), Display.requested);
            Assert.Equal(GameOptions.CrosshairColours[1].color, GameOptions.CrosshairColour);
            Assert.Equal(TouchControlsMode.On, GameOptions.TouchControls);
            Assert.False(again.Prefs.HasKey(StoredKeys.Sensitivity)); // our keys never touch the game's own
        }
        using (var fromCommandLine = GameHarness.Start(dir, settings: new GameSettings { windowModeGiven = true }))
        {
            Assert.Null(Display.requested); // a window mode on the command line wins over the stored one
            Display.toggledByKey!(false); // F11 back to a window is remembered
            Assert.False(GameOptions.Fullscreen);
        }
    }

    [Fact]
    public void Graphics_presets_set_the_three_options_and_a_single_change_makes_a_custom_mix_that_is_kept()
    {
        var dir = GameHarness.NewTempDir();
        using (var game = GameHarness.Start(dir))
        {
            Assert.Equal(GraphicsSettings.For(GraphicsQuality.High), game.runtime.Render.graphics); // the default: High at 100 %
            game.Run(0.2);
            game.Click("accept");
            game.Run(3.5);
            game.Click("setting_panel");
            CloseAdvertsOver(game, "openOptions");
            game.Click("openOptions");
            game.Click("tabDISPLAY");
            Assert.Equal("HIGH", game.TextOf("graphicsQuality"));
            // The object is fetched once and compared after each later click, so presets and
            // single changes must write into it in place. Replacing it with a new one would leave
            // this reference stale and fail the checks.
            var render = game.runtime.Render.graphics;
            // High, Medium, Low, then round again; each sets every option under it.
            foreach (var (label, quality) in new[] { ("MEDIUM", GraphicsQuality.Medium), ("LOW", GraphicsQuality.Low), ("HIGH", GraphicsQuality.High), ("MEDIUM", GraphicsQuality.Medium) })
            {
                game.Click("graphicsQuality");
                Assert.Equal(label, game.TextOf("graphicsQuality"));
                Assert.Equal(GraphicsSettings.For(quality), render);
            }
            Assert.Equal("75%", game.TextOf("renderScaleValue"));
            game.Click("viewDistance");   // Medium with a far view is no preset
            Assert.Equal("FAR", game.TextOf("viewDistance"));
            Assert.Equal("CUSTOM", game.TextOf("graphicsQuality"));
            SceneQuery.ShownControl("renderScale")!.GetComponent<Slider>()!.value = 61f;   // steps of 5 %
            Assert.Equal(60, render.renderScale);
            Assert.Equal("60%", game.TextOf("renderScaleValue"));
        }
        // The scale of 60 and the far view were set one by one; the shadows are left over from
        // Medium, the preset the loop ended on.
        using (var again = GameHarness.Start(dir))
            Assert.Equal(new GraphicsSettings { renderScale = 60, shadows = true, farView = true }, again.runtime.Render.graphics);
    }

    [Fact]
    public void The_back_key_closes_the_options_but_not_while_a_key_is_awaited()
    {
        using var rig = ControlsRig.Start();
        rig.ui.options.Open();
        rig.game.Click("tabKEYS");
        rig.game.Click("keyJump");
        rig.Input.TapKey(Key.Escape); // leaves the binding as it was
        rig.game.Frame();
        Assert.True(rig.game.Shown("optionsPanel"));
        Assert.Equal("SPACE", rig.game.TextOf("keyJump"));
        // An idle frame keeps the two Escape taps apart. The first was used up by the waiting key
        // button, so with no key awaited the second closes the panel.
        rig.game.Frame();
        rig.Input.TapKey(Key.Escape);
        rig.game.Frame();
        Assert.False(rig.game.Shown("optionsPanel"));
    }

    /// <summary>A full-screen advert that came up meanwhile is closed first, as a player would.</summary>
    static void CloseAdvertsOver(GameHarness game, string control)
    {
        // The control must already be shown when this is called. Each pass tries the close button,
        // then the skip button, and steps a frame only if neither could be clicked, so the wait is
        // at most 600 frames, or 10 seconds. If something still covers the control after that, the
        // loop ends quietly and the caller's own click has to fail.
        for (int i = 0; i < 600 && SceneQuery.CoverOf(SceneQuery.ShownControl(control)!) != null; i++)
            if (!SceneQuery.Click("adClose") && !SceneQuery.Click("adSkip")) game.Frame();
    }
}
