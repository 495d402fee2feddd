using System.Runtime;

namespace LiftLoad.Tests.Support;

/// <summary>
/// Bytes the calling thread allocates while a piece of a test runs. A collection set off by another
/// thread in the middle would count the unused rest of this thread's allocation context (up to about
/// 8 KB) as allocated, so none may run meanwhile: the window runs in a no-GC region, one at a time.
/// </summary>
public static class AllocationMeter
{
    private const long Budget = 16L * 1024 * 1024;
    private static readonly Lock Gate = new();

    public static long Count(Action window)
    {
        ArgumentNullException.ThrowIfNull(window);
        lock (Gate)
        {
            bool region = GC.TryStartNoGCRegion(Budget);
            try
            {
                int collections = GC.CollectionCount(0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                window();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (GC.CollectionCount(0) != collections)
                    throw new InvalidOperationException("A collection ran during the measured window (other threads allocated over the budget); the count is not exact.");
                return bytes;
            }
            finally
            {
                if (region && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
            }
        }
    }
}
