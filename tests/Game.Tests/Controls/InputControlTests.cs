/*
 * Checks the input record behind the on-screen controls, from the raw finger or button to the
 * values the player reads. Each frame a poll rewrites some fields from the joystick and named
 * buttons, while others change only when a button handler is called. The tests therefore set
 * input, step a frame and then compare. rig.control gives the record's own fields; rig.View gives
 * the framework's reading of them, which can differ, above all with the joystick at rest.
 */
using System.Numerics;
using Engine;
using Shooter;

namespace Game.Tests;

public class InputControlTests
{
    /// <summary>
    /// The last column is the record's own sprintHold. It is true even at (0, 0) and false only for
    /// the lower left or once IsComplete is set, which wins over any direction: (0.7, 0.7) runs
    /// before completion and not after.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, true)]
    [InlineData(-0.7f, -0.7f, false, false)]
    [InlineData(0.7f, -0.7f, false, true)]
    [InlineData(-0.7f, 0.7f, false, true)]
    [InlineData(0.7f, 0.7f, false, true)]
    [InlineData(0f, 0f, true, false)]
    [InlineData(0.7f, 0.7f, true, false)]
    public void Joystick_rule_runs_everywhere_but_the_lower_left_and_stops_after_the_level(float x, float y, bool complete, bool sprint)
    {
        using var rig = ControlsRig.Start();
        rig.control.IsComplete = complete;
        // Stick puts a finger down and steps its own frames; at (0, 0) no finger is used, so the
        // untouched joystick is tested.
        if (x != 0 || y != 0) rig.Stick(x, y); else rig.game.Frame();
        Assert.Equal(sprint, rig.control.sprintHold);
        Assert.Equal(x, rig.control.moveX, 2);
        Assert.Equal(y, rig.control.moveY, 2);
    }

    [Fact]
    public void Joystick_follows_the_finger_within_its_range_and_springs_back()
    {
        using var rig = ControlsRig.Start();
        rig.Stick(3f, 0f); // far outside the ring
        // A push of 3 units is cut to 1, and the knob, the joystick's first child, stops at the
        // ring's edge.
        Assert.Equal(1f, rig.ui.joystick.horizontal, 3);
        Assert.Equal(new Vector2(rig.ui.joystick.range, 0), rig.ui.joystick.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.anchoredPosition);
        rig.LiftFinger();
        rig.game.Frame();
        Assert.Equal(0f, rig.control.moveX);
        Assert.Equal(Vector2.Zero, rig.ui.joystick.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.anchoredPosition);

        rig.Stick(0f, 1f);
        // Called with the finger still down, so the axis must return to 0 without a lift.
        KitJoystick.instance!.eventOff();
        rig.game.Frame();
        Assert.Equal(0f, rig.control.moveY);
    }

    [Fact]
    public void While_restarting_only_the_slider_and_the_joystick_rule_run()
    {
        using var rig = ControlsRig.Start();
        rig.Hold("Left", true);
        Assert.Equal(-1f, rig.control.moveXButton);
        // From here the named buttons are no longer polled. Left is let go and Right pressed, yet
        // moveXButton stays -1 and leftHold stays true from the last poll.
        rig.player.restarting = true;
        rig.Hold("Left", false);
        rig.Hold("Right", true);
        Assert.Equal(-1f, rig.control.moveXButton);
        Assert.True(rig.control.leftHold);
        Assert.True(rig.control.forwardHold); // the joystick rule at rest, not the "Forward" button
        // The joystick rule still runs while restarting, so completion clears sprintHold at once.
        rig.control.IsComplete = true;
        rig.game.Frame();
        Assert.False(rig.control.sprintHold);
        rig.player.restarting = false;
        rig.game.Frame();
        // Right has been held all along, so the first poll after the restart picks it up and -1
        // becomes 1.
        Assert.Equal(1f, rig.control.moveXButton);
    }

