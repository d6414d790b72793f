/*
 * Puts the key-value store through bad input and failing writes, and checks that good values
 * survive. Boot, from the base class, disposes the current runtime and starts another on the same
 * folder, so a second call acts as a restart that reads back what was saved. Changes are saved at
 * the end of a frame, which is why tests tick after setting values; they call Flush before looking
 * at the file or the save counters.
 */
using Engine;

namespace Engine.Tests;

/// <summary>Odd and damaged store files, values that cannot be written, failing disks and planted links.</summary>
public sealed class StoreFaultTests : StoreFixture
{
    /// <summary>
    /// The base class only makes up the path. The folder must exist before the first Boot because
    /// some tests plant a damaged file in it.
    /// </summary>
    public StoreFaultTests() : base("kvf-") => Directory.CreateDirectory(dir);

    /// <summary>
    /// Searches the folder anew on each read, so an assertion sees the files as they are at that
    /// moment.
    /// </summary>
    string[] Aside => Directory.GetFiles(dir, "prefs.json.damaged-*");

    // file | what loads ("key=int", "key=float f") | dropped keys named in the log ("" = none; then nothing is kept aside)
    public static TheoryData<string, string, string> PartlyDamaged => new()
    {
        { """{"ints":{"cash":1,"cash":2}}""", "cash=2", "cash" },
        { """{"ints":{"cash":1},"ints":{"M4":5}}""", "cash=1 M4=5", "" },
        { """{"ints":{"cash":1},"floats":{"senstivity":1e39}}""", "cash=1", "senstivity" },
        { """{"floats":{"senstivity":-1e39,"volume":0.5}}""", "volume=0.5f", "senstivity" },
        { """{"floats":{"senstivity":1e400}}""", "", "senstivity" },
        { """{"ints":{"cash":"1000"}}""", "cash=1000", "" },
        { """{"ints":{"cash":1000.0}}""", "cash=1000", "" },
        { """{"ints":{"cash":1e3}}""", "cash=1000", "" },
        { """{"ints":{"cash":3000000000,"mode1levels":7}}""", "mode1levels=7", "cash" },
        { """{"ints":{"cash":null,"mode1levels":7}}""", "mode1levels=7", "cash" },
        { """{"ints":{"cash":true},"floats":{"senstivity":0.25}}""", "senstivity=0.25f", "cash" },
        { """{"ints":{"cash":1.5,"M4":5}}""", "M4=5", "cash" },
        { """{"ints":{"cash":"lots"}}""", "", "cash" },
    };

    /// <summary>
    /// The rows draw the line between odd and damaged. A key given twice keeps its last value and
    /// counts as damage, while a section given twice is merged quietly. "1000", 1000.0 and 1e3 all
    /// load as the int 1000, but 1.5 does not. 3000000000 is above the int limit of 2147483647 and
    /// 1e39 above the float limit of about 3.4e38, so those entries are dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(PartlyDamaged))]
    public void A_file_with_bad_entries_keeps_every_readable_entry_and_the_original_aside(string file, string loads, string dropped)
    {
        File.WriteAllText(PrefsFile, file);
        var store = Boot();

        // Dropping empty parts makes a row with nothing to load expect zero keys instead of one
        // blank one.
        var expected = loads.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The count proves that a dropped key is really absent, since GetInt alone could not tell
        // that from a stored 0.
        Assert.Equal(expected.Length, store.Keys.Count());
        foreach (var e in expected)
        {
            var (key, value) = (e.Split('=')[0], e.Split('=')[1]);
            // A trailing f marks a float: "volume=0.5f" splits into volume and 0.5f, and the
            // suffix is cut off before parsing.
            if (value.EndsWith('f')) Assert.Equal(float.Parse(value[..^1], System.Globalization.CultureInfo.InvariantCulture), store.GetFloat(key));
            else Assert.Equal(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), store.GetInt(key));
        }
        var log = runtime!.Log.Lines;
        if (dropped.Length == 0)
        {
            Assert.Empty(Aside);
            Assert.DoesNotContain(log, l => l.Contains("damaged"));
        }
        else
        {
            Assert.Contains(log, l => l.StartsWith("Saved settings: ") && l.Contains($"\"{dropped}\""));
            // Exactly one file may be set aside, and its text must match the damaged file
            // unchanged.
            Assert.Equal(file, File.ReadAllText(Assert.Single(Aside)));
        }

