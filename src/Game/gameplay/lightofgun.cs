using Engine;

namespace Game;

/// <summary>
/// The weapon light: levels whose lamps are lit (the manager's IsLightOn, set with a night sky) keep
/// it on; every other level switches it off when it starts (the fifth child of this object).
/// </summary>
public sealed class lightofgun : Behaviour
{
    public const int LightChild = 4;

    protected override void Start()
    {
        if (GameplayLinks.IsLightOn) return;
        if (transform.childCount > LightChild) transform.GetChild(LightChild).gameObject.SetActive(false);
    }
}
