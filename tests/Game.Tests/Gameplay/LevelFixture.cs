using System.Numerics;
using Engine;
using Game;
using Shooter;

namespace Game.Tests.Gameplay;

/// <summary>Gets a game into a level and reaches into it.</summary>
public static class LevelFixture
{
    /// <summary>
    /// Boots with consent given and the extra stored keys, fills the level record as the level's
    /// button would (then <paramref name="record"/> may change it), loads the level and runs its first frame.
    /// </summary>
    public static GameHarness AtLevel(int level, Action<KeyValueStore>? prefs = null, Action<selectLevel>? record = null, int seed = 1)
    {
        var game = GameHarness.Start(seed: seed, prefs: p => { p.SetInt("PolicyIs", 1); prefs?.Invoke(p); });
        LevelShortcut.Prepare(level);
        record?.Invoke(selectLevel.instance!);
        game.runtime.Scenes.LoadImmediately(2);
        game.Frame();
        Assert.NotNull(gamePlayManager.instance);
        return game;
    }

    public static gamePlayManager Manager => gamePlayManager.instance!;
    public static levelLoad Setup => levelLoad.instance!;
    public static KitPlayer Player => Manager.player!;

    /// <summary>Every advert request the level makes from now on, in order.</summary>
    public static List<string> RecordAdverts()
    {
        var calls = new List<string>();
        LevelAds.requested += calls.Add;
        return calls;
    }

    public static LevelNpcSpawner[] Spawners => GameObject.FindObjectsOfType<LevelNpcSpawner>(includeInactive: true);

    /// <summary>The spawner of the area set-up switched on.</summary>
    public static LevelNpcSpawner ActiveSpawner => Spawners.Single(s => s.isActiveAndEnabled);

    /// <summary>Steps frames until <paramref name="condition"/> holds, failing after <paramref name="seconds"/>.</summary>
    public static void RunUntil(this GameHarness game, Func<bool> condition, double seconds = 10, string what = "the condition")
    {
        for (int i = 0; i < seconds * 60 && !condition(); i++) game.Frame();
        Assert.True(condition(), $"{what} did not happen within {seconds} s");
    }
}
