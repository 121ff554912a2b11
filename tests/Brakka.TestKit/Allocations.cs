using System.Runtime;

namespace Brakka.TestKit;

/// <summary>
/// Keeps a measurement of <see cref="GC.GetAllocatedBytesForCurrentThread"/> honest: a collection that
/// another thread causes can charge the measuring thread for the unused rest of its allocation buffer
/// (several kilobytes) though it allocated nothing. Inside a region without collections that cannot
/// happen: <c>using var noCollections = Allocations.NoCollections();</c> before reading the counter.
/// </summary>
public static class Allocations
{
    // Room for what the test process's other threads allocate meanwhile.
    private const long Budget = 64L * 1024 * 1024;

    private static readonly Lock Gate = new();

    /// <summary>Opens a region without collections where the runtime allows one; disposing closes it.</summary>
    public static IDisposable NoCollections()
    {
        lock (Gate)
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
                return Region.None;
            try
            {
                return GC.TryStartNoGCRegion(Budget) ? new Region() : Region.None;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
            {
                return Region.None;
            }
        }
    }

    private sealed class Region : IDisposable
    {
        public static readonly IDisposable None = new Nothing();

        public void Dispose()
        {
            lock (Gate)
            {
                if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
                    GC.EndNoGCRegion();
            }
        }

        private sealed class Nothing : IDisposable
        {
            public void Dispose()
            {
            }
        }
    }
}
