using System.Numerics;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Conversions between the engine's types and raylib's.</summary>
static class RaylibConvert
{
    public static RL.Color ToRl(this Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    public static Vector3 Rgb(this Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// System.Numerics matrices multiply row vectors; raylib's multiply column vectors and keep the
    /// same memory order, so every matrix crossing over is transposed.
    /// </summary>
    public static Matrix4x4 ToRl(this Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Turns a projection with depth 0..1 into OpenGL's -1..1.</summary>
    public static Matrix4x4 ToGlDepth(Matrix4x4 projection)
    {
        var c = Matrix4x4.Identity;
        c.M33 = 2f;
        c.M43 = -1f;
        return projection * c;
    }

    public static RL.Rectangle ToRl(this Rect r) => new(r.x, r.y, r.width, r.height);
}
