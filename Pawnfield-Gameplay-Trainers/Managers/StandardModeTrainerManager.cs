/*
 * Plays the AI opponents by running a fixed chain of systems after each simulation turn. The
 * systems read the simulation's GameData and pass results to one another through the arrays of
 * TrainerGameData, so their order is part of the logic. A preparation turn goes from board
 * evaluation to a decided move, and from there to packets sent through Packets. Building,
 * resetting and handing over packets are left to the base class.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Trainers;

/// <summary>The trainers of a standard-mode match: board evaluation, then decisions, in every preparation turn.</summary>
public class StandardModeTrainerManager : BaseTrainerManager
{
    public readonly StandardModeGameManager GameManager;

    /// <summary>
    /// The base constructor builds the trainers before GameManager is assigned, so an override of
    /// AddTrainerForUniqueId has to reach the match through BaseGameManager.
    /// </summary>
    public StandardModeTrainerManager(float trainerMinSkillLevel, float trainerMaxSkillLevel, bool trainerControlsRealPlayers,
        StandardModeGameManager gameManager, Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? baseProfile,
        TrainerArmyStrategyParametersComponent baseStrategy, TrainerGenerators generators)
        : base(trainerMinSkillLevel, trainerMaxSkillLevel, trainerControlsRealPlayers, gameManager, baseProfile, baseStrategy, generators)
    {
        GameManager = gameManager;
    }

    /// <summary>
    /// Reuses these trainers, whose match is over, for the next match of their game manager, which has been reset for it:
    /// afterwards they are the trainers a new manager built with generators <see cref="TrainerGenerators.Seeded"/> from
    /// <paramref name="generatorSeed"/> would be, and they play the same moves.
    /// </summary>
    public void Reset(int generatorSeed) => ResetTrainers(generatorSeed);

    public override void NetworkUpdate(uint turn)
    {
        GameData gd = GameManager.GameData;
        EventBufferData eventBufferData = GameManager.EventBufferData;
        StandardModeConfig config = GameManager.GameConfig;
        TrainerGameData td = TrainerGameData;
        int count = gd.EntityCount;
        // Comes before any array of td is passed on: growing replaces the arrays, and a system
        // given an old one would write where the store no longer looks.
        td.EnsureSlots(count);
        bool preparation = GameManager.StageData.Stage == StandardModeStage.Preparation;

        // Holds only in a turn that logged a stage change and now stands in preparation, so this
        // work is done on entering the stage and not in its later turns.
        if (eventBufferData.StandardModeStageChangedLog.HasValue && preparation)
        {
            StandardModeDefineMustWinRoundSystem.NetworkUpdate(count, gd.Entities, gd.Score, gd.MatchUp, gd.MatchResults,
                td.TrainerEntities, td.TrainerMustWinRounds, config.Stage!.MaxRounds);
            ResetArmyPowerSystem.NetworkUpdate(td.TrainerEntities, td.TrainerArmyPower);
        }

        // Runs in every stage, hence ahead of the return below, and after the reset, which
        // therefore cannot wipe what is added this turn.
        AddArmyPowerComponentToNewUnitSystem.NetworkUpdate(eventBufferData, td);

        if (!preparation) return;

        CalculateTotalTrainerArmyPowerSystem.NetworkUpdate(count, gd.Ownership, td.TrainerEntities, td.TrainerArmyPower);
        ApplyAttributeScoresToMapSystem.NetworkUpdate(count, gd.Entities, gd.Map, gd.MatchUp, gd.MatchResults, gd.Transform, gd.Identity,
            gd.Level, Static.PrefabCache, config.UnitScaling!, td);
        CalculateArmyCostsSystem.NetworkUpdate(count, gd.Entities, gd.Identity, gd.Transform, gd.Ownership, gd.MatchResults,
            Static.PrefabCache, td.TrainerEntities, td.TrainerArmyCosts);
        RecalculateStrategyTriggerSystem.NetworkUpdate(turn, eventBufferData, count, gd.Ownership, td.TrainerEntities, td.TrainerNextMoves);
        DecideNextMoveSystem.NetworkUpdate(turn, GameManager.GameStageData.NextTurnToChangeStage, config.Stage!.HealthBonuses, count,
            gd.Entities, gd.MatchUp, gd.Score, gd.SupplyStorage, gd.UnlockedUnits, Static.PrefabCache, td, DecisionRandom);
        // The argument takes one generator per preparation turn even when no player needs scores.
        // Making that conditional would shift the later draws of a seeded match.
        CalculateUnlockedUnitsScoresSystem.NetworkUpdate(count, gd.Entities, gd.UnlockedUnits, gd.SupplyStorage, gd.Map, gd.MatchResults,
            Static.PrefabCache, config.UnitScaling!, td, Generators.NextReseeded());
        PlaceUnitSpawnerSystem.NetworkUpdate(turn, count, gd.Entities, gd.Map, gd.NetworkId, gd.UnlockedUnits, gd.MatchResults,
            Static.PrefabCache, td, Packets);
        SetReadySystem.NetworkUpdate(count, gd.Entities, gd.NetworkId, gd.PlayerReady, gd.MatchResults, td.TrainerEntities, td.TrainerNextMoves, Packets);
    }
}
