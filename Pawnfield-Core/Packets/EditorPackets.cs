/*
 * Holds one plain record per edit, naming deck cards by prefab id, placed spawners by entity index
 * and board nodes by position.
 */
using Vexa.Core;

namespace Vexa.Packets;

// Puzzle-board and deck editing; no packet kind carries these.

public struct PacketAddUnlockedUnitToDeck
{
    public EntityPrefabUniqueIds PrefabId;
}

public struct PacketRemoveUnlockedUnitFromDeck
{
    public EntityPrefabUniqueIds PrefabId;
}

public struct PacketDestroyUnitSpawner
{
    public int UnitSpawnerEntityIndex;
}

public struct PacketSellUnitSpawner
{
    public int UnitSpawnerEntityIndex;
}

public struct PacketSetBoardNodeType
{
    public BoardNodeType BoardNodeType;
    public IntVector2 Node;
}

public struct PacketEditPuzzleName
{
    public string DisplayName;
}

public struct PacketSavePuzzle
{
    public string PuzzleName;
}

/// <summary>
/// Without fields, the record's type is all that tells this request from the others.
/// </summary>
public struct PacketRetryPuzzle
{
}

public struct PacketLeavePuzzleEditor
{
}
