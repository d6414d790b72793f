/*
 * Registers script commands by name, each with a check of its argument text and an action that
 * runs it. Both return null for success or a message saying what is wrong. The actions parse their
 * numbers without testing them again, so each check must accept only text its action can read. The
 * player, NPC and weapon are looked up when a command runs, because they depend on the scene at
 * that moment.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Shooter;

namespace Game;

/// <summary>
/// The level's script commands: the autoplayer (<c>bot on</c> / <c>bot off</c>), test hooks into a
/// level (<c>npc-hit</c>, <c>npc-distance</c>, <c>player-damage</c>) and <c>print</c> for labels.
/// A command that needs a living NPC and finds none fails the script on its line.
/// </summary>
public static class GameAutomation
{
    const string NoNpc = "there is no living NPC";
    const string NoPlayer = "there is no player in this scene";

    public static void Register()
    {
        ScriptCommands.Register("bot", rest => rest is "on" or "off" ? null : "bot takes on or off", rest =>
        {
            Autoplayer.Switch(rest == "on");
            return null;
        });
        ScriptCommands.Register("npc-hit", CheckHit, RunHit);
        ScriptCommands.Register("npc-distance", rest => ParseNumber(rest, out float d) && d >= 0 ? null : "npc-distance takes a distance of 0 or more", RunDistance);
        ScriptCommands.Register("player-damage", rest => ParseNumber(rest, out float n) && n >= 0 ? null : "player-damage takes an amount of 0 or more", RunPlayerDamage);
        ScriptCommands.Register("print", rest => rest.Length > 0 ? null : "print takes a name", RunPrint);
    }

    /// <summary>
    /// Invariant culture keeps "2.5" meaning two and a half on a machine whose decimal sign is a
    /// comma.
    /// </summary>
    static bool ParseNumber(string text, out float value) => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// "head 50" passes; "Head 50" fails because zone names match by exact case, and "head" alone
    /// fails the count of two.
    /// </summary>
    static string? CheckHit(string rest)
    {
        var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || Array.IndexOf(LevelTargets.Zones, parts[0]) < 0 || !ParseNumber(parts[1], out float d) || d < 0)
            return "npc-hit takes a zone (head, torso, arm or leg) and a damage of 0 or more";
        return null;
    }

    /// <summary>The current weapon hits the nearest living NPC on a zone, as a shot from the player's eyes would.</summary>
    static string? RunHit(string rest)
    {
        // Split exactly as in CheckHit, so extra spaces are dropped and parts[0] is the zone,
        // parts[1] the damage.
        var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        float damage = float.Parse(parts[1], CultureInfo.InvariantCulture);
        var player = KitPlayer.instance;
        if (player == null) return NoPlayer;
        var npc = LevelTargets.NearestLivingNpc(player.transform.position);
        if (npc == null) return NoNpc;
        var collider = LevelTargets.ZoneCollider(npc, parts[0]);
        if (collider == null) return $"the nearest NPC has no {parts[0]}";
        var weapon = player.GetComponent<KitWeapons>()?.current ?? KitWeapon.instance;
        if (weapon == null) return "the player holds no weapon";
        ShotHit.Deliver(weapon, player, collider, damage);
        return null;
    }

    static string? RunDistance(string rest)
    {
        float distance = float.Parse(rest, CultureInfo.InvariantCulture);
        var player = KitPlayer.instance;
        if (player == null) return NoPlayer;
        var npc = LevelTargets.NearestLivingNpc(player.transform.position);
        if (npc == null) return NoNpc;
        // Measured flat along the line from the NPC to the player: with the NPC at x 0, z 0 and
        // the player at x 3, z 4, a distance of 10 puts the player at x 6, z 8.
        PlayerPlacement.Near(player, npc, distance);
        return null;
    }

    static string? RunPlayerDamage(string rest)
    {
        var player = KitPlayer.instance;
        if (player == null) return NoPlayer;
        player.ApplyDamage(float.Parse(rest, CultureInfo.InvariantCulture), null, false);
        return null;
    }

    /// <summary>
    /// Writes one line per shown text, to both console and log; when none matches it writes nothing
    /// and still succeeds.
    /// </summary>
    static string? RunPrint(string name)
    {
        foreach (var text in SceneQuery.ShownTexts(name))
        {
            var line = $"{name}: {text}";
            Console.Out.WriteLine(line);
            Runtime.Current.Log.Info(line);
        }
        Console.Out.Flush();
        return null;
    }
}
