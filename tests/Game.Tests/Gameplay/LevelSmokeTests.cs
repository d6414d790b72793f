/*
 * Opens level 1, plays half a second and reads the HUD's counters and clock, then fails with the
 * first log line that mentions an exception.
 */
using Engine;
using Game;

namespace Game.Tests.Gameplay;

public sealed class LevelSmokeTests
{
    [Fact]
    public void Level_one_opens_with_timer_and_counters()
    {
        using var game = LevelFixture.AtLevel(1);
        game.Run(0.5);
        Assert.Equal("2", game.TextOf("totalEnemiesText"));
        Assert.Equal("2", game.TextOf("remainingEnemiesText"));
        Assert.Equal("4:59", game.TextOf("timeTxt"));
        foreach (var line in game.Log.Where(l => l.Contains("Exception"))) Assert.Fail(line);
    }
}
