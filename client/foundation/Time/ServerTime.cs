namespace Vexa.Controllers;

/// <summary>
/// The client's one "now": the device's UTC time until the first REST answer carrying the server's time,
/// then that reference plus the monotonic time elapsed since it. Each new reference replaces the old one
/// outright, so the clock may jump either way. Main thread only.
/// </summary>
public sealed class ServerTime
{
    private static TimeProvider _clock = TimeProvider.System;
    private static long _startReferenceDateTicks;
    private static long _startTimestamp;
    private static bool _initialised;
    private static ServerTime? _instance;

    private ServerTime()
    {
    }

    public static ServerTime Instance => _instance ??= new ServerTime();

    /// <summary>Ticks of 100 ns since 0001-01-01 UTC.</summary>
    public static long UtcNowAsTicks =>
        _initialised
            ? _startReferenceDateTicks + _clock.GetElapsedTime(_startTimestamp).Ticks
            : _clock.GetUtcNow().UtcTicks;

    public static DateTime UtcNow => new(UtcNowAsTicks, DateTimeKind.Utc);

    /// <summary>False until the first server reference arrived.</summary>
    public static bool IsInitialised => _initialised;

    /// <summary>
    /// Replaces the clock that gives the device time and the monotonic time, and returns to device time
    /// until the next reference.
    /// </summary>
    public static void UseClock(TimeProvider clock)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _initialised = false;
        _startReferenceDateTicks = 0;
        _startTimestamp = 0;
    }

    /// <summary>Takes <paramref name="ticks"/> as the server's time now and measures from here.</summary>
    public void _InitializeReference(long ticks)
    {
        _startReferenceDateTicks = ticks;
        _startTimestamp = _clock.GetTimestamp();
        _initialised = true;
    }

    /// <summary>
    /// Re-bases the clock on a "ServerUTCTimeTicks" header value; a value that is not a 64-bit integer
    /// leaves the clock as it is and answers false, as does one outside the date range.
    /// </summary>
    public static bool TryInitializeReference(string? headerValue)
    {
        if (!long.TryParse(headerValue, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long ticks)
            || ticks < 0 || ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        Instance._InitializeReference(ticks);
        return true;
    }
}
