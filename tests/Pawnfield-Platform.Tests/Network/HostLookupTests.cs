/*
 * Checks name lookup and ping against loopback names and malformed addresses. A started ping
 * finishes in the background, so one test polls IsDone and the other awaits Completion, both for
 * at most LoopbackTcpPeer.Bound.
 */
using System.Net;
using Pawnfield.Platform.Network;

namespace Pawnfield.Platform.Tests.Network;

public class HostLookupTests
{
    [Theory]
    [InlineData("localhost")]
    [InlineData("127.0.0.1")]
    public async Task Loopback_names_resolve_to_a_loopback_address(string host)
    {
        IPAddress[] addresses = await DnsHostNameResolver.Instance.ResolveAsync(host);
        Assert.Contains(addresses, IPAddress.IsLoopback);
    }

    [Fact]
    public void A_ping_of_the_loopback_address_is_done_with_a_round_trip_time()
    {
        using IPingOperation ping = IcmpPingService.Instance.Start("127.0.0.1", 1000);
        Pump.Until(() => ping.IsDone, what: "the ping");

        Assert.True(ping.Succeeded, ping.Error);
        // Zero is a valid time, as a loopback answer can take less than a millisecond.
        Assert.InRange(ping.RoundTripMs, 0, 1000);
        Assert.Null(ping.Error);
    }

    [Theory]
    [InlineData("not-an-address")]
    [InlineData("")]
    [InlineData("999.1.1.1")]
    public async Task A_ping_that_cannot_be_sent_reports_failure_instead_of_throwing(string address)
    {
        using IPingOperation ping = IcmpPingService.Instance.Start(address);
        await ping.Completion.WaitAsync(LoopbackTcpPeer.Bound);

        Assert.True(ping.IsDone);
        Assert.False(ping.Succeeded);
        // A failed ping has -1 here, which keeps it apart from a real round trip of 0 ms.
        Assert.Equal(-1, ping.RoundTripMs);
        Assert.False(string.IsNullOrEmpty(ping.Error));
    }
}
