using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>Turning the player's view toward a point through the look, as a drag or the mouse would.</summary>
public static class Aim
{
    /// <summary>Turns by at most <paramref name="maxDegrees"/> toward <paramref name="point"/>; returns the angle left, in degrees.</summary>
    public static float TurnToward(KitLook look, Transform body, Vector3 point, Vector3 eye, float maxDegrees)
    {
        var to = point - eye;
        var flat = new Vector2(to.X, to.Z);
        if (flat.LengthSquared() < 1e-6f) return 0f;
        var forward = body.forward;
        float yawNow = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
        float yawWanted = MathF.Atan2(to.X, to.Z) * MathX.Rad2Deg;
        float yawError = Wrap(yawWanted - yawNow);
        float pitchWanted = MathF.Atan2(to.Y, flat.Length()) * MathX.Rad2Deg;
        float pitchError = pitchWanted - look.pitch;
        float dy = Math.Clamp(yawError, -maxDegrees, maxDegrees);
        float dp = Math.Clamp(pitchError, -maxDegrees, maxDegrees);
        look.Turn(dy, dp);
        // The body turns only when the look applies its yaw; keep it in step for this frame's checks.
        body.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (look.yaw + look.kick.Y) * MathX.Deg2Rad);
        return MathF.Max(MathF.Abs(yawError - dy), MathF.Abs(pitchError - dp));
    }

    static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }
}
