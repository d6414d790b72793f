using Engine;
using Shooter;

namespace Game;

/// <summary>The plain bullet: flies to the last impact at a fixed speed and is removed there.</summary>
public sealed class simpleBulletScript : Behaviour
{
    public const float Speed = 200f;
    public const float ArrivedWithin = 0.1f;

    protected override void Update()
    {
        var impact = KitImpactEffects.instance?.lastImpact;
        if (impact == null) return;
        var target = impact.transform.position;
        // Back to the level's ready bullets rather than destroyed: the next shot takes it again.
        if (System.Numerics.Vector3.Distance(transform.position, target) <= ArrivedWithin) { TemplatePools.Release(gameObject); return; }
        // Scaled by the physics step, not the frame's: the bullet covers the same ground per frame.
        transform.position = actionBulletScript.MoveTowards(transform.position, target, Speed * Time.fixedDeltaTime);
    }
}
