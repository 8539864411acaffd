using System.Runtime.InteropServices;

namespace Platform.Net.Relay;

/// <summary>
/// The relay's counts and its arrival meter, kept apart for each thread that serves it so rooms
/// served side by side never write one shared line of memory; a read adds them up.
/// </summary>
internal sealed class RelayCounters
{
    /// <summary>More than the threads a relay has; two threads that share a stripe still count right, only slower.</summary>
    private const int Stripes = 64;

    private static int s_nextStripe;

    [ThreadStatic]
    private static int t_stripe;

    private readonly Stripe[] _stripes = new Stripe[Stripes];

    public long Accepted => Sum(static (in Stripe s) => s.Accepted);

    public long Dropped => Sum(static (in Stripe s) => s.Dropped);

    public long Sent => Sum(static (in Stripe s) => s.Sent);

    public long SlowDropped => Sum(static (in Stripe s) => s.SlowDropped);

    public long RefusedAtCapacity => Sum(static (in Stripe s) => s.RefusedAtCapacity);

    /// <summary>This thread's stripe.</summary>
    public ref Stripe Mine
    {
        get
        {
            var i = t_stripe;
            if (i == 0) t_stripe = i = Interlocked.Increment(ref s_nextStripe);
            return ref _stripes[i & (Stripes - 1)];
        }
    }

    /// <summary>Messages a second arriving at all threads together.</summary>
    public int ArrivalsPerSecond(double now)
    {
        var total = 0;
        for (var i = 0; i < Stripes; i++) total += _stripes[i].Arrivals.PerSecond(now);
        return total;
    }

    private long Sum(Field field)
    {
        long total = 0;
        for (var i = 0; i < Stripes; i++) total += field(in _stripes[i]);
        return total;
    }

    private delegate long Field(in Stripe stripe);

    /// <summary>One thread's counts, a cache line of its own (and a second as a gap), so neighbours never contend.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 128)]
    public struct Stripe
    {
        public long Accepted;
        public long Dropped;
        public long Sent;
        public long SlowDropped;
        public long RefusedAtCapacity;
        public RateMeter Arrivals;
    }
}
