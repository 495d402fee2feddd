using System.Diagnostics;
using System.Text;

namespace LiftLoad.Desktop.Tests.Support;

/// <summary>
/// The built host as a separate process, started the way a player or a server starts it: the
/// LiftLoad.Desktop build the test project copies beside itself, run by the same dotnet.
/// </summary>
public sealed class HostProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _stdout = new();
    private readonly StringBuilder _stderr = new();
    private readonly object _gate = new();
    private readonly List<string> _lines = new();

    private HostProcess(Process process) => _process = process;

    public static string HostDll => Path.Combine(AppContext.BaseDirectory, "LiftLoad.Desktop.dll");

    /// <summary>Starts the host; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static HostProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) != "dotnet") info.FileName = "dotnet";
        info.ArgumentList.Add(HostDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        // A failing start would otherwise wait for someone to close its dialog.
        info.Environment["LIFTLOAD_NO_DIALOG"] = "1";
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        var p = new Process { StartInfo = info };
        var host = new HostProcess(p);
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (host._gate)
            {
                host._stdout.AppendLine(e.Data);
                host._lines.Add(e.Data);
                Monitor.PulseAll(host._gate);
            }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (host._gate) host._stderr.AppendLine(e.Data);
        };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return host;
    }

    /// <summary>Runs the host to its end and gives its exit code and output.</summary>
    public static (int Code, string Out, string Err) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        using var host = Start(args, environment);
        int code = host.WaitForExit(timeoutSeconds);
        return (code, host.Stdout, host.Stderr);
    }

    public string Stdout { get { lock (_gate) return _stdout.ToString(); } }
    public string Stderr { get { lock (_gate) return _stderr.ToString(); } }

    /// <summary>Waits for the first line of standard output that <paramref name="match"/> accepts.</summary>
    public string? WaitForLine(Func<string, bool> match, int timeoutSeconds)
    {
        var until = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        lock (_gate)
        {
            int seen = 0;
            while (true)
            {
                for (; seen < _lines.Count; seen++) if (match(_lines[seen])) return _lines[seen];
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || _process.HasExited && seen == _lines.Count) return null;
                Monitor.Wait(_gate, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
    }

    /// <summary>Ends the host at once, as a kill -9 does: no quit steps, no flush.</summary>
    public void KillNow()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public bool HasExited => _process.HasExited;

    public int WaitForExit(int timeoutSeconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            KillNow();
            throw new TimeoutException($"the host ran for more than {timeoutSeconds} s; stderr: {Stderr}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) KillNow();
        _process.Dispose();
    }
}
