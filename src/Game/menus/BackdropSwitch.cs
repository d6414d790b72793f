using Engine;
using Game.Scenes;

namespace Game;

/// <summary>Shows the 3D backdrop exactly while the screen it sits on is shown.</summary>
public sealed class BackdropSwitch : Behaviour
{
    public GameObject? world;

    protected override void OnEnable() => world?.SetActive(true);
    protected override void OnDisable() => world?.SetActive(false);
}
