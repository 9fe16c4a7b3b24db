namespace Ironvale.Engine.Tests;

/// <summary>
/// Checks that work allocates nothing once warm. The runtime may allocate once on the test's thread
/// (tiering, static set-up), so a round that allocated is measured again; a real per-call allocation
/// shows in every round.
/// </summary>
internal static class SteadyState
{
    public static long BytesAllocatedBy(Action round, int rounds = 4)
    {
        long least = long.MaxValue;
        for (int r = 0; r < rounds && least != 0; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
