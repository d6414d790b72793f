/*
 * Gives the script parser paths that cannot be read as scripts, and key lines it must refuse, and
 * checks the error raised. Each test works in a temporary folder of its own, made in the
 * constructor and deleted in Dispose. The path cases build the obstacle first, then expect a
 * ScriptFileException whose message is a single line.
 */
using System.Diagnostics;
using Engine;

namespace Engine.Tests;

/// <summary>Script paths that are not scripts: each gives one clear line, never a hang, a crash or a full memory.</summary>
public sealed class ScriptFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "sf-" + Guid.NewGuid().ToString("N"));

    public ScriptFileTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// A folder that cannot be deleted must not turn a passed test into a failed one, so an
    /// IOException is swallowed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, recursive: true); } catch (IOException) { } }

    [SkippableTheory]
    [InlineData("directory", "is a directory, not a script file.")]
    [InlineData("fifo", "is a pipe, not a regular file.")]
    [InlineData("/dev/zero", "is a device, not a regular file.")]
    [InlineData("oversize", "is larger than 16 MB.")]
    [InlineData("/proc/self/mem", "cannot be read: ")]
    [InlineData("no-permission", "cannot be read: permission denied.")]
    [InlineData("missing", "does not exist.")]
    [InlineData("dangling-link", "is a link to nothing.")]
    public void An_unreadable_script_path_says_why_in_one_line(string what, string message)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Linux files");
        // System paths are used as they stand; the other names become entries in the test's
        // folder. Those without a case below, such as "missing", are deliberately left uncreated.
        string path = what.StartsWith('/') ? what : Path.Combine(dir, what);
        switch (what)
        {
            case "directory": Directory.CreateDirectory(path); break;
            // The pipe exists only once mkfifo has ended. Nothing ever writes to it, so a plain
            // blocking open for reading would wait for ever.
            case "fifo": Process.Start("mkfifo", path).WaitForExit(); break;
            case "oversize":
                // One byte over the limit, set as a length without writing 16 MB of content.
                using (var f = File.Create(path)) f.SetLength(ScriptFile.MaxBytes + 1L);
                break;
            case "no-permission":
                // File permissions do not stop root, so the expected refusal would not come.
                Skip.If(Environment.UserName == "root", "root reads every file");
                File.WriteAllText(path, "wait 1\n");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.None);
                break;
            case "dangling-link": File.CreateSymbolicLink(path, Path.Combine(dir, "gone")); break;
        }

        var e = Assert.Throws<ScriptFileException>(() => ScriptParser.ParseFile(path));
        // Only the start is compared, because some messages go on with a reason after "cannot be
        // read: ".
        Assert.StartsWith(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void A_regular_script_reads_as_before()
    {
        var path = Path.Combine(dir, "ok.script");
        File.WriteAllText(path, "wait 1\nkey Escape\n");
        // One command per line, and the final line break adds no third.
        Assert.Equal(2, ScriptParser.ParseFile(path).Count);
    }

    [Theory]
    [InlineData("key A,B")]
    [InlineData("key Escape, Space")]
    public void A_list_of_keys_is_refused_rather_than_tapping_a_third_key(string line)
    {
        // .NET's enum parsing accepts names joined by commas and combines their values, which can
        // yield a different key; the list must be refused with or without a space after the comma.
        var e = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse(line));
        Assert.Contains("unknown key", e.Message);
    }
}
