using Engine;

namespace Game.Scenes;

/// <summary>Scene 2, "envirnment1": the gameplay scene (stand-in until gameplay is built).</summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas("canvas");
        UiBuilder.Backdrop("Backdrop", canvas.transform, UiTheme.Backdrop, UiTheme.BackdropBottom);
        UiBuilder.Label("GameplayTitle", canvas.transform, "Gameplay", 64f, bold: true, color: UiTheme.Accent).Place(0.5f, 0.4f, 0, 0, 800, 100);
    }
}
