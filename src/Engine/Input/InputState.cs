using System.Numerics;

namespace Engine;

/// <summary>
/// One finger on the UI: a mouse button (negative ids) or a touch point (its own id from 0). Each
/// has its own position and its own pressed target, so a joystick drag, a fire button and a look
/// drag work at once.
/// </summary>
public struct Pointer
{
    public const int MouseLeft = -1, MouseRight = -2, MouseMiddle = -3;

    public int id;
    /// <summary>Window pixels, y down.</summary>
    public Vector2 position;
    /// <summary>How far it moved since the frame before.</summary>
    public Vector2 delta;
    public bool held, down, up;

    public readonly bool isMouse => id < 0;
}

/// <summary>
/// One frame's input. Sources (the window backend, an automation script, a test) write the raw
/// device state; at the start of each frame the named virtual buttons and axes are worked out from
/// the bindings, with "went down" and "went up" against the frame before, and every pointer is
/// brought up to date.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> keys = new();
    readonly HashSet<Key> keysTapped = new();
    readonly HashSet<MouseButton> mouse = new();
    readonly HashSet<MouseButton> mouseTapped = new();
    readonly Dictionary<int, Vector2> pointersTapped = new();
    readonly HashSet<PadButton> pad = new();
    readonly Dictionary<string, bool> held = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> heldBefore = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> forced = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector2> axisValues = new(StringComparer.Ordinal);
    readonly HashSet<Key> keysNow = new();
    readonly HashSet<Key> keysBefore = new();
    readonly Dictionary<int, (Vector2 position, bool down)> rawPointers = new();
    readonly List<Pointer> pointers = new();
    readonly List<int> endedRaw = new();
    Vector2 pendingMouseDelta;
    float pendingWheel;
    Vector2 mousePosition;

    /// <summary>The game's named buttons and axes; empty until the game sets its own.</summary>
    public InputBindings bindings = new();

    // ---- raw state, written by sources ----
    public void SetKey(Key k, bool down) { if (down) keys.Add(k); else keys.Remove(k); }
    /// <summary>A press that may already be over by the time the frame samples it.</summary>
    public void TapKey(Key k) => keysTapped.Add(k);
    public void SetMouseButton(MouseButton b, bool down) { if (down) mouse.Add(b); else mouse.Remove(b); }
    /// <summary>A click whose press and release both came before the frame sampled the button: it holds its virtual buttons for this one frame.</summary>
    public void TapMouseButton(MouseButton b) => mouseTapped.Add(b);

    /// <summary>
    /// A pointer that went down and up again before the frame sampled it (a quick click, a
    /// touchpad tap): this frame it goes down and up at <paramref name="windowPixels"/>, so the UI
    /// sees a press, a release and a click.
    /// </summary>
    public void TapPointer(int id, Vector2 windowPixels)
    {
        if (id == Pointer.MouseLeft) mousePosition = windowPixels;
        pointersTapped[id] = windowPixels;
    }
    public void SetPadButton(PadButton b, bool down) { if (down) pad.Add(b); else pad.Remove(b); }
    /// <summary>How many pad buttons are held now.</summary>
    public int padButtonsHeld => pad.Count;
    public void AddMouseDelta(Vector2 d) => pendingMouseDelta += d;
    public void AddWheel(float w) => pendingWheel += w;

    /// <summary>The mouse as the UI's finger: its position, and whether the left button holds it down.</summary>
    public void SetPointer(Vector2 windowPixels, bool down)
    {
        mousePosition = windowPixels;
        SetPointer(Pointer.MouseLeft, windowPixels, down);
    }

    /// <summary>One pointer's raw state: a mouse button (<see cref="Pointer.MouseLeft"/> ...) or a touch point by its id.</summary>
    public void SetPointer(int id, Vector2 windowPixels, bool down)
    {
        if (id == Pointer.MouseLeft) mousePosition = windowPixels;
        rawPointers[id] = (windowPixels, down);
    }

    /// <summary>Holds or lets go of a named button regardless of devices (automation scripts).</summary>
    public void ForceButton(string name, bool down) { if (down) forced[name] = true; else forced.Remove(name); }

    public void ReleaseAll()
    {
        keys.Clear(); mouse.Clear(); pad.Clear(); forced.Clear(); mouseTapped.Clear(); pointersTapped.Clear();
        endedRaw.Clear();
        foreach (var id in rawPointers.Keys) endedRaw.Add(id);
        foreach (var id in endedRaw) rawPointers[id] = (rawPointers[id].position, false);
        endedRaw.Clear();
    }

    // ---- this frame, read by the game ----
    public Vector2 mouseDelta { get; private set; }
    public float mouseWheel { get; private set; }
    public Vector2 leftStick;
    public Vector2 rightStick;
    /// <summary>Where the mouse is (window pixels, y down), held or not.</summary>
    public Vector2 pointerPosition => mousePosition;
    /// <summary>The mouse's left button as a finger: held, went down, went up this frame.</summary>
    public bool pointerHeld => Find(Pointer.MouseLeft) is int i && pointers[i].held;
    public bool pointerDown => Find(Pointer.MouseLeft) is int i && pointers[i].down;
    public bool pointerUp => Find(Pointer.MouseLeft) is int i && pointers[i].up;
    /// <summary>Every pointer held this frame or let go this frame, in the order they went down.</summary>
    public IReadOnlyList<Pointer> Pointers => pointers;
    /// <summary>
    /// Set while the game captures the cursor for mouse look (see <see cref="Cursor"/>): mouse
    /// buttons then press their bound virtual buttons instead of UI controls, and the mouse
    /// moves the "Look"-style axes; touch points still reach the on-screen controls.
    /// </summary>
    public bool cursorLocked;

    public bool GetButton(string name) => held.TryGetValue(name, out var h) && h;
    public bool GetButtonDown(string name) => GetButton(name) && !(heldBefore.TryGetValue(name, out var b) && b);
    public bool GetButtonUp(string name) => !GetButton(name) && heldBefore.TryGetValue(name, out var b) && b;
    /// <summary>A named axis this frame (x right, y up); zero for a name nothing is bound to.</summary>
    public Vector2 GetAxis(string name) => axisValues.TryGetValue(name, out var v) ? v : Vector2.Zero;
    public bool GetKey(Key k) => keysNow.Contains(k);
    public bool GetKeyDown(Key k) => keysNow.Contains(k) && !keysBefore.Contains(k);
    public bool GetKeyUp(Key k) => !keysNow.Contains(k) && keysBefore.Contains(k);
    /// <summary>
    /// The back key (Escape, the pad's Back, or a button the game names "Back Key") went down this
    /// frame. Never while something has taken the back key (<see cref="TakeBackKey"/>).
    /// </summary>
    public bool backKeyDown => !backKeyHidden && (GetKeyDown(Key.Escape) || padBackNow && !padBackBefore || GetButtonDown("Back Key"));
    bool padBackBefore, padBackNow;
    object? backKeyOwner;
    Action? backKeyAction;
    bool escapeRaw;
    bool backKeyHidden;
    /// <summary>The back key went down this frame while taken: it goes to its owner's action alone.</summary>
    internal bool backKeyTaken { get; private set; }

    /// <summary>
    /// Gives the back key to <paramref name="owner"/> (a full-screen advert, as on a phone): while it
    /// holds it, nothing else sees Escape or the pad's Back, not even buttons bound to them, and a
    /// press runs <paramref name="onBack"/> (null: the press does nothing).
    /// </summary>
    public void TakeBackKey(object owner, Action? onBack) { backKeyOwner = owner; backKeyAction = onBack; backKeyHidden = true; }

    public void ReturnBackKey(object owner)
    {
        if (!ReferenceEquals(backKeyOwner, owner)) return;
        backKeyOwner = null;
        backKeyAction = null;
        // Still held, it stays hidden until let go (see BeginFrame); else it is everyone's again at once.
        if (!keys.Contains(Key.Escape) && !pad.Contains(PadButton.Back)) backKeyHidden = false;
    }

    /// <summary>The owner's action for a back key pressed this frame (run once in the frame's update).</summary>
    internal Action? TakenBackKeyAction() => backKeyTaken ? backKeyAction : null;

    int? Find(int id)
    {
        for (int i = 0; i < pointers.Count; i++) if (pointers[i].id == id) return i;
        return null;
    }

    internal void BeginFrame()
    {
        keysBefore.Clear();
        foreach (var k in keysNow) keysBefore.Add(k);
        if (escapeRaw) keysBefore.Add(Key.Escape);   // as the keyboard had it, even while the back key was taken
        keysNow.Clear();
        foreach (var k in keys) keysNow.Add(k);
        foreach (var k in keysTapped) keysNow.Add(k);
        escapeRaw = keysNow.Contains(Key.Escape);
        padBackBefore = padBackNow;
        padBackNow = pad.Contains(PadButton.Back);
        backKeyTaken = backKeyOwner != null && (escapeRaw && !keysBefore.Contains(Key.Escape) || padBackNow && !padBackBefore);
        // A key given back while still held stays hidden until it is let go, so it does not press twice.
        if (backKeyOwner == null && !escapeRaw && !padBackNow) backKeyHidden = false;
        if (backKeyHidden)
        {
            keysNow.Remove(Key.Escape);
            keysBefore.Remove(Key.Escape);
        }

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
        // A name held only by force (no binding) lets go when the force ends.
        foreach (var name in heldBefore.Keys) if (!forced.ContainsKey(name) && !bindings.All.ContainsKey(name)) held[name] = false;
        keysTapped.Clear();
        mouseTapped.Clear();
        foreach (var (name, sources) in bindings.AllAxes) axisValues[name] = ReadAxis(sources);
        UpdatePointers();
    }

    /// <summary>Pointers that lifted last frame go; the rest move, and new presses join.</summary>
    void UpdatePointers()
    {
        for (int i = pointers.Count - 1; i >= 0; i--)
            if (!pointers[i].held) pointers.RemoveAt(i);
        foreach (var (id, raw) in rawPointers)
        {
            int? found = Find(id);
            if (found is int i)
            {
                var p = pointers[i];
                p.delta = raw.position - p.position;
                p.position = raw.position;
                p.down = false;
                p.held = raw.down;
                p.up = !raw.down;
                pointers[i] = p;
            }
            else if (raw.down)
                pointers.Add(new Pointer { id = id, position = raw.position, held = true, down = true });
            if (!raw.down && id >= 0) endedRaw.Add(id);   // a touch that ended: nothing more to track
        }
        foreach (var id in endedRaw) rawPointers.Remove(id);
        endedRaw.Clear();
        // Down and up in this one frame; it leaves with the next frame's update, as any lifted pointer.
        foreach (var (id, at) in pointersTapped)
            if (Find(id) is null)
                pointers.Add(new Pointer { id = id, position = at, down = true, up = true });
        pointersTapped.Clear();
    }

    bool IsDown(InputSource s) =>
        s.key != Key.None && keysNow.Contains(s.key)
        || s.mouse is MouseButton m && cursorLocked && (mouse.Contains(m) || mouseTapped.Contains(m))
        || s.pad is PadButton p && pad.Contains(p) && !(p == PadButton.Back && backKeyHidden)
        || s.wheel != 0 && MathF.Sign(mouseWheel) == s.wheel;

    Vector2 ReadAxis(List<AxisSource> sources)
    {
        var sum = Vector2.Zero;
        foreach (var s in sources)
        {
            Vector2 v = s.kind switch
            {
                AxisKind.Keys => Digital(keysNow.Contains(s.left), keysNow.Contains(s.right), keysNow.Contains(s.down), keysNow.Contains(s.up)),
                AxisKind.Pad => Digital(pad.Contains(PadButton.DpadLeft), pad.Contains(PadButton.DpadRight), pad.Contains(PadButton.DpadDown), pad.Contains(PadButton.DpadUp)),
                AxisKind.Stick => s.stick == PadStick.Left ? leftStick : rightStick,
                AxisKind.Mouse => cursorLocked ? new Vector2(mouseDelta.X, -mouseDelta.Y) : Vector2.Zero,
                _ => Vector2.Zero,
            };
            v *= s.scale;
            if (s.perSecond) v *= Runtime.IsRunning ? Runtime.Current.Clock.unscaledDeltaTime : 0f;
            sum += v;
        }
        return sum;
    }

    static Vector2 Digital(bool left, bool right, bool down, bool up)
    {
        var v = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        return v.X != 0 && v.Y != 0 ? v * 0.70710677f : v;
    }
}

