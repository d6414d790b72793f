/*
 * Checks the on-screen layout on a 1280x720 screen. Each button and the joystick must lie inside
 * the screen and outside the look areas, where a finger turns the view; the use button is exempt
 * from the second rule.
 */
using Engine;
using Game.Scenes;

namespace Game.Tests;

public class GameplayControlsLayoutTests
{
    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    [Fact]
    public void Every_control_lies_on_screen_and_clear_of_the_look_areas_so_a_press_never_turns_the_view()
    {
        using var rig = ControlsRig.Start();
        var controls = rig.ui.buttons.Select(b => b.gameObject).Append(rig.ui.joystick.gameObject).ToList();
        rig.ui.useButton.gameObject.SetActive(true);
        var screen = new Rect(0, 0, 1280, 720);
        foreach (var go in controls)
        {
            var r = go.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= screen.xMax && r.yMax <= screen.yMax, $"{go.name} leaves the screen: {r}");
            if (go == rig.ui.useButton.gameObject) continue; // shown over the view only when something usable is aimed at
            foreach (var look in GameplayControls.LookRects)
                Assert.False(Overlap(r, look), $"{go.name} {r} lies in the look area {look}");
        }
        // The look must use these same rectangles, or the check above would prove nothing about
        // real touches.
        Assert.Equal(GameplayControls.LookRects, rig.look.lookRects);
    }
}
