using Engine;

namespace Shooter;

/// <summary>
/// An NPC's brain: patrols its waypoint group, hunts the player along the navigation grid when told
/// to, turns and fires with line of sight, reacts to being shot.
/// </summary>
public sealed class KitNpc : Behaviour
{
    public KitNpcHealth? health;
    public KitWeapons? playerWeapons;
    public GameObject? playerObject;
    public Collider[] colliders = Array.Empty<Collider>();
    public AudioSource? voice;
    public KitNpcAttack? attack;

    // spawn settings, written by the spawner
    public KitNpcSpawner? spawner;
    public bool huntPlayer;
    public bool spawned;
    public KitWaypointGroup? waypointGroup;
    public int firstWaypoint;
    public bool standWatch;
    public bool followOnUse;
    public bool walkOnPatrol = true;

    /// <summary>Walks (or runs) to <paramref name="position"/> along the navigation grid.</summary>
    public void GoToPosition(Vector3 position, bool run) { }
}
