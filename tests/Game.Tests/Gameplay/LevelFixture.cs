using System.Numerics;
using Engine;
using Game;
using Shooter;

namespace Game.Tests.Gameplay;

/// <summary>Gets a game into a level the way the command line's level shortcut does, and reaches into it.</summary>
public static class LevelFixture
{
    /// <summary>Boots with consent given and the extra stored keys, and steps until the level's first frame has run.</summary>
    public static GameHarness AtLevel(int level, Action<KeyValueStore>? prefs = null, int seed = 1)
    {
        var game = GameHarness.Start(seed: seed, prefs: p => { p.SetInt("PolicyIs", 1); prefs?.Invoke(p); },
            settings: new GameSettings { playLevel = level });
        game.Run(3.05);
        Assert.Equal(2, game.SceneIndex);
        game.Frame();
        Assert.NotNull(gamePlayManager.instance);
        return game;
    }

    public static gamePlayManager Manager => gamePlayManager.instance!;
    public static levelLoad Setup => levelLoad.instance!;
    public static KitPlayer Player => Manager.player!;

    /// <summary>The spawner of the area set-up switched on.</summary>
    public static LevelNpcSpawner ActiveSpawner =>
        GameObject.FindObjectsOfType<LevelNpcSpawner>().Single(s => s.isActiveAndEnabled);

    /// <summary>Kills a living NPC through its damage receiver, as a shot would.</summary>
    public static void Kill(KitNpc npc) =>
        npc.health!.ApplyDamage(10000f, Vector3.UnitZ, Vector3.Zero, null, true, false);
}
