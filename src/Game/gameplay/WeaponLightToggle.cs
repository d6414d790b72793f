using Engine;

namespace Game;

/// <summary>The flashlight key turns the weapon light (the fifth child of this object) off and on.</summary>
public sealed class WeaponLightToggle : Behaviour
{
    protected override void Update()
    {
        if (InputControl.instance is not { flashlightPress: true }) return;
        if (transform.childCount <= lightofgun.LightChild) return;
        var lamp = transform.GetChild(lightofgun.LightChild).gameObject;
        lamp.SetActive(!lamp.activeSelf);
    }
}
