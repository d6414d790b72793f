/*
 * Checks that keys and pad buttons can be rebound by direct calls to Rebinding, through the
 * options screen and from values already in the settings store. An accepted change has to reach
 * the live bindings and the store, while a refused one leaves the old binding and gives a message.
 * The restart test runs two rigs in turn on one folder, and the last test plants bad values before
 * boot to see which of them survive loading.
 */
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
            // A null result means the binding was accepted; a refusal comes back as the message
            // for the player. Jump takes J first, so that Reload has something to clash with and
            // must stay on R.
            Assert.Null(Rebinding.TryBindKey(rt, "Jump", Key.J));
            Assert.Equal("J is already used by Jump", Rebinding.TryBindKey(rt, "Reload", Key.J));
            Assert.Equal(Key.R, Rebinding.KeyOf(rt.Input.bindings, "Reload"));
            Assert.NotNull(Rebinding.TryBindKey(rt, "Fire", Key.Escape));
            // Passes only if the pad binding is refused with a message that contains "Use", the
            // button that sits on North. An accepted binding or another message yields the "no
            // conflict seen" text, which is not null and fails the assertion.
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

            // A reset has to undo both halves: the live binding returns to Space, and the stored
            // key is removed, so that the next start does not bring J back.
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
        // The refusal also ends the wait for a key: the caption is back to C, and a second click
        // is needed before U can be bound. That success must clear the warning.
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

    [Fact]
    public void Hand_edited_bindings_that_name_no_key_or_a_taken_one_are_dropped_at_load_with_a_log_line()
    {
        // The harness runs this callback after the runtime is up but before GameBoot.Start, so
        // boot meets these values as if an earlier run had saved them.
        using var game = GameHarness.Start(prefs: p =>
        {
            p.SetInt(Rebinding.KeyPref("Pause"), 99999);   // no such key
            p.SetInt(Rebinding.KeyPref("Fire"), (int)Key.W); // Forward's
            p.SetInt(Rebinding.KeyPref("Back Key"), (int)Key.K); // not a player's to move
            p.SetInt(Rebinding.PadPref("Jump"), 999);
            p.SetInt(Rebinding.KeyPref("Forward"), 0);      // dropped: Forward is back on W ...
            p.SetInt(Rebinding.KeyPref("Crouch"), (int)Key.W); // ... so this one clashes now
            p.SetInt(Rebinding.KeyPref("Reload"), (int)Key.J); // fine
        });
        var b = game.runtime.Input.bindings;
        Assert.Contains(b.SourcesOf("Pause"), s => s.key == Key.P);
        Assert.Contains(b.SourcesOf("Pause"), s => s.key == Key.Escape);
        // Sources without a key are filtered out first, so this compares keyboard keys alone:
        // Escape must be the single one left and K must not have been added.
        Assert.Equal(new[] { Key.Escape }, b.SourcesOf("Back Key").Where(s => s.key != Key.None).Select(s => s.key));
        Assert.DoesNotContain(b.SourcesOf("Fire"), s => s.key == Key.W);
        Assert.Contains(b.SourcesOf("Fire"), s => s.mouse == MouseButton.Left);
        Assert.Equal(Key.W, Rebinding.KeyOf(b, "Forward"));
        Assert.Equal(Key.C, Rebinding.KeyOf(b, "Crouch"));
        Assert.Contains(b.SourcesOf("Jump"), s => s.pad == PadButton.South);
        Assert.Equal(Key.J, Rebinding.KeyOf(b, "Reload"));

        // Dropping an entry means both a log line and removal from the store. The names are
        // spelled out here instead of built with KeyPref and PadPref, so a changed prefix, which
        // would orphan saved bindings, fails the test.
        foreach (var pref in new[] { "optKey.Pause", "optKey.Fire", "optKey.Back Key", "optPad.Jump", "optKey.Forward", "optKey.Crouch" })
        {
            Assert.Contains(game.Log, l => l.Contains($"Stored binding {pref} = ") && l.Contains("dropped"));
            Assert.False(game.Prefs.HasKey(pref));
        }
        Assert.Contains(game.Log, l => l.Contains("optKey.Fire = 23 dropped (W is already used by Forward)"));
        Assert.True(game.Prefs.HasKey("optKey.Reload"));
    }
}
