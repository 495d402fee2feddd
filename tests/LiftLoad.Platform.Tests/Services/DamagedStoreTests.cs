/*
 * Checks that PreferencesStore starts, warns and saves sensibly when its file, its folder or its
 * temporary file is in a bad state. Each test prepares the state on disk, builds a store with a
 * callback that collects warnings, and then usually opens a second store on the same path to see
 * what really reached the disk. Values also live in memory, so reading from the first store proves
 * nothing about saving. Operations that could block on a fifo run through
 * SpecialFiles.WithinSeconds or on a thread with a limited Join.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Services;

/// <summary>Stores as a crash, a full disk, a curious user or a broken folder leave them.</summary>
public sealed class DamagedStoreTests
{
    /// <summary>
    /// Each name picks a case in the switch below. A name without a case would leave no file at
    /// all, and the test would then fail for want of a warning.
    /// </summary>
    public static TheoryData<string> Damages => new() { "fifo", "folder", "huge sparse", "just over 1 MiB", "binary", "empty" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_is_never_read_whole_nor_blocks_it_is_kept_aside_and_the_next_write_is_a_fresh_file(string damage)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        switch (damage)
        {
            case "fifo": Assert.True(SpecialFiles.TryMakeFifo(path), "mkfifo"); break;
            case "folder": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "huge sparse": SpecialFiles.MakeSparse(path, 1_100_000_000); break;
            // The padding alone is MaxFileBytes long, so the 13 characters around it push the file
            // just over the limit.
            case "just over 1 MiB": File.WriteAllText(path, "{\"coins\": 5," + new string(' ', (int)PreferencesStore.MaxFileBytes) + "}"); break;
            case "binary": File.WriteAllBytes(path, [0xFF, 0xFE, 0x00, 0x7B, 0xC3, 0x28]); break;
            case "empty": File.WriteAllText(path, ""); break;
        }
        var warnings = new List<string>();

        var store = SpecialFiles.WithinSeconds(5, () => new PreferencesStore(path, warnings.Add));

        Assert.False(store.HasKey("coins"));
        Assert.True(store.CanSave);
        var warning = Assert.Single(warnings);
        // Whatever stood in the way is renamed beside the original, not deleted, and the single
        // warning names the new entry so that a user can find it.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, "prefs.json.corrupt-*"));
        Assert.Contains(Path.GetFileName(aside), warning);
        // Nothing is put in the old place at start. The fresh file appears only with the first
        // write, the SetInt below.
        Assert.False(File.Exists(path) || Directory.Exists(path));
        store.SetInt("coins", 7);
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        Assert.Equal(7, new PreferencesStore(path).GetInt("coins"));
    }

    [Fact]
    public void FileKinds_tells_a_fifo_a_folder_a_file_and_nothing_apart()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("file"), "x");
        Assert.True(SpecialFiles.TryMakeFifo(dir.File("fifo")));

        // The kinds are listed in the order of the names. A path below a regular file counts as
        // missing and raises no error, and "." stands for the temporary folder itself.
        Assert.Equal(
            [FileKind.Regular, FileKind.Other, FileKind.Directory, FileKind.Missing, FileKind.Missing],
            new[] { "file", "fifo", ".", "none", "file/below" }.Select(n => FileKinds.Of(dir.File(n))));
    }

    // What each stored text reads as where a whole number is asked for: null for "damaged".
    [Theory]
    [InlineData("5", 5L)]
    [InlineData("-5", -5L)]
    [InlineData("2147483648", 2147483648L)]
    [InlineData("5.0", 5L)]
    [InlineData("1e3", 1000L)]
    [InlineData("2.5", null)]
    [InlineData("1e40", null)]
    [InlineData("\"abc\"", null)]
    [InlineData("\"5\"", null)]
    [InlineData("null", null)]
    [InlineData("true", null)]
    [InlineData("[1]", null)]
    [InlineData("{\"a\": 1}", null)]
    public void Whole_numbers_are_told_from_fractions_huge_numbers_and_other_types(string stored, long? expected)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"k\": " + stored + "}");
        // The file is well-formed JSON in each case, so a value of the wrong type must not be
        // treated as damage. Any warning fails the test.
        var store = new PreferencesStore(path, _ => Assert.Fail("a well-formed file is not damaged"));

        // The value decides, not the spelling: 5.0 and 1e3 count as 5 and 1000, and 2147483648,
        // one more than an int can hold, still fits the long. The string "5" is refused.
        bool whole = store.TryGetWholeNumber("k", out long value);

        Assert.Equal(expected, whole ? value : null);
        // A refused value still counts as present, so callers can tell a wrong type from a missing
        // key.
        Assert.True(store.HasKey("k"));
        Assert.False(store.TryGetWholeNumber("missing", out _));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_said_once_at_the_start_and_never_again()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("a-file");
        File.WriteAllText(blocker, "");
        var warnings = new List<string>();

        var store = new PreferencesStore(Path.Combine(blocker, "data", "prefs.json"), warnings.Add);
        // Thirty writes, a DeleteAll and one more write follow the failed start, and none of them
        // may add to the single warning.
        for (int i = 0; i < 30; i++) store.SetInt("level", i);
        store.DeleteAll();
        store.SetInt("level", 30);

        var warning = Assert.Single(warnings);
        Assert.StartsWith("progress will not be saved: ", warning);
        Assert.False(store.CanSave);
        // Even when nothing can be saved, the store keeps working from memory for as long as it
        // lives.
        Assert.Equal(30, store.GetInt("level"));
    }

    [Fact]
    public void A_read_only_folder_is_said_once_at_the_start_with_its_name()
    {
        // Root writes into any folder whatever its mode; the read-only case is then checked by hand (see README).
        if (Environment.UserName == "root" || !OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var data = Directory.CreateDirectory(dir.File("data")).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"level\": 3}");
        // Read and execute let the store open the existing file, but without the write bit no file
        // can be created or renamed in the folder.
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var warnings = new List<string>();
            var store = new PreferencesStore(Path.Combine(data, "prefs.json"), warnings.Add);
            store.SetInt("level", 4);

            Assert.Equal([$"progress will not be saved: {data} is read-only"], warnings);
            Assert.Equal(4, store.GetInt("level"));
        }
        finally
        {
            // The write bit is given back before the TempFolder is disposed, because entries
            // cannot be removed from a folder without it. The finally block makes sure of that
            // when an assertion fails.
            File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_folder_in_the_save_s_place_that_cannot_be_moved_aside_gives_one_warning_and_no_writes()
    {
        // The root folder can be renamed by nobody, root included.
        var warnings = new List<string>();

        var store = new PreferencesStore("/", warnings.Add);
        store.SetInt("coins", 1);

        // With the folder still in the way, the store gives up saving for good, so the SetInt
        // above adds no second warning.
        Assert.False(store.CanSave);
        var warning = Assert.Single(warnings);
        Assert.StartsWith("progress will not be saved: the saved preferences at / are a folder", warning);
    }

    [Fact]
    public void Background_writes_reach_the_file_newest_last_and_Flush_waits_for_them()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var warnings = new List<string>();
        using (var store = new PreferencesStore(path, warnings.Add, writeInBackground: true))
        {
            // Values that wait may be replaced by newer ones, so the file need not pass through
            // all 201 of them. Only the last, 200, must be there after Flush.
            for (int i = 0; i <= 200; i++) store.SetInt("coins", i);
            store.Flush();
            Assert.Equal(200, new PreferencesStore(path).GetInt("coins"));
            // This write has no Flush of its own, so Dispose at the end of the block has to finish
            // it before the file is read again.
            store.SetString("name", "after");
        }
        var again = new PreferencesStore(path);
        Assert.Equal("after", again.GetString("name"));
        Assert.Empty(warnings);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Background_store_still_writes_after_Dispose_and_Flush_returns()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferencesStore(path, writeInBackground: true);
        store.SetInt("coins", 1);
        store.Dispose();

        // A late write (a quit handler running after the store was closed) must neither be lost nor hang.
        var late = new Thread(() =>
        {
            // The store falls back to a way of writing that works after Dispose. The value read at
            // the end must be 2, as 1 would mean that the late write was lost.
            store.SetInt("coins", 2);
            store.Flush();
            store.Dispose();
        }) { IsBackground = true };
        late.Start();
        Assert.True(late.Join(TimeSpan.FromSeconds(10)), "a write after Dispose left Flush waiting");
        Assert.Equal(2, new PreferencesStore(path).GetInt("coins"));
    }

    [Fact]
    public void A_fifo_left_under_the_temporary_name_does_not_block_a_write()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        Assert.True(SpecialFiles.TryMakeFifo(path + ".tmp"));
        var store = new PreferencesStore(path, _ => { });

        // A save goes through the ".tmp" name first, and opening a fifo for writing waits for a
        // reader that never comes. The time limit turns such a hang into a failure.
        SpecialFiles.WithinSeconds(5, () => { store.SetInt("coins", 3); return 0; });

        Assert.Equal(3, new PreferencesStore(path).GetInt("coins"));
    }

    [Theory]
    [InlineData("a half-written save", true)]
    [InlineData("a half-written save", false)]
    [InlineData("a fifo", true)]
    public void A_temporary_save_left_by_a_kill_is_removed_at_start_after_the_save_is_read_and_quietly(string leftover, bool withSave)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        if (withSave) File.WriteAllText(path, "{\"coins\": 40}");
        // The leftover holds 99 where the real save holds 40, so a store that read the wrong file
        // would show it in the value.
        if (leftover == "a fifo") Assert.True(SpecialFiles.TryMakeFifo(path + ".tmp"), "mkfifo");
        else File.WriteAllText(path + ".tmp", "{\"coins\": 99, \"le");
        var warnings = new List<string>();

        var store = SpecialFiles.WithinSeconds(5, () => new PreferencesStore(path, warnings.Add));

        // Without a real save the count is the default, 0: a leftover is thrown away and never
        // takes the place of the save.
        Assert.Equal(withSave ? 40 : 0, store.GetInt("coins"));
        Assert.Equal(FileKind.Missing, FileKinds.Of(path + ".tmp"));
        Assert.Empty(warnings);
        // The folder listing also shows that the leftover was not kept aside under another name,
        // as a damaged save would be.
        Assert.Equal(withSave ? ["prefs.json"] : [], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_under_the_temporary_name_is_named_in_one_warning_and_the_save_is_still_read()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"coins\": 40}");
        // The entry inside keeps the folder from being removed by a plain, non-recursive delete.
        Directory.CreateDirectory(Path.Combine(path + ".tmp", "inside"));
        var warnings = new List<string>();

        var store = new PreferencesStore(path, warnings.Add);

        Assert.Equal(40, store.GetInt("coins"));
        // No value has been set yet, so the warning comes from the constructor alone, and it has
        // to name the path for the user to clear.
        var warning = Assert.Single(warnings);
        Assert.Contains(path + ".tmp", warning);
        Assert.Contains("could not be removed", warning);
    }
}
