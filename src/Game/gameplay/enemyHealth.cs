using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The small bar over an NPC: a world-space canvas inside the NPC, turned to face the camera, whose
/// fill eases toward the NPC's share of its starting hit points (one whole bar per second of game
/// time) and which removes itself once the NPC's hit points reach zero.
/// </summary>
public sealed class enemyHealth : Behaviour
{
    float totalHealth;
    public Image? health;
    KitNpcHealth? receiver;
    Camera? view;

    protected override void Start()
    {
        receiver = transform.root.GetComponent<KitNpcHealth>() ?? GetComponentInParent<KitNpcHealth>();
        totalHealth = receiver?.hitPoints ?? 0f;
        view = GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.worldCamera = view;
    }

    protected override void Update()
    {
        if (receiver == null || totalHealth <= 0f) return;
        float ratio = receiver.hitPoints / totalHealth;
        if (ratio <= 0f) GameObject.Destroy(gameObject);
        if (health != null) health.fillAmount = MathX.MoveTowards(health.fillAmount, ratio, Time.deltaTime);
    }

    protected override void LateUpdate()
    {
        // Face the camera: the bar's forward points the way the camera looks, so it reads square on.
        if (view == null || view.isDestroyed || !view.enabled) view = Camera.main;
        if (view != null) transform.rotation = view.transform.rotation;
    }
}
