using Engine;

namespace Shooter;

/// <summary>
/// The one place the look reads pointers and the mouse from the engine's input. A captured mouse
/// looks by its motion, so its buttons never start a touch-look drag; touch points always may.
/// </summary>
internal static class LookPointer
{
    /// <summary>A pointer that went down this frame at a window pixel (the first one, in the order they went down).</summary>
    public static bool Began(out int id, out Vector2 pixel)
    {
        var input = Runtime.Current.Input;
        var list = input.Pointers;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (!p.down || p.isMouse && (input.cursorLocked || p.id != Pointer.MouseLeft)) continue;
            id = p.id;
            pixel = p.position;
            return true;
        }
        id = 0;
        pixel = default;
        return false;
    }

    /// <summary>Where pointer <paramref name="id"/> is now, and whether it is still down.</summary>
    public static bool Held(int id, out Vector2 pixel)
    {
        var list = Runtime.Current.Input.Pointers;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.id != id) continue;
            pixel = p.position;
            return p.held;
        }
        pixel = default;
        return false;
    }

    public static Vector2 MouseDelta => Runtime.Current.Input.mouseDelta;
    public static bool CursorCaptured => Runtime.Current.Input.cursorLocked;
}
