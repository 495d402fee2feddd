/*
 * Starts the headless bot as two processes with the same seed and compares the 64-bit state
 * digests they write, one per frame. Start launches both before Finish waits for either, so they
 * run side by side. Finish then drains the output, checks the exit code and decodes the digest
 * file. Each process has its own folder under a common root, so neither sees the other's save.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Xunit;
using Xunit.Abstractions;

namespace LiftLoad.Desktop.Tests;

/// <summary>
/// The same seed replays alike in two processes, not only in one: each process seeds its hash codes
/// afresh, so an order taken from a hash set (the physics solver's once) shows only here.
/// </summary>
public sealed class CrossProcessReproducibilityTests
{
    private const int Frames = 100_000;
    private readonly ITestOutputHelper _out;

    public CrossProcessReproducibilityTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Two_headless_bot_processes_of_one_seed_match_in_every_frame_for_a_hundred_thousand_frames()
    {
        var root = Path.Combine(Path.GetTempPath(), "liftload-repro-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var a = Start(root, "a");
            var b = Start(root, "b");
            var da = Finish(a, root, "a");
            var db = Finish(b, root, "b");

            _out.WriteLine($"{da.Length} and {db.Length} frames");
            Assert.True(da.Length >= Frames && db.Length >= Frames, $"the bot ran {da.Length} and {db.Length} frames");
            // Both lengths were checked above, so the index stays in range; frames past the first
            // hundred thousand are not compared. The first mismatch ends the test, and f + 1 gives
            // its frame number counted from one.
            for (int f = 0; f < Frames; f++)
                Assert.True(da[f] == db[f], $"the processes part at frame {f + 1}: state digest {da[f]:x16} against {db[f]:x16}");
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static Process Start(string root, string name)
    {
        var dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        // The dotnet command line sets this variable for its children, so the game runs on the
        // same host as the tests; otherwise dotnet is looked up on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var game = Path.Combine(AppContext.BaseDirectory, "LiftLoad.Desktop.dll");
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // About 550 frames a level: 200 levels pass a hundred thousand frames.
        foreach (var arg in new[] { "exec", game, "--headless", "--bot", "200", "--seed", "3", "--data-dir", dir, "--bot-digest", Path.Combine(dir, "digest.bin") })
            info.ArgumentList.Add(arg);
        return Process.Start(info) ?? throw new InvalidOperationException("The game could not be started.");
    }

    private static ulong[] Finish(Process p, string root, string name)
    {
        using (p)
        {
            // Both pipes are read before the wait: a child that fills an unread pipe blocks on its
            // write and would never exit.
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromMinutes(4)))
            {
                p.Kill(entireProcessTree: true);
                throw new TimeoutException($"bot process {name} did not finish in four minutes");
            }
            Assert.True(p.ExitCode == 0, $"bot process {name} exited with {p.ExitCode}: {stderr.Result}");
            _ = stdout.Result;
        }
        var bytes = File.ReadAllBytes(Path.Combine(root, name, "digest.bin"));
        // Eight little-endian bytes make one digest, so 800,000 bytes give 100,000; the division
        // drops an incomplete tail.
        var digests = new ulong[bytes.Length / 8];
        for (int i = 0; i < digests.Length; i++) digests[i] = BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(i * 8));
        return digests;
    }
}
