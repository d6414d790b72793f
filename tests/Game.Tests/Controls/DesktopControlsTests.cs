/*
 * Checks how keys, mouse, pad and stored options reach the player's input and camera. Most tests
 * build a ControlsRig, set raw device state on rig.Input, step a frame so the controls poll it,
 * and then read the result. Two readings matter: rig.control is the touch record itself, while
 * rig.View is the same object seen through IKitInput, where keys, mouse and pad are merged in.
 * Options are written to the preferences, either before the start or while running.
 */
using System.Numerics;
using Engine;
using Game.Scenes;
using Shooter;

namespace Game.Tests;

public class DesktopControlsTests
{
    /// <summary>
    /// Touch controls are forced off, so the rig starts in key and mouse mode without needing a
    /// first key press to switch it.
    /// </summary>
    static ControlsRig Desktop() => ControlsRig.Start(p => p.SetInt(GameOptions.TouchControlsKey, (int)TouchControlsMode.Off));

    [Fact]
    public void Keys_and_mouse_play_through_the_record_with_the_cursor_captured()
    {
        using var rig = Desktop();
        Assert.False(rig.ui.root.activeSelf);
        Assert.True(rig.Input.cursorLocked);

        rig.Input.SetKey(Key.W, true);
        rig.Input.SetMouseButton(MouseButton.Left, true);
        rig.Input.SetMouseButton(MouseButton.Right, true);
        rig.game.Frame();
        // W arrives as a full forward press, yet sprintHold stays false below: unlike the
        // joystick, a key does not run by itself.
        Assert.Equal(1f, rig.View.moveYButton);
        Assert.True(rig.View.forwardHold);
        Assert.False(rig.View.sprintHold); // walking until the run key
        Assert.True(rig.View.fireHold);
        Assert.True(rig.View.zoomHold);
        // The two sides differ here: the mouse button shows in the view only, so code reading the
        // record's own field would miss it.
        Assert.False(rig.control.fireHold); // the touch record itself is untouched

        rig.Input.SetKey(Key.LeftShift, true);
        rig.Input.SetKey(Key.C, true);
        rig.Input.SetKey(Key.R, true);
        rig.game.Frame();
        Assert.True(rig.View.sprintHold);
        Assert.True(rig.View.crouchHold);
        Assert.True(rig.View.reloadPress);
        rig.control.IsComplete = true; // a revive switches the joystick's running off; the run key still runs
        rig.game.Frame();
        Assert.False(rig.control.sprintHold);
        Assert.True(rig.View.sprintHold);

        // Q stays down over both frames. The first reads a press and the second must not, or one
        // key press would step through several weapons.
        rig.Input.SetKey(Key.Q, true);
        rig.game.Frame();
        Assert.True(rig.View.selectNextPress);
        rig.game.Frame();
        Assert.False(rig.View.selectNextPress); // once per press

        // Frozen (pause, offers, result panels): the cursor is free for the panels.
        rig.game.runtime.Clock.timeScale = 0f;
        rig.game.Frame();
        Assert.False(rig.Input.cursorLocked);
    }

    /// <summary>Counts the frames in which the framework's side of the record reads the trigger held.</summary>
    sealed class TriggerWatch : Behaviour
    {
        /// <summary>
        /// Has to be set before the next frame, because Update reads it without a null check.
        /// </summary>
        public IKitInput? view;
        public int framesHeld;
        protected override void Update() { if (view!.fireHold) framesHeld++; }
    }

    /// <summary>
    /// A tap goes down and up between two frames. Sampling only the current button state would lose
    /// it, so the trigger must still read as held for one frame. Both routes are tried: the mouse
    /// button under mouse look, and a pointer tap on the shown fire button.
    /// </summary>
    [Fact]
    public void A_click_within_one_frame_holds_the_trigger_for_that_frame_with_mouse_look_and_on_the_fire_button()
    {
        foreach (var mode in new[] { TouchControlsMode.Off, TouchControlsMode.On })
        {
            using var rig = ControlsRig.Start(p => p.SetInt(GameOptions.TouchControlsKey, (int)mode));
            var watch = new GameObject("watch").AddComponent<TriggerWatch>();
            watch.view = rig.View;
            rig.game.Frame();
            if (mode == TouchControlsMode.Off) rig.Input.TapMouseButton(MouseButton.Left);
            else
            {
                var fire = GameObject.FindAllNamed("fire").First(EventSystem.IsShown);
                rig.Input.TapPointer(Pointer.MouseLeft, fire.GetComponent<RectTransform>()!.GetScreenRect().center);
            }
            rig.game.Frame();
            // The further frames show that the trigger lets go: a count of 0 is a lost click, 2 or
            // more a stuck one.
            rig.game.Frame();
            rig.game.Frame();
            Assert.Equal(1, watch.framesHeld);
        }
    }

    [Fact]
    public void A_pad_moves_runs_and_jumps_through_the_same_joystick_rules()
    {
        using var rig = Desktop();
        // Lower left is the one direction in which the joystick rule does not run, so sprintHold
        // must be false for the pad stick too.
        rig.Input.leftStick = new Vector2(-0.7f, -0.7f);
        rig.game.Frame();
        Assert.Equal(-0.7f, rig.control.moveX, 2);
        Assert.False(rig.control.sprintHold);

        rig.Input.leftStick = new Vector2(0f, 1f);
        rig.Input.SetPadButton(PadButton.LeftStick, true);
        rig.Input.SetPadButton(PadButton.South, true);
        rig.Input.SetPadButton(PadButton.RightTrigger, true);
        rig.game.Frame();
        Assert.Equal(1f, rig.control.moveY, 2);
        Assert.True(rig.View.sprintHold);
        Assert.True(rig.control.jumpPress);
        Assert.True(rig.View.fireHold);
    }

