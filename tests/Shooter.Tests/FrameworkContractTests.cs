namespace Shooter.Tests;

// The game slots the store's weapon index into these numbered slots; a change here breaks saves.
public class FrameworkContractTests
{
    [Fact]
    public void Weapon_slots_are_numbered_from_one()
    {
        var inventory = new KitWeapons();
        Assert.Equal(1, inventory.firstWeapon);
    }
}
