/*
 * Declares the payload records of player actions, each matching the PacketType kind of the same
 * name; PacketWrapper.Create can write one as JSON text beside its kind.
 */
using Vexa.Core;

namespace Vexa.Packets;

public struct PacketPlaceUnitSpawner
{
    public EntityPrefabUniqueIds PrefabId;

    /// <summary>A node of the sender's own board.</summary>
    public IntVector2 Position;
}

public struct PacketMoveUnitSpawner
{
    public int UnitSpawnerEntityIndex;
    public IntVector2 Position;
}

/// <summary>
/// Has no fields, but a message still needs its payload text, since PacketWrapper.TryParse refuses
/// null.
/// </summary>
public struct PacketMoveTutorialForward
{
}

public struct PacketRequestEmote
{
    public EmoteUniqueIds EmoteId;

    /// <summary>A localization key, or absent.</summary>
    public string? EmoteText;

    /// <summary>Seconds.</summary>
    public int EmoteDuration;
}

public struct PacketSkipTutorial
{
}

public struct PacketPlayerReadyForRound
{
    public bool ReadyStatus;
}

public struct PacketSurrenderRound
{
}

public struct PacketLeaveMatch
{
}
