using Engine;

namespace Game;

/// <summary>An NPC's shot trail: drifts toward the object tagged "trail", one unit a frame.</summary>
public sealed class moveTrail : Behaviour
{
    public const float StepPerFrame = 1f;

    GameObject? target;

    protected override void Update()
    {
        if (target == null || target.isDestroyed || !target.activeInHierarchy) target = GameObject.FindWithTag("trail");
        if (target == null) return;
        transform.position = actionBulletScript.MoveTowards(transform.position, target.transform.position, StepPerFrame);
    }
}
