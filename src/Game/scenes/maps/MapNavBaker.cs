using Engine;
using Shooter;

namespace Game.Scenes.Maps;

/// <summary>
/// Bakes its area's navigation grid the first time the area is switched on, from the area's
/// footprint, so only the map a level plays is ever baked, and only once.
/// </summary>
public sealed class MapNavBaker : Behaviour
{
    public KitNavigation navigation = null!;
    public MapFootprint footprint = null!;

    protected override void OnEnable()
    {
        if (navigation != null && navigation.grid == null && footprint != null) navigation.Bake(world: new FootprintNavWorld(footprint));
    }
}
