/*
 * Checks how the title's 3D scene shares one world with the menu and the weapon store. The
 * backdrop has its own layer, camera and sun, and while it shows it also takes over the global
 * RenderSettings and switches the menu light off. Leaving the title must therefore undo all of
 * this, and returning must set it up again, which the navigation test follows click by click. The
 * last test samples the animation frame by frame over a whole descent.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Scenes;
using static Game.Tests.MenuFixture;

namespace Game.Tests;

/// <summary>The 3D city behind the start-up card and the title screen, and how it keeps out of the weapon store's view.</summary>
public class TitleBackdropTests
{
    /// <summary>
    /// Looks the object up on each read and must find it while inactive too, since the tests ask
    /// for it after the backdrop has been hidden.
    /// </summary>
    static GameObject? World => GameObject.FindAllNamed("titleBackdrop").FirstOrDefault();
    static Camera MenuCamera => GameObject.Find("menuCamera")!.GetComponent<Camera>()!;
    static Light MenuLight => GameObject.Find("menuLight")!.GetComponent<Light>()!;

    [Fact]
    public void The_start_up_card_stands_on_the_backdrop_under_the_consent_panel()
    {
        using var game = GameHarness.Start();
        game.Run(1);
        Assert.True(World!.activeInHierarchy);
        Assert.True(game.Shown("policy"));
        // Single fails on none as well as on two, so a second enabled directional light, which
        // would light the city twice, is caught here.
        var sun = GameObject.FindObjectsOfType<Light>().Single(l => l.enabled && l.type == LightType.Directional);
        Assert.Equal("backdropSun", sun.gameObject.name);
        Assert.True(RenderSettings.fog);
        Assert.Equal("dusk", RenderSettings.skybox!.name);
    }

    [Fact]
    public void Title_shows_the_backdrop_and_the_store_gets_its_own_view_and_light_back()
    {
        using var game = AtMenu();
        // The ambient colour the store is expected to have. It must differ on the title and be
        // back exactly once the store is open.
        var showcaseAmbient = new Color(0.48f, 0.5f, 0.55f);
        Assert.True(World!.activeInHierarchy);
        Assert.False(MenuLight.enabled); // the backdrop's sun lights the city
        Assert.NotEqual(showcaseAmbient, RenderSettings.ambientLight);
        var own = World.GetComponentInChildren<Camera>()!;
        // A higher depth draws later, so the backdrop's camera renders over the menu camera. The
        // two masks don't overlap: one sees only the backdrop layer, the other leaves it out.
        Assert.True(own.depth > MenuCamera.depth);
        Assert.Equal(1 << TitleBackdrop.Layer, own.cullingMask);
        Assert.Equal(0, MenuCamera.cullingMask & (1 << TitleBackdrop.Layer));

        game.Click("menuPlay");
        Assert.False(World.activeInHierarchy);
        game.Click("mode1");
        // Leaves time for an ad to appear. The loop then closes what is up, with a frame after
        // each click, until neither button responds, so that the level list can be used.
        game.Run(0.6);
        while (SceneQuery.Click("adClose") || SceneQuery.Click("adSkip")) game.Frame();
        game.Click("Level 1");
        game.Click("levelToStore");
        game.Frame();
        Assert.False(World.activeInHierarchy);
        Assert.True(MenuLight.enabled);
        Assert.Equal(showcaseAmbient, RenderSettings.ambientLight);
        Assert.False(RenderSettings.fog);
        Assert.Same(MenuCamera, Camera.main);

        // Back out to the title: the city comes back.
        game.Click("backtoLevels");
        game.Click("backtoModes");
        game.Click("backtoMenu");
        Assert.True(World.activeInHierarchy);
        Assert.False(MenuLight.enabled);
    }

    [Fact]
    public void Everything_in_the_backdrop_is_on_its_layer_and_stays_a_few_draw_calls()
    {
        using var game = AtMenu();
        var renderers = World!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.InRange(renderers.Length, 1, 40);
        // Inactive children are included, because a part on the wrong layer that is hidden now
        // would be drawn by the menu camera once it is switched on.
        foreach (var t in World.GetComponentsInChildren<Transform>(includeInactive: true))
            Assert.True(t.gameObject.layer == TitleBackdrop.Layer, $"{t.gameObject.name} is on layer {t.gameObject.layer}");
        foreach (var r in renderers)
            Assert.True(r.mesh!.vertices.Length is > 0 and < 65536, $"{r.gameObject.name} has {r.mesh.vertices.Length} vertices");
    }

    [Fact]
    public void An_operator_slides_from_the_door_to_the_roof_and_the_scene_moves_while_the_game_is_frozen()
    {
        using var game = AtMenu();
        var figure = GameObject.FindAllNamed("rappeller").Single();
        var rope = World!.GetComponentInChildren<LineRenderer>()!;
        var rotor = GameObject.FindAllNamed("mainRotor").Single().transform;
        Time.timeScale = 0f; // a frozen game (a panel up) does not stop the backdrop

        float highest = float.MinValue, lowest = float.MaxValue;
        var rotorTurns = new HashSet<int>();
        // Runs one full descent cycle at 60 frames a second plus one frame, so both the top and
        // the bottom of the slide are seen wherever in the cycle the loop begins.
        for (int frame = 0; frame < (int)(BackdropMotion.DescentCycle * 60) + 1; frame++)
        {
            game.Frame();
            // Collects the rotor's angle in whole degrees; more than 20 different values mean that
            // it really turns and doesn't flip between a few poses.
            rotorTurns.Add((int)rotor.localEulerAngles.Y);
            // The figure is hidden for part of the cycle, and its position then must not count
            // towards the highest or lowest point.
            if (!figure.activeSelf) continue;
            highest = MathF.Max(highest, figure.transform.position.Y);
            lowest = MathF.Min(lowest, figure.transform.position.Y);
        }
        var roof = DuskCity.Helipad.Y;
        Assert.True(highest > roof + 8f, $"the descent starts at {highest}, too low for the door");
        // The figure's position lies Reach above its boots, so standing on the roof puts it at the
        // roof height plus Reach. The rope's last point must end at the roof itself.
        Assert.Equal(roof + RappellerModel.Reach, lowest, 0.2f); // boots on the roof, not through it
        Assert.Equal(roof, rope.points[^1].Y, 0.2f);
        Assert.True(rotorTurns.Count > 20);
    }
}