    /// <summary>
    /// Opposite buttons cancel: Forward, Back and Right together give (1, 0).
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0f, 0f)]
    [InlineData(new[] { "Left" }, -1f, 0f)]
    [InlineData(new[] { "Right" }, 1f, 0f)]
    [InlineData(new[] { "Left", "Right" }, 0f, 0f)]
    [InlineData(new[] { "Forward" }, 0f, 1f)]
    [InlineData(new[] { "Back" }, 0f, -1f)]
    [InlineData(new[] { "Forward", "Back", "Right" }, 1f, 0f)]
    public void Direction_buttons_give_minus_one_zero_or_one(string[] held, float x, float y)
    {
        using var rig = ControlsRig.Start();
        foreach (var b in held) rig.Input.ForceButton(b, true);
        rig.game.Frame();
        Assert.Equal(x, rig.control.moveXButton);
        Assert.Equal(y, rig.control.moveYButton);
    }

    /// <summary>
    /// Lengths up to 0.2 give 0; above that the rest is stretched over the full range, so 0.6
    /// becomes (0.6 - 0.2) / 0.8 = 0.5 and 1 stays 1. Without the stretch the look would jump as it
    /// leaves the dead zone.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.19f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(1.0f, 1.0f)]
    public void Look_input_dead_zone_rescales_the_rest(float length, float expected)
    {
        using var rig = ControlsRig.Start();
        // A slanted direction, (0.6, -0.8), shows that the zone works on the length and not on
        // each axis, and that the direction is kept.
        var dir = Vector2.Normalize(new Vector2(3, -4));
        rig.control.lookInput = dir * length;
        rig.game.Frame();
        Assert.Equal(expected, rig.control.lookInput.Length(), 4);
        if (expected > 0) Assert.Equal(dir.X, rig.control.lookInput.X / expected, 4);
        Assert.Equal(rig.control.lookInput.X, rig.control.lookX, 4);
    }

    [Fact]
    public void Move_axes_are_clamped_and_look_axes_are_not()
    {
        using var rig = ControlsRig.Start();
        // Move input and joystick add up: 0.8 + 0.7 = 1.5 is cut to 1, and -0.9 - 0.7 = -1.6 to
        // -1. The look input alone rescales to (0.9 - 0.2) / 0.8 = 0.875, so lookX above 1.2 shows
        // that more is added to it and that no limit of 1 applies.
        rig.control.moveInput = new Vector2(0.8f, -0.9f);
        rig.control.lookInput = new Vector2(0.9f, 0f);
        rig.Stick(0.7f, -0.7f);
        Assert.Equal(1f, rig.control.moveX);
        Assert.Equal(-1f, rig.control.moveY);
        Assert.True(rig.control.lookX > 1.2f);
    }

    [Fact]
    public void Handlers_set_clear_and_toggle_their_flags()
    {
        using var rig = ControlsRig.Start();
        var c = rig.control;
        var pairs = new (Action on, Action off, Func<bool> flag)[]
        {
            (c.fire, c.stop_fire, () => c.fireHold),
            (c.reload, c.stop_reload, () => c.reloadPress),
            (c.nextWeapon, c.stop_nextWeapon, () => c.selectNextPress),
            (c.crounch, c.stop_crounch, () => c.crouchHold),
        };
        foreach (var (on, off, flag) in pairs)
        {
            // The frame between call and check proves that the poll leaves these flags alone.
            on(); rig.game.Frame(); Assert.True(flag());
            off(); rig.game.Frame(); Assert.False(flag());
        }

        // Aim toggles on the press; its release is bound to nothing.
        rig.game.runtime.UI.Press(rig.ui.buttons.Find(b => b.name == "zoom")!.gameObject);
        rig.game.runtime.UI.Release(rig.ui.buttons.Find(b => b.name == "zoom")!.gameObject);
        // Still aiming after the release; a second call of zoom, not letting go, ends it.
        Assert.True(c.zoomHold);
        c.zoom();
        Assert.False(c.zoomHold);
        c.use();
        Assert.True(c.useHold);
        c.use();
        Assert.False(c.useHold);
    }

    [Fact]
    public void The_poll_overwrites_what_run_jump_and_use_set_but_the_framework_still_sees_the_touch()
    {
        using var rig = ControlsRig.Start();
        var c = rig.control;
        rig.Stick(-0.7f, -0.7f); // lower left: the rule says no run
        c.run(); c.jump(); c.use();
        // The poll writes these four fields from the joystick rule and named buttons, none of
        // which are active, so what the handlers set is lost. The view keeps the jump until
        // jump_stop is called.
        rig.game.Frame();
        Assert.False(c.sprintHold);
        Assert.False(c.forwardHold);
        Assert.False(c.jumpPress);
        Assert.False(c.useHold);
        Assert.True(rig.View.jumpPress); // held on screen
        c.jump_stop();
        c.stop_run();
        rig.game.Frame();
        Assert.False(rig.View.jumpPress);
        // Flags only the handlers write keep their values between frames.
        c.fire(); c.crounch();
        rig.game.Frame(); rig.game.Frame();
        Assert.True(c.fireHold && c.crouchHold);
    }

    [Fact]
    public void A_resting_joystick_never_walks_or_runs_the_player()
    {
        using var rig = ControlsRig.Start();
        rig.game.Frame();
        // The record says run even at rest, by the joystick rule. The view must hide that, or the
        // player would set off with nothing touched.
        Assert.True(rig.control.sprintHold);
        Assert.False(rig.View.sprintHold);
        Assert.False(rig.View.forwardHold);
        Assert.Equal(0f, rig.View.moveY);

        rig.Stick(0f, 1f);
        Assert.True(rig.View.sprintHold);
        Assert.True(rig.View.forwardHold);
        rig.LiftFinger();
        rig.game.Frame();
        Assert.False(rig.View.sprintHold);

        // The run button held runs forward without the joystick.
        rig.game.runtime.UI.Press(rig.ui.buttons.Find(b => b.name == "run")!.gameObject);
        rig.game.Frame();
        Assert.True(rig.View.sprintHold);
        // The run button supplies the forward movement itself, as no finger is on the joystick.
        Assert.Equal(1f, rig.View.moveY);
        // A hidden button gets no release from the finger, so hiding has to end the hold, or the
        // player would run on.
        rig.ui.root.SetActive(false); // hidden while held: released
        rig.game.Frame();
        Assert.False(rig.View.sprintHold);
        Assert.Equal(0f, rig.View.moveY);
    }

    [Fact]
    public void Sensitivity_is_stored_from_the_slider_once_and_later_changes_reach_the_look()
    {
        using (var rig = ControlsRig.Start())
        {
            // Nothing was stored before the start, so building the controls has written the
            // default of 1.
            Assert.Equal(1f, rig.game.Prefs.GetFloat(StoredKeys.Sensitivity));
            rig.slider.value = 2.5f;
            // Slider to store and look is immediate, with no frame between; the other way round
            // needs the frame stepped below.
            Assert.Equal(2.5f, rig.game.Prefs.GetFloat(StoredKeys.Sensitivity));
            Assert.Equal(2.5f, rig.look.sensitivity);
            // Another screen changes the store: the slider follows, and so does the look.
            rig.game.Prefs.SetFloat(StoredKeys.Sensitivity, 0.5f);
            rig.game.Frame();
            Assert.Equal(0.5f, rig.slider.value);
            Assert.Equal(0.5f, rig.look.sensitivity);
        }
        using (var again = ControlsRig.Start(p => p.SetFloat(StoredKeys.Sensitivity, 1.75f)))
        {
            // A value stored earlier must win over the default, and building the slider must not
            // overwrite it.
            Assert.Equal(1.75f, again.slider.value);
            Assert.Equal(1.75f, again.game.Prefs.GetFloat(StoredKeys.Sensitivity));
        }
    }
}