    [Fact]
    public void Automatic_controls_hide_on_a_key_and_come_back_only_by_the_option()
    {
        using var rig = ControlsRig.Start();
        Assert.True(rig.ui.root.activeSelf);
        Assert.False(rig.Input.cursorLocked);
        Assert.True(rig.game.Shown("schemeHint"));
        // On screen, a mouse click works a button and never also fires.
        rig.Input.SetMouseButton(MouseButton.Left, true);
        rig.game.Frame();
        Assert.False(rig.View.fireHold);
        rig.Input.SetMouseButton(MouseButton.Left, false);

        // One key press is enough to hide the controls, lock the cursor and drop the hint.
        rig.Input.TapKey(Key.W);
        rig.game.Frame();
        Assert.False(rig.ui.root.activeSelf);
        Assert.True(rig.Input.cursorLocked);
        Assert.False(rig.game.Shown("schemeHint"));

        // The option is changed in a running game and must take effect on the next frame, without
        // a rebuild.
        rig.game.Prefs.SetInt(GameOptions.TouchControlsKey, (int)TouchControlsMode.On);
        rig.game.Frame();
        Assert.True(rig.ui.root.activeSelf);
        Assert.False(rig.Input.cursorLocked);
    }
}

public class PadSchemeTests
{
    [Fact]
    public void A_pad_trigger_switches_automatic_controls_to_the_pad_and_fires()
    {
        using var rig = ControlsRig.Start();
        Assert.True(rig.ui.root.activeSelf);
        rig.Input.SetPadButton(PadButton.RightTrigger, true);
        rig.game.Frame();
        // The trigger is still down, so the press that switched the scheme must also read as fire.
        rig.game.Frame();
        Assert.False(rig.ui.root.activeSelf);
        Assert.True(rig.View.fireHold);
        rig.Input.SetPadButton(PadButton.RightTrigger, false);
        rig.game.Frame();
        Assert.False(rig.View.fireHold);
    }
}

public class LookOptionsTests
{
    [Fact]
    public void Aiming_sensitivity_inverted_look_and_the_pad_stick_reach_the_look()
    {
        using var rig = ControlsRig.Start(p =>
        {
            p.SetInt(GameOptions.TouchControlsKey, (int)TouchControlsMode.Off);
            p.SetFloat(StoredKeys.Sensitivity, 2f);
            p.SetFloat(GameOptions.AimSensitivityKey, 0.5f);
        });
        rig.game.Frame();
        Assert.Equal(2f, rig.look.sensitivity);
        rig.Input.SetMouseButton(MouseButton.Right, true);
        rig.game.Frame();
        // Aiming multiplies the two options: 2 x 0.5 = 1. Releasing the button ends the aim before
        // the look is measured below.
        Assert.Equal(1f, rig.look.sensitivity);
        rig.Input.SetMouseButton(MouseButton.Right, false);
        rig.game.Frame();

        rig.Input.AddMouseDelta(new System.Numerics.Vector2(0, -10)); // mouse up looks up
        rig.game.Frame();
        float up = rig.look.pitch;
        Assert.True(up > 0);
        rig.game.Prefs.SetInt(GameOptions.InvertLookKey, 1);
        rig.Input.AddMouseDelta(new System.Numerics.Vector2(0, -10));
        rig.game.Frame();
        // The first move raised the pitch from 0; the same move inverted takes off the same
        // amount, which brings it back to 0.
        Assert.Equal(0f, rig.look.pitch, 3); // inverted: the same move looks down again

        float yaw = rig.look.yaw;
        rig.Input.rightStick = new System.Numerics.Vector2(1f, 0f);
        rig.game.Run(0.5);
        // Half a second of full stick must turn more than 50, so the rate is above 100 a second.
        Assert.True(rig.look.yaw - yaw > 50f);
    }
}

public class FieldOfViewOptionTests
{
    [Fact]
    public void The_field_of_view_option_reaches_the_camera_at_once_and_aiming_still_narrows_it()
    {
        using var game = GameHarness.Start(boot: false);
        // No boot runs here, so the marked statics are put back by hand before the player is
        // built.
        BootStatics.ResetAll();
        var rig = Game.Scenes.PlayerRig.Build();
        var input = rig.player.AddComponent<InputControl>();
        Game.Scenes.GameplayControls.Build(Game.Scenes.UiBuilder.Canvas("canvas").transform, input, rig.look);
        game.Run(0.5);
        Assert.Equal(GameOptions.DefaultFieldOfView, rig.mainCamera.fieldOfView, 1);
        game.Prefs.SetFloat(GameOptions.FieldOfViewKey, 90f);
        game.Run(0.5);
        Assert.Equal(90f, rig.mainCamera.fieldOfView, 1);
        // Switches aiming on. The view must narrow from the chosen 90 to below 70, so the option
        // sets the resting width and does not override the zoom.
        input.zoom();
        game.Run(1);
        Assert.True(rig.mainCamera.fieldOfView < 70f);
    }
}
