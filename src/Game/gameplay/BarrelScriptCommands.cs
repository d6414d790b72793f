using System.Globalization;
using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// <c>aim-at-barrel D</c>: stands the player D units from the nearest barrel that has not gone off,
/// on the line from it toward the player, and turns the view onto it, so that <c>shoot</c> can set it
/// off the way a player would.
/// </summary>
public static class BarrelScriptCommands
{
    public const string Word = "aim-at-barrel";
    const int Directions = 16;
    const float EyeHeight = 1.6f;

    public static void Register() =>
        ScriptCommands.Register(Word, rest => ParseDistance(rest, out _) ? null
            : $"\"{Word}\" takes a distance in units, e.g. \"{Word} 10\"", (string rest) => { ParseDistance(rest, out float d); return Run(d); });

    static bool ParseDistance(string rest, out float distance) =>
        float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out distance) && distance > 0f;

    static string? Run(float distance)
    {
        var motor = KitMotor.instance;
        var look = KitLook.instance;
        if (motor == null || look == null) return "there is no player";
        var feet = motor.transform.position;
        var barrel = Nearest(feet);
        if (barrel == null) return "no barrel left to aim at";
        var at = barrel.transform.position;
        var away = new Vector3(feet.X - at.X, 0f, feet.Z - at.Z);
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        var target = at + barrel.blastOffset;
        // Toward the player first, then round the barrel, until a spot sees it past the walls.
        var stand = at + away * distance;
        for (int k = 0; k < Directions; k++)
        {
            var dir = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * MathF.Tau / Directions));
            var spot = at + dir * distance;
            var eyeAt = spot + new Vector3(0f, EyeHeight, 0f);
            var toBarrel = target - eyeAt;
            if (Physics.Raycast(eyeAt, Vector3.Normalize(toBarrel), out var hit, toBarrel.Length() + 1f, Layers.PlayerShots)
                && hit.collider.GetComponentInParent<KitExplosive>() == barrel) { stand = spot; break; }
        }
        motor.Teleport(stand);
        var eye = Camera.main;
        var from = eye != null ? eye.transform.position : motor.transform.position;
        var d = target - from;
        float yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathX.Rad2Deg;
        look.Turn(yaw - look.yaw, pitch - look.pitch);
        return null;
    }

    static KitExplosive? Nearest(Vector3 from)
    {
        KitExplosive? best = null;
        float bestDistance = float.MaxValue;
        foreach (var barrel in GameObject.FindObjectsOfType<KitExplosive>())
        {
            if (barrel.exploded || !barrel.gameObject.activeInHierarchy) continue;
            float distance = Vector3.DistanceSquared(from, barrel.transform.position);
            if (distance < bestDistance) { bestDistance = distance; best = barrel; }
        }
        return best;
    }
}
