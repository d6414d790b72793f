using System.Numerics;

namespace Engine;

/// <summary>
/// One frame's input. Sources (the window backend, an automation script, a test) write the raw
/// device state; at the start of each frame the named virtual buttons are worked out from the
/// bindings, with "went down" and "went up" against the frame before.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> keys = new();
    readonly HashSet<Key> keysTapped = new();
    readonly HashSet<MouseButton> mouse = new();
    readonly HashSet<PadButton> pad = new();
    readonly Dictionary<string, bool> held = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> heldBefore = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> forced = new(StringComparer.Ordinal);
    readonly HashSet<Key> keysNow = new();
    readonly HashSet<Key> keysBefore = new();
    Vector2 pendingMouseDelta;
    float pendingWheel;

    public InputBindings bindings = InputBindings.CreateDefault();

    // ---- raw state, written by sources ----
    public void SetKey(Key k, bool down) { if (down) keys.Add(k); else keys.Remove(k); }
    /// <summary>A press that may already be over by the time the frame samples it.</summary>
    public void TapKey(Key k) => keysTapped.Add(k);
    public void SetMouseButton(MouseButton b, bool down) { if (down) mouse.Add(b); else mouse.Remove(b); }
    public void SetPadButton(PadButton b, bool down) { if (down) pad.Add(b); else pad.Remove(b); }
    public void AddMouseDelta(Vector2 d) => pendingMouseDelta += d;
    public void AddWheel(float w) => pendingWheel += w;
    public void SetPointer(Vector2 windowPixels, bool down) { pointerPosition = windowPixels; pointerHeldRaw = down; }
    /// <summary>Holds or lets go of a named button regardless of devices (automation scripts).</summary>
    public void ForceButton(string name, bool down) { if (down) forced[name] = true; else forced.Remove(name); }
    public void ReleaseAll() { keys.Clear(); mouse.Clear(); pad.Clear(); forced.Clear(); pointerHeldRaw = false; }

    // ---- this frame, read by the game ----
    public Vector2 mouseDelta { get; private set; }
    public float mouseWheel { get; private set; }
    public Vector2 leftStick;
    public Vector2 rightStick;
    public Vector2 pointerPosition { get; private set; }
    bool pointerHeldRaw;
    public bool pointerHeld { get; private set; }
    public bool pointerDown { get; private set; }
    public bool pointerUp { get; private set; }
    /// <summary>Set by the game while playing: the backend captures the cursor for mouse look.</summary>
    public bool cursorLocked;

    public bool GetButton(string name) => held.TryGetValue(name, out var h) && h;
    public bool GetButtonDown(string name) => GetButton(name) && !(heldBefore.TryGetValue(name, out var b) && b);
    public bool GetButtonUp(string name) => !GetButton(name) && heldBefore.TryGetValue(name, out var b) && b;
    public bool GetKey(Key k) => keysNow.Contains(k);
    public bool GetKeyDown(Key k) => keysNow.Contains(k) && !keysBefore.Contains(k);
    public bool GetKeyUp(Key k) => !keysNow.Contains(k) && keysBefore.Contains(k);
    /// <summary>The back key (Escape, the pad's Back) went down this frame.</summary>
    public bool backKeyDown => GetButtonDown("Back Key");

    internal void BeginFrame()
    {
        keysBefore.Clear();
        foreach (var k in keysNow) keysBefore.Add(k);
        keysNow.Clear();
        foreach (var k in keys) keysNow.Add(k);
        foreach (var k in keysTapped) keysNow.Add(k);

        heldBefore.Clear();
        foreach (var (n, h) in held) heldBefore[n] = h;
        mouseDelta = pendingMouseDelta; pendingMouseDelta = Vector2.Zero;
        mouseWheel = pendingWheel; pendingWheel = 0f;
        foreach (var (name, sources) in bindings.All)
        {
            bool on = forced.ContainsKey(name);
            if (!on)
                foreach (var s in sources)
                    if (IsDown(s)) { on = true; break; }
            held[name] = on;
        }
        foreach (var name in forced.Keys) held[name] = true;
        foreach (var name in heldBefore.Keys) if (!forced.ContainsKey(name) && !held.ContainsKey(name)) held[name] = false;
        keysTapped.Clear();

        bool wasHeld = pointerHeld;
        pointerHeld = pointerHeldRaw;
        pointerDown = pointerHeld && !wasHeld;
        pointerUp = !pointerHeld && wasHeld;
    }

    bool IsDown(InputSource s) =>
        s.key != Key.None && keysNow.Contains(s.key)
        || s.mouse is MouseButton m && mouse.Contains(m)
        || s.pad is PadButton p && pad.Contains(p)
        || s.wheel != 0 && MathF.Sign(mouseWheel) == s.wheel;
}

/// <summary>The running game's input (see <see cref="InputState"/>).</summary>
public static class Input
{
    static InputState State => Runtime.Current.Input;
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static bool GetKey(Key k) => State.GetKey(k);
    public static bool backKeyDown => State.backKeyDown;
    public static System.Numerics.Vector2 mouseDelta => State.mouseDelta;
    public static float mouseWheel => State.mouseWheel;
    public static bool cursorLocked { get => State.cursorLocked; set => State.cursorLocked = value; }
}

/// <summary>The window's size in pixels, as the backend last reported it.</summary>
public static class Screen
{
    public static int width => Runtime.Current.ScreenWidth;
    public static int height => Runtime.Current.ScreenHeight;
}
