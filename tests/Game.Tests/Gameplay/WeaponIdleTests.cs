using Engine;
using Game;
using Shooter;

namespace Game.Tests.Gameplay;

public sealed class WeaponIdleTests
{
    /// <summary>The weapon in hand rests the hand a second after it starts, then again every 5 to 13 s of game time.</summary>
    [Fact]
    public void The_weapon_in_hand_schedules_its_idle_hand_rest_and_it_plays()
    {
        using var game = LevelFixture.AtLevel(1, record: r => r.HuntPlayer = false);
        var weapon = KitWeapon.instance!;
        Assert.True(weapon.IsInvoking(nameof(KitWeapon.handOnRest)));
        var animator = weapon.weaponAnimator!;
        var seen = new HashSet<string?>();
        for (int i = 0; i < 80; i++) { game.Frame(); seen.Add(animator.currentStateName); }
        Assert.Contains("handrest", seen);                 // the first rest, a second in
        Assert.True(weapon.IsInvoking(nameof(KitWeapon.handOnRest)));  // and it repeats
    }
}
