using System.Globalization;

namespace Engine;

/// <summary>
/// Plays an automation script against a running game, one command per frame, at the end of
/// each frame (after the scene swap), so it behaves the same in a window and headless. Waits
/// count the device's real seconds, so a script runs on while the game is frozen or suspended.
/// </summary>
public sealed class ScriptRunner : IDisposable
{
    readonly Runtime runtime;
    readonly IReadOnlyList<ScriptCommand> commands;
    readonly string baseDir;
    int next;
    double waitLeft;
    string? heldButton;
    Drag? drag;
    int customFrames;          // frames a game command's line has run so far
    double customStart;
    double clock;              // the script's own seconds: the device's capped frame deltas, added up

    /// <summary>A scripted finger: pressed on a control, moving to its end over the wait, then lifted.</summary>
    sealed class Drag
    {
        public const int PointerId = 1000;
        public System.Numerics.Vector2 from, to;
        public double seconds, elapsed;
        public bool lifting;
    }

    /// <summary>Takes a screenshot to an absolute path after this frame is drawn; null when there is no window.</summary>
    public Action<string>? screenshot;

    public bool isDone { get; private set; }
    /// <summary>Set when the script stopped on a failed line: the line, and why.</summary>
    public string? failure { get; private set; }
    public bool passed => isDone && failure == null;
    public string scriptName = "script";

    /// <param name="baseDir">Folder that relative screenshot paths are resolved against.</param>
    public ScriptRunner(Runtime runtime, IReadOnlyList<ScriptCommand> commands, string? baseDir = null)
    {
        this.runtime = runtime;
        this.commands = commands;
        this.baseDir = baseDir ?? Directory.GetCurrentDirectory();
        runtime.AddFrameEndWork(FrameEndOrder.ScriptRunner, Step);
    }

    public static ScriptRunner FromFile(Runtime runtime, string path, string? baseDir = null)
        => new(runtime, ScriptParser.ParseFile(path), baseDir) { scriptName = Path.GetFileName(path) };

    /// <summary>Runs the next command, or goes on waiting. Called at the end of every frame.</summary>
    void Step()
    {
        clock += runtime.Clock.deviceDeltaTime;
        if (isDone) return;
        if (drag != null && MoveDrag()) return;
        if (waitLeft > 0)
        {
            waitLeft -= runtime.Clock.deviceDeltaTime;
            if (waitLeft > 1e-9) return;
            waitLeft = 0;
            if (heldButton != null) { runtime.Input.ForceButton(heldButton, false); heldButton = null; }
        }
        if (next >= commands.Count) { Finish(null); return; }

        var c = commands[next++];
        string? error;
        try
        {
            if (c.op == ScriptOp.Custom)
            {
                if (customFrames == 0) customStart = clock;
                var result = ScriptCommands.Find(c.name)!.Run(new ScriptLine(c.text, customFrames, clock - customStart));
                if (!result.finished) { customFrames++; next--; return; }
                customFrames = 0;
                error = result.failure;
            }
            else error = Execute(c);
        }
        catch (Exception e) { error = $"{e.GetType().Name}: {e.Message}"; customFrames = 0; }
        if (error != null) Finish($"{scriptName}:{c.line}: {c.source}: {error}");
        else if (c.op == ScriptOp.Quit) { Finish(null); runtime.App.Quit(); }
    }

