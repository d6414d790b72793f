/*
 * Builds the player rig in an empty game and checks how weapons are numbered, which camera draws
 * what, and which weapon is drawn at the start. Weapons are reached by three orders that must not
 * be mixed: inventory slots counted from 1, the store index, and the storeWeapons list. The
 * inventory settles on its weapon once frames run, so ownership and firstWeapon are set before the
 * first Run.
 */
using System.Numerics;
using Engine;
using Game.Scenes;
using Shooter;

namespace Game.Tests;

/// <summary>The player rig the gameplay scene places: slots by store index, cameras and a shot from the eye.</summary>
public sealed class PlayerRigTests : IDisposable
{
    readonly GameHarness game = GameHarness.Start(boot: false);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Store_weapons_sit_in_their_slots_and_the_default_one_is_drawn()
    {
        var rig = PlayerRig.Build();
        var slots = rig.inventory.weapons;
        Assert.Equal(6, slots.Length);
        // Slots 3 and 4 stay empty, so code that goes through the slots has to expect null.
        Assert.Equal(new[] { "Pistol", "Shotgun", null, null, "Ak47", "M4" }, slots.Select(w => w?.weaponName));
        Assert.Equal(new[] { "M4", "Ak47", "Shotgun" }, rig.storeWeapons.Select(w => w.weaponName));
        // SlotOf counts from 1 and the array from 0, hence the minus one.
        for (int i = 0; i < 4; i++) Assert.Same(rig.byStoreIndex[i], slots[PlayerRig.SlotOf(i) - 1]);
        Assert.Equal("MainCamera", rig.mainCamera.tag);
        Assert.Equal("WeaponCam", rig.weaponCamera.tag);
        Assert.Equal("Player", rig.player.tag);
        // The view model is drawn by the weapon camera only, on top.
        Assert.Equal(0, rig.mainCamera.cullingMask & Layers.Mask(Layers.WeaponView));
        Assert.Equal(Layers.Mask(Layers.WeaponView), rig.weaponCamera.cullingMask);
        Assert.Equal(CameraClearFlags.Depth, rig.weaponCamera.clearFlags);

        rig.storeWeapons[1].haveWeapon = true; // the game hands over an owned Ak47 and picks it
        // Slot 5 is array index 4, the Ak47, which is also entry 1 of storeWeapons and store index
        // 2.
        rig.inventory.firstWeapon = 5;
        game.Run(0.1);
        Assert.Same(rig.byStoreIndex[2], rig.inventory.current);
        Assert.False(rig.byStoreIndex[0].gameObject.activeSelf);
        Assert.Same(Camera.main, rig.mainCamera);
    }

    [Fact]
    public void An_unowned_starting_slot_falls_back_to_the_default_weapon()
    {
        var rig = PlayerRig.Build();
        rig.inventory.firstWeapon = 6; // the M4, not owned
        game.Run(0.1);
        Assert.Same(rig.byStoreIndex[0], rig.inventory.current);
        Assert.Equal(1, rig.inventory.currentSlot);
    }

    [Fact]
    public void The_hand_rest_trigger_dips_the_weapon_and_brings_it_back()
    {
        var rig = PlayerRig.Build();
        game.Run(0.5);
        var pistol = rig.byStoreIndex[0];
        var pose = pistol.weaponAnimator!.transform;
        pistol.handOnRest();
        game.Run(0.4);
        // For unit quaternions this dot product is the cosine of half the turn: below 0.995 means
        // tilted by more than about 11 degrees, and above 0.9999 means within about 2 degrees of
        // the grip.
        Assert.True(Quaternion.Dot(pose.localRotation, Quaternion.Identity) < 0.995f, "resting");
        game.Run(2.5);
        Assert.True(Quaternion.Dot(pose.localRotation, Quaternion.Identity) > 0.9999f, "back in the grip");
    }
}
