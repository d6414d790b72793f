using System.Diagnostics;
using RL = Raylib_cs;
using static Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Engine.RaylibBackend;

/// <summary>How to open the game's window.</summary>
public sealed class WindowOptions
{
    public int width = 1280;
    public int height = 720;
    public bool fullscreen;
    /// <summary>4x multisampling; off by default because the hint can stop the window opening on some displays.</summary>
    public bool msaa;
    public string title = "Rappel Strike";
    /// <summary>The window's icon as RGBA pixels, top row first, <see cref="iconSize"/> square (null: the system's).</summary>
    public byte[]? iconRgba;
    public int iconSize;
    /// <summary>Frames a second at most, for displays where the vsync hint has no effect (0: no cap and no vsync).</summary>
    public int maxFps = DefaultMaxFps;
    public const int DefaultMaxFps = 144;
    /// <summary>False opens no sound device (a timedemo measures the picture, as its peers do).</summary>
    public bool sound = true;
}

/// <summary>
/// The desktop window and its frame loop: poll input, tick the runtime with the measured real
/// delta, draw the world from every camera, draw the UI, take pending screenshots, present.
/// </summary>
public sealed unsafe class RaylibWindow : IDisposable
{
    readonly List<string> pendingScreenshots = new();
    Runtime? runtime;
    InputPoller? input;
    GpuCache? gpu;
    WorldRenderer? world;
    UiRenderer? ui;
    AudioOutput? audio;
    ScreenshotWriter? screenshotWriter;
    ScreenReader? reader;
    List<ScreenshotRequest>? readingFor;
    /// <summary>Frame times of this run, for the closing log line.</summary>
    public readonly FrameStats stats = new();
    /// <summary>Stopwatch ticks spent on this thread in each pass since the last reset: tick, world, UI, present.</summary>
    public long tickTicks, worldTicks, uiTicks, presentTicks;
    /// <summary>Managed bytes this thread allocated in each pass since the last reset, in the same order.</summary>
    public long tickBytes, worldBytes, uiBytes, presentBytes;
    int maxFps;
    bool vsync;
    bool sound = true;
    /// <summary>A drawn picture waits to be presented at the start of the next frame (see <see cref="PresentsLate"/>).</summary>
    bool presentPending;
    RL.RenderBatch* batch;
    /// <summary>Game time per frame when above 0, whatever the frame took (a timedemo draws the same frames on any machine).</summary>
    public double fixedFrameSeconds;
    /// <summary>False leaves the keyboard, mouse and pads unread (a timedemo plays by itself).</summary>
    public bool readInput = true;

    /// <summary>
    /// Vertex buffers the immediate-mode batch takes in turn. With raylib's single buffer every
    /// flush rewrites a buffer the software renderer may still be drawing from, and it waits for
    /// the whole frame so far; in turn, a flush only waits when the ring comes round.
    /// </summary>
    const int BatchBuffers = 32, BatchQuads = 2048;

    RaylibWindow() { }

    /// <summary>Opens the window, or returns null with the reason when there is no display to open it on.</summary>
    public static RaylibWindow? TryOpen(WindowOptions options, out string? error)
    {
        if (DisplayProbe.Problem() is string problem)
        {
            error = $"Rappel Strike could not open its window: {problem} (run it on a desktop, or use --headless).";
            return null;
        }
        NativeLog.Install();
        var flags = RL.ConfigFlags.ResizableWindow;
        if (options.maxFps > 0) flags |= RL.ConfigFlags.VSyncHint;   // uncapped means uncapped, for measuring
        if (options.msaa) flags |= RL.ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(options.width, options.height, options.title);
        if (!IsWindowReady())
        {
            error = "Rappel Strike could not open its window: the display refused it (run it on a desktop, or use --headless).";
            return null;
        }
        error = null;
        SetExitKey(RL.KeyboardKey.Null);   // Escape is the game's back and pause key, not "close"
        SetWindowMinSize(640, 360);
        if (options.iconRgba is { } icon && options.iconSize > 0 && icon.Length >= options.iconSize * options.iconSize * 4)
            SetIcon(icon, options.iconSize);
        if (options.fullscreen) ToggleBorderlessWindowed();
        return new RaylibWindow { maxFps = Math.Max(0, options.maxFps), vsync = options.maxFps > 0, sound = options.sound };
    }

