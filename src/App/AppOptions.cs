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
    public string? dataDir;
    public bool headless;
    public string? script;
    public int? seed;
    public int windowWidth = 1280;
    public int windowHeight = 720;
    public bool fullscreen;
    /// <summary>The window's size, fullscreen or frame cap came from the command line: it wins over the stored options.</summary>
    public bool windowModeGiven;
    /// <summary>Frames a second at most in the window; 0 draws as fast as it can.</summary>
    public int maxFps = Engine.RaylibBackend.WindowOptions.DefaultMaxFps;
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
          --version        print the version and exit
          --help           show this text
        """;

    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--")) throw new UsageException($"{arg} needs a value.");
                return args[++i];
            }
            switch (arg)
            {
                case "--data-dir":
                    o.dataDir = Value();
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
                    o.windowModeGiven = true;
                    break;
                }
                case "--help": case "-h": o.help = true; break;
                case "--version": o.version = true; break;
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
                default: throw new UsageException($"Unknown argument \"{arg}\".");
            }
        }
        // Whatever exists is left to the script reader, which says why it cannot be read (exit 1).
        if (o.script != null && !File.Exists(o.script) && !Directory.Exists(o.script) && !Engine.FreshFile.Exists(o.script)) throw new UsageException($"The script \"{o.script}\" does not exist.");
        return o;
    }

    static double Number(string arg, string v, double min, double max)
    {
        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d) || d < min || d > max)
            throw new UsageException($"{arg} needs a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not \"{v}\".");
        return d;
    }
}
