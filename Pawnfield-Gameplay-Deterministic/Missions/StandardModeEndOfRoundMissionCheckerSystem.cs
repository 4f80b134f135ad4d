/*
 * Adds one step to each open mission whose condition held in a won round. NetworkUpdate picks the
 * players, Holds maps the mission type to a rule, and the helpers below test the placed cards,
 * their templates or the recorded amounts. Missions are changed in place, and each step is also
 * reported through the event buffer. The per-round statistics must still hold the round just
 * played when this runs, because the rules read them directly.
 */
using Vexa.Core;
using Vexa.Core.Datas;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Advances the round missions of every player who won the round just played, from the round's placement
/// and spending statistics. Runs once per round, at the post-battle entry, after the round is scored.
/// </summary>
public class StandardModeEndOfRoundMissionCheckerSystem
{
    /// <summary>
    /// Match results and supply storage are left out of the mask because the loop handles their
    /// absence itself: without results the player is skipped, without storage only the supplies
    /// value becomes null.
    /// </summary>
    private static readonly ComponentId _requiredComponents =
        StandardModeStatisticsComponent.ComponentId | TimedMissionsComponent.ComponentId | ScoreComponent.ComponentId;

    public static void NetworkUpdate(EventBufferData eventBufferData, int entityCount, Entity[] entities,
        StandardModeStatisticsComponent[] statisticsComponents, TimedMissionsComponent[] timedMissionsComponents,
        SupplyStorageComponent[] supplyStorageComponents, MatchResultsComponent[] matchResults, PrefabCache prefabCache)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents)) continue;
            List<TimedMissionData>? missions = timedMissionsComponents[i].Missions;
            if (missions is null || missions.Count == 0) continue;
            // Only won rounds count. Before its first round result a player has no round to count at all.
            if (!entities[i].HasAll(MatchResultsComponent.ComponentId)) continue;
            FastList<RoundResult>? results = matchResults[i].RoundResults;
            // The last entry is taken as the round just played, so its result must be appended
            // before this call. A list of Victory, Defeat is skipped even though it contains a
            // win.
            if (results is null || results.Count == 0 || results[results.Count - 1] != RoundResult.Victory) continue;

            // Null keeps a missing storage apart from an empty one: zero supplies can still meet a
            // bound of zero, null cannot meet any.
            int? supplies = entities[i].HasAll(SupplyStorageComponent.ComponentId) ? supplyStorageComponents[i].Supplies : null;
            for (int m = 0; m < missions.Count; m++)
            {
                TimedMissionData? mission = missions[m];
                if (mission is null || mission.IsCompleted) continue;
                if (!Holds(mission, in statisticsComponents[i], supplies, prefabCache)) continue;

                mission.Progression++;
                // Sent after the increment, so the event carries the new count, for example 3 of 3
                // on the completing step. A null mission id is sent as an empty string.
                eventBufferData.OnMissionProgressionChanged(mission.MissionId ?? string.Empty, mission.Progression, mission.TotalProgression);
                if (mission.Progression >= mission.TotalProgression) mission.IsCompleted = true;
            }
        }
    }

    private static bool Holds(TimedMissionData mission, in StandardModeStatisticsComponent statistics, int? supplies, PrefabCache prefabCache)
    {
        switch (mission.MissionType)
        {
            case MissionType.WinRoundsPlacingSpecificCards:
                // A missing unit list counts as an empty one: any placed card then fails the
                // mission, while a round without placements passes.
                return MissionMetadataReader.TryRead(mission, out WinRoundsPlacingSpecificCardsMetadata specific)
                    && OnlyPlacedCardsAmong(statistics.EntityPrefabsPlacedThisRound, specific.Units ?? []);
            case MissionType.WinRoundsPlacingMaxCardCount:
                return MissionMetadataReader.TryRead(mission, out WinRoundsPlacingMaxCardCountMetadata maxCount)
                    && statistics.UnitsPlacedThisRound <= maxCount.MaxUnitsAmount;
            case MissionType.WinRoundsPlacingOnlyGroundOrAirCards:
                return MissionMetadataReader.TryRead(mission, out WinRoundsPlacingOnlyGroundOrAirCardsMetadata tags)
                    && EveryPlacedUnitIsTagged(statistics.EntityPrefabsPlacedThisRound, tags.EntityTags, prefabCache);
            case MissionType.WinRoundsUsingOnlyCardsBySpawnCount:
                // IsExpensive chooses the direction: true asks for each value to be at least the
                // bound, false for at most the bound.
                return MissionMetadataReader.TryRead(mission, out WinRoundsUsingOnlyCardsBySpawnCountMetadata spawnCount)
                    && AllOnOneSide(statistics.QuantityPerUnitSpawner, spawnCount.UnitsAmountAtTime, spawnCount.IsExpensive);
            case MissionType.WinRoundsUsingOnlyCardsByCost:
                return MissionMetadataReader.TryRead(mission, out WinRoundsUsingOnlyCardsByCostMetadata cost)
                    && AllOnOneSide(statistics.ExpensesThisRound, cost.CardCost, cost.IsExpensive);
            case MissionType.WinRoundsUsingOnlyCardsByRarity:
                return MissionMetadataReader.TryRead(mission, out WinRoundsUsingOnlyCardsByRarityMetadata rarity)
                    && EveryPlacedCardIsOfRarity(statistics.EntityPrefabsPlacedThisRound, rarity.Rarity, prefabCache);
            case MissionType.WinRoundsHavingResourcesAvailable:
                // Supplies are tested before decoding, so a player without storage fails here
                // without the metadata being read or logged.
                return supplies is { } available
                    && MissionMetadataReader.TryRead(mission, out WinRoundsHavingResourcesAvailableMetadata resources)
                    && available >= resources.Resources;
            // Types not listed, among them those the end-of-match checker handles, make no
            // progress here.
            default:
                return false;
        }
    }

    private static bool OnlyPlacedCardsAmong(FastList<EntityPrefabUniqueIds>? placed, EntityPrefabUniqueIds[] allowed)
    {
        // Null is treated like an empty list: with nothing placed, no card breaks the rule.
        if (placed is null) return true;
        for (int i = 0; i < placed.Count; i++)
        {
            if (Array.IndexOf(allowed, placed[i]) < 0) return false;
        }

        return true;
    }

    /// <summary>
    /// Every placed card spawns a unit whose template carries all of <paramref name="required"/>. A card or unit
    /// that no template describes cannot show its tags, so it fails the mission.
    /// </summary>
    private static bool EveryPlacedUnitIsTagged(FastList<EntityPrefabUniqueIds>? placed, EntityTags required, PrefabCache prefabCache)
    {
        if (placed is null) return true;
        for (int i = 0; i < placed.Count; i++)
        {
            // Two lookups are needed: the placed id leads to the card's template, whose spawn
            // component names the unit, and that id leads to the unit's template. A negative index
            // means no template was found and has to be caught before the arrays are indexed.
            int card = prefabCache.GetPrefabIndexByPrefabUniqueId(placed[i]);
            if (card < 0 || !prefabCache.Prefabs[card].HasAll(UnitSpawnAtPositionAndScalePrefabComponent.ComponentId)) return false;
            int unit = prefabCache.GetPrefabIndexByPrefabUniqueId(prefabCache.UnitSpawnAtPositionAndScale[card].PrefabUniqueId);
            if (unit < 0 || !prefabCache.Prefabs[unit].HasAll(EntityTagsPrefabComponent.ComponentId)) return false;
            // All required bits must be present and extra ones do no harm: required 011 accepts
            // 111 but rejects 001.
            if ((prefabCache.EntityTags[unit].Tags & required) != required) return false;
        }

        return true;
    }

    private static bool EveryPlacedCardIsOfRarity(FastList<EntityPrefabUniqueIds>? placed, RarityType rarity, PrefabCache prefabCache)
    {
        if (placed is null) return true;
        for (int i = 0; i < placed.Count; i++)
        {
            int card = prefabCache.GetPrefabIndexByPrefabUniqueId(placed[i]);
            // The index test comes first, as a negative card cannot index the rarity array.
            if (card < 0 || prefabCache.Rarity[card].Rarity != rarity) return false;
        }

        return true;
    }

    /// <summary>Every value is at least <paramref name="bound"/> when <paramref name="atLeast"/>, else at most it.</summary>
    internal static bool AllOnOneSide(FastList<int>? values, int bound, bool atLeast)
    {
        // No values means nothing breaks the bound, so null and empty lists pass. The end-of-match
        // checker relies on this method too, so a change here affects both.
        if (values is null) return true;
        for (int i = 0; i < values.Count; i++)
        {
            // The bound itself passes in both directions. With bound 3 and atLeast, 3 and 5 pass
            // but 2 fails; without atLeast, 2 and 3 pass but 5 fails.
            if (atLeast ? values[i] < bound : values[i] > bound) return false;
        }

        return true;
    }
}