    string? Execute(ScriptCommand c)
    {
        var input = runtime.Input;
        switch (c.op)
        {
            case ScriptOp.Wait:
                waitLeft = c.seconds;
                return null;
            case ScriptOp.Click:
                return SceneQuery.TryClick(c.name);
            case ScriptOp.Press:
            {
                var go = SceneQuery.ReachableControl(c.name, out var why);
                if (go == null) return why;
                runtime.UI.Press(go);
                return null;
            }
            case ScriptOp.Release:
            {
                // The control may have stopped taking presses while held; a shown one will do.
                var go = SceneQuery.ShownControl(c.name) ?? GameObject.FindAllNamed(c.name).FirstOrDefault(EventSystem.IsShown);
                if (go == null) return $"nothing named \"{c.name}\" is shown";
                runtime.UI.Release(go);
                return null;
            }
            case ScriptOp.Button:
                input.ForceButton(c.name, true);
                heldButton = c.name;
                waitLeft = Math.Max(c.seconds, 1e-6);
                return null;
            case ScriptOp.Key:
                input.TapKey(c.key);
                return null;
            case ScriptOp.Drag:
            {
                var go = SceneQuery.ReachablePointerTarget(c.name, out var why);
                if (go == null) return why;
                var rect = go.GetComponent<RectTransform>()!.GetScreenRect();
                float k = go.GetComponent<RectTransform>()!.canvas?.ScaleFactor ?? 1f;
                var from = new System.Numerics.Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f);
                drag = new Drag { from = from, to = from + c.motion * k, seconds = c.seconds };
                input.SetPointer(Drag.PointerId, from, true);
                return null;
            }
            case ScriptOp.Look:
                input.AddMouseDelta(c.motion);
                return null;
            case ScriptOp.ExpectScene:
            {
                int scene = runtime.Scenes.activeScene?.buildIndex ?? -1;
                return scene == c.number ? null : $"the scene is {scene}";
            }
            case ScriptOp.ExpectShown:
                return SceneQuery.AnyShown(c.name) ? null : $"nothing named \"{c.name}\" is shown";
            case ScriptOp.ExpectHidden:
                return SceneQuery.AnyShown(c.name) ? $"\"{c.name}\" is shown" : null;
            case ScriptOp.ExpectText:
            {
                var texts = SceneQuery.ShownTexts(c.name).ToList();
                if (texts.Contains(c.text)) return null;
                return texts.Count == 0 ? $"no shown \"{c.name}\" has a text"
                     : $"the text is {string.Join(" / ", texts.Select(t => $"\"{t}\""))}";
            }
            case ScriptOp.ExpectPref:
            {
                var prefs = runtime.Prefs;
                if (c.isFloat)
                {
                    float f = prefs.GetFloat(c.name);
                    return MathF.Abs(f - c.floatValue) <= 1e-4f * Math.Max(1f, MathF.Abs(c.floatValue)) ? null
                         : $"\"{c.name}\" is {f.ToString(CultureInfo.InvariantCulture)}{(prefs.HasKey(c.name) ? "" : " (absent)")}";
                }
                int i = prefs.GetInt(c.name);
                return i == c.number ? null : $"\"{c.name}\" is {i}{(prefs.HasKey(c.name) ? "" : " (absent)")}";
            }
            case ScriptOp.SetPref:
                if (c.isFloat) runtime.Prefs.SetFloat(c.name, c.floatValue);
                else runtime.Prefs.SetInt(c.name, c.number);
                return null;
            case ScriptOp.Screenshot:
            {
                var path = Path.GetFullPath(Path.Combine(baseDir, c.name));
                if (screenshot == null)
                {
                    runtime.Log.Info($"Screenshot {path} skipped: there is no window.");
                    return null;
                }
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                screenshot(path);
                return null;
            }
            case ScriptOp.Quit:
                return null;
        }
        return $"cannot run {c.op}";
    }

    /// <summary>Moves the scripted finger along; true while the script must stay on the drag.</summary>
    bool MoveDrag()
    {
        var d = drag!;
        if (d.lifting)
        {
            runtime.Input.SetPointer(Drag.PointerId, d.to, false);
            drag = null;
            return true;   // the lift is seen next frame; the next command runs after it
        }
        d.elapsed += runtime.Clock.deviceDeltaTime;
        float t = d.seconds <= 0 ? 1f : (float)Math.Min(1.0, d.elapsed / d.seconds);
        runtime.Input.SetPointer(Drag.PointerId, System.Numerics.Vector2.Lerp(d.from, d.to, t), true);
        if (t >= 1f) d.lifting = true;
        return true;
    }

    void Finish(string? why)
    {
        isDone = true;
        failure = why;
        if (heldButton != null) { runtime.Input.ForceButton(heldButton, false); heldButton = null; }
        if (drag != null) { runtime.Input.SetPointer(Drag.PointerId, drag.to, false); drag = null; }
        runtime.RemoveFrameEndWork(Step);
    }

    public void Dispose() => runtime.RemoveFrameEndWork(Step);
}
