using System.Text;
using Pawnfield.Platform.Network;
using Vexa.Packets;

namespace Pawnfield.LocalServer.Matches;

/// <summary>Match messages on the wire: the UTF-8 JSON of a <see cref="PacketWrapper"/> behind its length.</summary>
public static class MatchWire
{
    public const int MaxMessageSize = LengthPrefixFraming.DefaultMaxMessageSize;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The framed message of one packet; throws when it is over the limit.</summary>
    public static byte[] Frame<T>(PacketType type, T payload) => FrameText(PacketWrapper.Create(type, payload).ToJson());

    public static byte[] FrameText(string wrapperJson) => LengthPrefixFraming.Frame(Encoding.UTF8.GetBytes(wrapperJson), MaxMessageSize);

    /// <summary>Reads one received message; false with a reason for text that is not a packet.</summary>
    public static bool TryRead(byte[] message, out PacketWrapper wrapper, out string error)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(message);
        }
        catch (DecoderFallbackException)
        {
            wrapper = default;
            error = "The message is not UTF-8 text.";
            return false;
        }
        return PacketWrapper.TryParse(text, out wrapper, out error);
    }

    /// <summary>True for the kinds a player sends during a match; they come back inside a turn.</summary>
    public static bool IsPlayerAction(PacketType type) => type is >= PacketType.PlaceUnitSpawner and <= PacketType.LeaveMatch;

    /// <summary>True for the kinds only the server sends.</summary>
    public static bool IsServerOnly(PacketType type) => type is PacketType.SyncConnectionId or PacketType.TerminateConnection
        or PacketType.StartGame or PacketType.NetworkUpdate or PacketType.MatchResultsApplied or PacketType.PlayerInfoChangesAfterMatchResult;

    /// <summary>Whether the payload of a player action reads as the record of its kind.</summary>
    public static bool TryCheckActionPayload(PacketWrapper wrapper, out string error) => wrapper.PacketType switch
    {
        PacketType.PlaceUnitSpawner => wrapper.TryReadPayload(out PacketPlaceUnitSpawner _, out error),
        PacketType.MoveUnitSpawner => wrapper.TryReadPayload(out PacketMoveUnitSpawner _, out error),
        PacketType.MoveTutorialForward => wrapper.TryReadPayload(out PacketMoveTutorialForward _, out error),
        PacketType.RequestEmote => wrapper.TryReadPayload(out PacketRequestEmote _, out error),
        PacketType.SkipTutorial => wrapper.TryReadPayload(out PacketSkipTutorial _, out error),
        PacketType.PlayerReadyForRound => wrapper.TryReadPayload(out PacketPlayerReadyForRound _, out error),
        PacketType.SurrenderRound => wrapper.TryReadPayload(out PacketSurrenderRound _, out error),
        PacketType.LeaveMatch => wrapper.TryReadPayload(out PacketLeaveMatch _, out error),
        _ => Fail("Packet kind [" + wrapper.PacketType + "] is not a player action.", out error),
    };

    /// <summary>The bytes an input adds to a turn's message, escaping included, so a turn can be kept under the limit.</summary>
    public static int SizeInTurn(PacketRawData packet) => Encoding.UTF8.GetByteCount(PacketJson.Write(PacketJson.Write(packet))) + 1;

    private static bool Fail(string text, out string error)
    {
        error = text;
        return false;
    }
}

/// <summary>The codes of <see cref="PacketTerminateConnection"/> this server sends.</summary>
public static class TerminateCodes
{
    /// <summary>The session id, the player id or the match did not fit.</summary>
    public const int IdentificationRefused = 1;

    /// <summary>A malformed or oversized message, or a kind only the server sends.</summary>
    public const int ProtocolViolation = 2;

    /// <summary>The same seat connected again; the older connection is closed.</summary>
    public const int ReplacedByNewConnection = 3;

    /// <summary>The match could not go on (a server fault or the turn limit); no results were written.</summary>
    public const int MatchFailed = 4;

    /// <summary>No identification came in time.</summary>
    public const int IdentificationTimeout = 5;

    /// <summary>The client did not read its messages and fell too far behind.</summary>
    public const int TooFarBehind = 6;

    /// <summary>The server is stopping.</summary>
    public const int ServerStopping = 7;
}
