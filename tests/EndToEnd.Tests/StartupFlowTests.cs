/*
 * Plays the start-up scene through scripts in a real window and checks both what the script sees
 * and what is left on disk. The scripts hold the timing checks and fail through the exit code,
 * while StoredInt looks into the saved prefs afterwards. The screenshot test goes further and
 * counts colours in the picture, because a script can pass although nothing readable was drawn.
 */
using System.Text.Json.Nodes;

namespace EndToEnd.Tests;

/// <summary>The start-up scene in a real window: the consent gate, the road to the menu, the saves.</summary>
[Collection("display")]
public sealed class StartupFlowTests
{
    readonly XvfbDisplay x;
    public StartupFlowTests(XvfbDisplay x) => this.x = x;

    /// <summary>
    /// Gives null when the file, the "ints" object or the key is missing, so a caller asking
    /// whether a value was stored need not tell these apart.
    /// </summary>
    static JsonNode? StoredInt(string dataDir, string key)
    {
        var file = Path.Combine(dataDir, "prefs.json");
        return File.Exists(file) ? JsonNode.Parse(File.ReadAllText(file))?["ints"]?[key] : null;
    }

    [SkippableFact]
    public void With_an_empty_data_folder_the_consent_panel_waits_for_accept()
    {
        var display = x.Require();
        var data = GameProcess.NewDataDir();
        // The wait of 4 s is longer than the 3 s road to the menu, so a panel that went on without
        // a click would be caught in scene 1.
        var run = GameProcess.RunScript("""
            wait 0.5
            expect-shown policy
            expect-shown accept
            wait 4
            expect-scene 0
            expect-shown policy
            quit
            """, data, display);
        Assert.True(run.exitCode == 0, run.ToString());
        Assert.Null(StoredInt(data, "PolicyIs"));
    }

    [SkippableFact]
    public void Accept_reaches_the_menu_3_s_later_saves_consent_and_the_next_run_needs_no_click()
    {
        var display = x.Require();
        var data = GameProcess.NewDataDir();
        // The checks close in on the 3 s from both sides: 2.7 s after the click it is still scene
        // 0, and at 3.3 s it must be scene 1.
        var first = GameProcess.RunScript("""
            wait 0.5
            click accept
            expect-pref PolicyIs 1
            wait 2.7
            expect-scene 0
            wait 0.6
            expect-scene 1
            quit
            """, data, display);
        Assert.True(first.exitCode == 0, first.ToString());
        Assert.Equal(1, (int?)StoredInt(data, "PolicyIs"));

        // It uses the same data folder, so the stored consent hides the panel. The menu must be
        // there 3.7 s into the script without a click.
        var second = GameProcess.RunScript("""
            wait 0.5
            expect-hidden policy
            wait 3.2
            expect-scene 1
            quit
            """, data, display);
        Assert.True(second.exitCode == 0, second.ToString());
    }

    [SkippableFact]
    public void A_screenshot_of_the_consent_screen_shows_a_laid_out_screen_with_text()
    {
        var display = x.Require();
        var data = GameProcess.NewDataDir();
        var shot = Path.Combine(data, "consent.png");
        var run = GameProcess.RunScript($"""
            wait 1.5
            screenshot {shot}
            wait 0.2
            quit
            """, data, display);
        Assert.True(run.exitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), run.ToString());
        Directory.CreateDirectory(GameProcess.ArtifactsDir);
        // The copy in the artifacts folder lets a person look at the picture after a failure, so
        // it is made before the checks.
        File.Copy(shot, Path.Combine(GameProcess.ArtifactsDir, "consent-screen.png"), overwrite: true);

        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.width, png.height));
        var counts = new Dictionary<uint, int>();
        int bright = 0;
        for (int y = 0; y < png.height; y++)
            for (int px = 0; px < png.width; px++)
            {
                uint c = png.Pixel(px, y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
                // Pixel packs red in the top byte and alpha in the lowest, which is left out here.
                // 0xF0F0F0FF sums to 720 and counts as bright, while pure yellow, at 510, does
                // not.
                int r = (int)(c >> 24), g = (int)(c >> 16) & 0xFF, b = (int)(c >> 8) & 0xFF;
                if (r + g + b > 600) bright++;
            }
        // At 1280 x 720 this is 921600 pixels, so one colour must stay under 829440 and the bright
        // ones may be at most 230400.
        int total = png.width * png.height;
        // Anti-aliased letters give many shades; a blank or flat window has a handful.
        Assert.True(counts.Count > 300, $"only {counts.Count} distinct colours");
        Assert.True(counts.Values.Max() < total * 0.9, "one colour covers 90 % of the window");
        // Light text on the dark card: thousands of near-white pixels, far from all of them.
        Assert.InRange(bright, 2000, total / 4);
    }
}
