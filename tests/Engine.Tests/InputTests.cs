/*
 * Drives the input system the way a host would: raw keys, mouse, pads and pointers are set first,
 * and a Tick of 1/60 s then samples them, so the results are read only after Frame. The UI tests
 * build a canvas with controls and follow presses through their events, kept in order in a log.
 * Capturing the cursor changes the mouse's role from a finger on the UI to a source for named
 * buttons and axes, and several tests check both sides of that switch. Scripted drags and
 * ownership of the back key go through the same frame loop.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Pointers, the captured cursor, named axes and the scripted finger.</summary>
public sealed class InputTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    readonly List<string> log = new();
    public void Dispose() => runtime.Dispose();
    void Frame() => runtime.Tick(1.0 / 60.0);

    /// <summary>A 1280x720 canvas with a "fire" button on the left and a "jump" button on the right half.</summary>
    (Button fire, Button jump) TwoButtons()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        Button Make(string name, float x)
        {
            var go = new GameObject(name, canvas.transform);
            // Each button is 640 wide and 720 high, so x 0 to 640 is "fire" and 640 to 1280 is
            // "jump"; the tests' points at x 100 and 900 fall well inside them.
            go.AddComponent<RectTransform>().At(0, 0, x, 0, 640, 720);
            go.AddComponent<Image>();
            var b = go.AddComponent<Button>();
            b.onPress.AddListener(() => log.Add($"{name} down"));
            b.onRelease.AddListener(() => log.Add($"{name} up"));
            b.onClick.AddListener(() => log.Add($"{name} click"));
            return b;
        }
        return (Make("fire", 0), Make("jump", 640));
    }

    [Fact]
    public void Two_pointers_hold_two_controls_at_once_and_each_lets_go_on_its_own()
    {
        var (fire, jump) = TwoButtons();
        var input = runtime.Input;
        input.SetPointer(0, new Vector2(100, 300), true);
        Frame();
        input.SetPointer(1, new Vector2(900, 300), true);
        input.SetPointer(0, new Vector2(140, 320), true);   // the first finger moves without letting go
        Frame();
        Assert.True(fire.isPressed && jump.isPressed);
        // PressedBy keeps a control per pointer id, which is what lets the first finger lift later
        // without disturbing the second.
        Assert.Same(fire.gameObject, runtime.UI.PressedBy(0));
        Assert.Same(jump.gameObject, runtime.UI.PressedBy(1));

        // The finger lifts 40 pixels from where it landed but still over the button, so the
        // release is followed by a click.
        input.SetPointer(0, new Vector2(140, 320), false);
        Frame();
        Assert.False(fire.isPressed);
        Assert.True(jump.isPressed);
        input.SetPointer(1, new Vector2(900, 300), false);
        Frame();
        Assert.False(jump.isPressed);
        Assert.Equal(new[] { "fire down", "jump down", "fire up", "fire click", "jump up", "jump click" }, log);
        // A released pointer stays listed through the frame that reports its release, so the list
        // is empty only after one more.
        Frame();
        Assert.Empty(input.Pointers);
    }

    [Fact]
    public void A_captured_cursor_makes_mouse_buttons_virtual_buttons_while_touches_still_reach_controls()
    {
        var (fire, _) = TwoButtons();
        var input = runtime.Input;
        // The left button is bound to "Fire" and also moves a pointer over the fire control, so
        // each phase shows which of the two the press reached.
        input.bindings = new InputBindings().Bind("Fire", InputSource.Of(MouseButton.Left));

        input.SetMouseButton(MouseButton.Left, true);     // free cursor: the mouse is a finger, not "Fire"
        input.SetPointer(new Vector2(100, 300), true);
        Frame();
        Assert.True(fire.isPressed);
        Assert.False(input.GetButton("Fire"));
        // The press is lifted and sampled before the capture, so the next press starts fresh in
        // the captured state.
        input.SetMouseButton(MouseButton.Left, false);
        input.SetPointer(new Vector2(100, 300), false);
        Frame();

        Cursor.Capture();
        input.SetMouseButton(MouseButton.Left, true);
        input.SetPointer(new Vector2(100, 300), true);
        Frame();
        Assert.True(input.GetButton("Fire"));
        Assert.False(fire.isPressed);
        input.SetPointer(7, new Vector2(100, 300), true);  // a touch point on the same control
        Frame();
        Assert.True(fire.isPressed);
        // The captured mouse press added nothing. The last "fire down" is from touch 7, which is
        // still held, so no up or click follows it.
        Assert.Equal(new[] { "fire down", "fire up", "fire click", "fire down" }, log);
    }

    [Fact]
    public void A_click_or_key_tap_that_went_down_and_up_before_the_frame_sampled_it_still_counts()
    {
        var (fire, _) = TwoButtons();
        var input = runtime.Input;
        input.bindings = new InputBindings()
            .Bind("Fire", InputSource.Of(MouseButton.Left))
            .Bind("Jump", InputSource.Of(Key.Space));

        // Free cursor: the left button's tap is a finger's press, release and click in this frame.
        input.TapPointer(Pointer.MouseLeft, new Vector2(100, 300));
        Frame();
        var p = Assert.Single(input.Pointers);
        // Both edges show in a single frame while held is already false, so code that looks only
        // at held would miss a tap.
        Assert.True(p.down && p.up && !p.held);
        Assert.True(input.pointerDown && input.pointerUp);
        Assert.Equal(new[] { "fire down", "fire up", "fire click" }, log);
        Frame();
        Assert.Empty(input.Pointers);

        // Captured: the tap holds "Fire" for exactly one frame, as a key tap holds its key.
        Cursor.Capture();
        input.TapMouseButton(MouseButton.Left);
        input.TapKey(Key.Space);
        // A captured tap spreads over frames: down in this one, up in the next, and neither in the
        // third.
        Frame();
        Assert.True(input.GetButtonDown("Fire") && input.GetButtonDown("Jump"));
        Frame();
        Assert.True(input.GetButtonUp("Fire") && input.GetButtonUp("Jump"));
        Frame();
        Assert.False(input.GetButton("Fire") || input.GetButtonUp("Fire"));
        Assert.Equal(3, log.Count);   // a captured click is no finger
    }

    [Fact]
    public void Named_axes_add_their_sources_and_the_mouse_counts_only_while_captured()
    {
        var input = runtime.Input;
        // The sources of an axis are added together, so keys and stick can drive "Move" at once,
        // and mouse and stick can drive "Look".
        input.bindings = new InputBindings()
            .BindAxis("Move", AxisSource.Keys(Key.A, Key.D, Key.S, Key.W), AxisSource.Stick(PadStick.Left))
            .BindAxis("Look", AxisSource.Mouse(), AxisSource.Stick(PadStick.Right, 600f, perSecond: true));
        input.SetKey(Key.W, true);
        input.SetKey(Key.D, true);
        input.AddMouseDelta(new Vector2(30, 10));
        Frame();
        // Two keys at once give a diagonal of length 1 rather than (1, 1), so each part is about
        // 0.7071.
        Assert.Equal(new Vector2(0.7071f, 0.7071f).X, input.GetAxis("Move").X, 3);
        Assert.Equal(Vector2.Zero, input.GetAxis("Look"));        // the free mouse turns nothing
        Assert.Equal(new Vector2(30, 10), input.mouseDelta);      // though its motion is there to read

        input.SetKey(Key.W, false);
        input.SetKey(Key.D, false);
        input.leftStick = new Vector2(0, -0.5f);
        input.rightStick = new Vector2(1, 0);
        // Has to be set before the frame, because the mouse counts towards "Look" only if the
        // cursor is locked when the axis is read.
        input.cursorLocked = true;
        input.AddMouseDelta(new Vector2(30, 10));
        Frame();
        Assert.Equal(new Vector2(0, -0.5f), input.GetAxis("Move"));
        var look = input.GetAxis("Look");
        // The mouse gives its 30 pixels as they are, and the stick gives 600 per second × 1/60 s =
        // 10, so X is 40.
        Assert.Equal(30f + 600f / 60f, look.X, 3);                // mouse pixels plus the stick's rate for one frame
        // The sign turns in the axis and not in the raw motion, as mouseDelta above keeps its Y of
        // 10.
        Assert.Equal(-10f, look.Y, 3);                            // y up: the mouse moving down looks down
        // A name with no binding reads as zero and does not throw.
        Assert.Equal(Vector2.Zero, input.GetAxis("Nothing"));
    }

    /// <summary>
    /// Records what a control receives from a finger: the ids of its presses and releases, and the
    /// sum of its drag deltas.
    /// </summary>
    sealed class DragPad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public Vector2 moved;
        public readonly List<string> events = new();
        public void OnPointerDown(PointerEvent e) => events.Add($"down {e.pointerId}");
        public void OnDrag(PointerEvent e) => moved += e.delta;
        public void OnPointerUp(PointerEvent e) => events.Add($"up {e.pointerId}");
    }

    [Fact]
    public void A_scripted_drag_presses_a_control_moves_by_canvas_units_over_its_seconds_and_lifts()
    {
        runtime.ScreenWidth = 2560;     // twice the reference size: a canvas unit is two pixels
        runtime.ScreenHeight = 1440;
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var padObject = new GameObject("move pad", canvas.transform);
        padObject.AddComponent<RectTransform>().At(0, 1, 100, -100, 200, 200);
        padObject.AddComponent<Image>();
        var pad = padObject.AddComponent<DragPad>();
        runtime.Input.cursorLocked = true;           // a touch-like finger works with the cursor captured

        // The control's name contains a space, so the last three values of the drag line are the X
        // and Y distance and the seconds, and what stands before them is the name.
        var runner = new ScriptRunner(runtime, ScriptParser.Parse("drag move pad 40 -30 0.5\nlook 12 -4\nexpect-scene 0"));
        int frames = 0;
        bool sawLook = false;
        // The look delta is compared after each frame and remembered once seen, since later frames
        // overwrite it. The limit of 120 frames ends the loop if the script never finishes.
        while (!runner.isDone && frames++ < 120) { Frame(); sawLook |= runtime.Input.mouseDelta == new Vector2(12, -4); }
        Assert.NotNull(runner.failure);    // no scene is loaded: the last line fails, after the drag and the look ran
        Assert.Equal(new[] { "down 1000", "up 1000" }, pad.events);
        // The deltas arrive in screen pixels: 40 canvas units at two pixels each make 80, and -30
        // make -60.
        Assert.Equal(80f, pad.moved.X, 2);
        Assert.Equal(-60f, pad.moved.Y, 2);
        Assert.True(sawLook);
        // Half a second at 60 frames per second is 30 frames; the rest leaves room for the press,
        // the lift and the other script lines.
        Assert.InRange(frames, 30, 36);

        // Three numbers leave no word to name the control, so parsing fails, and the error counts
        // lines from 1.
        var bad = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("drag 1 2 3"));
        Assert.Equal(1, bad.line);
        Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("look 1"));
    }

    [Fact]
    public void A_taken_back_key_reaches_its_owner_alone_and_a_held_key_does_not_press_again_once_returned()
    {
        var input = runtime.Input;
        input.bindings = new InputBindings().Bind("Pause", InputSource.Of(Key.Escape), InputSource.Of(PadButton.Start));
        var owner = new object();
        int closes = 0;
        // The owner gives the key back inside its own callback, so the checks below also cover a
        // press whose owner is gone before the frame ends.
        input.TakeBackKey(owner, () => { closes++; input.ReturnBackKey(owner); });
        input.SetKey(Key.Escape, true);
        Frame();
        Assert.Equal(1, closes);
        Assert.False(input.backKeyDown);
        // Escape is bound to "Pause" as well, so without the ownership rule one press would close
        // the owner's screen and pause the game.
        Assert.False(input.GetButton("Pause"));
        Frame();                                           // still held after the owner gave the key back
        Assert.False(input.backKeyDown);
        Assert.False(input.GetButtonDown("Pause"));
        // The release gets a frame of its own, so the tap that follows counts as a new press.
        input.SetKey(Key.Escape, false);
        Frame();
        input.TapKey(Key.Escape);
        Frame();
        Assert.True(input.backKeyDown);
        Assert.Equal(1, closes);

        input.TakeBackKey(owner, null);                    // taken with nothing to do: the press is swallowed
        // The pad's Back button is held to the same rule as Escape while the key is taken.
        input.SetPadButton(PadButton.Back, true);
        Frame();
        Assert.False(input.backKeyDown);
    }
}
