using System.Diagnostics;
using System.Reflection;
using Engine;

/// <summary>
/// Where a frame's simulation goes: steps frames phase by phase as the runtime's own tick does
/// (fixed updates, the physics step, updates, delayed calls and routines, late updates, sound,
/// destruction), bound by reflection so the bench needs no way into the engine, with a stopwatch around each phase and around every behaviour's callbacks, summed
/// by behaviour type, with the bytes each type allocates (the stepping's own reflection is left out of those). Only the runtime's frame-end work is left out. Figures are per frame.
/// </summary>
sealed class FrameSections
{
    const BindingFlags Inside = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    readonly Dictionary<string, long> ticks = new();
    readonly Dictionary<string, long> phaseBytes = new();
    long phaseStartBytes;
    readonly Dictionary<Type, long> byType = new();
    readonly Dictionary<Type, long> bytesByType = new();
    readonly Dictionary<Behaviour, Calls> callbacks = new(ReferenceEqualityComparer.Instance);

    sealed class Calls
    {
        public readonly Action?[] pass = new Action?[3];
        public bool started;
    }
    static readonly string[] Passes = { "FixedUpdate", "Update", "LateUpdate" };
    static readonly FieldInfo Started = typeof(Behaviour).GetField("started", Inside)!;
    static readonly FieldInfo Accumulator = typeof(GameClock).GetField("fixedAccumulator", Inside)!;
    static readonly PropertyInfo FixedTime = typeof(GameClock).GetProperty("fixedTime", Inside)!;

    public void Print(Runtime runtime, int frames, Action? afterFrame = null)
    {
        var steps = new Steps(runtime);
        for (int i = 0; i < frames; i++) { Frame(runtime, steps, 1.0 / 60.0); afterFrame?.Invoke(); }
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency / frames;
        long total = 0;
        foreach (var t in ticks.Values) total += t;
        Console.Write($"    sections per frame ({Ms(total):F3} ms):");
        foreach (var (name, t) in ticks) Console.Write($" {name} {Ms(t):F3}");
        Console.WriteLine();
        Console.Write("    bytes per frame by section:");
        foreach (var (name, b) in phaseBytes) Console.Write($" {name} {b / (double)frames:F1}");
        Console.WriteLine();
        var types = new List<KeyValuePair<Type, long>>(byType);
        types.Sort((a, b) => b.Value.CompareTo(a.Value));
        Console.Write($"    {callbacks.Count} behaviours; by type:");
        for (int i = 0; i < types.Count && i < 12; i++) Console.Write($" {types[i].Key.Name} {Ms(types[i].Value):F3}");
        Console.WriteLine();
        Console.Write("    bytes per frame by type:");
        foreach (var (type, b) in bytesByType) Console.Write($" {type.Name} {b / (double)frames:F1}");
        Console.WriteLine();
    }

    Steps? bound;

    /// <summary>Steps one frame section by section and says where its bytes went (the sections and behaviour types that allocated).</summary>
    public string OneFrame(Runtime runtime)
    {
        bound ??= new Steps(runtime);
        withFrameEnd = true;
        phaseBytes.Clear();
        bytesByType.Clear();
        Frame(runtime, bound, 1.0 / 60.0);
        var text = new System.Text.StringBuilder();
        foreach (var (name, b) in phaseBytes) if (b > 0) text.Append($" {name} {b}");
        text.Append(" |");
        foreach (var (type, b) in bytesByType) text.Append($" {type.Name} {b}");
        return text.ToString();
    }

    /// <summary>The runtime's own per-frame steps, bound once.</summary>
    sealed class Steps
    {
        public readonly Action beginInput, drainQueue, pointer, restorePoses, recordPoses, starts, scheduler, routines, flush, applyScenes, frameEnd;
        public readonly Action<double> advance;
        public readonly Action<float> step, drawPoses, sound;
        public readonly List<Behaviour> behaviours;

        public Steps(Runtime rt)
        {
            beginInput = Bind<Action>(rt.Input, "BeginFrame");
            drainQueue = Bind<Action>(rt.MainThread, "Drain");
            pointer = Bind<Action>(rt.UI, "ProcessPointer");
            restorePoses = Bind<Action>(rt.Physics, "RestoreSteppedPoses");
            recordPoses = Bind<Action>(rt.Physics, "RecordSteppedPoses");
            starts = Bind<Action>(rt.Objects, "RunStarts");
            scheduler = Bind<Action>(rt.Scheduler, "Tick");
            routines = Bind<Action>(rt.Coroutines, "Tick");
            flush = Bind<Action>(rt.Objects, "FlushDestroyed");
            applyScenes = Bind<Action>(rt.Scenes, "ApplyPending");
            frameEnd = Bind<Action>(rt, "RunFrameEndWork");
            advance = Bind<Action<double>>(rt.Clock, "Advance");
            step = Bind<Action<float>>(rt.Physics, "Step");
            drawPoses = Bind<Action<float>>(rt.Physics, "ApplyDrawPoses");
            sound = Bind<Action<float>>(rt.Audio, "Tick");
            behaviours = (List<Behaviour>)typeof(ObjectRegistry).GetField("behaviours", Inside)!.GetValue(rt.Objects)!;
        }