    /// <summary>The windowing layer copies the pixels, so they need only stay put for the call.</summary>
    static void SetIcon(byte[] rgba, int size)
    {
        fixed (byte* pixels = rgba)
            SetWindowIcon(new RL.Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 });
    }

    public int renderWidth => GetRenderWidth();
    /// <summary>The 3D view's draw calls and triangles in the last frame.</summary>
    public int drawCalls => world?.drawCalls ?? 0;
    public int triangles => world?.triangles ?? 0;
    public int renderHeight => GetRenderHeight();

    /// <summary>Connects the window to a booted runtime: drawing, sound and the screen size.</summary>
    public void Attach(Runtime rt)
    {
        runtime = rt;
        NativeLog.Attach(rt.Log);
        rt.ScreenWidth = GetRenderWidth();
        rt.ScreenHeight = GetRenderHeight();
        input = new InputPoller();
        gpu = new GpuCache(rt.Log);
        var fonts = new FontLibrary(rt.Log);
        if (batch == null)
        {
            batch = (RL.RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RL.RenderBatch));
            *batch = Rlgl.LoadRenderBatch(BatchBuffers, BatchQuads);
            Rlgl.SetRenderBatchActive(batch);
        }
        world = new WorldRenderer(gpu);
        ui = new UiRenderer(gpu, fonts);
        audio = sound ? new AudioOutput(rt) : null;
        NativeLog.StartUpDone();
        screenshotWriter = new ScreenshotWriter(rt.MainThread);
        reader = new ScreenReader();
        ScreenCapture.available = true;
    }

    /// <summary>A frame cap the game asked for since the last frame (0: none).</summary>
    int? newFrameCap;

    /// <summary>Saves the next drawn frame as a PNG at an absolute path.</summary>
    public void RequestScreenshot(string path) => pendingScreenshots.Add(path);

    /// <summary>Runs frames until the window closes, the game quits or <paramref name="stop"/> says so.</summary>
    public void Run(Func<bool>? stop = null)
    {
        var rt = runtime ?? throw new InvalidOperationException("Attach a runtime before running the window.");
        var clock = Stopwatch.StartNew();
        // Without working vsync the loop would spin hundreds of frames a second; the pacer rests instead.
        var pacer = new FramePacer(maxFps, clock);
        double last = clock.Elapsed.TotalSeconds;
        double delta = 1.0 / 60.0;
        bool first = true;
        while (!WindowShouldClose() && !rt.App.quitRequested && !(stop?.Invoke() ?? false))
        {
            Frame(rt, fixedFrameSeconds > 0 ? fixedFrameSeconds : delta);
            if (newFrameCap is int cap) { pacer = new FramePacer(cap, clock); maxFps = cap; newFrameCap = null; }
            pacer.Wait();
            double now = clock.Elapsed.TotalSeconds;
            delta = now - last;
            last = now;
            if (!first) stats.Record(delta);   // the first frame carries the start-up
            first = false;
        }
        if (stats.frames > 0) rt.Log.Info(stats.Summary(GetRenderWidth(), GetRenderHeight()));
    }

    /// <summary>
    /// Uncapped and without vsync, a frame's picture is presented at the start of the next frame,
    /// after that frame's game step: the step then runs while the software renderer's threads
    /// finish the picture, instead of after it. Input is still read just before the step, so
    /// nothing lags. With a cap or vsync the picture goes at the end of its frame, as a wait for
    /// either would otherwise hold a finished picture back.
    /// </summary>
    bool PresentsLate => maxFps == 0 && !vsync;

    void Frame(Runtime rt, double delta)
    {
        // EndDrawing reads the window's events after presenting; a late picture leaves that to here.
        if (presentPending) PollInputEvents();
        // Alt+Enter as well as F11, as desktop players expect.
        bool altEnter = (IsKeyPressed(RL.KeyboardKey.Enter) || IsKeyPressed(RL.KeyboardKey.KpEnter))
            && (IsKeyDown(RL.KeyboardKey.LeftAlt) || IsKeyDown(RL.KeyboardKey.RightAlt));
        if (IsKeyPressed(RL.KeyboardKey.F11) || altEnter)
        {
            ToggleBorderlessWindowed();
            Display.toggledByKey?.Invoke(IsWindowState(RL.ConfigFlags.BorderlessWindowMode));
        }
        if (DisplayModeApplier.Apply() is int cap) { newFrameCap = cap; vsync = Display.current?.vsync ?? vsync; }
        rt.ScreenWidth = Math.Max(1, GetRenderWidth());
        rt.ScreenHeight = Math.Max(1, GetRenderHeight());
        Display.focused = IsWindowFocused();
        var pass = new PassClock();
        if (readInput) input!.Poll(rt.Input);
        rt.Tick(delta);
        audio?.Pump(rt);
        pass.Lap(ref tickTicks, ref tickBytes);
        if (presentPending)
        {
            Present(late: true);
            presentPending = false;
        }
        pass.Lap(ref presentTicks, ref presentBytes);

        BeginDrawing();
        Rlgl.DisableBackfaceCulling();
        world!.Draw(rt, rt.ScreenWidth, rt.ScreenHeight);
        pass.Lap(ref worldTicks, ref worldBytes);
        ui!.Draw(rt);
        Rlgl.DrawRenderBatchActive();   // the UI's last batch belongs to the UI pass
        pass.Lap(ref uiTicks, ref uiBytes);
        if (pendingScreenshots.Count > 0) SaveScreenshots(rt);
        CollectCapture();
        if (ScreenCapture.hasPending) CaptureForWriter();
        if (PresentsLate)
        {
            Rlgl.DrawRenderBatchActive();
            NativeGl.Flush();   // the renderer finishes the picture while the next step runs
            presentPending = true;
        }
        else Present(late: false);
        pass.Lap(ref presentTicks, ref presentBytes);
    }

    /// <summary>Shows the drawn picture; at the end of its frame, EndDrawing also reads the window's events.</summary>
    void Present(bool late)
    {
        if (late) SwapScreenBuffer();
        else EndDrawing();
        gpu!.EndFrame();
    }

    /// <summary>Time and managed bytes of this thread since the last lap, added to a pass's totals.</summary>
    struct PassClock()
    {
        long stamp = Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();

        public void Lap(ref long ticks, ref long allocated)
        {
            long now = Stopwatch.GetTimestamp(), b = GC.GetAllocatedBytesForCurrentThread();
            ticks += now - stamp;
            allocated += b - bytes;
            stamp = now;
            bytes = b;
        }
    }

    void SaveScreenshots(Runtime rt)
    {
        Rlgl.DrawRenderBatchActive();   // everything drawn so far must be in the back buffer
        var image = LoadImageFromScreen();
        foreach (var path in pendingScreenshots)
        {
            if (ExportImage(image, path)) rt.Log.Info($"Screenshot saved: {path}");
            else rt.Log.Error($"Could not save the screenshot {path}.");
        }
        UnloadImage(image);
        pendingScreenshots.Clear();
    }

    /// <summary>
    /// The game's screenshots. The frame's pixels are read without waiting for the renderer and
    /// picked up a frame or two later; the writer encodes and writes them on a worker.
    /// Requests made while a read is under way wait for the next frame after it.
    /// </summary>
    void CaptureForWriter()
    {
        if (reader is { busy: true }) return;
        var requests = ScreenCapture.TakePending();
        if (requests == null) return;
        Rlgl.DrawRenderBatchActive();
        int w = GetRenderWidth(), h = GetRenderHeight();
        if (reader is { available: true })
        {
            reader.Start(w, h);
            readingFor = requests;
            return;
        }
        // No pixel buffers to read into: raylib's read, which waits for the frame and hands the rows over top first.
        foreach (var request in requests)
        {
            byte* pixels = Rlgl.ReadScreenPixels(w, h);
            var copy = System.Buffers.ArrayPool<byte>.Shared.Rent(w * h * 4);
            new ReadOnlySpan<byte>(pixels, w * h * 4).CopyTo(copy);
            MemFree(pixels);
            screenshotWriter!.Save(copy, w, h, request, bottomUp: false);
        }
    }

    /// <summary>Hands a finished read to the writer, one buffer per request.</summary>
    void CollectCapture()
    {
        if (reader is not { busy: true } || !reader.TryFinish(out var pixels, out int w, out int h)) return;
        var requests = readingFor!;
        readingFor = null;
        for (int i = 0; i < requests.Count; i++)
        {
            if (pixels == null) { requests[i].done("the frame could not be read back"); continue; }
            var mine = pixels;
            if (i < requests.Count - 1)
            {
                mine = System.Buffers.ArrayPool<byte>.Shared.Rent(w * h * 4);
                pixels.AsSpan(0, w * h * 4).CopyTo(mine);
            }
            screenshotWriter!.Save(mine, w, h, requests[i], bottomUp: true);
        }
    }

    public void Dispose()
    {
        // A screenshot taken just before quitting is still written.
        if (reader is { busy: true } && IsWindowReady())
        {
            for (int i = 0; i < 200 && reader.busy; i++) { CollectCapture(); Thread.Sleep(5); }
        }
        screenshotWriter?.WaitUntilIdle(TimeSpan.FromSeconds(3));
        if (IsWindowReady()) reader?.Dispose();
        audio?.Dispose();
        if (batch != null && IsWindowReady())
        {
            Rlgl.SetRenderBatchActive(null);   // back to raylib's own batch before ours goes
            Rlgl.UnloadRenderBatch(*batch);
        }
        if (batch != null) { System.Runtime.InteropServices.NativeMemory.Free(batch); batch = null; }
        if (IsWindowReady()) CloseWindow();
    }
}
