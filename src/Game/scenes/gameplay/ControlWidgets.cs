/*
 * Builds a slider from nested UiBuilder panels: the track is the root and carries the Slider
 * component, which receives the fill and handle rectangles to move.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>UI pieces of the options and the pause panel: a slider with a track, fill and handle.</summary>
public static class ControlWidgets
{
    public static Slider Slider(string name, Transform parent, float min, float max, float value, float width = 420)
    {
        var track = UiBuilder.Panel(name, parent, Color.Hex(0x0b1118, 0.9f), ImageShape.RoundedRectangle, 10f);
        track.rectTransform.sizeDelta = new Vector2(width, 22);
        track.outlineColor = UiTheme.PanelEdge;
        track.outlineWidth = 2f;
        var fill = UiBuilder.Panel("Fill", track.transform, UiTheme.Accent, ImageShape.RoundedRectangle, 10f);
        fill.gradientBottom = UiTheme.AccentDark;
        // Fill and handle ignore raycasts, so a press on either reaches the track, the slider's
        // target graphic.
        fill.raycastTarget = false;
        // A thin band along the track's middle: the handle is a circle whatever the track's height.
        var handleArea = UiBuilder.Group("HandleArea", track.transform);
        // Anchored across the full width at half height, so the size is relative in x and absolute
        // in y: a 420-wide track gives a 420 by 4 band.
        handleArea.anchorMin = new Vector2(0, 0.5f); handleArea.anchorMax = new Vector2(1, 0.5f);
        handleArea.sizeDelta = new Vector2(0, 4); handleArea.anchoredPosition = Vector2.Zero;
        var handle = UiBuilder.Panel("Handle", handleArea.transform, UiTheme.TextMain, ImageShape.Circle);
        handle.raycastTarget = false;
        handle.outlineColor = Color.Hex(0x000000, 0.4f);
        handle.outlineWidth = 2f;
        var handleRect = handle.rectTransform;
        handleRect.pivot = new Vector2(0.5f, 0.5f);
        // With the handle stretched over the band's height, 32 adds to its 4, giving a 36 by 36
        // circle.
        handleRect.sizeDelta = new Vector2(36, 32);

        var slider = track.gameObject.AddComponent<Slider>();
        slider.targetGraphic = track;
        slider.minValue = min;
        slider.maxValue = max;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handleRect;
        // Comes after the range and rectangles are set, and raises no change event.
        slider.SetValueWithoutNotify(value);
        return slider;
    }
}
