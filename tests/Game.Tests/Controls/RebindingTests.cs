using Engine;
using Game.Scenes;

namespace Game.Tests;

public class RebindingTests
{
    [Fact]
    public void A_rebound_key_survives_a_restart_and_a_conflict_keeps_the_old_binding()
    {
        var dir = GameHarness.NewTempDir();
        using (var rig = ControlsRig.Start(dataDir: dir))
        {
            var rt = rig.game.runtime;
            Assert.Null(Rebinding.TryBindKey(rt, "Jump", Key.J));
            Assert.Equal("J is already used by Jump", Rebinding.TryBindKey(rt, "Reload", Key.J));
            Assert.Equal(Key.R, Rebinding.KeyOf(rt.Input.bindings, "Reload"));
            Assert.NotNull(Rebinding.TryBindKey(rt, "Fire", Key.Escape));
            Assert.Null(Rebinding.TryBindPad(rt, "Jump", PadButton.North) is { } p && p.Contains("Use") ? null : "no conflict seen");

            rig.Input.TapKey(Key.J);
            rig.game.Frame();
            Assert.True(rig.control.jumpPress);
        }
        using (var again = ControlsRig.Start(dataDir: dir))
        {
            var b = again.game.runtime.Input.bindings;
            Assert.Equal(Key.J, Rebinding.KeyOf(b, "Jump"));
            Assert.DoesNotContain(b.SourcesOf("Jump"), s => s.key == Key.Space);
            Assert.Contains(b.SourcesOf("Jump"), s => s.pad == PadButton.South); // the pad side untouched
            Assert.Equal(GameBindings.Create().AxisNames.OrderBy(n => n), b.AxisNames.OrderBy(n => n)); // the axes come along

            Rebinding.ResetToDefaults(again.game.runtime);
            Assert.Equal(Key.Space, Rebinding.KeyOf(again.game.runtime.Input.bindings, "Jump"));
            Assert.False(again.game.Prefs.HasKey(Rebinding.KeyPref("Jump")));
        }
    }

    [Fact]
    public void The_options_screen_rebinds_by_the_next_key_and_shows_a_refusal()
    {
        using var rig = ControlsRig.Start();
        var options = rig.ui.options;
        options.Open();
        rig.game.Click("tabKEYS");
        rig.game.Click("keyCrouch");
        Assert.Equal("PRESS A KEY", rig.game.TextOf("keyCrouch"));
        rig.Input.TapKey(Key.E); // taken by Use
        rig.game.Frame();
        Assert.Equal("E is already used by Use", options.warning.text);
        Assert.Equal("C", rig.game.TextOf("keyCrouch"));

        rig.game.Click("keyCrouch");
        rig.Input.TapKey(Key.U);
        rig.game.Frame();
        Assert.Equal("U", rig.game.TextOf("keyCrouch"));
        Assert.Equal("", options.warning.text);

        rig.game.Click("tabPAD");
        rig.game.Click("padJump"); // South -> next free pad button
        Assert.NotEqual("A / SOUTH", rig.game.TextOf("padJump"));
        Assert.NotEqual(PadButton.South, Rebinding.PadOf(rig.Input.bindings, "Jump"));
    }
}
