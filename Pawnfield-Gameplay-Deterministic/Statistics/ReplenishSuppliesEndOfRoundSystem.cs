/*
 * Walks the first entityCount slots once and raises the stock of each entity that has both a
 * match-up and a supply storage; the extra depends on WasDefeated, so the battle's result must be
 * in the match-up before this runs.
 */
using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Refills every player's supplies after the battle, with extra for the defeated, up to the cap.</summary>
public static class ReplenishSuppliesEndOfRoundSystem
{
    private static readonly ComponentId _requiredComponents = MatchUpComponent.ComponentId | SupplyStorageComponent.ComponentId;

    public static void NetworkUpdate(int entityCount, Entity[] entities, MatchUpComponent[] matchUps, SupplyStorageComponent[] supplyStorages,
        int suppliesToGive, int extraSuppliesForLosing)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents)) continue;

            ref SupplyStorageComponent storage = ref supplyStorages[i];
            int extra = matchUps[i].WasDefeated ? extraSuppliesForLosing : 0;
            // The cap applies after the extra: with 8 supplies, 5 to give, 3 extra and a cap of
            // 10, the sum of 16 becomes 10. A stock already above the cap is lowered to it.
            int replenished = Mathi.Min(storage.MaxSupplies, unchecked(storage.Supplies + suppliesToGive + extra));
            if (Static.Logger.IsInfoEnabled)
            {
                Static.Logger.Log(string.Format(CultureInfo.InvariantCulture, "Replenishing {0} supplies after battler. New amount: {1}",
                    unchecked(replenished - storage.Supplies), replenished));
            }
            // Stored only after logging, which needs the old amount to work out the gain (10 - 8 =
            // 2).
            storage.Supplies = replenished;
        }
    }
}
