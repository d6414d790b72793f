using Engine;

namespace Shooter;

/// <summary>
/// The one place the look reads pointers and the mouse from the engine's input. Today the engine
/// reports one pointer (the mouse or the first finger); when it reports several, only this file changes.
/// </summary>
internal static class LookPointer
{
    /// <summary>A pointer that went down this frame at a window pixel; id tells fingers apart.</summary>
    public static bool Began(out int id, out Vector2 pixel)
    {
        var input = Runtime.Current.Input;
        id = 0;
        pixel = input.pointerPosition;
        return input.pointerDown;
    }

    /// <summary>Where pointer <paramref name="id"/> is now, and whether it is still down.</summary>
    public static bool Held(int id, out Vector2 pixel)
    {
        var input = Runtime.Current.Input;
        pixel = input.pointerPosition;
        return id == 0 && input.pointerHeld;
    }

    public static Vector2 MouseDelta => Runtime.Current.Input.mouseDelta;
    public static bool CursorCaptured => Runtime.Current.Input.cursorLocked;
}
