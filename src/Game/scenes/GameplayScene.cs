using Engine;

namespace Game.Scenes;

/// <summary>
/// Scene 2, "envirnment1": a stand-in for the gameplay scene until the level itself is built. It
/// shows the level the record holds, with its parameters, and offers the way home.
/// </summary>
public static class GameplayScene
{
    public static void Build(Scene scene)
    {
        var manager = new GameObject("gamePlayManager").AddComponent<gamePlayManager>();

        var canvas = UiBuilder.Canvas("canvas");
        canvas.tag = "canvas";
        var root = canvas.transform;
        UiBuilder.Backdrop("Backdrop", root, UiTheme.Backdrop, UiTheme.BackdropBottom);

        var record = selectLevel.instance;
        string title = record == null ? "NO LEVEL CHOSEN" : $"LEVEL {record.selectedLevel}";
        UiBuilder.Label("levelNumber", root, title, 80f, bold: true, color: UiTheme.Accent).Place(0.5f, 0.22f, 0, 0, 1000, 100);
        UiBuilder.Label("modeNumber", root, $"Mode {menuManager.modeNo}", 30f, color: UiTheme.TextDim).Place(0.5f, 0.22f, 0, 70, 600, 40);

        var card = UiBuilder.Panel("LevelCard", root, UiTheme.Panel).Place(0.5f, 0.55f, 0, 0, 720, 300);
        card.outlineColor = UiTheme.PanelEdge;
        card.outlineWidth = 2f;
        UiBuilder.Label("levelParameters", card.transform, record == null ? "" : Describe(record), 28f, TextAnchor.MiddleLeft).Fill(40, 20, 40, 20);

        UiBuilder.Button(root, manager.Home, "HOME", UiTheme.Accent, 36f).Place(0.5f, 1f, 0, -50, 300, 84);
    }

    static string Describe(selectLevel r) =>
        $"Enemies: {r.npctoSpawn} in all, {r.activeNpc} at once\n" +
        $"They hunt you: {(r.HuntPlayer ? "yes" : "no")}\n" +
        $"Enemy strength: {r.powerOfEnemies} hit points\n" +
        $"Time limit: {r.TimeofLevel / 60}:{r.TimeofLevel % 60:00}\n" +
        $"Drops: {r.healthPickup} health, {r.gunPickup} weapon, {r.ammoPickup} ammunition";
}