        static T Bind<T>(object target, string name) where T : Delegate
        {
            var parameters = typeof(T).GetMethod("Invoke")!.GetParameters();
            var types = Array.ConvertAll(parameters, p => p.ParameterType);
            return target.GetType().GetMethod(name, Inside, types)!.CreateDelegate<T>(target);
        }
    }

    void Time(string name, long start, long bytes = -1)
    {
        ticks[name] = ticks.GetValueOrDefault(name) + Stopwatch.GetTimestamp() - start;
        if (bytes < 0) bytes = GC.GetAllocatedBytesForCurrentThread() - phaseStartBytes;
        phaseBytes[name] = phaseBytes.GetValueOrDefault(name) + bytes;
    }

    // A section starts: its clock and its bytes (the stepping's own reflection on the clock stays outside).
    long Begin()
    {
        phaseStartBytes = GC.GetAllocatedBytesForCurrentThread();
        return Stopwatch.GetTimestamp();
    }

    /// <summary>The runtime's frame-end work (a timedemo's count, for one) runs too: only when stepping a run frame by frame.</summary>
    bool withFrameEnd;

    void Frame(Runtime rt, Steps s, double realDelta)
    {
        long t = Begin();
        s.beginInput();
        s.drainQueue();
        s.advance(realDelta);
        s.pointer();
        Time("input+ui", t);

        s.restorePoses();
        var clock = rt.Clock;
        int cap = clock.MaxFixedStepsPerFrame;
        for (int n = 0; (float)Accumulator.GetValue(clock)! >= clock.fixedDeltaTime && n < cap; n++)
        {
            Accumulator.SetValue(clock, (float)Accumulator.GetValue(clock)! - clock.fixedDeltaTime);
            FixedTime.SetValue(clock, clock.fixedTime + clock.fixedDeltaTime);
            t = Begin();
            Time("fixed", t, Each(s, 0));
            t = Begin();
            s.step(clock.fixedDeltaTime);
            s.recordPoses();
            Time("physics", t);
        }
        s.drawPoses((float)Accumulator.GetValue(clock)! / clock.fixedDeltaTime);

        t = Begin();
        s.starts();
        Time("starts", t);
        t = Begin();
        Time("update", t, Each(s, 1));
        t = Begin();
        s.scheduler();
        s.routines();
        Time("delayed+routines", t);
        t = Begin();
        Time("late", t, Each(s, 2));
        t = Begin();
        s.sound(clock.unscaledDeltaTime);
        Time("sound", t);
        t = Begin();
        s.flush();
        s.applyScenes();
        Time("destroy", t);
        t = Begin();
        if (withFrameEnd) s.frameEnd();
        rt.Prefs.EndFrame();
        Time("frame-end+saves", t);
    }

    /// <summary>One lifecycle pass (0 fixed, 1 update, 2 late) over every behaviour, timed by type; the bytes the callbacks allocated.</summary>
    long Each(Steps s, int pass)
    {
        long sum = 0;
        int count = s.behaviours.Count;   // behaviours created in this pass wait for the next, as in the runtime
        for (int i = 0; i < count; i++)
        {
            var b = s.behaviours[i];
            var calls = Callbacks(b);
            var call = calls.pass[pass];
            if (call == null || !b.isActiveAndEnabled) continue;
            if (!calls.started && !(calls.started = (bool)Started.GetValue(b)!)) continue;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            try { call(); }
            catch (Exception e) { Console.WriteLine($"    {b.GetType().Name}: {e.Message}"); }
            var type = b.GetType();
            byType[type] = byType.GetValueOrDefault(type) + Stopwatch.GetTimestamp() - t;
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (made > 0) bytesByType[type] = bytesByType.GetValueOrDefault(type) + made;
            sum += made;
        }
        return sum;
    }

    Calls Callbacks(Behaviour b)
    {
        if (callbacks.TryGetValue(b, out var known)) return known;
        var calls = new Calls();
        for (int p = 0; p < Passes.Length; p++)
        {
            var m = b.GetType().GetMethod(Passes[p], Inside, Type.EmptyTypes);
            if (m != null && m.DeclaringType != typeof(Behaviour)) calls.pass[p] = m.CreateDelegate<Action>(b);
        }
        return callbacks[b] = calls;
    }
}
