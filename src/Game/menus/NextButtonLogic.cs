using Engine;

namespace Game;

/// <summary>Re-arms the current mode's automatic page jump and hides the title screen whenever its object comes on.</summary>
public sealed class NextButtonLogic : Behaviour
{
    protected override void OnEnable()
    {
        var menu = menuManager.instance;
        if (menu == null) return;
        switch (menuManager.modeNo)
        {
            case 1: menu.autolevelMod = true; break;
            case 2: menu.autolevelMod1 = true; break;
            case 3: menu.autolevelMod2 = true; break;
            default: return; // no mode chosen: leave everything, the title screen too
        }
        menu.menuscreen?.SetActive(false);
    }
}
