using Engine;

namespace Game.Scenes;

/// <summary>The build table: 0 start-up, 1 main menu, 2 gameplay ("envirnment1").</summary>
public static class GameScenes
{
    public const int Startup = 0;
    public const int Menu = 1;
    public const int Gameplay = 2;
    public const string GameplayName = "envirnment1";

    public static void Register(SceneDirector scenes)
    {
        scenes.Register(Startup, "startup", StartupScene.Build);
        scenes.Register(Menu, "menu", MenuScene.Build);
        // In steps: a load in the background builds the level a little each frame while the menu runs on.
        scenes.RegisterSteps(Gameplay, GameplayName, GameplayScene.Steps);
    }
}
