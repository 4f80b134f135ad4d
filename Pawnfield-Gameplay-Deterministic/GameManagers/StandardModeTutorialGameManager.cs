using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// A battle tutorial: the standard machinery with stage rules that wait for the script's step. Compared with
/// the standard turn it keeps no round statistics, checks no missions and updates no ramp-up targets, and it
/// releases the spawners once, when the intermission begins, instead of on every intermission turn.
/// </summary>
public abstract class StandardModeTutorialGameManager : StandardModeBaseGameManager
{
    public readonly StandardModeTutorialData TutorialData;

    private readonly bool _spawnsWithHealthBonus;
    private readonly bool _usesPlayerReadiness;

    protected StandardModeTutorialGameManager(uint msBetweenNetworkUpdates, ScenarioName scenarioName, string? gameModeParameters,
        int randomSeed, List<PlayerProfileGameplayData> playerDatas, GameModeType gameModeType, string configPath,
        Func<int, int>? trainerStartingSupplies, bool spawnsWithHealthBonus, bool usesPlayerReadiness)
        : base(msBetweenNetworkUpdates, scenarioName, gameModeType, gameModeParameters, randomSeed, playerDatas, configPath,
            trainerStartingSupplies)
    {
        TutorialData = new StandardModeTutorialData();
        PacketInterpreter = new StandardModeTutorialPacketInterpreter(GameData, MatchData, EventBufferData, GameConfig, TutorialData);
        _spawnsWithHealthBonus = spawnsWithHealthBonus;
        _usesPlayerReadiness = usesPlayerReadiness;
    }

    /// <summary>The tutorial's own stage system.</summary>
    protected abstract void UpdateStage(uint turn);

    /// <summary>Rules that run before the stage system on every turn.</summary>
    protected virtual void BeforeStageUpdate(uint turn, int count)
    {
    }

    public override bool NetworkUpdate(uint turn)
    {
        GameData gd = GameData;
        int count = gd.EntityCount;

        MatchData.LatestTurn = turn;
        BeforeStageUpdate(turn, count);
        UpdateStage(turn);

        if (EventBufferData.StandardModeStageChangedLog is { } stageChanged)
        {
            switch (stageChanged.NewStage)
            {
                case StandardModeStage.Preparation:
                    RecycleEntityIndexesSystem.NetworkUpdate(EventBufferData, count, gd);
                    break;
                case StandardModeStage.Intermission:
                    ReleaseUnitSpawners(count);
                    break;
                case StandardModeStage.Battle:
                    ResetMatchUps(count, turn);
                    break;
                case StandardModeStage.PostBattle:
                    MatchData.MsBetweenNetworkUpdates = MatchData.DefaultMsBetweenNetworkUpdates;
                    SettleRound(count, turn);
                    break;
            }
        }

        if (StageData.Stage == StandardModeStage.Battle) RunBattleTurn(turn);

        CleanUpArenas(count, turn);

        if (StageData.Stage == StandardModeStage.Preparation)
        {
            SpawnPerRoundUnits(count, turn, _spawnsWithHealthBonus);
            UpdateArenaUnitPositions(count);
            if (_usesPlayerReadiness) EndPreparationWhenAllPlayersAreReady(count, turn);
        }

        // Read again: the preparation may have ended above.
        if (StageData.Stage == StandardModeStage.Intermission) SpawnPerRoundUnits(count, turn, _spawnsWithHealthBonus);

        RunEndOfTurnSystems(count, turn, updateRampUpTargets: false, unreadyPlayersOnAction: _usesPlayerReadiness);

        return MatchData.MatchEnded;
    }
}
