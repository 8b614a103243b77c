using System.Runtime;

namespace Marrowfield.TestSupport;

/// <summary>Measures what a stretch of frames allocates on the calling thread.</summary>
public static class Allocations
{
    /// <summary>Room for what the tests running beside the measured one allocate meanwhile.</summary>
    private const long OthersBudget = 240L << 20;
    private static readonly object s_window = new();

    /// <summary>
    /// Bytes <paramref name="frames"/> allocates on this thread. A collection set off by another test's thread
    /// shifts this thread's count by bytes it never allocated, so the frames run where no collection may start;
    /// the process has one such window at a time, hence the lock.
    /// </summary>
    public static long OnThisThread(Action frames)
    {
        lock (s_window)
        {
            bool noCollections = GC.TryStartNoGCRegion(OthersBudget);
            int collections = GC.CollectionCount(0);
            long allocated;
            bool undisturbed;
            try
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                frames();
                allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                undisturbed = GC.CollectionCount(0) == collections;
            }
            finally
            {
                // Frames that throw must not leave the window open for the next measurement.
                if (noCollections && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
            }
            if (allocated != 0 && !undisturbed)
                throw new InvalidOperationException($"a collection ran while the frames were measured, so the {allocated} bytes counted may not be theirs");
            return allocated;
        }
    }
}
