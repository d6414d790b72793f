using Engine;
using Game;
using Shooter;

namespace Game.Tests.Gameplay;

public sealed class WeaponNumberKeysTests
{
    [Fact]
    public void Number_keys_draw_owned_weapons_by_slot_and_skip_the_rest()
    {
        using var game = LevelFixture.AtLevel(1, prefs: p =>
        {
            p.SetInt("M4", 5);
            p.SetInt("Shotgun", 5);
            p.SetInt("currentSniper", 1);
        });
        game.Run(3);
        var inventory = GameObject.FindObjectOfType<KitWeapons>()!;
        Assert.Equal(6, inventory.currentSlot);

        // (key, slot drawn after it): 5 is the Ak47, not owned here; 3 is an empty slot.
        foreach (var (key, slot) in new[] { (Key.Digit1, 1), (Key.Digit2, 2), (Key.Digit5, 2), (Key.Digit3, 2), (Key.Digit6, 6) })
        {
            game.runtime.Input.TapKey(key);
            game.Frame();
            game.Frame();
            Assert.True(slot == inventory.currentSlot, $"{key} left slot {inventory.currentSlot}, not {slot}");
        }

        // The dead switch nothing.
        LevelFixture.Player.isDead = true;
        game.runtime.Input.TapKey(Key.Digit1);
        game.Frame();
        game.Frame();
        Assert.Equal(6, inventory.currentSlot);
    }
}
