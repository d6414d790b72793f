/*
 * Checks that stored numbers outlive a restart, that a damaged store file is set aside without
 * stopping the game, and that a store with no folder lives in memory alone. The fixture's Boot
 * gives the store of a runtime on the test's folder, so calling it again stands for a restart.
 * Files are written to that folder before a Boot to play the part of damage.
 */
using Engine;

namespace Engine.Tests;

public sealed class KeyValueStoreTests : StoreFixture
{
    public KeyValueStoreTests() : base("kv-") { }

    [Fact]
    public void Values_survive_a_restart_and_absent_keys_read_0()
    {
        var store = Boot();
        Assert.Equal(0, store.GetInt("cash"));
        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.False(store.HasKey("cash"));
        store.SetInt("cash", 1500);
        store.SetFloat("volume", 0.25f);
        store.SetInt("changed", 1);
        store.SetFloat("changed", 2.5f); // a key holds one kind at a time

        // No Flush comes first, so the values set above must reach the disk through the restart
        // itself.
        store = Boot();
        Assert.Equal(1500, store.GetInt("cash"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.True(store.HasKey("volume"));
        Assert.Equal(0, store.GetInt("volume")); // a float key is not an int key
        Assert.Equal(2.5f, store.GetFloat("changed"));
        Assert.Equal(0, store.GetInt("changed"));
        // The wide pattern would also catch a damaged copy or a temp file whose name starts with
        // "prefs".
        Assert.Equal(new[] { KeyValueStore.FileName }, Directory.GetFiles(dir, "prefs*").Select(Path.GetFileName)); // no temp file left
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    /// <summary>
    /// The cases cover text that does not parse, an empty file, valid JSON whose root is not an
    /// object, and sections of the wrong kind; an empty file counts as damage, not as a new store.
    /// </summary>
    [Theory]
    [InlineData("{ not json at all")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": 5}")]
    [InlineData("{\"floats\": [0.5]}")]
    public void A_file_that_is_not_a_store_is_moved_aside_and_the_game_goes_on_as_a_first_run(string damaged)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PrefsFile, damaged);

        var store = Boot();
        Assert.Equal(0, store.GetInt("cash"));
        Assert.False(store.HasKey("cash"));
        Assert.Contains(runtime!.Log.Lines, l => l.Contains("were damaged") && l.Contains("moved them to"));
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside)); // the damaged copy is kept as it was

        store.SetInt("cash", 500); // saving works again, on a fresh file
        Assert.Equal(500, Boot().GetInt("cash"));
        Assert.Equal(damaged, File.ReadAllText(aside));
    }

    [Fact]
    public void Damage_twice_in_a_row_keeps_both_damaged_copies()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PrefsFile, "first damage");
        var first = Boot();
        first.SetInt("cash", 1);
        first.Flush(); // saves reach the disk after the frame; this one must land before the next damage
        File.WriteAllText(PrefsFile, "second damage");
        var store = Boot();
        store.SetInt("cash", 2);
        Assert.Equal(2, Boot().GetInt("cash"));
        // Sorted by content, because the order in which GetFiles returns names is not guaranteed.
        var copies = Directory.GetFiles(dir, "prefs.json.damaged-*").Select(File.ReadAllText).OrderBy(t => t);
        Assert.Equal(new[] { "first damage", "second damage" }, copies);
    }

    [Fact]
    public void A_store_without_a_folder_keeps_values_in_memory()
    {
        runtime = Runtime.Boot();
        // The static PlayerPrefs works on the running runtime's store, so after the second Boot it
        // sees a new, empty one.
        PlayerPrefs.SetInt("PolicyIs", 1);
        Assert.Equal(1, PlayerPrefs.GetInt("PolicyIs"));
        Assert.Null(runtime.Prefs.FilePath);
        runtime.Dispose();
        runtime = Runtime.Boot();
        Assert.False(PlayerPrefs.HasKey("PolicyIs"));
    }
}
