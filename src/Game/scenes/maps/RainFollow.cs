using System.Numerics;
using Engine;

namespace Game.Scenes.Maps;

/// <summary>Keeps the rain's emitter above the player's camera, so it rains wherever the player goes.</summary>
public sealed class RainFollow : Behaviour
{
    public float height = 9f;

    protected override void Update()
    {
        var cam = Camera.main;
        if (cam == null) return;
        transform.position = cam.transform.position + new Vector3(0, height, 0);
    }
}
