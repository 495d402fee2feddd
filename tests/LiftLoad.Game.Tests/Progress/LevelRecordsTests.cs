/*
 * Checks LevelRecords against a preferences file on disk. The record is one string with a digit
 * per level, the level's index being its place in the string, so wins on levels 4 and 1 leave
 * "03002". RuntimeWith writes the stored value, opens a runtime over the file and enters it, and
 * LevelRecords then works on that runtime's preferences. Each test disposes the scope first and
 * the runtime after it.
 */
using LiftLoad.Game.Progress;
using LiftLoad.Game.Tests.Support;
using LiftLoad.Platform;
using Xunit;

namespace LiftLoad.Game.Tests.Progress;

/// <summary>The per-level record of wins and stars, as saves old, new and damaged leave it.</summary>
public sealed class LevelRecordsTests : IDisposable
{
    private readonly SaveFolder _save = new("records");

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Null writes nothing, so a file left by an earlier runtime of the same test is read as it
    /// stands; that is how a restart is played out. The caller owns the runtime and the scope.
    /// </summary>
    private (Runtime runtime, RuntimeScope scope, CapturingLogSink logs) RuntimeWith(string? storedJson)
    {
        var path = _save.PrefsPath;
        if (storedJson != null) File.WriteAllText(path, $"{{\"key_level_stars\": {storedJson}}}");
        var runtime = new Runtime(new RuntimeOptions { Preferences = new PreferencesStore(path) });
        var scope = runtime.Enter();
        var logs = new CapturingLogSink();
        runtime.LogSinks.Add(logs);
        return (runtime, scope, logs);
    }

    [Fact]
    public void Wins_keep_the_better_result_and_survive_a_restart()
    {
        var (runtime, scope, _) = RuntimeWith(null);
        using (runtime)
        using (scope)
        {
            Assert.Equal(0, LevelRecords.Count);
            Assert.True(LevelRecords.RecordWin(4, 2));
            // One star after two changes nothing, so the call answers false and level 4 keeps its
            // two.
            Assert.False(LevelRecords.RecordWin(4, 1));
            Assert.True(LevelRecords.RecordWin(1, 3));
            Assert.Equal(new[] { 0, 3, 0, 0, 2 }, Enumerable.Range(0, 5).Select(LevelRecords.Stars));
            Assert.False(LevelRecords.IsWon(0));
            Assert.Equal(0, LevelRecords.Stars(-1));
            Assert.Equal(0, LevelRecords.Stars(99));
            // The second runtime knows only what is in the file, so the record has to be flushed
            // before this one closes.
            runtime.Preferences.Flush();
        }
        var (again, scope2, logs) = RuntimeWith(null);
        using (again)
        using (scope2)
        {
            Assert.Equal(2, LevelRecords.Stars(4));
            Assert.Equal(3, LevelRecords.Stars(1));
            Assert.Empty(logs.Entries);
        }
    }

    /// <summary>
    /// A bad place inside a string reads as 0 and the rest keep their positions: in "0142" the 4 is
    /// above three stars, which gives "0102". A value that is not a string leaves no levels at all.
    /// </summary>
    [Theory]
    [InlineData("\"33x3\"", "3303")]
    [InlineData("\"0142\"", "0102")]
    [InlineData("\"12x\"", "120")]
    [InlineData("\"\\u00002\"", "02")]
    [InlineData("17", "")]
    [InlineData("null", "")]
    [InlineData("[1,2]", "")]
    public void A_damaged_record_is_said_once_and_keeps_every_digit_that_reads_rightly(string stored, string readable)
    {
        var (runtime, scope, logs) = RuntimeWith(stored);
        using (runtime)
        using (scope)
        {
            Assert.Equal(readable.Length, LevelRecords.Count);
            // Runs one place past the end, where a level without a digit must read 0.
            for (int i = 0; i <= readable.Length; i++)
                Assert.Equal(i < readable.Length ? readable[i] - '0' : 0, LevelRecords.Stars(i));
            var warning = Assert.Single(logs.Entries, e => e.Level == LogLevel.Warning);
            Assert.Contains("key_level_stars", warning.Message);

            // The next win writes back what could be read, the damaged places as not won.
            Assert.True(LevelRecords.RecordWin(readable.Length + 1, 1));
            // The win skips one level, which is filled with 0: "3303" and a win on level 5 give
            // "330301".
            Assert.Equal(readable + "01", runtime.Preferences.GetString(LevelRecords.Key));
            Assert.Single(logs.Entries, e => e.Level == LogLevel.Warning);
        }
    }

    [Fact]
    public void Levels_past_the_recorded_range_are_not_kept()
    {
        var (runtime, scope, _) = RuntimeWith(null);
        using (runtime)
        using (scope)
        {
            // MaxRecorded is itself the first level refused. Count staying 0 shows that the string
            // was not padded towards the refused index either.
            Assert.False(LevelRecords.RecordWin(LevelRecords.MaxRecorded, 3));
            Assert.False(LevelRecords.RecordWin(int.MaxValue - 1, 3));
            Assert.Equal(0, LevelRecords.Count);
        }
    }
}
