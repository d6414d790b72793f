/*
 * Turns the words of the command line into one AppOptions object, which GameHost.Run reads to pick
 * the data folder, window, adverts, script and starting level. Parse walks the words once from
 * left to right; a case that needs a value pulls it through the local function Value and checks it
 * on the spot or through Number or Choice. Rules that span several options wait until after the
 * loop, when the order of the words no longer matters. A broken rule throws UsageException, so the
 * caller gets a finished object or none.
 */
using System.Globalization;

namespace App;

/// <summary>A command line that cannot be run; the message names the faulty argument.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}

/// <summary>What the command line asked for.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Null lets GameHost use DataFolder.Default() and, if that folder is unusable, play without
    /// saving; a folder given here that is unusable ends the run with exit code 2 instead.
    /// </summary>
    public string? dataDir;
    public bool headless;
    public string? script;
    /// <summary>
    /// Null leaves the choice to GameHost, which gives a timedemo its own fixed seed and passes
    /// null on otherwise.
    /// </summary>
    public int? seed;
    /// <summary>
    /// A headless run has no window to ask, so GameHost takes the screen size from these two
    /// fields.
    /// </summary>
    public int windowWidth = 1280;
    public int windowHeight = 720;
    public bool fullscreen;
    /// <summary>The window's size, fullscreen or frame cap came from the command line: it wins over the stored options.</summary>
    public bool windowModeGiven;
    /// <summary>Frames a second at most in the window; 0 draws as fast as it can.</summary>
    public int maxFps = Engine.RaylibBackend.WindowOptions.DefaultMaxFps;
    /// <summary>
    /// Only noted during parsing, which carries on: "--help --bogus" still throws for the second
    /// word.
    /// </summary>
    public bool help;
    public bool version;
    /// <summary>Chance 0..1 that a simulated advert load succeeds.</summary>
    public double adsFill = 0.9;
    /// <summary>Seconds a simulated advert takes to load.</summary>
    public double adsDelay = 1.5;
    /// <summary>Length in seconds of a simulated video advert.</summary>
    public double adsVideo = 5;
    /// <summary>A level 1..60 to play straight after the start-up (0: the menu as usual).</summary>
    public int level;
    /// <summary>A level to play as a timedemo (0: none), for this many seconds of game time.</summary>
    public int timedemo;
    public double timedemoSeconds = Game.Timedemo.DefaultSeconds;
    /// <summary>Graphics options from the command line (null: the stored ones, or the defaults in a timedemo).</summary>
    public Engine.GraphicsSettings? graphics;

    /// <summary>
    /// The defaults and ranges below are plain text, so a change to a field or to a check in Parse
    /// has to be repeated here.
    /// </summary>
    public const string Usage = """
        Usage: RappelStrike [options]
          --data-dir DIR   keep saves (prefs.json) and the log (game.log) in DIR
                           (default: the user's data folder, e.g. ~/.local/share/RappelStrike)
          --headless       no window and no sound; steps 1/60 s frames as fast as it can
          --script FILE    run an automation script; exit 0 when every expectation is met, else 1
          --seed N         seed the random numbers (a whole number)
          --window WxH     window size in pixels (default 1280x720)
          --fullscreen     start fullscreen (F11 toggles)
          --max-fps N      frames a second at most (default 144; 0 uncapped, no vsync)
          --ads-fill P     chance 0..1 that a simulated advert loads (default 0.9)
          --ads-delay S    seconds a simulated advert takes to load (default 1.5)
          --ads-video S    seconds a simulated video advert runs (default 5)
          --level N        play level N (1..60) straight after the start-up, skipping the menu
          --timedemo N     play level N by itself for a fixed run, print its frame figures, exit
          --timedemo-seconds S  game seconds a timedemo plays (default 60)
          --quality Q      graphics preset: low, medium or high (default high)
          --render-scale P 3D view drawn at P % of the window, 50..100 (default 100)
          --shadows on|off, --view-distance near|far   single graphics options
          --version        print the version and exit
          --help           show this text
        """;

    /// <summary>
    /// Expects the words without the program's name, because a word that is no known option throws.
    /// An empty list gives the defaults, and a repeated option such as --seed keeps its last value.
    /// </summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        // Kept apart from windowModeGiven, which --window and --fullscreen also set without naming
        // a cap.
        bool capGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves the loop's own index, so a case must call it just once per value. For "--seed
            // 7" with i at 0 it returns args[1] and leaves i at 1, and the loop goes on at 2.
            string Value()
            {
                // Two dashes mark the next word as another option, while one dash passes: "--seed
                // -5" yields -5, but "--seed --headless" throws.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--")) throw new UsageException($"{arg} needs a value.");
                return args[++i];
            }
            switch (arg)
            {
                case "--data-dir":
                    o.dataDir = Value();
                    // An empty word gets through Value, and GameHost falls back to the default
                    // folder only on null, so it is refused here.
                    if (string.IsNullOrWhiteSpace(o.dataDir)) throw new UsageException("--data-dir needs a folder, not an empty name.");
                    break;
                case "--headless": o.headless = true; break;
                case "--script": o.script = Value(); break;
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)) throw new UsageException($"--seed needs a whole number, not \"{v}\".");
                    o.seed = s;
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    var parts = v.ToLowerInvariant().Split('x');
                    // NumberStyles.None takes digits alone, so signs, spaces and numbers too big
                    // for an int fail to parse. "1280x720x2" splits into three parts and is
                    // refused too.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                        || w < 320 || h < 240 || w > 16384 || h > 16384)
                        throw new UsageException($"--window needs a size like 1280x720 (at least 320x240), not \"{v}\".");
                    (o.windowWidth, o.windowHeight) = (w, h);
                    o.windowModeGiven = true;
                    break;
                }
                case "--fullscreen": o.fullscreen = o.windowModeGiven = true; break;
                case "--max-fps":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 10000)
                        throw new UsageException($"--max-fps needs a whole number from 0 to 10000, not \"{v}\".");
                    o.maxFps = n;
                    capGiven = true;
                    o.windowModeGiven = true;
                    break;
                }
                case "--help": case "-h": o.help = true; break;
                case "--version": o.version = true; break;
                // These ranges match the setters in SimulatedAdSettings, which throw when GameHost
                // assigns a value outside them, by then with the window already open.
                case "--ads-fill": o.adsFill = Number(arg, Value(), 0, 1); break;
                case "--ads-delay": o.adsDelay = Number(arg, Value(), 0, 600); break;
                case "--ads-video": o.adsVideo = Number(arg, Value(), 0, 600); break;
                case "--level":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 60)
                        throw new UsageException($"--level needs a level number from 1 to 60, not \"{v}\".");
                    o.level = n;
                    break;
                }
                case "--timedemo": o.timedemo = (int)Number(arg, Value(), 1, 60, whole: true); break;
                case "--timedemo-seconds": o.timedemoSeconds = Number(arg, Value(), 1, 3600); break;
                // The preset is copied onto the same object the single graphics options edit, so
                // it belongs before them: a later --quality can replace what they set.
                case "--quality":
                {
                    var v = Value();
                    var q = v.ToLowerInvariant() switch
                    {
                        "low" => Engine.GraphicsQuality.Low, "medium" => Engine.GraphicsQuality.Medium, "high" => Engine.GraphicsQuality.High,
                        _ => throw new UsageException($"--quality needs low, medium or high, not \"{v}\"."),
                    };
                    (o.graphics ??= new()).CopyFrom(Engine.GraphicsSettings.For(q));
                    break;
                }
                // The first graphics option creates the object and later ones share it; being
                // non-null is what makes GameHost apply it over the stored options.
                case "--render-scale": (o.graphics ??= new()).renderScale = (int)Number(arg, Value(), 50, 100, whole: true); break;
                case "--shadows": (o.graphics ??= new()).shadows = Choice(arg, Value(), "on", "off"); break;
                case "--view-distance": (o.graphics ??= new()).farView = Choice(arg, Value(), "far", "near"); break;
                default: throw new UsageException($"Unknown argument \"{arg}\".");
            }
        }
        if (o.timedemo > 0 && (o.level > 0 || o.script != null)) throw new UsageException("--timedemo plays a level by itself: not with --level or --script.");
        // Has to follow the loop, since --max-fps may come after --timedemo: with "--timedemo 3
        // --max-fps 60" the cap stays 60.
        if (o.timedemo > 0 && !capGiven) o.maxFps = 0;   // a timedemo measures as fast as it can draw
        // Whatever exists is left to the script reader, which says why it cannot be read (exit 1).
        if (o.script != null && !File.Exists(o.script) && !Directory.Exists(o.script) && !Engine.FreshFile.Exists(o.script)) throw new UsageException($"The script \"{o.script}\" does not exist.");
        return o;
    }

    /// <summary>
    /// Both bounds are allowed. With whole set, only digits parse, so "50.0" is refused and the
    /// callers' casts to int lose nothing; otherwise "5e-1" is read as 0.5.
    /// </summary>
    static double Number(string arg, string v, double min, double max, bool whole = false)
    {
        // "NaN" parses as a double and is neither below min nor above max, so only the IsFinite
        // test stops it.
        if (!double.TryParse(v, whole ? NumberStyles.None : NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d) || d < min || d > max)
            throw new UsageException($"{arg} needs a {(whole ? "whole number" : "number")} from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not \"{v}\".");
        return d;
    }

    /// <summary>True for the first word, false for the second.</summary>
    static bool Choice(string arg, string v, string yes, string no)
        => v.Equals(yes, StringComparison.OrdinalIgnoreCase) ? true : v.Equals(no, StringComparison.OrdinalIgnoreCase) ? false
           : throw new UsageException($"{arg} needs {yes} or {no}, not \"{v}\".");
}
