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
        var scale = new Scale(randomRange, random);

        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> profiles = trainerGameData.TakeProfiles(baseProfile.Count);
        foreach ((EntityPrefabUniqueIds unit, AttributeScoresPrefabComponent a) in baseProfile)
        {
            // Arguments are evaluated left to right, so the draws follow the declaration order.
            profiles[unit] = new AttributeScoresPrefabComponent(
                scale.Map(a.AoeThreat), scale.Map(a.SingleTargetThreat), scale.Map(a.RangedThreat), scale.Map(a.TankyThreat),
                scale.Map(a.AirAoeThreat), scale.Map(a.AirSingleTargetThreat), scale.Map(a.AirRangedThreat), scale.Map(a.AirTankyThreat),
                scale.Map(a.AoeThreatDump), scale.Map(a.SingleTargetThreatDump), scale.Map(a.RangedThreatDump), scale.Map(a.TankyThreatDump),
                scale.Map(a.AirAoeThreatDump), scale.Map(a.AirSingleTargetThreatDump), scale.Map(a.AirRangedThreatDump), scale.Map(a.AirTankyThreatDump),
                scale.Map(a.Crowd), scale.Map(a.SingleUnit), scale.Map(a.Ranged), scale.Map(a.Tanky),
                scale.Map(a.AirCrowd), scale.Map(a.AirSingleUnit), scale.Map(a.AirRanged), scale.Map(a.AirTanky),
                scale.Map(a.HealthScore), scale.Map(a.RiskAversenessMultiplier), scale.Map(a.RiskAversenessDivisor),
                a.ArmyPower, false, false, false);
        }

        Static.Logger?.LogWarning(CreatingTrainerTexts[entityIndex]);
        trainerGameData.EnsureSlots(entityIndex + 1);

        trainerGameData.TrainerEntities[entityIndex].AddComponent(
            TrainerUnlockedUnitScoresComponent.ComponentId | TrainerNextMoveComponent.ComponentId | TrainerMustWinRoundComponent.ComponentId |
            TrainerUnitProfilesComponent.ComponentId | TrainerArmyStrategyParametersComponent.ComponentId);
        trainerGameData.TrainerUnlockedUnitScores[entityIndex] = new TrainerUnlockedUnitScoresComponent { UnitScores = trainerGameData.TakeScores(unlockedUnits?.Count ?? 0) };
        trainerGameData.TrainerNextMoves[entityIndex] = default;
        trainerGameData.TrainerMustWinRounds[entityIndex] = new TrainerMustWinRoundComponent(false);
        trainerGameData.TrainerUnitProfiles[entityIndex] = new TrainerUnitProfilesComponent(profiles);
        trainerGameData.TrainerArmyStrategyParameters[entityIndex] = baseStrategy.Select(scale);
    }

    private static readonly IndexTexts CreatingTrainerTexts =
        new(static i => string.Create(CultureInfo.InvariantCulture, $"Creating trainer for entityIndex [{i}]"));

    /// <summary>A value times (1 - range) + 2 d range for a fresh draw d, truncated.</summary>
    private readonly struct Scale(double randomRange, Random random) : IValueMap
    {
        public int Map(int value) => (int)(value * ((1 - randomRange) + 2 * random.NextDouble() * randomRange));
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
