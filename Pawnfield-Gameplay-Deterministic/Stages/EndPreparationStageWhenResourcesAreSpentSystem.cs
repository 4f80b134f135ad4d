using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Battle tutorial 1: once no player can afford the cheapest card of its deck, the preparation ends a few
/// turns later and the script moves one step on.
/// </summary>
public static class EndPreparationStageWhenResourcesAreSpentSystem
{
    public const uint TurnsToEndPreparation = 10;

    private static readonly ComponentId _requiredComponents = SupplyStorageComponent.ComponentId | UnlockedUnitsComponent.ComponentId;

    public static void NetworkUpdate(uint turn, PrefabCache prefabCache, GameStageData gameStageData, StandardModeStageData stageData,
        StandardModeTutorialData tutorialData, int entityCount, Entity[] entities, UnlockedUnitsComponent[] unlockedUnits,
        SupplyStorageComponent[] supplyStorages)
    {
        if (stageData.Stage != StandardModeStage.Preparation) return;

        uint end = unchecked(turn + TurnsToEndPreparation);
        // Once the end is planned the rule stays quiet until the preparation is over.
        if (end >= gameStageData.NextTurnToChangeStage) return;

        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents)) continue;
            if (supplyStorages[i].Supplies >= CheapestCardPrice(prefabCache, unlockedUnits[i].Units)) return;
        }

        gameStageData.NextTurnToChangeStage = end;
        tutorialData.TutorialStep++;
    }

    /// <summary>The lowest price among the deck's card templates that have one; int.MaxValue when none has.</summary>
    public static int CheapestCardPrice(PrefabCache prefabCache, List<UnlockedUnitData>? units)
    {
        int cheapest = int.MaxValue;
        if (units is null) return cheapest;

        foreach (UnlockedUnitData? card in units)
        {
            if (card is null) continue;
            int prefab = prefabCache.GetPrefabIndexByPrefabUniqueId(card.PrefabId);
            if (prefab < 0 || !prefabCache.Prefabs[prefab].HasAll(PricePrefabComponent.ComponentId)) continue;
            cheapest = Mathi.Min(cheapest, prefabCache.Price[prefab].Price);
        }

        return cheapest;
    }
}
