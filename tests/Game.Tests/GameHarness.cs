using Engine;
using Game;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.Tests;

/// <summary>
/// A fresh game in a headless runtime: boots scene 0 like a program start and steps whole frames
/// of 1/60 s. Every test gets its own; statics are put back to program-start values.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public readonly Runtime runtime;
    readonly string? tempDir;

    GameHarness(Runtime runtime, string? tempDir) { this.runtime = runtime; this.tempDir = tempDir; }

    /// <summary>Boots the game. <paramref name="dataDir"/> keeps settings on disk; <paramref name="prefs"/> pre-fills the store like an earlier run.</summary>
    public static GameHarness Start(string? dataDir = null, int seed = 1, Action<KeyValueStore>? prefs = null, GameSettings? settings = null, bool boot = true)
    {
        var rt = Runtime.Boot(new RuntimeOptions { dataDir = dataDir, seed = seed });
        prefs?.Invoke(rt.Prefs);
        var h = new GameHarness(rt, null);
        if (boot) GameBoot.Start(rt, settings);
        return h;
    }

    public static string NewTempDir() => TestSupport.TestTempFolder.New();

    public void Frame() => runtime.Tick(1.0 / 60.0);
    public void Run(double seconds) => runtime.Run(seconds);

    public int SceneIndex => runtime.Scenes.activeScene?.buildIndex ?? -1;
    public bool Shown(string name) => SceneQuery.AnyShown(name);
    public string? TextOf(string name) => SceneQuery.ShownTexts(name).FirstOrDefault();
    public KeyValueStore Prefs => runtime.Prefs;
    public IReadOnlyList<string> Log => runtime.Log.Lines;

    public void Click(string name)
    {
        var why = SceneQuery.TryClick(name);
        Assert.True(why == null, why);
    }

    /// <summary>Run when the harness is disposed (a fixture putting back what it changed).</summary>
    public Action? disposed;

    public void Dispose()
    {
        try
        {
            Assert.Equal(0, runtime.ExceptionCount);
            runtime.Dispose();
        }
        finally { disposed?.Invoke(); }
    }
}
