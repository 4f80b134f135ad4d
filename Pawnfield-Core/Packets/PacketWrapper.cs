namespace Vexa.Packets;

/// <summary>
/// The envelope of every match message: the kind as a number and the payload record as JSON text,
/// so the payload travels as an escaped JSON string inside the envelope.
/// </summary>
public struct PacketWrapper
{
    public PacketType PacketType;
    public string PacketDataJson;

    public PacketWrapper(PacketType packetType, string packetDataJson)
    {
        PacketType = packetType;
        PacketDataJson = packetDataJson;
    }

    public static PacketWrapper Create<T>(PacketType packetType, T payload) =>
        new(packetType, PacketJson.Write(payload));

    /// <summary>The message text; sent as its UTF-8 bytes.</summary>
    public readonly string ToJson() => PacketJson.Write(this);

    /// <summary>
    /// Reads a received message. Fails, without throwing, on malformed text, a missing payload,
    /// or a kind that carries no record (None and numbers past the last kind).
    /// </summary>
    public static bool TryParse(string? json, out PacketWrapper wrapper, out string error)
    {
        if (!PacketJson.TryRead(json, out wrapper, out error))
        {
            error = "Unreadable packet: " + error;
            return false;
        }

        if (wrapper.PacketType == PacketType.None || wrapper.PacketType > PacketType.Reconnect)
        {
            error = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Packet kind [{(ushort)wrapper.PacketType}] carries no record.");
            wrapper = default;
            return false;
        }

        if (wrapper.PacketDataJson is null)
        {
            error = "Packet of kind [" + wrapper.PacketType + "] has no payload text.";
            wrapper = default;
            return false;
        }

        return true;
    }

    /// <summary>Reads the payload as the record the caller expects for this kind.</summary>
    public readonly bool TryReadPayload<T>(out T payload, out string error) =>
        PacketJson.TryRead(PacketDataJson, out payload, out error);
}
