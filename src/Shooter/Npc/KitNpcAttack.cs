using Engine;

namespace Shooter;

/// <summary>An NPC's gun: fires shots at a target with a miss chance and carries the shot trail template.</summary>
public sealed class KitNpcAttack : Behaviour
{
    public float damage = 8f;
    public float fireRate = 0.6f;
    public float range = 80f;
    public Transform? muzzle;
    /// <summary>Copied once per shot, flying from the muzzle to where the shot went.</summary>
    public GameObject? shotTrail;
    /// <summary>Raised for each shot: (from, to).</summary>
    public event Action<Vector3, Vector3>? fired;
}
