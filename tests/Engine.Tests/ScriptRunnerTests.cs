/*
 * Drives the script language from text to effect: ScriptParser.Parse turns lines into commands or
 * throws with a line number, and a ScriptRunner attached to the runtime carries them out as frames
 * tick. BuildScenes loads a scene whose button listeners feed the shared counters, so it has to
 * run before a script or GameObject.Find names anything in it. RunScript then parses, attaches a
 * runner and ticks until the script ends. Tests about timing skip RunScript and drive Tick or Run
 * themselves, because they must look at the state halfway through.
 */
using Engine;

namespace Engine.Tests;

public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every InlineData row gets
    /// its own runtime and counters starting at zero.
    /// </summary>
    readonly Runtime runtime = Runtime.Boot();
    /// <summary>
    /// Raised only by the listeners that BuildScenes attaches to "Level 7". Scripted pointer
    /// actions overlap: a click also raises one press and one release.
    /// </summary>
    int clicks, presses, releases;

    public void Dispose() => runtime.Dispose();

    /// <summary>Scene 0: a canvas with a "Level 7" button, a label and a hidden panel; scene 1 is empty.</summary>
    void BuildScenes()
    {
        // The builder has to be registered before LoadImmediately asks for scene 0. The objects
        // exist when BuildScenes returns, since tests call GameObject.Find straight afterwards
        // without a tick.
        runtime.Scenes.Register(0, "first", _ =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var button = new GameObject("Level 7", canvas.transform);
            button.AddComponent<Image>();
            var b = button.AddComponent<Button>();
            b.onClick.AddListener(() => clicks++);
            b.onPress.AddListener(() => presses++);
            b.onRelease.AddListener(() => releases++);
            var label = new GameObject("lodingText", canvas.transform);
            label.AddComponent<Text>().text = "Loading 40 %";
            new GameObject("levelComplete", canvas.transform).SetActive(false);
        });
        // Gives the test of frozen time a second scene to move to.
        runtime.Scenes.Register(1, "second", _ => { });
        runtime.Scenes.LoadImmediately(0);
    }

    /// <summary>
    /// The seconds argument caps game time, not real time: 5 allows at most 300 ticks of 1/60 s, so
    /// a stuck script fails the assertion instead of hanging the run. A script stopped by a failed
    /// line also counts as done, so callers must still look at passed or failure. It can be called
    /// repeatedly within one test, on the same runtime.
    /// </summary>
    ScriptRunner RunScript(string script, double seconds = 5)
    {
        var runner = new ScriptRunner(runtime, ScriptParser.Parse(script));
        for (int i = 0; i < seconds * 60 && !runner.isDone; i++) runtime.Tick(1.0 / 60.0);
        Assert.True(runner.isDone, "the script did not finish");
        return runner;
    }

    [Fact]
    public void Parses_names_with_spaces_comments_and_pref_types()
    {
        var cmds = ScriptParser.Parse("""
            # a comment line
            wait 0.5   # trailing comment
            click Level 7
            button 1.5 Select Weapon 1
            key escape
            expect-text lodingText Loading 40 %
            set-pref cash 500
            set-pref volume 0.75
            """);
        Assert.Equal(new[] { ScriptOp.Wait, ScriptOp.Click, ScriptOp.Button, ScriptOp.Key, ScriptOp.ExpectText, ScriptOp.SetPref, ScriptOp.SetPref }, cmds.Select(c => c.op));
        Assert.Equal(0.5, cmds[0].seconds);
        Assert.Equal("Level 7", cmds[1].name);
        Assert.Equal((1.5, "Select Weapon 1"), (cmds[2].seconds, cmds[2].name));
        Assert.Equal(Key.Escape, cmds[3].key);
        // The first word after expect-text is the name and the rest of the line is the text,
        // spaces and percent sign included.
        Assert.Equal(("lodingText", "Loading 40 %"), (cmds[4].name, cmds[4].text));
        // The spelling of the value picks the type: 500 becomes an int, 0.75 a float.
        Assert.Equal((false, 500), (cmds[5].isFloat, cmds[5].number));
        Assert.Equal((true, 0.75f), (cmds[6].isFloat, cmds[6].floatValue));
        Assert.Equal(3, cmds[1].line);
    }

    /// <summary>
    /// Each row pairs one bad line with the start of its message. A comma is refused as a decimal
    /// mark, and a negative wait is refused like a missing one. The two set-pref rows differ
    /// because a value with a dot is read as a float and one without as a whole number.
    /// </summary>
    [Theory]
    [InlineData("clik accept", "line 2: unknown command \"clik\"")]
    [InlineData("wait", "line 2: \"wait\" needs a number of seconds")]
    [InlineData("wait -1", "line 2: \"wait\" needs a number of seconds")]
    [InlineData("wait 1,5", "line 2: \"wait\" needs a number of seconds")]
    [InlineData("click", "line 2: \"click\" needs a name")]
    [InlineData("button Fire", "line 2: \"button\" needs seconds and a button name")]
    [InlineData("key Esc", "line 2: unknown key \"Esc\"")]
    [InlineData("key 5", "line 2: unknown key \"5\"")]
    [InlineData("expect-scene one", "line 2: \"expect-scene\" needs a scene number")]
    [InlineData("expect-text lodingText", "line 2: \"expect-text\" needs")]
    [InlineData("expect-pref cash", "line 2: \"expect-pref\" needs a key and one value")]
    [InlineData("set-pref cash 1.2.3", "line 2: \"1.2.3\" is not a number")]
    [InlineData("set-pref cash lots", "line 2: \"lots\" is not a whole number")]
    [InlineData("quit now", "line 2: \"quit\" takes nothing after it")]
    public void Malformed_lines_fail_at_load_with_their_line_number(string bad, string expected)
    {
        var e = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("wait 1\n" + bad + "\nquit"));
        Assert.StartsWith(expected, e.Message);
        Assert.Equal(2, e.line);
    }

    [Fact]
    public void Runs_clicks_presses_expectations_and_prefs_in_order()
    {
        BuildScenes();
        // The last expect-pref shows that a key never stored compares equal to 0.
        var runner = RunScript("""
            expect-scene 0
            expect-shown Level 7
            expect-hidden levelComplete
            expect-text lodingText Loading 40 %
            click Level 7
            press Level 7
            release Level 7
            set-pref cash 700
            set-pref volume 0.5
            expect-pref cash 700
            expect-pref volume 0.5
            expect-pref neverSet 0
            quit
            """);
        Assert.Null(runner.failure);
        Assert.True(runner.passed);
        // click adds one to each counter, press adds a press and release adds a release, which
        // makes 1, 2 and 2.
        Assert.Equal((1, 2, 2), (clicks, presses, releases));
        // The quit command only raises this flag; the runtime is still usable for the assertions.
        Assert.True(runtime.App.quitRequested);
    }

    [Theory]
    [InlineData("expect-scene 1", "the scene is 0")]
    [InlineData("click Level 8", "no shown, interactable control named \"Level 8\"")]
    [InlineData("expect-shown levelComplete", "nothing named \"levelComplete\" is shown")]
    [InlineData("expect-hidden lodingText", "\"lodingText\" is shown")]
    [InlineData("expect-text lodingText Loading 41 %", "the text is \"Loading 40 %\"")]
    [InlineData("expect-pref cash 5", "\"cash\" is 0 (absent)")]
    public void A_failed_line_stops_the_script_with_line_and_reason(string line, string reason)
    {
        BuildScenes();
        var runner = RunScript("wait 0.1\n" + line + "\nset-pref reached 1");
        Assert.Equal($"script:2: {line}: {reason}", runner.failure);
        Assert.False(runtime.Prefs.HasKey("reached"));
    }

    [Theory]
    [InlineData("click Level 7")]
    [InlineData("press Level 7")]
    [InlineData("drag Level 7 10 0 0.1")]
    public void A_control_under_another_element_cannot_be_worked_and_the_failure_names_the_cover(string line)
    {
        BuildScenes();
        GameObject.Find("Level 7")!.Place(0, 0, 100, 100, 200, 80);
        // The shade joins the canvas after the button, so it lies over it, and the card lies on
        // the shade. The expected message names the card, as the element in the way, and then the
        // shade that holds it.
        var shade = new GameObject("offerShade", GameObject.Find("canvas")!.transform);
        shade.AddComponent<Image>();
        shade.Place(0, 0, 0, 0, 1280, 720);
        var card = new GameObject("ShadeCard", shade.transform);
        card.AddComponent<Image>();
        card.Place(0, 0, 50, 50, 400, 300);

        var runner = RunScript(line);
        Assert.Equal($"script:1: {line}: \"Level 7\" is covered by \"ShadeCard\" of \"offerShade\"", runner.failure);
        // The cover is noticed before the control receives anything, so a refused action leaves no
        // half-done press behind.
        Assert.Equal((0, 0), (clicks, presses));

        // Switching off the shade hides its card as well. The same line then passes, and the press
        // count is 1 for all three rows because click, press and drag each begin with one press.
        shade.SetActive(false);
        Assert.True(RunScript(line).passed);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Click_fails_on_a_button_that_is_not_interactable()
    {
        BuildScenes();
        // The button stays shown, so only the interactable flag can cause the failure.
        GameObject.Find("Level 7")!.GetComponent<Button>()!.interactable = false;
        Assert.Contains("no shown, interactable control", RunScript("click Level 7").failure);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Waits_count_unscaled_time_and_run_on_while_the_game_is_frozen()
    {
        BuildScenes();
        // With a scale of 0 the scaled clock stands still, so a wait counted in scaled time would
        // never end.
        runtime.Clock.timeScale = 0f;
        // The runner is attached before the scene change and has to outlive it, since its second
        // line checks the new scene.
        var runner = new ScriptRunner(runtime, ScriptParser.Parse("wait 2\nexpect-scene 1"));
        runtime.Scenes.LoadScene(1);
        // The wait is bracketed: 1.9 s is too short for 2 s, and the further 0.2 s takes it past
        // the end.
        runtime.Run(1.9);
        Assert.False(runner.isDone);
        runtime.Run(0.2);
        Assert.True(runner.passed, runner.failure);
    }

    [Fact]
    public void Button_holds_the_named_button_for_its_seconds_and_key_taps_a_key()
    {
        BuildScenes();
        var runner = new ScriptRunner(runtime, ScriptParser.Parse("button 0.5 Fire\nkey Escape"));
        runtime.Tick(1.0 / 60.0);           // the hold starts at this frame's end
        runtime.Run(0.25);
        Assert.True(runtime.Input.GetButton("Fire"));
        // The loop condition tests the button first, so frames counts just the ticks made while it
        // was held: about 15 for the remaining 0.25 s. A button that never lets go ends the loop
        // with 61, outside the asserted range.
        int frames = 0;
        while (runtime.Input.GetButton("Fire") && frames++ < 60) runtime.Tick(1.0 / 60.0);
        Assert.InRange(frames, 14, 17);    // let go after 0.5 s, give or take a frame
        // The tap was made at the end of the frame that let go, so the first frame without Fire sees it.
        Assert.True(runtime.Input.backKeyDown);
        Assert.True(runner.passed);
    }

    [Fact]
    public void Screenshots_resolve_against_the_base_folder_and_are_skipped_without_a_window()
    {
        BuildScenes();
        // The folder is only named here. The runner has to create it together with "shots", as the
        // Directory.Exists check below demands.
        var baseDir = Path.Combine(Path.GetTempPath(), "rappel-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            string? taken = null;
            // The callback stands for the window: it records the path it is given and writes no
            // image.
            var runner = new ScriptRunner(runtime, ScriptParser.Parse("screenshot shots/consent.png"), baseDir) { screenshot = p => taken = p };
            runtime.Run(0.1);
            Assert.True(runner.passed);
            Assert.Equal(Path.Combine(baseDir, "shots", "consent.png"), taken);
            Assert.True(Directory.Exists(Path.Combine(baseDir, "shots")));

            // With no callback set, the line is logged as skipped and still passes, so one script
            // serves runs with and without a window.
            var headless = new ScriptRunner(runtime, ScriptParser.Parse("screenshot a.png"), baseDir);
            runtime.Run(0.1);
            Assert.True(headless.passed);
            Assert.Contains(runtime.Log.Lines, l => l.Contains("skipped: there is no window"));
        }
        finally { if (Directory.Exists(baseDir)) Directory.Delete(baseDir, true); }
    }
}
