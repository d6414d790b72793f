using Engine;
using Shooter;

namespace Game;

/// <summary>
/// A barrel that goes off is heard: NPCs within <see cref="GameRules.BlastHeardRadius"/> come to
/// look. The barrel removes itself as it explodes, so its going is the moment to call them; a barrel
/// that merely leaves with its scene says nothing.
/// </summary>
public sealed class BlastHeard : Behaviour
{
    KitExplosive? barrel;

    protected override void Awake() => barrel = GetComponent<KitExplosive>();

    protected override void OnDestroy()
    {
        if (barrel is { exploded: true }) KitNpc.Alert(barrel.transform.position, GameRules.BlastHeardRadius);
    }
}
