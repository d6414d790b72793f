using Engine;

namespace Game;

/// <summary>
/// Marks one of the areas where a drag turns the view. It draws nothing and takes no finger from
/// the UI (the look follows fingers itself); it names the area so a script can drag there.
/// </summary>
public sealed class LookArea : Behaviour, IDragHandler
{
    public void OnDrag(PointerEvent e) { }
}
