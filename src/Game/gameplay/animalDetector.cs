using Engine;
using Shooter;

namespace Game;

/// <summary>
/// Aim feedback: a 200-unit ray straight ahead from the weapon's aim point turns the crosshair red
/// on a living NPC and white on a dead one (anything else leaves the colour), and shows the
/// pick-up button while it rests on something usable.
/// </summary>
public sealed class animalDetector : Behaviour
{
    public const float Range = 200f;
    public static Color Living => Color.red;
    public static Color Dead => Color.white;

    public Transform? rayCastPos;
    RaycastHit myRay;
    public GameObject? crossHair;
    public GameObject? pickButton;
    Image? crossImage;

    protected override void Update()
    {
        if (rayCastPos == null) return;
        // The player's own body and weapon are not what the player aims at.
        if (!Physics.Raycast(rayCastPos.position, rayCastPos.forward, out myRay, Range, Layers.PlayerShots)) return;
        var hitObject = myRay.collider.gameObject;
        if (hitObject.CompareTag("Flesh") && crossHair != null)
        {
            var health = hitObject.GetComponentInParent<KitNpcHealth>();
            crossImage ??= crossHair.GetComponent<Image>();
            if (health != null && crossImage != null) crossImage.color = health.hitPoints > 0f ? Living : Dead;
        }
        pickButton?.SetActive(hitObject.CompareTag("Usable"));
    }
}