public class TouchFingerTests
{
    [Fact]
    public void Two_fingers_move_and_fire_at_once_and_each_lets_go_on_its_own()
    {
        // Starts with the controls off and then sets Automatic, so the first touch has hidden
        // controls to bring back.
        using var rig = ControlsRig.Start(p => p.SetInt(GameOptions.TouchControlsKey, (int)TouchControlsMode.Off));
        Assert.False(rig.ui.root.activeSelf);
        rig.game.Prefs.SetInt(GameOptions.TouchControlsKey, (int)TouchControlsMode.Automatic);
        // The name alone is not enough: the test wants the fire button whose left edge lies in the
        // right half, away from the joystick thumb.
        var fire = rig.ui.buttons.First(b => b.name == "fire" && b.transform.GetComponent<RectTransform>()!.GetScreenRect().x > 640);
        var firePoint = fire.GetComponent<RectTransform>()!.GetScreenRect().center;

        // A touch switches the on-screen controls back on.
        rig.Input.SetPointer(0, new Vector2(640, 100), true);
        rig.game.Frame();
        rig.Input.SetPointer(0, new Vector2(640, 100), false);
        rig.game.Frame();
        Assert.True(rig.ui.root.activeSelf);
        Assert.False(rig.game.Shown("schemeHint")); // a touch screen needs no word on keys

        // Pointer ids 0 and 1 stand for two fingers. Each must keep its own control, so both go
        // down in the same frame.
        rig.Input.SetPointer(0, ControlsRig.StickCentre, true);
        rig.Input.SetPointer(1, firePoint, true);
        rig.game.Frame();
        // Window y grows downwards, so -90 pushes the stick up and moveY becomes 1.
        rig.Input.SetPointer(0, ControlsRig.StickCentre + new Vector2(0, -90), true);
        rig.game.Frame();
        Assert.Equal(1f, rig.control.moveY, 2);
        Assert.True(rig.control.fireHold);

        // Lifting the firing finger must leave the joystick at 1; lifting the other one afterwards
        // brings it to 0.
        rig.Input.SetPointer(1, firePoint, false);
        rig.game.Frame();
        Assert.False(rig.control.fireHold);
        Assert.Equal(1f, rig.control.moveY, 2);
        rig.Input.SetPointer(0, ControlsRig.StickCentre + new Vector2(0, -90), false);
        rig.game.Frame();
        Assert.Equal(0f, rig.control.moveY);
    }
}
