namespace LiftLoad.Platform;

/// <summary>
/// Hands file writes to a thread of its own, so a frame never waits for the disk. The owner gives the
/// write itself (which bytes go where and how); this class only decides when and on which thread it runs.
/// The thread starts with the first write. <see cref="Flush"/> waits until everything submitted so far has
/// been written (or failed); after <see cref="Dispose"/> a write runs on the caller's thread, under the same
/// gate, so it never crosses one still finishing and is never lost.
/// </summary>
public sealed class BackgroundFileWriter : IDisposable
{
    private readonly string _threadName;
    private readonly Action<byte[]> _write;
    private readonly Action<Exception> _fault;
    private readonly BackgroundWriteOrder _order;
    private readonly object _gate = new();
    private readonly Queue<byte[]> _waiting = new();
    private Thread? _thread;
    private bool _writing;
    private bool _closed;

    /// <param name="threadName">Shown in a debugger and in thread dumps.</param>
    /// <param name="write">Writes one batch; runs on the writer thread, one call at a time.</param>
    /// <param name="fault">Told of anything <paramref name="write"/> throws; the writer goes on with the next batch.</param>
    /// <param name="order">Whether a newer write replaces a waiting one or queues behind it.</param>
    public BackgroundFileWriter(string threadName, Action<byte[]> write, Action<Exception> fault, BackgroundWriteOrder order)
    {
        _threadName = threadName;
        _write = write;
        _fault = fault;
        _order = order;
    }

    public void Submit(byte[] bytes)
    {
        lock (_gate)
        {
            if (_closed)
            {
                _write(bytes);
                return;
            }
            if (_order == BackgroundWriteOrder.NewestWins) _waiting.Clear();
            _waiting.Enqueue(bytes);
            if (_thread == null)
            {
                _thread = new Thread(Loop) { IsBackground = true, Name = _threadName };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every write submitted so far is done (or has failed).</summary>
    public void Flush()
    {
        lock (_gate)
        {
            while (_waiting.Count > 0 || _writing) Monitor.Wait(_gate);
        }
    }

    /// <summary>Writes what is waiting and stops the thread.</summary>
    public void Dispose()
    {
        Flush();
        lock (_gate)
        {
            _closed = true;
            Monitor.PulseAll(_gate);
        }
        _thread?.Join();
    }

    private void Loop()
    {
        while (true)
        {
            byte[] bytes;
            lock (_gate)
            {
                while (_waiting.Count == 0 && !_closed) Monitor.Wait(_gate);
                if (_waiting.Count == 0) return;
                bytes = _waiting.Count == 1 ? _waiting.Dequeue() : TakeAll(_waiting);
                _writing = true;
            }
            try
            {
                _write(bytes);
            }
            catch (Exception e)
            {
                // A fault here must not end the game; the next write tries again.
                _fault(e);
            }
            finally
            {
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    // Everything waiting goes out in one write and one flush to the disk.
    private static byte[] TakeAll(Queue<byte[]> waiting)
    {
        int total = 0;
        foreach (var b in waiting) total += b.Length;
        var all = new byte[total];
        int at = 0;
        while (waiting.Count > 0)
        {
            var b = waiting.Dequeue();
            b.CopyTo(all, at);
            at += b.Length;
        }
        return all;
    }
}
