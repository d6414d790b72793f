using Engine;

namespace Game;

/// <summary>Keeps this object's forward axis pointed at <see cref="target"/>.</summary>
public sealed class lookat : Behaviour
{
    public GameObject? target;

    protected override void Update()
    {
        if (target == null || target.isDestroyed) return;
        var to = target.transform.position - transform.position;
        if (to.LengthSquared() > 1e-10f) transform.forward = System.Numerics.Vector3.Normalize(to);
    }
}
