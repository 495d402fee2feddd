/*
 * Checks how BackgroundFileWriter hands submitted bytes to a write callback on its own thread, and
 * how it treats waiting batches and failures. Submit only queues work, so the tests call Flush
 * before reading the lists that the callbacks fill. Events hold the first write open where the
 * test needs others to pile up behind it.
 */
using Xunit;

namespace LiftLoad.Platform.Tests.Services;

public sealed class BackgroundFileWriterTests
{
    /// <summary>
    /// Holds the first write on the writer thread until three more have been submitted, then shows which
    /// batches reached the write: a whole-file save needs only the newest, an append log needs all in order.
    /// </summary>
    [Theory]
    [InlineData(BackgroundWriteOrder.NewestWins, "a|d")]
    [InlineData(BackgroundWriteOrder.Queue, "a|bcd")]
    public void Writes_that_wait_behind_a_slow_one_are_replaced_or_batched_by_the_order(BackgroundWriteOrder order, string expected)
    {
        var written = new List<string>();
        using var firstStarted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        using var writer = new BackgroundFileWriter("test writer", bytes =>
        {
            firstStarted.Set();
            // The wait has a limit, so the writer thread is let go even if the test fails before
            // it sets release.
            release.Wait(TimeSpan.FromSeconds(10));
            lock (written) written.Add(System.Text.Encoding.ASCII.GetString(bytes));
        }, _ => { }, order);

        writer.Submit("a"u8.ToArray());
        // "a" has to be inside the write before more is submitted. Otherwise NewestWins could
        // replace it while it waits, and the result would be "d" instead of "a|d".
        Assert.True(firstStarted.Wait(TimeSpan.FromSeconds(10)));
        writer.Submit("b"u8.ToArray());
        writer.Submit("c"u8.ToArray());
        writer.Submit("d"u8.ToArray());
        release.Set();
        writer.Flush();

        // NewestWins drops b and c in favour of d, while Queue joins the three waiting batches
        // into a single write, "bcd".
        Assert.Equal(expected, string.Join("|", written));
    }

    [Fact]
    public void A_failing_write_is_reported_and_the_next_one_still_runs()
    {
        var faults = new List<string>();
        var written = new List<string>();
        using var writer = new BackgroundFileWriter("test writer", bytes =>
        {
            var text = System.Text.Encoding.ASCII.GetString(bytes);
            if (text == "bad") throw new InvalidOperationException("disk gone");
            written.Add(text);
        }, e => faults.Add(e.Message), BackgroundWriteOrder.Queue);

        writer.Submit("bad"u8.ToArray());
        // Flush has to return after a failed write too. The exception goes to the fault callback
        // and the writer thread lives on for the next batch.
        writer.Flush();
        writer.Submit("good"u8.ToArray());
        writer.Flush();

        Assert.Equal(["disk gone"], faults);
        Assert.Equal(["good"], written);
    }
}
