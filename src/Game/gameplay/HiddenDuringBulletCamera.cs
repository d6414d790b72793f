using Engine;

namespace Game;

/// <summary>
/// A HUD canvas besides the main pair that the bullet camera switches: it stops drawing while the
/// bullet camera flies and comes back with the others. Only its drawing is switched, so the
/// screens that show or hide the object (pause, end panels) keep their say.
/// </summary>
public sealed class HiddenDuringBulletCamera : Behaviour
{
    Canvas? canvas;
    bool hiddenByUs;

    protected override void LateUpdate()
    {
        canvas ??= GetComponent<Canvas>();
        if (canvas == null) return;
        if (actionBulletScript.Exists)
        {
            if (!canvas.enabled) return;
            canvas.enabled = false;
            hiddenByUs = true;
        }
        else if (hiddenByUs)
        {
            canvas.enabled = true;
            hiddenByUs = false;
        }
    }
}
