using Engine;

namespace Game;

/// <summary>A pick-up turning slowly and bobbing, so it catches the eye on the ground.</summary>
public sealed class SpinAndBob : Behaviour
{
    public float degreesPerSecond = 70f;
    public float bob = 0.08f;
    float clock, baseY;
    bool placed;

    protected override void Update()
    {
        if (!placed) { baseY = transform.localPosition.Y; placed = true; }
        clock += Time.deltaTime;
        transform.Rotate(new System.Numerics.Vector3(0, degreesPerSecond * Time.deltaTime, 0));
        var p = transform.localPosition;
        transform.localPosition = p with { Y = baseY + MathF.Sin(clock * 2.4f) * bob };
    }
}
