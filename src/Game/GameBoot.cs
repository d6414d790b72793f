using Engine;
using Game.Scenes;

namespace Game;

/// <summary>Starts the game on a freshly booted runtime (which put the statics back): the game's input bindings, the build table, scene 0.</summary>
public static class GameBoot
{
    public static void Start(Runtime runtime, GameSettings? settings = null)
    {
        GameSettings.Current = settings ?? new GameSettings();
        runtime.Input.bindings = GameBindings.Create();
        GameAutomation.Register();   // again for runtimes booted without the program (tests): it only replaces
        OptionsApplier.ApplyAtStart(runtime);
        GameScenes.Register(runtime.Scenes);
        Content.BodyShaders.Register(runtime.Render.shaders);
        SaveNotice.Install(runtime);
        ScreenshotKey.Install();
        RegisterScriptCommands();
        runtime.Scenes.LoadImmediately(GameScenes.Startup);
    }

    /// <summary>The game's own script commands; scripts are checked against them when read, so this comes first.</summary>
    public static void RegisterScriptCommands()
    {
        LevelScriptCommands.Register();
    }
}
