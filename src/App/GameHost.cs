using System.Runtime.InteropServices;
using Engine;
using Engine.RaylibBackend;

namespace App;

/// <summary>Boots the game for the options given and runs it to the end; returns the exit code.</summary>
public static class GameHost
{
    /// <summary>A headless frame: simulated real time advances by exactly this much per frame.</summary>
    public const double HeadlessFrame = 1.0 / 60.0;
    /// <summary>Exit code of a second copy started on a data folder that a running copy holds.</summary>
    public const int FolderInUse = 4;

    public static int Run(AppOptions o, CrashReporter? crash = null)
    {
        List<ScriptCommand>? script = null;
        Game.GameAutomation.Register();   // the game's script commands, known before the script is read
        Game.AimScriptCommands.Register();
        Game.BarrelScriptCommands.Register();
        if (o.script != null)
        {
            Game.GameBoot.RegisterScriptCommands();
            try { script = ScriptParser.ParseFile(o.script); }
            catch (Exception e) when (e is ScriptFormatException or ScriptFileException)
            {
                Console.Error.WriteLine($"{o.script}: {e.Message}");
                return 1;
            }
        }

        string? dataDir = o.dataDir ?? DataFolder.Default();
        if (!DataFolder.TryPrepare(dataDir, out var problem))
        {
            if (o.dataDir != null)
            {
                Console.Error.WriteLine($"Cannot keep saves in {dataDir}: {problem}");
                Console.Error.WriteLine(AppOptions.Usage);
                return 2;
            }
            // The default folder is unusable: play, but say that nothing will be kept.
            Console.Error.WriteLine($"Cannot keep saves in {dataDir} ({problem}); playing without saving this run.");
            dataDir = null;
        }

        // One copy per data folder; the second says so before any window opens.
        DataFolderLock? folderLock = null;
        if (dataDir != null)
        {
            try { folderLock = DataFolderLock.Acquire(dataDir); }
            catch (DataFolderInUseException e)
            {
                Console.Error.WriteLine($"{e.Message} Close it first, or start this one with another --data-dir.");
                return FolderInUse;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The folder takes files but not our lock (a read-only leftover, say): as with any unusable folder.
                if (o.dataDir != null)
                {
                    Console.Error.WriteLine($"Cannot keep saves in {dataDir}: its lock file cannot be made ({StorageErrors.Describe(e)}).");
                    Console.Error.WriteLine(AppOptions.Usage);
                    return 2;
                }
                Console.Error.WriteLine($"Cannot keep saves in {dataDir} (its lock file cannot be made: {StorageErrors.Describe(e)}); playing without saving this run.");
                dataDir = null;
            }
        }

        RaylibWindow? window = null;
        if (!o.headless)
        {
            window = RaylibWindow.TryOpen(new WindowOptions
            {
                width = o.windowWidth, height = o.windowHeight, fullscreen = o.fullscreen, maxFps = o.maxFps, sound = o.timedemo == 0,
                iconRgba = GameIcon.Pixels(), iconSize = GameIcon.Size,
            }, out var error);
            if (window == null)
            {
                folderLock?.Dispose();
                Console.Error.WriteLine(error);
                return 3;
            }
        }

        using var runtime = Runtime.Boot(new RuntimeOptions
        {
            dataDir = dataDir,
            folderLock = folderLock,
            storeInMemory = o.timedemo > 0,   // consent is taken as given for the run, and nothing is kept
            seed = o.timedemo > 0 ? o.seed ?? Game.Timedemo.Seed : o.seed,
            headless = o.headless,
            urlOpener = o.headless ? null : log => new DesktopUrlOpener(log),
            screenWidth = window?.renderWidth ?? o.windowWidth,
            screenHeight = window?.renderHeight ?? o.windowHeight,
        });
        crash?.Attach(runtime, dataDir);
        runtime.Log.Info($"{AppVersion.Line} starting ({(o.headless ? "headless" : "windowed")}), data in {(dataDir ?? "memory only")}.");
        window?.Attach(runtime);
        // Ctrl+C or a polite kill ends the run the normal way, so the pending saves are written.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal(runtime));
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal(runtime));
        AdNetworks.SimulatedAdSettings.Current = new AdNetworks.SimulatedAdSettings
        {
            fillRate = (float)o.adsFill,
            loadDelaySeconds = (float)o.adsDelay,
            videoSeconds = (float)o.adsVideo,
        };
        TimedemoMeter? meter = null;
        if (o.timedemo > 0)
        {
            var demo = Game.Timedemo.Start(runtime, o.timedemo, o.timedemoSeconds, new Game.GameSettings { windowModeGiven = true });
            meter = new TimedemoMeter(demo, window);
            if (window != null) { window.fixedFrameSeconds = Game.Timedemo.FrameSeconds; window.readInput = false; }
        }
        else Game.GameBoot.Start(runtime, new Game.GameSettings { playLevel = o.level, windowModeGiven = o.windowModeGiven });
        if (o.graphics != null) runtime.Render.graphics.CopyFrom(o.graphics);   // the command line wins over the stored options

        ScriptRunner? runner = null;
        ScreenshotCheck? screenshots = null;
        if (script != null)
        {
            // Relative screenshot paths are relative to the working directory.
            runner = new ScriptRunner(runtime, script) { scriptName = Path.GetFileName(o.script!) };
            if (window != null)
            {
                screenshots = new ScreenshotCheck(window.RequestScreenshot);
                runner.screenshot = screenshots.Request;
            }
        }

        var drill = CrashDrill.FromEnvironment();
        void BetweenFrames()
        {
            crash?.ThrowIfAThreadCrashed();
            drill?.AfterFrame(runtime);
        }
        try
        {
            // A script's end ends the run, passed or not; so does Application.Quit.
            if (window != null) window.Run(() => { BetweenFrames(); return runner?.isDone == true || meter?.AfterFrame() == true; });
            else while (!runtime.App.quitRequested && runner?.isDone != true && meter?.AfterFrame() != true) { runtime.Tick(HeadlessFrame); BetweenFrames(); }
            if (meter != null) return meter.Finish(runtime, window?.renderWidth ?? o.windowWidth, window?.renderHeight ?? o.windowHeight);
        }
        catch (Exception e) when (crash != null) { return crash.Report(e, "the frame loop"); }
        finally { window?.Dispose(); }

        return Finish(runtime, runner, screenshots);
    }

    // The signal arrives on its own thread: the quit is handed to the main thread, which owns the flag.
    static Action<PosixSignalContext> QuitOnSignal(Runtime runtime) => context =>
    {
        context.Cancel = true;
        runtime.MainThread.Post(runtime.App.Quit);
    };

    static int Finish(Runtime runtime, ScriptRunner? runner, ScreenshotCheck? screenshots)
    {
        if (runner == null) return 0;
        if (!runner.isDone)
        {
            Console.Error.WriteLine($"{runner.scriptName}: the script was cut short (the game quit or the window closed).");
            return 1;
        }
        if (runner.failure != null)
        {
            Console.Error.WriteLine(runner.failure);
            runtime.Log.Error($"Script failed: {runner.failure}");
            return 1;
        }
        if (screenshots?.Missing() is string missing)
        {
            Console.Error.WriteLine($"{runner.scriptName}: the screenshot {missing} could not be written.");
            runtime.Log.Error($"Script failed: the screenshot {missing} could not be written.");
            return 1;
        }
        runtime.Log.Info($"Script {runner.scriptName} passed.");
        return 0;
    }
}