        // The cleaned store is written at the first frame end and loads without complaint.
        runtime.Tick(1.0 / 60.0);
        var again = Boot();
        Assert.Equal(expected.Length, again.Keys.Count());
        Assert.DoesNotContain(runtime.Log.Lines, l => l.Contains("damaged") || l.StartsWith("Saved settings: "));
    }

    /// <summary>
    /// JSON has no number for infinity or NaN, so such a value must be stopped at SetFloat, before
    /// it can spoil a save of the whole store.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_value_that_cannot_be_written_is_refused_and_later_saves_still_work(float bad)
    {
        var store = Boot();
        store.SetFloat("senstivity", 0.5f);
        store.SetFloat("senstivity", bad);
        Assert.Equal(0.5f, store.GetFloat("senstivity"));
        Assert.Contains(runtime!.Log.Lines, l => l.StartsWith("Refused to store \"senstivity\" = ") && l.EndsWith("\"senstivity\" keeps 0.5."));
        store.SetInt("cash", 700);
        runtime.Tick(1.0 / 60.0);

        store = Boot();
        Assert.Equal(0.5f, store.GetFloat("senstivity"));
        Assert.Equal(700, store.GetInt("cash"));
        Assert.Equal(0, store.FailedSaves);
        // By default this search skips hidden files, and on Unix a name with a leading dot, like
        // the writer's temporary ones, is hidden. Setting the skipped attributes to 0 makes
        // leftovers visible.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp", new EnumerationOptions { AttributesToSkip = 0 }));
    }

    [Fact]
    public void Ten_changes_in_one_frame_replace_the_file_once_and_an_unchanged_value_writes_nothing()
    {
        var store = Boot();
        store.SetInt("cash", 1);
        runtime!.Tick(1.0 / 60.0);
        // Settles the first save, so that the count taken next is a steady baseline.
        store.Flush();
        int saves = store.SavesStarted;
        var written = File.GetLastWriteTimeUtc(PrefsFile);

        for (int i = 0; i < 10; i++) store.SetInt("key" + i, i);
        Assert.Equal(saves, store.SavesStarted); // nothing leaves before the frame ends
        runtime.Tick(1.0 / 60.0);
        runtime.Tick(1.0 / 60.0);
        Assert.Equal(saves + 1, store.SavesStarted);
        store.Flush();
        Assert.Contains("\"key9\": 9", File.ReadAllText(PrefsFile));

        // An old stamp on the file: any rewrite would move it, with no waiting on the clock.
        written = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(PrefsFile, written);
        // Both values equal what is already stored, so neither may mark the store as changed.
        store.SetInt("cash", 1);
        store.SetInt("key3", 3);
        runtime.Tick(1.0 / 60.0);
        store.Flush();
        Assert.Equal(saves + 1, store.SavesStarted);
        Assert.Equal(written, File.GetLastWriteTimeUtc(PrefsFile));
    }

    [Fact]
    public void Quitting_writes_what_is_pending()
    {
        var store = Boot();
        store.SetInt("cash", 900); // no frame end before the runtime goes
        runtime!.Dispose();
        // Cleared so that the next Boot does not dispose the same runtime again.
        runtime = null;
        Assert.Equal(900, Boot().GetInt("cash"));
    }

    [Fact]
    public void A_failing_disk_keeps_the_last_good_store_tells_the_player_once_and_retries_on_the_next_change()
    {
        var store = Boot();
        store.SetInt("cash", 100);
        runtime!.Tick(1.0 / 60.0);
        store.Flush();
        var notices = new List<string>();
        store.saveFailed += notices.Add;
        bool full = true;
        // The fault strikes after the temporary file is written but before it replaces the real
        // one, which is why the old store stays whole. The lambda reads the local variable each
        // time, so clearing it later repairs the disk.
        store.Writer!.beforeRename = _ => { if (full) throw new IOException("No space left on device", 28); };

        // Ticking and flushing in every round makes three separate attempts. Three failures are
        // counted, but the player is told once.
        for (int i = 1; i <= 3; i++)
        {
            store.SetInt("cash", 100 + i);
            runtime.Tick(1.0 / 60.0);
            store.Flush();
        }
        Assert.Equal(3, store.FailedSaves);
        Assert.Equal(new[] { "the disk is full" }, notices);
        Assert.Single(runtime.Log.Lines, l => l.StartsWith("Could not save settings to ") && l.Contains("the disk is full"));
        Assert.Contains("\"cash\": 100", File.ReadAllText(PrefsFile)); // the last good store, whole
        Assert.Empty(Directory.GetFiles(dir, "*.tmp", new EnumerationOptions { AttributesToSkip = 0 }));

        runtime.Tick(1.0 / 60.0); // no change, no retry
        store.Flush();
        Assert.Equal(3, store.FailedSaves);

        full = false;
        // A save writes the whole store, so this change to another key also carries the 103 that
        // never reached the disk.
        store.SetInt("M4", 5);
        runtime.Tick(1.0 / 60.0);
        store.Flush();
        Assert.Contains(runtime.Log.Lines, l => l.Contains("again, after 3 failed attempts"));
        store = Boot();
        Assert.Equal(103, store.GetInt("cash"));
        Assert.Equal(5, store.GetInt("M4"));
        Assert.Single(notices);
    }

    [Fact]
    public void A_link_planted_at_a_temporary_file_path_is_never_written_through()
    {
        // Writing through a planted link would replace this text. The links take three names
        // ahead, and the save must still succeed without using them.
        var target = Path.Combine(dir, "victim.txt");
        File.WriteAllText(target, "keep me");
        var store = Boot();
        // The writer's next temporary names are fixed by the process id and a counter.
        for (int n = 1; n <= 3; n++)
            File.CreateSymbolicLink(Path.Combine(dir, $".{KeyValueStore.FileName}.{Environment.ProcessId}-{n}.tmp"), target);
        store.SetInt("cash", 5);
        runtime!.Tick(1.0 / 60.0);
        store.Flush();

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Equal(0, store.FailedSaves);
        Assert.Equal(5, Boot().GetInt("cash"));
    }
}
