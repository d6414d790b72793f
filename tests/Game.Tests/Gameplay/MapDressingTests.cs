/*
 * Checks the scenery a level puts on: barrels on the first level of each mode, and the sky,
 * ambient light, spot light and rain that go with day or dark. Where the choice depends on chance,
 * a test opens the same level under several seeds and compares the manager's IsLightOn with what
 * the scene shows.
 */
using Engine;
using Game;

namespace Game.Tests.Gameplay;

public sealed class MapDressingTests
{
    /// <summary>
    /// activeInHierarchy also counts the parents, so a lamp under a switched-off object is off.
    /// </summary>
    static bool SpotOn() => GameObject.FindAllNamed("Spot Light").Any(g => g.activeInHierarchy);

    [Theory]
    [InlineData(1, true)]
    [InlineData(21, true)]
    [InlineData(41, true)]
    [InlineData(2, false)]
    public void The_first_level_of_each_mode_shows_its_barrels(int level, bool shown)
    {
        using var game = LevelFixture.AtLevel(level);
        // Tagged objects without children are dropped, since GetChild(0) below needs one.
        var barrels = GameObject.FindGameObjectsWithTag("barrel").Where(b => b.transform.childCount > 0).ToArray();
        // Assert.All passes on an empty list, so finding no barrels has to fail here.
        Assert.NotEmpty(barrels);
        Assert.All(barrels, b => Assert.Equal(shown, b.transform.GetChild(0).gameObject.activeSelf));
    }

    [Fact]
    public void Mode_three_always_has_its_own_sky_and_light_and_no_spot_light()
    {
        // Six seeds, because a single one could show the right sky by luck.
        for (int seed = 1; seed <= 6; seed++)
        {
            using var game = LevelFixture.AtLevel(45, seed: seed);
            var m = LevelFixture.Manager;
            Assert.Same(m.gameSkyboxes[3], RenderSettings.skybox);
            Assert.Equal(new Color(203f / 255f, 216f / 255f, 1f), RenderSettings.ambientLight);
            Assert.False(m.IsLightOn);
            Assert.False(SpotOn());
        }
    }

    [Fact]
    public void A_dark_mode_one_level_is_dark_all_through_or_not_at_all()
    {
        bool sawDark = false, sawDay = false;
        // Seeds far apart: neighbouring seeds start their streams too much alike.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var game = LevelFixture.AtLevel(10, seed: seed * 104729 + 17);
            var m = LevelFixture.Manager;
            Assert.Equal(m.IsLightOn, SpotOn());
            // The weapon light keeps its lamp only in the dark.
            var gunLight = GameObject.FindAllNamed(Game.Scenes.WeaponLightTemplate.ObjectName).Single();
            Assert.Equal(m.IsLightOn, gunLight.transform.GetChild(lightofgun.LightChild).gameObject.activeSelf);
            if (m.IsLightOn)
            {
                sawDark = true;
                Assert.Same(m.gameSkyboxes[0], RenderSettings.skybox);
                Assert.Equal(new Color(120f / 255f, 120f / 255f, 120f / 255f), RenderSettings.ambientLight);
                Assert.True(m.rain!.activeSelf);
            }
            else
            {
                sawDay = true;
                // By day either of two skies may be drawn, so both are accepted.
                Assert.True(RenderSettings.skybox == m.gameSkyboxes[1] || RenderSettings.skybox == m.gameSkyboxes[2]);
            }
        }
        // Without both settings among the twelve seeds, one branch above would have checked
        // nothing.
        Assert.True(sawDark && sawDay, $"twelve seeds gave only one of the settings (dark {sawDark})");
    }
}
