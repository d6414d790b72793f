using System.Diagnostics;
using System.Globalization;
using Engine;
using Game;
using Shooter;

/// <summary>
/// The difficulty climb: every level played headless by the autoplayer, with the weapon a player
/// would hold by then (the next one bought as soon as the cash of the levels before allows it),
/// several seeds each, one process per run so the levels play side by side. Prints a row per level.
/// Run with: dotnet run -c Release --project bench/Bench -- --balance [SEEDS] [--levels A-B] [--jobs N] [--headshots H]
/// (H: headshot kills assumed per won level when counting the cash, default 1)
/// </summary>
static class BalanceBench
{
    const int WinReward = 500, HeadshotReward = 200, StartingCash = 500;
    static readonly string[] OwnershipKeys = { "", "M4", "Ak47", "Shotgun" };

    public static bool RunAlone(string[] args)
    {
        int one = Array.IndexOf(args, "--balance-run");
        if (one >= 0)
        {
            PlayOne(Int(args, one + 1, 1), Int(args, one + 2, 1), Int(args, one + 3, 0));
            return true;
        }
        int at = Array.IndexOf(args, "--balance");
        if (at < 0) return false;
        int seeds = at + 1 < args.Length && int.TryParse(args[at + 1], out var s) ? s : 3;
        int jobs = Option(args, "--jobs", 6);
        float headshots = Option(args, "--headshots", 1);
        var (from, to) = (1, 60);
        int range = Array.IndexOf(args, "--levels");
        if (range >= 0 && range + 1 < args.Length)
        {
            var parts = args[range + 1].Split('-');
            from = int.Parse(parts[0], CultureInfo.InvariantCulture);
            to = parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : from;
        }
        RunAll(from, to, seeds, jobs, headshots);
        return true;
    }

    static int Int(string[] args, int i, int fallback) => i < args.Length && int.TryParse(args[i], out var v) ? v : fallback;
    static int Option(string[] args, string name, int fallback) { int i = Array.IndexOf(args, name); return i >= 0 ? Int(args, i + 1, fallback) : fallback; }

    /// <summary>
    /// The weapon in hand on <paramref name="level"/>: the levels before are all won, each paying 500
    /// and <paramref name="headshots"/> headshots of 200, and the next weapon of the store is bought
    /// the moment the cash reaches its price.
    /// </summary>
    public static int WeaponFor(int level, float headshots)
    {
        float cash = StartingCash;
        int owned = 0;
        for (int before = 1; before <= level; before++)
        {
            while (owned < 3 && cash >= WeaponCatalogue.All[owned + 1].price) { owned++; cash -= WeaponCatalogue.All[owned].price; }
            if (before < level) cash += WinReward + headshots * HeadshotReward;
        }
        return owned;
    }

    record Result(int level, int seed, int weapon, bool won, float timeUsed, float timeLimit, float hitPoints, int ammo, int kills, int total, int headshots, string end);

