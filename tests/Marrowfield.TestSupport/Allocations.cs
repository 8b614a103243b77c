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
                if (noCollections) EndWindow();
            }
            if (allocated != 0 && !undisturbed)
                throw new InvalidOperationException($"a collection ran while the frames were measured, so the {allocated} bytes counted may not be theirs");
            return allocated;
        }
    }

    /// <summary>
    /// A collection that ran anyway (another thread's budget overrun or induced one) leaves the latency mode,
    /// but the window stays open until it is ended, and ending it then throws; left open, the next measurement
    /// could not start one.
    /// </summary>
    private static void EndWindow()
    {
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
        }
    }
}
