using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The game's shot trail on an NPC's gun: right after each shot the gun fires, a copy of
/// <see cref="trail"/> is made at the trail start, once per shot.
/// </summary>
public sealed class NpcShotTrail : Behaviour
{
    public KitNpcAttack? attack;
    public GameObject? trail;
    public Transform? trailPos;
    Action<System.Numerics.Vector3, System.Numerics.Vector3>? onFired;

    protected override void OnEnable()
    {
        if (attack == null) return;
        onFired ??= (_, _) => activeTrail();
        attack.fired += onFired;
    }

    protected override void OnDisable()
    {
        if (attack != null && onFired != null) attack.fired -= onFired;
    }

    public void activeTrail()
    {
        if (trail == null || trailPos == null) return;
        var copy = GameObject.Instantiate(trail, trailPos.position, trailPos.rotation);
        copy.SetActive(true);
    }
}
