/*
 * Checks UI layout and pointer handling on one canvas that the constructor builds anew for each
 * test case. Elements are placed by anchors and compared as screen rectangles, or given a Button
 * or Slider and driven by Pointer, which feeds a pointer state and ticks one frame. Listeners
 * append to a list, so the tests compare the exact order and number of events. The numbers rest on
 * a starting window of 1280 by 720.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class UiTests : IDisposable
{
    readonly Runtime runtime = Runtime.Boot();
    readonly GameObject canvas;

    public UiTests()
    {
        canvas = new GameObject("canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Without a parent the element goes straight under the canvas, after the siblings already
    /// there.
    /// </summary>
    RectTransform Element(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? canvas.transform);
        var rt = go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        return rt;
    }

    /// <summary>
    /// The anchor picks both the point on the parent and the matching point on the element. For
    /// anchor (1, 1), x is 1280 - 10 - 100 = 1170 and y is 720 - 20 - 50 = 650; centred, x is 640 -
    /// 100 = 540.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, Rect> Anchors => new()
    {
        { 0, 0, 10, 20, 100, 50, new Rect(10, 20, 100, 50) },        // top-left, y grows down
        { 1, 1, -10, -20, 100, 50, new Rect(1170, 650, 100, 50) },   // bottom-right, offsets inwards
        { 0.5f, 0.5f, 0, 0, 200, 100, new Rect(540, 310, 200, 100) }, // centred
        { 1, 0, 0, 0, 64, 64, new Rect(1216, 0, 64, 64) },           // top-right corner
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Anchored_rectangles_are_placed_from_the_parents_corners(float ax, float ay, float x, float y, float w, float h, Rect expected)
    {
        var rt = Element("e").At(ax, ay, x, y, w, h);
        Assert.Equal(expected, rt.GetScreenRect());
    }

    [Fact]
    public void Stretched_children_nest_and_the_canvas_scales_with_the_window()
    {
        // The insets are left, top, right and bottom: the width is 1280 - 10 - 30 = 1240 and the
        // height 720 - 20 - 40 = 660.
        var panel = Element("panel").Stretch(10, 20, 30, 40);
        Assert.Equal(new Rect(10, 20, 1240, 660), panel.GetScreenRect());
        var inner = Element("inner", panel.transform).At(0, 0, 5, 5, 10, 10);
        Assert.Equal(new Rect(15, 25, 10, 10), inner.GetScreenRect());

        runtime.ScreenWidth = 2560;
        runtime.ScreenHeight = 1440;
        Assert.Equal(new Rect(30, 50, 20, 20), inner.GetScreenRect()); // twice the reference size: twice as big
    }

    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 180, which decides which pointer positions below
    /// count as inside.
    /// </summary>
    Button MakeButton(out List<string> events)
    {
        var rt = Element("button").At(0, 0, 100, 100, 200, 80);
        var button = rt.gameObject.AddComponent<Button>();
        var log = new List<string>();
        button.onPress.AddListener(() => log.Add("press"));
        button.onRelease.AddListener(() => log.Add("release"));
        button.onClick.AddListener(() => log.Add("click"));
        events = log;
        return button;
    }

    /// <summary>
    /// Input is only acted on during a tick, so a press and a lift need separate calls.
    /// </summary>
    void Pointer(float x, float y, bool down)
    {
        runtime.Input.SetPointer(new Vector2(x, y), down);
        runtime.Tick(1 / 60.0);
    }

    [Fact]
    public void A_finger_that_presses_and_lifts_inside_clicks()
    {
        MakeButton(out var events);
        Pointer(150, 120, true);
        Assert.Equal(new[] { "press" }, events);
        // Moving while held inside the button adds no event; the lift then raises release before
        // click.
        Pointer(160, 130, true);
        Pointer(160, 130, false);
        Assert.Equal(new[] { "press", "release", "click" }, events);
    }

    [Fact]
    public void A_finger_that_slides_off_before_lifting_does_not_click()
    {
        MakeButton(out var events);
        Pointer(150, 120, true);
        Pointer(600, 500, true);
        Pointer(600, 500, false);
        Assert.Equal(new[] { "press", "release" }, events);
    }

    [Fact]
    public void A_press_outside_then_lifting_inside_does_nothing()
    {
        MakeButton(out var events);
        Pointer(600, 500, true);
        // The pointer is already down when it reaches the button, so this is no new press.
        Pointer(150, 120, true);
        Pointer(150, 120, false);
        Assert.Empty(events);
    }

    [Fact]
    public void A_non_interactable_button_ignores_the_finger()
    {
        var button = MakeButton(out var events);
        button.interactable = false;
        Pointer(150, 120, true);
        Pointer(150, 120, false);
        // The direct click skips the pointer, and must be refused as well.
        runtime.UI.Click(button.gameObject);
        Assert.Empty(events);
        Assert.Null(SceneQuery.ShownControl("button"));
    }

    [Fact]
    public void The_top_most_element_takes_the_press()
    {
        MakeButton(out var events);
        // The cover has only an Image and no Button, yet it still keeps the press from reaching
        // what lies beneath.
        Element("cover").At(0, 0, 0, 0, 1280, 720); // drawn after the button, over it
        Pointer(150, 120, true);
        Pointer(150, 120, false);
        Assert.Empty(events);
    }

    [Fact]
    public void Dragging_a_slider_sets_its_value_along_its_width()
    {
        // The bar runs from x 100 to 500, so the value is (x - 100) / 400 * 10: x 200 gives 2.5
        // and x 400 gives 7.5.
        var rt = Element("slider").At(0, 0, 100, 100, 400, 40);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 10;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        Pointer(200, 120, true);  // a quarter of the way
        Assert.Equal(2.5f, slider.value, 3);
        Pointer(400, 300, true);  // dragging counts even off the bar, by x only
        Assert.Equal(7.5f, slider.value, 3);
        Pointer(900, 120, true);  // past the end: clamped
        Assert.Equal(10f, slider.value);
        Pointer(900, 120, false);
        Pointer(100, 120, true);  // a fresh press elsewhere on the bar
        Assert.Equal(0f, slider.value);
        // Five pointer calls leave four entries, because the lift at 900 changes no value.
        Assert.Equal(new[] { 2.5f, 7.5f, 10f, 0f }, values);
    }
}
