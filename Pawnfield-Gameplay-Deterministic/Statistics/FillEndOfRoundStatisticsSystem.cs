using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Closes each player's books of the round when the post-battle stage begins.</summary>
public class FillEndOfRoundStatisticsSystem
{
    private static readonly ComponentId _requiredComponents =
        StandardModeStatisticsComponent.ComponentId | SupplyStorageComponent.ComponentId;

    public FillEndOfRoundStatisticsSystem()
    {
    }

    /// <summary>Appends the round's total spending and the supplies left before the refill.</summary>
    public static void NetworkUpdate(int entityCount, Entity[] entities, StandardModeStatisticsComponent[] statisticsComponents,
        SupplyStorageComponent[] supplyStorageComponents)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents)) continue;

            StandardModeStatisticsComponent statistics = statisticsComponents[i];
            int sum = 0;
            FastList<int>? expenses = statistics.ExpensesThisRound;
            for (int k = 0; expenses is not null && k < expenses.Count; k++)
            {
                sum = unchecked(sum + expenses[k]);
            }

            statistics.ExpensesPerRound?.Add(sum);
            statistics.RemainingResourcesPerRound?.Add(supplyStorageComponents[i].Supplies);
        }
    }
}
