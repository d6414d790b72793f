using Engine;
using Game;
using Shooter;

namespace Game.Tests.Gameplay;

public sealed class PickupUseTests
{
    /// <summary>Walking into a drop works the input record's use, as a press of use would; a health drop logs "enter" first.</summary>
    [Theory]
    [InlineData(0, true)]    // health
    [InlineData(2, false)]   // ammunition
    public void A_drop_walked_into_calls_use_on_the_input_record(int kind, bool logsEnter)
    {
        using var game = LevelFixture.AtLevel(1, record: r => r.HuntPlayer = false);
        game.Run(0.2);
        var input = InputControl.instance!;
        IKitInput record = input;
        bool? holdBefore = null, holdAfter = null, pressed = null;
        var rules = ShooterRules.Current;
        rules.PickupEntered.Insert(0, _ => holdBefore = input.useHold);
        rules.PickupEntered.Add(_ => { holdAfter = input.useHold; pressed = record.usePress; });
        var player = LevelFixture.Player;
        player.hitPoints = 100f;
        var drop = GameObject.Instantiate(LevelFixture.ActiveSpawner.pickups[kind]!, player.transform.position, System.Numerics.Quaternion.Identity);
        drop.SetActive(true);

        game.RunUntil(() => holdAfter != null, 2, "the player walking into the drop");

        Assert.Equal(!holdBefore, holdAfter);   // use toggles the use flag
        Assert.True(pressed);
        Assert.Equal(logsEnter ? 1 : 0, game.Log.Count(l => l == "enter"));
    }
}
