namespace Tavro.Simulation.Tests.Support;

/// <summary>Measures what a piece of work allocates on the calling thread.</summary>
internal static class ThreadAllocations
{
    private const int c_runs = 3;

    /// <summary>The least the work allocated on this thread in a few runs (see <see cref="Least(Func{long})"/>).</summary>
    public static long Least(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Least(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            work();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        });
    }

    /// <summary>
    /// The least of a few runs of a measurement that counts its own bytes (to leave out the steps between the measured
    /// ones), stopping at the first run that allocated nothing. While other tests run, a collection that they start can
    /// count the unused rest of this thread's allocation buffer as allocated; that seldom hits twice in a row, whereas a
    /// real allocation shows in every run.
    /// </summary>
    public static long Least(Func<long> measuredRun)
    {
        ArgumentNullException.ThrowIfNull(measuredRun);
        var least = long.MaxValue;
        for (var run = 0; run < c_runs && least > 0; run++)
        {
            least = System.Math.Min(least, measuredRun());
        }

        return least;
    }
}