    static void RunAll(int from, int to, int seeds, int jobs, float headshots)
    {
        Console.WriteLine($"Balance: levels {from}-{to}, {seeds} seeds each, {jobs} at once, cash counted with {headshots} headshot(s) a won level");
        var clock = Stopwatch.StartNew();
        var runs = new List<(int level, int seed, int weapon)>();
        for (int level = from; level <= to; level++)
            for (int seed = 1; seed <= seeds; seed++) runs.Add((level, seed, WeaponFor(level, headshots)));
        var results = new System.Collections.Concurrent.ConcurrentBag<Result>();
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, run =>
        {
            var r = RunChild(run.level, run.seed, run.weapon);
            if (r != null) results.Add(r);
        });
        Console.WriteLine($"{"level",5} {"weapon",-8} {"won",5} {"time used",14} {"hp left",8} {"ammo left",9} {"kills",9} {"heads",5}  ends");
        foreach (var group in results.GroupBy(r => r.level).OrderBy(g => g.Key))
        {
            var all = group.ToList();
            var won = all.Where(r => r.won).ToList();
            string time = won.Count > 0 ? $"{won.Average(r => r.timeUsed),5:F0}/{all[0].timeLimit:F0} s" : "-";
            string ends = string.Join(" ", all.Where(r => !r.won).GroupBy(r => r.end).Select(g => $"{g.Key}x{g.Count()}"));
            Console.WriteLine($"{group.Key,5} {Game.Scenes.WeaponTable.ByStoreIndex[all[0].weapon].Name,-8} {won.Count,2}/{all.Count,-2} {time,14} {all.Average(r => r.hitPoints),8:F0} {all.Average(r => r.ammo),9:F0} {all.Average(r => r.kills),4:F1}/{all[0].total,-4} {all.Average(r => r.headshots),5:F1}  {ends}");
        }
        Console.WriteLine($"({results.Count} runs in {clock.Elapsed.TotalSeconds:F0} s)");
    }

    static Result? RunChild(int level, int seed, int weapon)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--balance-run", level.ToString(CultureInfo.InvariantCulture), seed.ToString(CultureInfo.InvariantCulture), weapon.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        // A process of the bench's own dll, run through the host that runs us.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") info.ArgumentList.Insert(0, typeof(BalanceBench).Assembly.Location);
        info.Environment["DOTNET_gcServer"] = "0";
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal));
        if (line == null) { Console.Error.WriteLine($"level {level} seed {seed}: no result (exit {p.ExitCode})"); return null; }
        var f = line.Split(' ');
        float F(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
        return new Result(level, seed, weapon, f[1] == "won", F(2), F(3), F(4), (int)F(5), (int)F(6), (int)F(7), (int)F(8), f[9].Trim());
    }

    /// <summary>One level, one seed: the autoplayer plays it to the end; prints one RESULT line.</summary>
    static void PlayOne(int level, int seed, int weapon)
    {
        using var runtime = Runtime.Boot(new RuntimeOptions { seed = seed });
        runtime.Prefs.SetInt("PolicyIs", 1);
        runtime.Prefs.SetInt("cutscene", 0);
        for (int i = 1; i <= weapon; i++) runtime.Prefs.SetInt(OwnershipKeys[i], WeaponCatalogue.Owned);
        runtime.Prefs.SetInt("currentSniper", weapon);
        GameBoot.Start(runtime);
        LevelShortcut.Prepare(level);
        runtime.Scenes.LoadImmediately(2);
        Autoplayer.Switch(true);
        int headshotsAtStart = runtime.Prefs.GetInt("headReward");
        float limit = selectLevel.instance!.TimeofLevel;
        string end = "timeout";
        bool won = false;
        float hitPointsAtEnd = -1f;
        bool trace = Environment.GetEnvironmentVariable("BALANCE_TRACE") == "1";
        // Game time runs at least as fast as frames; a bound over the level's own clock stops a stuck run.
        for (int frame = 0; frame < (limit + 60f) * 60f; frame++)
        {
            runtime.Tick(1.0 / 60.0);
            if (trace && frame % 600 == 0) Trace();
            var manager = gamePlayManager.instance;
            var player = KitPlayer.instance;
            if (manager == null || player == null) continue;
            // Down to 10 hit points the game freezes behind its continue offer: the run is lost there.
            if (player.isDead || player.hitPoints <= gamePlayManager.LowHealthAbove || manager.rewardedpanel is { activeSelf: true })
            { end = OutOfAmmo() ? "dead-no-ammo" : "dead"; hitPointsAtEnd = 0f; break; }
            if (manager.totalEnemies > 0 && manager.remainingEnemies <= 0) { won = true; end = "won"; break; }
            if (levelLoad.instance is { } load && load.totalTime <= 0f) { end = OutOfAmmo() ? "timeout-no-ammo" : "timeout"; break; }
        }
        var m = gamePlayManager.instance;
        var p = KitPlayer.instance;
        float used = limit - (levelLoad.instance?.totalTime ?? 0f);
        int heads = (runtime.Prefs.GetInt("headReward") - headshotsAtStart) / HeadshotReward;
        int total = m?.totalEnemies ?? 0;
        int kills = total - (m?.remainingEnemies ?? total);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT {(won ? "won" : "lost")} {used:F1} {limit:F0} {(hitPointsAtEnd >= 0f ? hitPointsAtEnd : MathF.Max(0f, p?.hitPoints ?? 0f)):F0} {Ammo()} {kills} {total} {heads} {end}"));
    }

    // BALANCE_TRACE=1: where the player and every soldier stand, every ten seconds of play.
    static void Trace()
    {
        var p = KitPlayer.instance;
        if (p == null) return;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"t {Time.time:F0} player {p.transform.position} hp {p.hitPoints:F0} ammo {Ammo()}"));
        foreach (var npc in GameObject.FindObjectsOfType<KitNpc>())
            if (!npc.isDead) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"   npc {npc.transform.position} {npc.mode} sees {npc.canSeePlayer} hp {npc.health?.hitPoints:F0}"));
    }

    static int Ammo()
    {
        var w = KitPlayer.instance?.GetComponent<KitWeapons>()?.current;
        return w == null ? 0 : w.bulletsLeft + w.ammo;
    }

    static bool OutOfAmmo() => Ammo() == 0;
}
