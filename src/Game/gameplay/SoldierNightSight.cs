using Engine;
using Shooter;

namespace Game;

/// <summary>
/// A soldier on a night level sees and shoots only as far as a player can make him out in the dark:
/// no fire from soldiers the player has no chance to see. Set once, when the soldier comes in.
/// </summary>
public sealed class SoldierNightSight : Behaviour
{
    /// <summary>Sight and gun range at night, in units.</summary>
    public float nightRange = 28f;

    protected override void Start()
    {
        if (gamePlayManager.instance is not { isDestroyed: false } manager || !manager.IsLightOn) return;
        if (GetComponent<KitNpc>() is { } brain) brain.sightRange = MathF.Min(brain.sightRange, nightRange);
        if (GetComponent<KitNpcAttack>() is { } gun) gun.range = MathF.Min(gun.range, nightRange + 2f);
    }
}
