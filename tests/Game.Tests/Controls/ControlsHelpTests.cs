using Engine;
using Game.Scenes;
using Game.Tests.Gameplay;

namespace Game.Tests;

/// <summary>F1 lists the controls as they are bound now; F1 or Esc closes the list and nothing else.</summary>
public sealed class ControlsHelpTests
{
    [Fact]
    public void F1_shows_the_bindings_of_now_and_F1_or_Esc_closes_it_without_pausing()
    {
        using var game = LevelFixture.AtLevel(1);
        game.Run(0.3);
        var input = game.runtime.Input;
        Assert.False(game.Shown(ControlsHelp.PanelName));

        input.TapKey(Key.F1);
        game.Frame();
        Assert.True(game.Shown(ControlsHelp.PanelName));
        var rows = game.TextOf("helpActions")!.Split('\n');
        var keys = game.TextOf("helpKeys")!.Split('\n');
        var pads = game.TextOf("helpPads")!.Split('\n');
        string Row(string action, string[] column) => column[Array.IndexOf(rows, action)];
        Assert.Equal("W A S D, arrow keys", Row("Move", keys));
        Assert.Equal("left click", Row("Fire", keys));
        Assert.Equal("R", Row("Reload", keys));
        Assert.Equal("1 .. 9, 0", Row("Weapon by slot", keys));
        Assert.Equal("right trigger", Row("Fire", pads));

        input.TapKey(Key.Escape);
        game.Frame();
        game.Frame();
        Assert.False(game.Shown(ControlsHelp.PanelName));
        Assert.False(LevelFixture.Manager.Ispause);   // Esc went to the list alone

        // Rebound since: the list says so the next time it opens, and F1 closes it too.
        input.bindings = GameBindings.Create();
        input.bindings.Bind("Reload", InputSource.Of(Key.K));
        input.TapKey(Key.F1);
        game.Frame();
        Assert.Equal("R, K", game.TextOf("helpKeys")!.Split('\n')[Array.IndexOf(rows, "Reload")]);
        game.Frame();
        input.TapKey(Key.F1);
        game.Frame();
        Assert.False(game.Shown(ControlsHelp.PanelName));
    }
}
