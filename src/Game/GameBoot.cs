using Engine;
using Game.Scenes;

namespace Game;

/// <summary>Starts the game on a runtime: program-start statics, the build table, scene 0.</summary>
public static class GameBoot
{
    public static void Start(Runtime runtime, GameSettings? settings = null)
    {
        GameStatics.Reset();
        GameSettings.Current = settings ?? new GameSettings();
        OptionsApplier.ApplyAtStart(runtime);
        GameScenes.Register(runtime.Scenes);
        runtime.Scenes.LoadImmediately(GameScenes.Startup);
    }
}
