using Engine;

namespace Game;

/// <summary>The main menu's controller (outline: the menu screens come with the menu).</summary>
public sealed class menuManager : Behaviour
{
    public static menuManager? instance;
    /// <summary>The chosen mode 1..3; 1 at program start, 0 after backing out of a mode's level pages.</summary>
    public static int modeNo = 1;

    public int currentlevel, currentlevel1, currentlevel2;
    /// <summary>The rewarded video now requested pays cash instead of a revive.</summary>
    public bool isAdforCash;
}
