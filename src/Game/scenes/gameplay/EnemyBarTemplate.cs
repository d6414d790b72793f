/*
 * Hangs a small world-space health bar on an NPC, built once by Attach. Canvas, frame and fill
 * nest in that order, and the returned enemyHealth holds the fill image, so the caller drives the
 * bar through that component.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>The small health bar over an NPC: a world-space canvas with a dark frame and a red fill, driven by <see cref="enemyHealth"/>.</summary>
public static class EnemyBarTemplate
{
    public const string ObjectName = "HealthBar";

    public static enemyHealth Attach(GameObject npcRoot, float height = 2.15f)
    {
        var bar = new GameObject(ObjectName, npcRoot.transform);
        bar.transform.localPosition = new Vector3(0f, height, 0f);
        // At 0.008 world units a pixel, 90 by 12 pixels comes to 0.72 by 0.096 units.
        bar.AddComponent<RectTransform>().sizeDelta = new Vector2(90f, 12f);
        var canvas = bar.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.worldUnitsPerPixel = 0.008f;
        var frame = Game.Scenes.UiBuilder.Panel("Frame", bar.transform, Color.Hex(0x0B0F14, 0.8f), ImageShape.Rectangle).Fill();
        frame.raycastTarget = false;
        frame.outlineColor = Color.Hex(0x000000, 0.9f);
        frame.outlineWidth = 1.5f;
        // The inset of 2 on each side leaves the dark frame showing as a border.
        var fill = Game.Scenes.UiBuilder.Panel("Fill", frame.transform, Color.Hex(0xE0302A), ImageShape.Rectangle).Fill(2f, 2f, 2f, 2f);
        fill.raycastTarget = false;
        fill.fillMethod = FillMethod.Horizontal;
        fill.gradientBottom = Color.Hex(0x9A1410);
        var health = bar.AddComponent<enemyHealth>();
        health.health = fill;
        return health;
    }
}
