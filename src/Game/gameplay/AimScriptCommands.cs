using System.Globalization;
using System.Numerics;
using Engine;
using Game.Scenes;
using Shooter;

namespace Game;

/// <summary>
/// Script commands for scripted runs of a level: <c>aim-at-npc [head|torso] [N]</c> turns the player's
/// view onto the nearest living NPC's head (or torso) in plain sight (and within N units), waiting up to 30 seconds of
/// real time for one to come into view; <c>shoot</c> pulls the current weapon's trigger once. Together they land
/// hits the way a player would, by looking and firing; <c>approach-npc N</c> stands the player N
/// units short of the nearest NPC in sight, as if they had walked there.
/// </summary>
public static class AimScriptCommands
{
    public const string Word = "aim-at-npc", ShootWord = "shoot", ApproachWord = "approach-npc";
    const float WaitSeconds = 30f;

    [ResetOnBoot] static float waited;

    public static void Register()
    {
        ScriptCommands.Register(Word, Check, Run);
        ScriptCommands.Register(ApproachWord, rest => float.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) && d > 0f ? null
            : $"\"{ApproachWord}\" takes a distance in units, e.g. \"{ApproachWord} 8\"", (string rest) => Approach(float.Parse(rest, CultureInfo.InvariantCulture)));
        ScriptCommands.Register(ShootWord, rest => rest.Length == 0 ? null : $"\"{ShootWord}\" takes nothing after it", (string _) => Shoot());
    }

    /// <summary>Puts the player <paramref name="distance"/> units short of the nearest living NPC in sight, on the line between them.</summary>
    static string? Approach(float distance)
    {
        var motor = KitMotor.instance;
        var eye = Camera.main;
        if (motor == null || eye == null) return "there is no player";
        var npc = NearestPart(eye.transform.position, head: false, float.PositiveInfinity);
        if (npc == null) return "no living NPC in sight";
        var feet = motor.transform.position;
        var flat = new Vector3(npc.Value.X - feet.X, 0f, npc.Value.Z - feet.Z);
        float length = flat.Length();
        if (length <= distance) return null;
        motor.Teleport(feet + flat / length * (length - distance));
        return null;
    }

    static string? Shoot()
    {
        var weapon = KitPlayer.instance?.GetComponentInChildren<KitWeapons>()?.current ?? KitWeapon.instance;
        if (weapon == null) return "the player holds no weapon";
        if (weapon.bulletsLeft <= 0) return "the weapon is empty";
        weapon.Fire(Time.time);
        return null;
    }

    static string? Check(string rest) => Parse(rest, out _, out _) ? null : $"\"{Word}\" takes head or torso and a greatest distance, e.g. \"{Word} head 14\", not \"{rest}\"";

    static bool Parse(string rest, out bool head, out float within)
    {
        var words = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        head = words.Length == 0 || words[0] == "head";
        within = float.PositiveInfinity;
        if (words.Length > 2 || words.Length >= 1 && words[0] is not ("head" or "torso")) return false;
        return words.Length < 2 || float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out within) && within > 0f;
    }

    static ScriptStepResult Run(string rest)
    {
        var look = KitLook.instance;
        var eye = Camera.main;
        Parse(rest, out bool head, out float within);
        var target = look != null && eye != null ? NearestPart(eye.transform.position, head, within) : null;
        if (target == null)
        {
            waited += Time.unscaledDeltaTime;
            if (waited < WaitSeconds) return ScriptStepResult.Running;
            waited = 0f;
            return ScriptStepResult.Fail("no living NPC in sight to aim at");
        }
        waited = 0f;
        var d = target.Value - eye!.transform.position;
        float yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathX.Rad2Deg;
        look!.Turn(yaw - look.yaw, pitch - look.pitch);
        return ScriptStepResult.Done;
    }

    static Vector3? NearestPart(Vector3 from, bool head, float within)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        var all = new List<NpcParts>();
        Runtime.Current.Objects.ForEach(all);
        foreach (var parts in all)
        {
            var npc = parts.GetComponent<KitNpc>();
            if (npc == null || !npc.gameObject.activeInHierarchy || npc.health == null || npc.health.hitPoints <= 0f) continue;
            var part = head ? parts.head : parts.torso;
            if (part == null) continue;
            var at = part.transform.TransformPoint(part.center);
            float distance = Vector3.Distance(from, at);
            if (distance > within) continue;
            // Only an NPC in plain sight: the view ray must reach this NPC before anything else.
            if (!Physics.Raycast(from, Vector3.Normalize(at - from), out var hit, distance + 1f, Layers.PlayerShots)
                || hit.collider.GetComponentInParent<KitNpc>() != npc) continue;
            if (distance < bestDistance) { bestDistance = distance; best = at; }
        }
        return best;
    }
}
