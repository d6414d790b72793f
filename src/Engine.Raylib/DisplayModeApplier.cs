using RL = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>Applies the game's requested window mode: borderless fullscreen or a centred window, vsync, frame cap.</summary>
static class DisplayModeApplier
{
    /// <summary>Applies a pending request; returns its frame cap (0: none), or null when nothing was asked.</summary>
    public static int? Apply()
    {
        if (Display.requested is not DisplayMode mode) return null;
        Display.requested = null;
        bool borderless = IsWindowState(RL.ConfigFlags.BorderlessWindowMode);
        if (mode.fullscreen != borderless) ToggleBorderlessWindowed();
        if (!mode.fullscreen && mode.width >= 320 && mode.height >= 240)
        {
            int monitor = GetCurrentMonitor();
            int mw = GetMonitorWidth(monitor), mh = GetMonitorHeight(monitor);
            int w = mw > 0 ? Math.Min(mode.width, mw) : mode.width, h = mh > 0 ? Math.Min(mode.height, mh) : mode.height;
            SetWindowSize(w, h);
            if (mw > 0 && mh > 0) SetWindowPosition((mw - w) / 2, (mh - h) / 2);
        }
        if (mode.vsync) SetWindowState(RL.ConfigFlags.VSyncHint); else ClearWindowState(RL.ConfigFlags.VSyncHint);
        Display.current = mode;
        return Math.Max(0, mode.frameCap);
    }
}
