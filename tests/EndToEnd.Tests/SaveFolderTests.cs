/*
 * Starts real headless copies of the game and checks how they treat the data folder: one copy at a
 * time, a store that stays readable after a kill, and plain messages for bad paths. Tests that
 * must act on a running game start the process themselves and poll for a file it writes, since a
 * fixed pause could act before the game is ready. The others run the game to its end and compare
 * exit code and message.
 */
using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>The data folder and script paths as a careless or hostile user hands them over; these need no display.</summary>
public sealed class SaveFolderTests
{
    [Fact]
    public void A_second_copy_on_a_folder_in_use_says_so_and_exits_4_leaving_the_first_ones_files_alone()
    {
        var data = GameProcess.NewDataDir();
        var script = Path.Combine(data, "..", Path.GetFileName(data) + "-long.script");
        // The long wait keeps the first copy alive, and the folder in use, until the test kills
        // it.
        File.WriteAllText(script, "wait 100000\n");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { GameProcess.AppDll, "--headless", "--data-dir", data, "--script", script }) info.ArgumentList.Add(a);
        using var first = Process.Start(info)!;
        try
        {
            var log = Path.Combine(data, "game.log");
            // The second copy may start only once the first has logged its start, otherwise it
            // could be the one that gets the folder. The deadline keeps a failed start from
            // hanging the test.
            var until = DateTime.UtcNow.AddSeconds(30);
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("Rappel Strike starting")) && DateTime.UtcNow < until) Thread.Sleep(50);
            string before = File.ReadAllText(log);

            var second = GameProcess.Run(new[] { "--headless", "--data-dir", data }, data, display: null);
            Assert.Equal(4, second.exitCode);
            Assert.Equal($"Another copy of Rappel Strike is already running with the data folder {data}. Close it first, or start this one with another --data-dir.", second.stderr.Trim());
            // A prefix check lets the first copy go on logging, but fails if its earlier lines
            // were replaced or cut.
            Assert.StartsWith(before, File.ReadAllText(log)); // nothing of the second copy in the first one's log
            Assert.False(File.Exists(Path.Combine(data, "game.1.log")));
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // The lock dies with its holder, however it ended.
        var after = GameProcess.RunScript("quit\n", data, display: null, headless: true);
        // The same folder must work again after a kill, which gave the first copy no chance to
        // tidy up.
        Assert.True(after.exitCode == 0, after.ToString());
    }

    [Fact]
    public void A_hard_kill_at_any_moment_leaves_a_whole_store_with_every_older_key()
    {
        var data = GameProcess.NewDataDir();
        // The script sets base once, then writes 20000 values over the keys k0 to k49, so base is
        // the older key that each later write has to carry along.
        var script = Path.Combine(data, "..", Path.GetFileName(data) + "-writes.script");
        // One change a frame for a long while: the kill lands in the middle of some write.
        File.WriteAllLines(script, new[] { "set-pref base 1", "wait 0.2" }.Concat(Enumerable.Range(1, 20000).Select(i => $"set-pref k{i % 50} {i}")));
        // The fixed seed gives the same six delays on each test run, though where a kill lands
        // still depends on the machine's speed.
        var random = new Random(12);
        for (int round = 0; round < 6; round++)
        {
            var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { GameProcess.AppDll, "--headless", "--data-dir", data, "--script", script }) info.ArgumentList.Add(a);
            using var game = Process.Start(info)!;
            var prefs = Path.Combine(data, "prefs.json");
            // This wait matters in the first round; later rounds find the store of the round
            // before and go straight to the delay of 50 to 599 ms.
            var until = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists(prefs) && DateTime.UtcNow < until) Thread.Sleep(20);
            Thread.Sleep(random.Next(50, 600));
            game.Kill(entireProcessTree: true);
            game.WaitForExit();

            // Parsing throws on a store cut off halfway, so a torn write fails here before base is
            // even looked up.
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(prefs));
            Assert.Equal(1, doc.RootElement.GetProperty("ints").GetProperty("base").GetInt32());
        }
        // The next start finds a sound store and clears what the killed runs left half-made.
        var after = GameProcess.RunScript("expect-pref base 1\nquit\n", data, display: null, headless: true);
        Assert.True(after.exitCode == 0, after.ToString());
        Assert.DoesNotContain(after.Log, "damaged");
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }

    [Theory]
    [InlineData("", "--data-dir needs a folder, not an empty name.")]
    [InlineData("/proc", "Cannot keep saves in /proc: files cannot be created there")]
    public void A_data_folder_that_cannot_be_used_is_named_in_our_words_and_exits_2(string folder, string message)
    {
        var run = GameProcess.Run(new[] { "--headless", "--data-dir", folder }, GameProcess.NewDataDir(), display: null);
        Assert.Equal(2, run.exitCode);
        // Only the first line is compared, so further lines of help or detail may follow it.
        Assert.Equal(message, run.stderr.Split('\n')[0]);
    }

    [Fact]
    public void A_script_path_that_is_a_directory_is_called_a_directory_and_exits_1()
    {
        var data = GameProcess.NewDataDir();
        // The data folder doubles as the script path, as it is a directory sure to exist.
        var run = GameProcess.Run(new[] { "--headless", "--data-dir", data, "--script", data }, data, display: null);
        Assert.Equal(1, run.exitCode);
        Assert.Equal($"{data}: is a directory, not a script file.", run.stderr.Trim());
    }
}
