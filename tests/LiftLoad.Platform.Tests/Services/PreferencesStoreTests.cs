/*
 * Checks a preferences store that keeps named numbers and strings in one JSON file and saves on
 * every change. The usual pattern is to write through one store and then open a second on the same
 * path, since only the second proves what reached the disk. A save writes a temporary file beside
 * the real one and then replaces it; the BeforeReplace hook runs between those two steps, which
 * lets tests count saves or break one off. The rest covers loading a damaged file, and the static
 * Prefs calls and log warnings that go through an entered runtime.
 */
using System.Text.Json;
using Xunit;

namespace LiftLoad.Platform.Tests.Services;

public sealed class PreferencesStoreTests
{
    [Fact]
    public void Values_survive_a_new_store_on_the_same_file()
    {
        using var dir = new TempFolder();
        var path = dir.File("sub/prefs.json");
        var store = new PreferencesStore(path);
        store.SetInt("level", 12);
        store.SetString("name", "Ada \"the\" lifter");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");

        var again = new PreferencesStore(path);

        Assert.Equal(12, again.GetInt("level"));
        Assert.Equal("Ada \"the\" lifter", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal(-1, again.GetInt("missing", -1));
        Assert.Equal(-1, again.GetInt("name", -1));
        Assert.Equal("dflt", again.GetString("level", "dflt"));
    }

    /// <summary>
    /// The values sit on both sides of the int limit, 2,147,483,647. The largest long also catches
    /// a detour through double, which cannot hold it exactly and would round it up by one.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(2_147_483_647L)]
    [InlineData(2_147_483_648L)]
    [InlineData(1L << 40)]
    [InlineData(long.MaxValue)]
    public void A_whole_number_past_an_int_is_kept_whole_and_one_within_is_written_as_an_int_is(long value)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferencesStore(path);
        store.SetLong("coins", value);
        var written = File.ReadAllText(path);

        Assert.True(new PreferencesStore(path).TryGetWholeNumber("coins", out long read));
        Assert.Equal(value, read);
        Assert.True(store.TryGetWholeNumber("coins", out long inMemory));
        Assert.Equal(value, inMemory);
        // Comparing the raw token proves plain digits, with no quotes, exponent or decimal point;
        // a parsed comparison would let those through.
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), JsonDocument.Parse(written).RootElement.GetProperty("coins").GetRawText());
        // A number that fits an int must give the same file whichever setter wrote it. Larger
        // values are left out because the cast would wrap them.
        if (value <= int.MaxValue)
        {
            store.SetInt("coins", (int)value);
            Assert.Equal(written, File.ReadAllText(path));
        }
    }

    [Fact]
    public void A_long_value_saved_again_and_again_gives_the_same_file_each_time()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferencesStore(path);
        var record = new string('3', 40_000);
        store.SetString("record", record);
        store.SetInt("level", 1);
        var first = File.ReadAllText(path);
        store.SetInt("level", 2);
        // Going back to 1 makes the contents equal to those saved in first, so any difference in
        // the text would come from the saving itself, such as key order or leftovers of the long
        // string.
        store.SetInt("level", 1);

        Assert.Equal(first, File.ReadAllText(path));
        Assert.Equal(record, new PreferencesStore(path).GetString("record"));
    }

    [Fact]
    public void Crash_mid_write_leaves_the_previous_file_intact_and_the_leftover_temporary_file_is_ignored()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferencesStore(path);
        store.SetInt("coins", 100);
        var good = File.ReadAllText(path);

        // The hook throws when the temporary file is written but has not yet taken the real file's
        // place, which is the state a power cut there would leave.
        store.BeforeReplace = () => throw new InvalidOperationException("power cut");
        Assert.Throws<InvalidOperationException>(() => store.SetInt("coins", 999));

        Assert.Equal(good, File.ReadAllText(path));
        Assert.True(File.Exists(path + ".tmp"));
        var warnings = new List<string>();
        // Opening the store reads only the real file, so it finds 100 and sees nothing to warn
        // about in the leftover.
        var after = new PreferencesStore(path, warnings.Add);
        Assert.Equal(100, after.GetInt("coins"));
        Assert.Empty(warnings);

        // The next save writes over the leftover and moves it into place, so the temporary file is
        // gone afterwards.
        after.SetInt("coins", 150);
        Assert.Equal(150, new PreferencesStore(path).GetInt("coins"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    /// <summary>
    /// A batch holds back its saves until the outermost call ends, so three values cost one
    /// replace, and a failure at that point loses the whole batch rather than part of it.
    /// </summary>
    [Fact]
    public void Values_set_together_reach_the_file_in_one_replace_or_not_at_all()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        var store = new PreferencesStore(path);
        store.SetInt("coins", 1000);
        var before = File.ReadAllText(path);
        int replaces = 0;
        store.BeforeReplace = () =>
        {
            replaces++;
            // Until the one replace the file still holds neither of the new values.
            Assert.Equal(before, File.ReadAllText(path));
        };

        store.SetTogether(s =>
        {
            s.SetInt("coins", 400);
            // A nested batch joins the outer one. If it saved when it ended, the count would be 2
            // and the hook would run before "worn" was set.
            s.SetTogether(inner => inner.SetString("owned", "hat"));
            s.SetString("worn", "hat");
        });

        Assert.Equal(1, replaces);
        var after = new PreferencesStore(path);
        Assert.Equal(400, after.GetInt("coins"));
        Assert.Equal("hat", after.GetString("owned"));
        Assert.Equal("hat", after.GetString("worn"));

        // A crash at the replace leaves the old file whole: the money and the item stay together.
        store.BeforeReplace = () => throw new InvalidOperationException("power cut");
        Assert.Throws<InvalidOperationException>(() => store.SetTogether(s =>
        {
            s.SetInt("coins", 0);
            s.SetString("owned", "hat,scarf");
        }));
        // A fresh store stands for the restarted game: it finds 400 and "hat", not 0 with
        // "hat,scarf", so nothing was paid for an item that was lost.
        var killed = new PreferencesStore(path);
        Assert.Equal(400, killed.GetInt("coins"));
        Assert.Equal("hat", killed.GetString("owned"));
    }

    /// <summary>
    /// A file is refused as a whole, not salvaged in part. The array and null are valid JSON but
    /// not an object, the repeated key is refused rather than letting one value win, and the
    /// cut-off last row loses its readable 5 too.
    /// </summary>
    [Theory]
    [InlineData("garbage{")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"coins\": 5, \"coins\": 6}")]
    [InlineData("{\"coins\": 5")]
    public void Corrupt_file_is_kept_aside_with_a_warning_and_the_store_starts_empty(string content)
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, content);
        var warnings = new List<string>();

        var store = new PreferencesStore(path, warnings.Add);

        Assert.False(store.HasKey("coins"));
        var warning = Assert.Single(warnings);
        // The end of the name is chosen by the store, so the test matches it by pattern and then
        // expects the warning to name that very file.
        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Contains(Path.GetFileName(aside), warning);
        Assert.Equal(content, File.ReadAllText(aside));
        // The damaged file is moved, not copied, which frees the path for the save below.
        Assert.False(File.Exists(path));

        store.SetInt("coins", 1);
        Assert.Equal(1, new PreferencesStore(path).GetInt("coins"));
    }

    /// <summary>
    /// The two failures come right after each other, so the names given to the copies must differ
    /// even then, or the second would replace the first.
    /// </summary>
    [Fact]
    public void Corrupt_file_twice_keeps_both_copies_aside()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "first");
        _ = new PreferencesStore(path, _ => { });
        File.WriteAllText(path, "second");
        _ = new PreferencesStore(path, _ => { });

        // Sorted by content, because the folder listing promises no order.
        var kept = Directory.GetFiles(dir.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void Corrupt_file_warning_reaches_the_log_when_no_callback_is_given()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{oops");
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var sink = new CapturingLogSink();
        // The sink must be in place before the store is made, since loading, and so the warning,
        // happens in the constructor.
        rt.LogSinks.Add(sink);

        _ = new PreferencesStore(path);

        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("prefs.json"));
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_its_file()
    {
        using var dir = new TempFolder();
        var path = dir.File("prefs.json");
        using var rt = new Runtime(new RuntimeOptions { Preferences = new PreferencesStore(path) });
        using var entered = rt.Enter();
        Prefs.SetInt("a", 1);
        Prefs.SetString("b", "x");

        // The file stays behind holding an empty object. That form matters: a file without an
        // object in it would be set aside as corrupt at the next start.
        Prefs.DeleteAll();

        Assert.False(Prefs.HasKey("a"));
        Assert.False(new PreferencesStore(path).HasKey("b"));
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        Assert.Empty(doc.RootElement.EnumerateObject());
    }

    [Fact]
    public void Unwritable_folder_logs_a_warning_and_keeps_the_value_in_memory()
    {
        using var dir = new TempFolder();
        // An ordinary file stands where the folder should be, so nothing can be created beneath it
        // and the save must fail.
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "");
        using var rt = new Runtime();
        using var entered = rt.Enter();
        var sink = new CapturingLogSink();
        rt.LogSinks.Add(sink);
        var store = new PreferencesStore(Path.Combine(blocker, "prefs.json"));

        // A failed write does not reach the caller as an exception. The value stays readable for
        // this session, and opening and saving together log just one warning.
        store.SetInt("a", 3);

        Assert.Equal(3, store.GetInt("a"));
        Assert.Single(sink.Entries, e => e.Level == LogLevel.Warning);
    }
}
