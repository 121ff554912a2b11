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

    /// <summary>Whether a region without collections is open now (a collection ends it early).</summary>
    public static bool RegionOpen => GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>Opens a region without collections where the runtime allows one; disposing closes it.</summary>
    public static IDisposable NoCollections() => TryOpenRegion() ? new Region() : Region.None;

    /// <summary>Opens a region unless one is open; false when the runtime allows none now.</summary>
    public static bool TryOpenRegion()
    {
        lock (Gate)
        {
            if (RegionOpen)
                return false;
            try
            {
                return GC.TryStartNoGCRegion(Budget);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException)
            {
                return false;
            }
        }
    }

    /// <summary>Closes the region if it is still open.</summary>
    public static void CloseRegion()
    {
        lock (Gate)
        {
            if (RegionOpen)
                GC.EndNoGCRegion();
        }
    }

    private sealed class Region : IDisposable
    {
        public static readonly IDisposable None = new Nothing();

        public void Dispose() => CloseRegion();

        private sealed class Nothing : IDisposable
        {
            public void Dispose()
            {
            }
        }
    }
}
