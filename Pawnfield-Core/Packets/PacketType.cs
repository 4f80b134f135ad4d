namespace Vexa.Packets;

/// <summary>The kinds of match message. The numbers are the wire form and never change.</summary>
public enum PacketType : ushort
{
    None = 0,
    SyncConnectionId = 1,
    TerminateConnection = 2,
    PlayerReady = 3,
    StartGame = 4,
    NetworkUpdate = 5,
    Ping = 6,
    PlaceUnitSpawner = 7,
    MoveUnitSpawner = 8,
    MoveTutorialForward = 9,
    RequestEmote = 10,
    SkipTutorial = 11,
    PlayerReadyForRound = 12,
    SurrenderRound = 13,
    LeaveMatch = 14,
    MatchResultsApplied = 15,
    PlayerInfoChangesAfterMatchResult = 16,
    Reconnect = 17,
}
