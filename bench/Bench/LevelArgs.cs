using System.Globalization;

/// <summary>The arguments of the timedemo bench modes: "--mode [LEVEL [SECONDS]]".</summary>
static class LevelArgs
{
    /// <summary>False when <paramref name="flag"/> is not given; else the level (58 unless given) and the seconds.</summary>
    public static bool TryRead(string[] args, string flag, double defaultSeconds, out int level, out double seconds)
    {
        int at = Array.IndexOf(args, flag);
        level = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var l) ? l : 58;
        seconds = at >= 0 && at + 2 < args.Length && double.TryParse(args[at + 2], CultureInfo.InvariantCulture, out var s) ? s : defaultSeconds;
        return at >= 0;
    }
}
