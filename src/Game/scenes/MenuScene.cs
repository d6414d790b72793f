using Engine;

namespace Game.Scenes;

/// <summary>Scene 1, the main menu (stand-in until the menu is built).</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas("canvas");
        UiBuilder.Backdrop("Backdrop", canvas.transform, UiTheme.Backdrop, UiTheme.BackdropBottom);
        UiBuilder.Label("MenuTitle", canvas.transform, "Main menu", 64f, bold: true, color: UiTheme.Accent).Place(0.5f, 0.4f, 0, 0, 800, 100);
    }
}
