using System.Net;
using System.Net.NetworkInformation;

namespace Pawnfield.Platform.Network;

/// <summary>
/// One ping in flight. Callers may poll <see cref="IsDone"/> once per frame or await <see cref="Completion"/>.
/// A failed ping is done with <see cref="Succeeded"/> false; it never throws.
/// </summary>
public interface IPingOperation : IDisposable
{
    string Address { get; }

    bool IsDone { get; }

    bool Succeeded { get; }

    /// <summary>The round-trip time in milliseconds; -1 until done and when the ping failed.</summary>
    int RoundTripMs { get; }

    /// <summary>Why the ping failed; none while running and on success.</summary>
    string? Error { get; }

    Task Completion { get; }
}

public interface IPingService
{
    /// <summary>Starts an echo request to an address given as text; gives up after <paramref name="timeoutMs"/>.</summary>
    IPingOperation Start(string address, int timeoutMs = 1000);
}

/// <summary>ICMP echo through the operating system.</summary>
public sealed class IcmpPingService : IPingService
{
    public static readonly IcmpPingService Instance = new();

    public IPingOperation Start(string address, int timeoutMs = 1000) => new IcmpPingOperation(address, timeoutMs);

    private sealed class IcmpPingOperation : IPingOperation
    {
        private readonly Ping _ping = new();
        private volatile bool _done;
        private volatile bool _succeeded;
        private volatile int _roundTripMs = -1;
        private volatile string? _error;
        private int _disposed;

        public IcmpPingOperation(string address, int timeoutMs)
        {
            Address = address ?? string.Empty;
            Completion = RunAsync(Math.Max(1, timeoutMs));
        }

        public string Address { get; }

        public bool IsDone => _done;

        public bool Succeeded => _succeeded;

        public int RoundTripMs => _roundTripMs;

        public string? Error => _error;

        public Task Completion { get; }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
            // A ping still running is abandoned; its result is no longer read.
            if (_done) _ping.Dispose();
            else Completion.ContinueWith(_ => _ping.Dispose(), TaskScheduler.Default);
        }

        private async Task RunAsync(int timeoutMs)
        {
            try
            {
                if (!IPAddress.TryParse(Address, out IPAddress? target))
                {
                    Finish(false, -1, "Not an IP address: [" + Address + "]");
                    return;
                }
                PingReply reply = await _ping.SendPingAsync(target, timeoutMs).ConfigureAwait(false);
                if (reply.Status == IPStatus.Success) Finish(true, (int)Math.Min(int.MaxValue, reply.RoundtripTime), null);
                else Finish(false, -1, "Ping answered " + reply.Status);
            }
            catch (Exception e)
            {
                Finish(false, -1, "Ping failed: " + (e.InnerException ?? e).Message);
            }
        }

        private void Finish(bool succeeded, int roundTripMs, string? error)
        {
            _roundTripMs = roundTripMs;
            _succeeded = succeeded;
            _error = error;
            _done = true;
        }
    }
}
