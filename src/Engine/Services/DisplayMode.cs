namespace Engine;

/// <summary>A window mode the game asks for: fullscreen or a windowed size, vsync and a frame cap (0: none).</summary>
public sealed record DisplayMode(bool fullscreen, int width, int height, bool vsync, int frameCap);

/// <summary>
/// The game's request for a new window mode; the window backend applies it at the start of its
/// next frame and clears it. Headless runs keep the request and ignore it.
/// </summary>
public static class Display
{
    [ResetOnBoot] public static DisplayMode? requested;
    /// <summary>The mode last applied by the window (null headless).</summary>
    [ResetOnBoot] public static DisplayMode? current;

    /// <summary>The window has the keyboard focus (set by the window every frame; headless runs and tests keep it true).</summary>
    [ResetOnBoot(true)] public static bool focused = true;

    /// <summary>The player switched fullscreen with the window's own key (true: now fullscreen), so the game can remember it.</summary>
    [ResetOnBoot] public static Action<bool>? toggledByKey;

    public static void Request(DisplayMode mode) => requested = mode;
}
