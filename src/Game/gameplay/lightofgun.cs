using Engine;

namespace Game;

/// <summary>The weapon light: dark levels keep it on, lit levels switch it off (the fifth child of this object).</summary>
public sealed class lightofgun : Behaviour
{
    public const int LightChild = 4;

    protected override void Start()
    {
        if (!GameplayLinks.IsLightOn) return;
        if (transform.childCount > LightChild) transform.GetChild(LightChild).gameObject.SetActive(false);
    }
}
