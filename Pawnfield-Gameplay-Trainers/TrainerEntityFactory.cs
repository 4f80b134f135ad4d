using System.Globalization;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Trainers;

/// <summary>Fills the trainer slots of players: full trainers for the seats the AI plays, husks for every player.</summary>
public static class TrainerEntityFactory
{
    /// <summary>
    /// Gives the slot the components of a full trainer: its own copy of the profiles and of the strategy,
    /// each value scaled by (1 - randomRange) + 2 d randomRange for a fresh draw d of <paramref name="random"/> and truncated.
    /// The copies' from-the-back flags are all false.
    /// </summary>
    public static void CreateStandardModeTrainer(int entityIndex, List<UnlockedUnitData>? unlockedUnits, TrainerGameData trainerGameData,
        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> baseProfile, TrainerArmyStrategyParametersComponent baseStrategy,
        double randomRange, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        int Scale(int value) => (int)(value * ((1 - randomRange) + 2 * random.NextDouble() * randomRange));

        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> profiles = trainerGameData.TakeProfiles(baseProfile.Count);
        foreach ((EntityPrefabUniqueIds unit, AttributeScoresPrefabComponent a) in baseProfile)
        {
            // Arguments are evaluated left to right, so the draws follow the declaration order.
            profiles[unit] = new AttributeScoresPrefabComponent(
                Scale(a.AoeThreat), Scale(a.SingleTargetThreat), Scale(a.RangedThreat), Scale(a.TankyThreat),
                Scale(a.AirAoeThreat), Scale(a.AirSingleTargetThreat), Scale(a.AirRangedThreat), Scale(a.AirTankyThreat),
                Scale(a.AoeThreatDump), Scale(a.SingleTargetThreatDump), Scale(a.RangedThreatDump), Scale(a.TankyThreatDump),
                Scale(a.AirAoeThreatDump), Scale(a.AirSingleTargetThreatDump), Scale(a.AirRangedThreatDump), Scale(a.AirTankyThreatDump),
                Scale(a.Crowd), Scale(a.SingleUnit), Scale(a.Ranged), Scale(a.Tanky),
                Scale(a.AirCrowd), Scale(a.AirSingleUnit), Scale(a.AirRanged), Scale(a.AirTanky),
                Scale(a.HealthScore), Scale(a.RiskAversenessMultiplier), Scale(a.RiskAversenessDivisor),
                a.ArmyPower, false, false, false);
        }

        Static.Logger?.LogWarning(string.Create(CultureInfo.InvariantCulture, $"Creating trainer for entityIndex [{entityIndex}]"));
        trainerGameData.EnsureSlots(entityIndex + 1);

        trainerGameData.TrainerEntities[entityIndex].AddComponent(
            TrainerUnlockedUnitScoresComponent.ComponentId | TrainerNextMoveComponent.ComponentId | TrainerMustWinRoundComponent.ComponentId |
            TrainerUnitProfilesComponent.ComponentId | TrainerArmyStrategyParametersComponent.ComponentId);
        trainerGameData.TrainerUnlockedUnitScores[entityIndex] = new TrainerUnlockedUnitScoresComponent { UnitScores = trainerGameData.TakeScores(unlockedUnits?.Count ?? 0) };
        trainerGameData.TrainerNextMoves[entityIndex] = default;
        trainerGameData.TrainerMustWinRounds[entityIndex] = new TrainerMustWinRoundComponent(false);
        trainerGameData.TrainerUnitProfiles[entityIndex] = new TrainerUnitProfilesComponent(profiles);
        trainerGameData.TrainerArmyStrategyParameters[entityIndex] = baseStrategy.Select(Scale);
    }

    /// <summary>
    /// Gives the slot a fresh map of <paramref name="nodeBoard"/>, zero army cost and power, and, unless it
    /// is a full trainer with its own, the base profiles (shared, not copied) and a copy of the base strategy.
    /// </summary>
    public static void CreateStandardModeTrainerHusk(int entityIndex, TrainerGameData trainerGameData, NodeBoard nodeBoard,
        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? baseProfile, TrainerArmyStrategyParametersComponent baseStrategy)
    {
        if (Static.Logger is { IsDebugEnabled: true } logger)
            logger.DebugLog(string.Create(CultureInfo.InvariantCulture, $"Creating trainer HUSK for entityIndex [{entityIndex}]"), LoggerBase.Color.Cyan);

        trainerGameData.EnsureSlots(entityIndex + 1);
        ref Entity mask = ref trainerGameData.TrainerEntities[entityIndex];
        trainerGameData.TrainerMaps[entityIndex] = new TrainerMapComponent(nodeBoard, trainerGameData);
        trainerGameData.TrainerArmyCosts[entityIndex] = new TrainerArmyCostComponent(0);
        trainerGameData.TrainerArmyPower[entityIndex] = new TrainerArmyPowerComponent(0);
        if (!mask.HasAll(TrainerUnitProfilesComponent.ComponentId))
        {
            trainerGameData.TrainerUnitProfiles[entityIndex] = new TrainerUnitProfilesComponent(baseProfile);
        }

        if (!mask.HasAll(TrainerArmyStrategyParametersComponent.ComponentId))
        {
            trainerGameData.TrainerArmyStrategyParameters[entityIndex] = baseStrategy;
        }

        mask.AddComponent(
            TrainerMapComponent.ComponentId | TrainerArmyCostComponent.ComponentId | TrainerArmyPowerComponent.ComponentId |
            TrainerUnitProfilesComponent.ComponentId | TrainerArmyStrategyParametersComponent.ComponentId);
    }

    /// <summary>
    /// The base profile of a match: the attribute scores of every template that carries them, keyed by the
    /// template id; the first template of an id wins.
    /// </summary>
    public static Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> CreateBaseProfile(PrefabCache prefabCache)
    {
        var profile = new Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>();
        ComponentId required = AttributeScoresPrefabComponent.ComponentId | IdentifierPrefabComponent.ComponentId;
        for (int i = 0; i < prefabCache.Prefabs.Length; i++)
        {
            if (!prefabCache.Prefabs[i].HasAll(required)) continue;
            profile.TryAdd(prefabCache.Identifier[i].UniqueId, prefabCache.AttributeScores[i]);
        }

        return profile;
    }
}
