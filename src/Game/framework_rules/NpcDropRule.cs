using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// On an NPC: 1.4 s after its death the held gun goes and the drop the spawner gave it lies in
/// its place, clear of its own colliders; a weapon drop removes itself after its stay time.
/// </summary>
public sealed class NpcDropRule : Behaviour
{
    public KitNpcHealth? health;
    /// <summary>The copy of the drop template, once made.</summary>
    public GameObject? drop;

    public void Schedule() => Invoke(tempFunc, GameRules.DropDelay);

    public void tempFunc()
    {
        var h = health ?? GetComponent<KitNpcHealth>();
        if (h?.gunObject == null) return;
        h.gunObject.gameObject.SetActive(false);
        if (h.dropTemplate == null) return;
        var reference = h.deadBodyReference ?? transform;
        drop = GameObject.Instantiate(h.dropTemplate, reference.position, reference.rotation);
        drop.SetActive(true);
        var dropCollider = drop.GetComponent<Collider>() ?? drop.GetComponentInChildren<Collider>();
        if (dropCollider != null && h.npc != null)
            foreach (var c in h.npc.colliders)
                if (c != null) Physics.IgnoreCollision(c, dropCollider);
        drop.transform.Rotate(h.dropRotation);
        drop.transform.position = reference.position + Vector3.UnitY;
        drop.transform.position += transform.forward * 0.45f;
        var weaponPickup = drop.GetComponent<KitPickup>();
        if (weaponPickup != null && weaponPickup.kind == PickupKind.Weapon)
        {
            if (h.dropStayTime < 7f) weaponPickup.RemoveAfter(h.dropStayTime);
            if (h.dropStayTime > 0f) weaponPickup.RemoveAfter(h.dropStayTime);
        }
    }
}
