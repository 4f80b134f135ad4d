using System.Text;
using Pawnfield.Platform;
using Pawnfield.Platform.Network;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>Where the bytes of a player's packet go: the match server or the on-device match.</summary>
public interface IPacketSender
{
    void Send(byte[] data);
}

/// <summary>
/// The one entry for player actions in a battle. The packet is wrapped and handed to the current sender, which the
/// last match manager built has set; the action takes effect only when the packet comes back inside a turn.
/// </summary>
public static class PacketSender
{
    /// <summary>The current sender; none until the first match manager is built.</summary>
    public static IPacketSender? Sender { get; set; }

    public static void Send<T>(PacketType packetType, T packet)
    {
        if (Sender is not { } sender)
        {
            PlatformLog.Warning("A " + packetType + " packet was dropped: no match is running.");
            return;
        }

        Send(sender, packetType, packet);
    }

    public static void Send<T>(IPacketSender sender, PacketType packetType, T packet)
    {
        ArgumentNullException.ThrowIfNull(sender);
        sender.Send(Encode(packetType, packet));
    }

    /// <summary>The UTF-8 JSON of the packet's envelope, as it travels.</summary>
    public static byte[] Encode<T>(PacketType packetType, T packet) =>
        Encoding.UTF8.GetBytes(PacketWrapper.Create(packetType, packet).ToJson());
}

/// <summary>Sends over the network match's TCP client, which frames the bytes by their length.</summary>
public sealed class NetworkedPacketSender : IPacketSender
{
    private readonly TcpMessageClient _client;

    public NetworkedPacketSender(TcpMessageClient client)
    {
        _client = client ?? throw new ArgumentNullException(nameof(client));
    }

    // Not connected or too long: the client logs it and nothing is sent.
    public void Send(byte[] data) => _client.Send(data);
}

/// <summary>Loops the bytes back into the on-device match.</summary>
public sealed class LocalPacketSender : IPacketSender
{
    private readonly Action<byte[]> _sendAction;

    public LocalPacketSender(Action<byte[]> sendAction)
    {
        _sendAction = sendAction ?? throw new ArgumentNullException(nameof(sendAction));
    }

    public void Send(byte[] data) => _sendAction(data);
}