/// <summary>The running game's input (see <see cref="InputState"/>).</summary>
public static class Input
{
    static InputState State => Runtime.Current.Input;
    public static bool GetButton(string name) => State.GetButton(name);
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButtonUp(string name) => State.GetButtonUp(name);
    public static Vector2 GetAxis(string name) => State.GetAxis(name);
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static bool GetKey(Key k) => State.GetKey(k);
    public static bool backKeyDown => State.backKeyDown;
    /// <summary>The mouse's motion this frame in window pixels (y down), captured or not.</summary>
    public static Vector2 mouseDelta => State.mouseDelta;
    public static float mouseWheel => State.mouseWheel;
    public static IReadOnlyList<Pointer> pointers => State.Pointers;
    public static bool cursorLocked { get => State.cursorLocked; set => State.cursorLocked = value; }
}

/// <summary>
/// Captures the mouse cursor for mouse look and frees it again. The window hides and holds the
/// cursor while captured, and drops the jump in motion that capturing and freeing cause.
/// </summary>
public static class Cursor
{
    public static bool isCaptured => Runtime.Current.Input.cursorLocked;
    /// <summary>Call once on entering play (capturing again every frame re-centres the cursor).</summary>
    public static void Capture() => Runtime.Current.Input.cursorLocked = true;
    public static void Release() => Runtime.Current.Input.cursorLocked = false;
}

/// <summary>The window's size in pixels, as the backend last reported it.</summary>
public static class Screen
{
    public static int width => Runtime.Current.ScreenWidth;
    public static int height => Runtime.Current.ScreenHeight;
}
