/*
 * Sorts two colliders by id once, at construction, so equality and hashing can compare field by
 * field and still match either argument order.
 */
namespace Engine;

/// <summary>Two colliders as an unordered pair (lower id first), for contact, trigger and ignore sets.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider first;
    public readonly Collider second;

    public ColliderPair(Collider a, Collider b)
    {
        // Ids 7 and 3, passed either way round, give first = 3 and second = 7.
        if (a.id <= b.id) { first = a; second = b; }
        else { first = b; second = a; }
    }

    public bool Contains(Collider c) => ReferenceEquals(first, c) || ReferenceEquals(second, c);
    /// <summary>
    /// A collider outside the pair also gets first back, so the caller must know it belongs.
    /// </summary>
    public Collider Other(Collider c) => ReferenceEquals(first, c) ? second : first;
    public bool Equals(ColliderPair other) => first.id == other.first.id && second.id == other.second.id;
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    /// <summary>
    /// Ids are readonly, so the hash stays stable while the pair is a key.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(first.id, second.id);
}
