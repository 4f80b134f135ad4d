using Vexa.Core.Datas;

namespace Vexa.Core;

/// <summary>On arenas: the last battle turn on which units in the arena had a target.</summary>
public struct LastTurnUnitsHadTargetsLogComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(40);

    public uint Turn;

    public LastTurnUnitsHadTargetsLogComponent(uint turn)
    {
        Turn = turn;
    }
}

/// <summary>One entry per finished round, and the turn the player dropped out of the match.</summary>
public struct MatchResultsComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(46);

    public FastList<RoundResult> RoundResults;
    public uint? TurnMatchWasLost;

    public MatchResultsComponent(FastList<RoundResult> roundResults)
    {
        RoundResults = roundResults;
        TurnMatchWasLost = null;
    }
}

/// <summary>The player's pairing for the round and the state of its battle.</summary>
public struct MatchUpComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(47);

    public int OpponentEntityIndex;
    public int ArenaEntityIndex;
    public bool IsAgainstCloneArmy;
    public uint ProcessBattleResultsOnFrame;
    public bool WasDefeated;

    public MatchUpComponent(int opponentEntityIndex, int arenaEntityIndex, bool isAgainstCloneArmy, uint processBattleResultsOnFrame, bool wasDefeated)
    {
        OpponentEntityIndex = opponentEntityIndex;
        ArenaEntityIndex = arenaEntityIndex;
        IsAgainstCloneArmy = isAgainstCloneArmy;
        ProcessBattleResultsOnFrame = processBattleResultsOnFrame;
        WasDefeated = wasDefeated;
    }
}

/// <summary>The player has declared itself ready during preparation.</summary>
public struct PlayerReadyComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(55);

    public bool Ready;

    public PlayerReadyComponent(bool ready)
    {
        Ready = ready;
    }
}

/// <summary>Points of the rounds the player has won.</summary>
public struct ScoreComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(76);

    public int CurrentScore;
    public int BestScore;

    public ScoreComponent(int bestScore)
    {
        CurrentScore = 0;
        BestScore = bestScore;
    }
}

/// <summary>Per-player statistics of placements and spending.</summary>
public struct StandardModeStatisticsComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(87);

    public int UnitsPlacedThisRound;
    public int TotalUnitsPlaced;
    public FastList<EntityPrefabUniqueIds> EntityPrefabsPlacedThisRound;
    public FastList<int> QuantityPerUnitSpawner;
    public FastList<int> ExpensesThisRound;
    public FastList<int> ExpensesPerRound;
    public FastList<int> RemainingResourcesPerRound;

    public StandardModeStatisticsComponent(
        FastList<EntityPrefabUniqueIds> entityPrefabsPlacedThisRound,
        FastList<int> quantityPerUnitSpawner,
        FastList<int> expensesThisRound,
        FastList<int> expensesPerRound,
        FastList<int> remainingResourcesPerRound)
    {
        UnitsPlacedThisRound = 0;
        TotalUnitsPlaced = 0;
        EntityPrefabsPlacedThisRound = entityPrefabsPlacedThisRound;
        QuantityPerUnitSpawner = quantityPerUnitSpawner;
        ExpensesThisRound = expensesThisRound;
        ExpensesPerRound = expensesPerRound;
        RemainingResourcesPerRound = remainingResourcesPerRound;
    }
}

/// <summary>The player's timed missions.</summary>
public struct TimedMissionsComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(94);

    public List<TimedMissionData> Missions;

    public TimedMissionsComponent(List<TimedMissionData> missions)
    {
        Missions = missions;
    }
}

/// <summary>On the player drawn as the visiting side of its match-up.</summary>
public struct VisitorComponent
{
    public static readonly ComponentId ComponentId = ComponentId.FromBit(100);
}
