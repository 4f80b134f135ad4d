using System.Net;

namespace Pawnfield.Platform.Network;

/// <summary>Resolves host names to addresses.</summary>
public interface IHostNameResolver
{
    /// <summary>The addresses of <paramref name="hostName"/>; an address given as text resolves to itself. Fails like the system resolver does.</summary>
    Task<IPAddress[]> ResolveAsync(string hostName, CancellationToken cancellationToken = default);
}

public sealed class DnsHostNameResolver : IHostNameResolver
{
    public static readonly DnsHostNameResolver Instance = new();

    public Task<IPAddress[]> ResolveAsync(string hostName, CancellationToken cancellationToken = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(hostName);
        return Dns.GetHostAddressesAsync(hostName, cancellationToken);
    }
}
