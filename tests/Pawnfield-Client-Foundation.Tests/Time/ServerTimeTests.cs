/*
 * Checks the server clock, which follows the device clock until it is given a reference tick count
 * and from then on adds monotonic time to that reference. A ManualClock drives both inputs:
 * Advance moves device and monotonic time together, SetDeviceTime only the device time, which lets
 * the tests tell the two apart. ServerTime is static, so each test starts by installing a fresh
 * clock and Dispose returns it to the system clock.
 */
using Vexa.Controllers;

namespace Vexa.Foundation.Tests;

[Collection(ClientStaticsCollection.Name)]
public sealed class ServerTimeTests : IDisposable
{
    private static readonly DateTimeOffset DeviceStart = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
    private readonly ManualClock clock = new(DeviceStart);

    /// <summary>
    /// Installing a clock must also drop an earlier reference, since the first test expects
    /// IsInitialised to be false right after it.
    /// </summary>
    public ServerTimeTests() => ServerTime.UseClock(clock);

    public void Dispose() => ServerTime.UseClock(TimeProvider.System);

    [Fact]
    public void Before_any_reference_the_clock_is_the_device_clock()
    {
        Assert.False(ServerTime.IsInitialised);
        Assert.Equal(DeviceStart.UtcTicks, ServerTime.UtcNowAsTicks);
        // Without a reference, even a jump of the device clock by hand is followed.
        clock.SetDeviceTime(DeviceStart.AddHours(3));
        Assert.Equal(DeviceStart.AddHours(3).UtcDateTime, ServerTime.UtcNow);
        Assert.Equal(DateTimeKind.Utc, ServerTime.UtcNow.Kind);
    }

    [Fact]
    public void After_a_reference_the_clock_counts_monotonic_time_from_it_and_ignores_the_device_clock()
    {
        long reference = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;
        ServerTime.Instance._InitializeReference(reference);
        Assert.Equal(reference, ServerTime.UtcNowAsTicks);

        clock.Advance(TimeSpan.FromSeconds(2));
        // Two seconds are 20,000,000 ticks of 100 ns.
        Assert.Equal(reference + 20_000_000, ServerTime.UtcNowAsTicks);

        // A device clock changed by the player does not move the server clock.
        clock.SetDeviceTime(DeviceStart.AddYears(-5));
        Assert.Equal(reference + 20_000_000, ServerTime.UtcNowAsTicks);
        Assert.Equal(new DateTime(reference + 20_000_000, DateTimeKind.Utc), ServerTime.UtcNow);
    }

    [Fact]
    public void An_older_reference_moves_the_clock_backwards_and_restarts_the_count()
    {
        ServerTime.Instance._InitializeReference(5_000_000_000);
        clock.Advance(TimeSpan.FromSeconds(10));
        // A smaller reference is accepted, so the clock may run backwards here. The ten seconds
        // counted so far are dropped; one further millisecond then adds 10,000 ticks to the new
        // reference.
        ServerTime.Instance._InitializeReference(1_000_000_000);
        Assert.Equal(1_000_000_000, ServerTime.UtcNowAsTicks);
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(1_000_010_000, ServerTime.UtcNowAsTicks);
    }

    /// <summary>
    /// Refused are a leading space, a decimal point, empty and null input, a number too big for a
    /// long, a negative one, and 3155378976000000000, which is one tick past DateTime.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("638000000000000000", true, 638000000000000000L)]
    [InlineData(" 12", false, 0L)]
    [InlineData("12.5", false, 0L)]
    [InlineData("", false, 0L)]
    [InlineData(null, false, 0L)]
    [InlineData("99999999999999999999", false, 0L)]
    [InlineData("-1", false, 0L)]
    [InlineData("3155378976000000000", false, 0L)]
    public void A_header_value_re_bases_the_clock_only_when_it_is_a_tick_count_in_the_date_range(string? header, bool accepted, long expected)
    {
        Assert.Equal(accepted, ServerTime.TryInitializeReference(header));
        Assert.Equal(accepted, ServerTime.IsInitialised);
        // For refused headers the expected column is not used; the clock must still show device
        // time.
        Assert.Equal(accepted ? expected : DeviceStart.UtcTicks, ServerTime.UtcNowAsTicks);
    }

    [Fact]
    public void A_header_that_does_not_parse_leaves_a_running_server_clock_alone()
    {
        ServerTime.Instance._InitializeReference(7_000_000_000);
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.False(ServerTime.TryInitializeReference("soon"));
        // Reference plus one second: 7,000,000,000 + 10,000,000. The refused header neither moved
        // nor restarted the count.
        Assert.Equal(7_010_000_000, ServerTime.UtcNowAsTicks);
    }
}
