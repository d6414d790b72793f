/*
 * Keeps the interface colours in one place as read-only values, so screens built through UiBuilder
 * match. UiBuilder falls back to Accent for buttons and TextMain for labels when the caller passes
 * no colour.
 */
using Engine;

namespace Game.Scenes;

/// <summary>The game's look: a dusk-blue and olive military palette with an amber accent.</summary>
public static class UiTheme
{
    public static readonly Color Backdrop = Color.Hex(0x0f1722);
    public static readonly Color BackdropBottom = Color.Hex(0x1f2b22);
    /// <summary>
    /// The second argument is opacity: at 0.94 a little of what lies behind shows through.
    /// </summary>
    public static readonly Color Panel = Color.Hex(0x18222e, 0.94f);
    public static readonly Color PanelEdge = Color.Hex(0x3d556b);
    public static readonly Color Accent = Color.Hex(0xf2a007);
    public static readonly Color AccentDark = Color.Hex(0xb06f00);
    public static readonly Color Olive = Color.Hex(0x55663a);
    public static readonly Color OliveDark = Color.Hex(0x36421f);
    public static readonly Color Danger = Color.Hex(0xc0392b);
    public static readonly Color TextMain = Color.Hex(0xf1ede4);
    public static readonly Color TextDim = Color.Hex(0xa8b3bd);
    public static readonly Color Locked = Color.Hex(0x2a323b);
}
