using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Pawnfield.Bench;

/// <summary>
/// A fixed group of threads that runs one tick's items together with the calling thread, as a host's simulation
/// threads do. The workers stay on: between ticks they spin for a short while and then sleep, so a tick that
/// follows at once starts on every thread without waiting for a wake-up, and an idle host costs no CPU. Items are
/// taken one at a time from a shared counter by whichever thread is free.
/// </summary>
internal sealed class TickWorkers : IDisposable
{
    /// <summary>How long a worker spins for the next tick before it sleeps, unless told otherwise.</summary>
    public static readonly TimeSpan DefaultSpin = TimeSpan.FromMilliseconds(1);

    private readonly long _spinTicks;
    private readonly Thread[] _threads;
    // An object, not a Lock: the sleepers wait on its monitor.
    private readonly object _gate = new();
    private readonly Padded[] _done;
    private Func<int, long>? _body;
    private int _count;
    private int _next;
    private long _generation;
    private int _sleepers;
    private bool _stopping;
    private Exception? _failure;

    public TickWorkers(int threads, TimeSpan? spin = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        _spinTicks = (long)((spin ?? DefaultSpin).TotalSeconds * Stopwatch.Frequency);
        _threads = new Thread[threads - 1];
        _done = new Padded[threads];
        for (int i = 0; i < _threads.Length; i++)
        {
            int worker = i + 1;
            _threads[i] = new Thread(() => Work(worker)) { IsBackground = true, Name = "tick worker " + worker };
            _threads[i].Start();
        }
    }

    public int ThreadCount => _threads.Length + 1;

    /// <summary>Runs <paramref name="body"/> for every item of 0 .. count - 1 and returns the sum of what it returned.</summary>
    public long Run(int count, Func<int, long> body)
    {
        _body = body;
        _count = count;
        _failure = null;
        Volatile.Write(ref _next, 0);
        long generation = Interlocked.Increment(ref _generation);
        if (Volatile.Read(ref _sleepers) > 0)
        {
            lock (_gate) Monitor.PulseAll(_gate);
        }

        RunItems(0, generation);
        var spin = new SpinWait();
        for (int i = 1; i < _done.Length; i++)
        {
            while (Volatile.Read(ref _done[i].Generation) != generation) spin.SpinOnce(sleep1Threshold: -1);
        }

        if (_failure is { } failure) ExceptionDispatchInfo.Throw(failure);
        long sum = 0;
        foreach (Padded done in _done) sum += done.Sum;
        return sum;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Interlocked.Increment(ref _generation);
            Monitor.PulseAll(_gate);
        }

        foreach (Thread thread in _threads) thread.Join();
    }

    private void RunItems(int worker, long generation)
    {
        long sum = 0;
        try
        {
            Func<int, long> body = _body!;
            for (int item = Interlocked.Increment(ref _next) - 1; item < _count; item = Interlocked.Increment(ref _next) - 1)
            {
                sum += body(item);
            }
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _failure, e, null);
            // The others stop taking items.
            Volatile.Write(ref _next, int.MaxValue / 2);
        }

        _done[worker].Sum = sum;
        Volatile.Write(ref _done[worker].Generation, generation);
    }

    private void Work(int worker)
    {
        long seen = 0;
        while (true)
        {
            long generation = WaitForTick(seen);
            if (_stopping) return;
            seen = generation;
            RunItems(worker, generation);
        }
    }

    private long WaitForTick(long seen)
    {
        long start = Stopwatch.GetTimestamp();
        var spin = new SpinWait();
        long generation;
        while ((generation = Volatile.Read(ref _generation)) == seen)
        {
            if (Stopwatch.GetTimestamp() - start >= _spinTicks)
            {
                lock (_gate)
                {
                    // A fenced increment: the tick's start reads the count after moving the generation on.
                    Interlocked.Increment(ref _sleepers);
                    while ((generation = Volatile.Read(ref _generation)) == seen) Monitor.Wait(_gate);
                    Interlocked.Decrement(ref _sleepers);
                }

                return generation;
            }

            spin.SpinOnce(sleep1Threshold: -1);
        }

        return generation;
    }

    /// <summary>One thread's result on a cache line of its own.</summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Explicit, Size = 128)]
    private struct Padded
    {
        [System.Runtime.InteropServices.FieldOffset(0)] public long Generation;
        [System.Runtime.InteropServices.FieldOffset(8)] public long Sum;
    }
}
