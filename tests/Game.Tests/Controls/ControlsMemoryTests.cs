using System.Numerics;
using Engine;
using Game.Tests.Gameplay;

namespace Game.Tests;

/// <summary>The Automatic option starts each level in the controls the player last used.</summary>
public sealed class ControlsMemoryTests
{
    static bool OnScreenShown => GameObject.FindAllNamed("fire").Any(EventSystem.IsShown);

    [Fact]
    public void A_level_played_with_keys_starts_the_next_time_in_keyboard_mode_and_a_touch_brings_the_controls_back_for_the_next()
    {
        using var game = LevelFixture.AtLevel(1);
        game.Run(0.2);
        Assert.True(ControlScheme.touch);   // a first start knows no better
        Assert.True(OnScreenShown);

        game.runtime.Input.TapKey(Key.W);
        game.Frame();
        Assert.False(ControlScheme.touch);
        Assert.Equal(1, game.Prefs.GetInt(ControlScheme.LastUsedKey));

        game.runtime.Scenes.LoadImmediately(2);
        game.Frame();
        Assert.False(ControlScheme.touch);
        Assert.False(OnScreenShown);
        Assert.False(game.Shown("schemeHint"));

        // A real touch on the play area: the next level starts with the on-screen controls again.
        game.runtime.Input.SetPointer(3, new Vector2(640, 300), true);
        game.Frame();
        game.runtime.Input.SetPointer(3, new Vector2(640, 300), false);
        game.Frame();
        Assert.True(ControlScheme.touch);
        game.runtime.Scenes.LoadImmediately(2);
        game.Frame();
        Assert.True(ControlScheme.touch);
        Assert.True(OnScreenShown);
    }

    [Theory]
    [InlineData("view", false)]      // over the open view: the player reaches for mouse look
    [InlineData("fire", true)]       // over an on-screen control: the mouse is working the controls
    [InlineData("held", true)]       // a held button drags as a finger does
    public void The_free_mouse_moving_over_the_view_chooses_keys_and_mouse(string where, bool staysTouch)
    {
        using var game = LevelFixture.AtLevel(1);
        game.Run(0.2);
        var input = game.runtime.Input;
        var at = where == "fire"
            ? GameObject.FindAllNamed("fire").First(EventSystem.IsShown).GetComponent<RectTransform>()!.GetScreenRect().center
            : new Vector2(640, 200);
        input.SetPointer(at, where == "held");
        game.Frame();
        input.AddMouseDelta(new Vector2(6, 2));
        game.Frame();
        Assert.Equal(staysTouch, ControlScheme.touch);
        Assert.Equal(staysTouch ? 0 : 1, game.Prefs.GetInt(ControlScheme.LastUsedKey));
    }
}
