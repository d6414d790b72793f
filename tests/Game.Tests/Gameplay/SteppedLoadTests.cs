using Engine;
using Game;
using Game.Scenes;

namespace Game.Tests.Gameplay;

public sealed class SteppedLoadTests
{
    /// <summary>Every object of the active scene as its path and component types, in a fixed order.</summary>
    static List<string> Layout()
    {
        var lines = new List<string>();
        void Walk(Transform t, string path)
        {
            var here = path + "/" + t.gameObject.name;
            lines.Add(here + " [" + string.Join(",", t.gameObject.GetComponents<Component>().Select(c => c.GetType().Name)) + "]");
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), here);
        }
        foreach (var root in SceneManager.GetActiveScene()!.GetRootGameObjects()) Walk(root.transform, "");
        lines.Sort(StringComparer.Ordinal);
        return lines;
    }

    [Fact]
    public void A_background_load_of_the_level_builds_over_frames_while_the_menu_runs_and_ends_as_a_load_at_once()
    {
        List<string> atOnce;
        using (var game = LevelFixture.AtLevel(5))
            atOnce = Layout();

        using (var game = GameHarness.Start(prefs: p => p.SetInt("PolicyIs", 1)))
        {
            game.RunUntil(() => game.SceneIndex == GameScenes.Menu, what: "the menu");
            game.Frame();   // the menu has started
            LevelShortcut.Prepare(5);
            game.Prefs.SetInt("cutscene", 0);   // as the load at once above: straight into play, no rope
            // One step a frame, so the spread does not hang on this machine's speed.
            game.runtime.Scenes.buildMillisecondsPerFrame = 0f;
            var load = game.runtime.Scenes.LoadSceneAsync(GameScenes.Gameplay);
            var seen = new List<float>();
            while (!load.isDone && seen.Count < 100)
            {
                game.Frame();
                seen.Add(load.progress);
                if (!load.isDone) Assert.Equal(GameScenes.Menu, game.SceneIndex);
            }
            Assert.True(load.isDone);
            Assert.Equal(GameScenes.Gameplay, game.SceneIndex);
            Assert.True(seen.Count(p => p is > 0f and < 1f) >= 4, "progress: " + string.Join(" ", seen));
            for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], "progress went back: " + string.Join(" ", seen));
            game.Frame();
            Assert.NotNull(gamePlayManager.instance);
            Assert.Equal(atOnce, Layout());
        }
    }
}
