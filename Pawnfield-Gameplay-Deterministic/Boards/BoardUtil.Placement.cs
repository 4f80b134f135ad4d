/*
 * Puts a card on a player's board in two ways: paid from the sender's own unlocked cards, or free
 * on the board of the sender's opponent. Both paths resolve a player entity index, check the
 * template and the board space, confirm room in the event log, and only then create the entity.
 * After creation they mark its nodes on the board and log the placement, while the paid path also
 * charges supplies and updates statistics. State lives in the stores of GameData, indexed by
 * entity, so one owner index reaches the player's supplies, board, match result and statistics.
 * New refusals belong before the creation call, because nothing after it is rolled back.
 */
using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

// Placing a card of the deck as a unit spawner. Every refusal is logged and leaves the match exactly as it
// was: supplies, statistics, board and event log.
public static partial class BoardUtil
{
    /// <summary>Level and skin of a card placed on the opponent's board.</summary>
    public const int EnemyPlacementLevel = 9;

    /// <summary>
    /// Places the card <paramref name="unitSpawnerPrefabId"/> of the sender's unlocked units on the sender's
    /// board at <paramref name="position"/>, paying its price in supplies.
    /// </summary>
    public static bool TryPlaceUnitSpawner(EventBufferData eventBufferData, PrefabCache prefabCache, string playerUniqueId,
        EntityPrefabUniqueIds unitSpawnerPrefabId, IntVector2 position, GameData gameData, UnitScalingConfig scalingConfig,
        out int newUnitSpawnerEntityIndex)
    {
        // Stays -1 on every refusal, so a caller can't mistake an old index for a new spawner.
        newUnitSpawnerEntityIndex = -1;
        if (!EntityUtil.TryGetEntityIndexByUniqueId(gameData.EntityCount, gameData.NetworkId, playerUniqueId, out int owner))
        {
            Static.Logger.LogWarning("Could not place unit spawner because could not find ownerEntityIndex!");
            return false;
        }

        if (gameData.MatchResults[owner].TurnMatchWasLost.HasValue)
        {
            Static.Logger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "Could not place unit spawner because owner with entityIndex [{0}] has lost already!", owner));
            return false;
        }

        // The unlocked entry supplies the level and skin used at creation, so it is kept rather
        // than just tested for.
        UnlockedUnitData? card = FindUnlockedCard(gameData.UnlockedUnits[owner].Units, unitSpawnerPrefabId);
        if (card is null)
        {
            Static.Logger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "Could not place unit spawner because owner with entityIndex [{0}] does not have it in the unlocked list!", owner));
            return false;
        }

        // The price lookup logs its own reason, so no message is added here. Past this line the
        // template index is not negative and can be used on the prefab stores.
        if (!TryGetUnitSpawnerPrice(prefabCache, unitSpawnerPrefabId, out int prefab, out int price)) return false;

        int supplies = gameData.SupplyStorage[owner].Supplies;
        // Exact payment is enough: with a price of 5, supplies of 5 pass and supplies of 4 are
        // refused.
        if (supplies < price)
        {
            Static.Logger.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "Could not place unit spawner because owner does not have enough money! Owner has: [{0}/{1}]", supplies, price));
            return false;
        }

        if (!TryCheckPlacementSpace(prefabCache, prefab, unitSpawnerPrefabId, gameData.Map[owner].NodeBoard, position, out IntVector2 scale))
        {
            return false;
        }

        // The event is written last, after the entity exists and the price is paid, so room for it
        // has to be confirmed while refusing is still free.
        if (!HasRoomForPlacementLog(eventBufferData)) return false;

        // Made before the price is taken, so that a store without room refuses the card at no cost.
        int spawner = EntityFactory.CreateEntityFromPrefab(prefabCache, owner, owner, position, card.Level, card.SelectedSkinIndex,
            unitSpawnerPrefabId, gameData, scalingConfig, -1);
        if (spawner < 0)
        {
            Static.Logger.LogWarning("Could not place unit spawner because the entity could not be created!");
            return false;
        }

        // Uses the amount read before the check, so supplies of 50 and a price of 30 leave 20.
        gameData.SupplyStorage[owner].Supplies = unchecked(supplies - price);
        newUnitSpawnerEntityIndex = spawner;
        MarkPlacedSpawner(gameData, owner, spawner, position, scale);

        // Statistics are optional: an owner without the component still gets the spawner and still
        // pays.
        if (gameData.Entities[owner].HasAll(StandardModeStatisticsComponent.ComponentId))
        {
            // Taken by ref so that the two counters below change the stored component and not a
            // local copy.
            ref StandardModeStatisticsComponent statistics = ref gameData.StandardModeStatistics[owner];
            // Each collection may be null and is then skipped on its own, while the counters still
            // go up. A template without the spawn component contributes a quantity of 0 instead of
            // being left out.
            statistics.ExpensesThisRound?.Add(price);
            statistics.EntityPrefabsPlacedThisRound?.Add(unitSpawnerPrefabId);
            statistics.QuantityPerUnitSpawner?.Add(prefabCache.Prefabs[prefab].HasAll(UnitSpawnAtPositionAndScalePrefabComponent.ComponentId)
                ? prefabCache.UnitSpawnAtPositionAndScale[prefab].Quantity
                : 0);
            statistics.UnitsPlacedThisRound = unchecked(statistics.UnitsPlacedThisRound + 1);
            statistics.TotalUnitsPlaced = unchecked(statistics.TotalUnitsPlaced + 1);
        }

        LogPlacement(eventBufferData, gameData, spawner, unitSpawnerPrefabId, owner, position, scale);
        return true;
    }

    /// <summary>
    /// Places the card on the board of the sender's match-up opponent, for free, at level 9 with the first
    /// skin, whatever the opponent's deck, supplies or standing.
    /// </summary>
    public static bool TryPlaceUnitSpawnerForEnemy(EventBufferData eventBufferData, PrefabCache prefabCache, string playerUniqueId,
        EntityPrefabUniqueIds unitSpawnerPrefabId, IntVector2 position, GameData gameData, UnitScalingConfig scalingConfig,
        out int newUnitSpawnerEntityIndex)
    {
        newUnitSpawnerEntityIndex = -1;
        // The order matters: the sender index is valid for the match-up lookup only once the first
        // test has succeeded. A sender without a usable opponent index gets the same refusal as an
        // unknown sender.
        if (!EntityUtil.TryGetEntityIndexByUniqueId(gameData.EntityCount, gameData.NetworkId, playerUniqueId, out int sender) ||
            !IsStoreIndex(gameData.MatchUp[sender].OpponentEntityIndex))
        {
            Static.Logger.LogWarning("Could not place unit spawner because could not find ownerEntityIndex!");
            return false;
        }

        int owner = gameData.MatchUp[sender].OpponentEntityIndex;
        // Looked up directly and not through the price method, so a template without a price can
        // still be placed here. A negative result is refused by the space check.
        int prefab = prefabCache.GetPrefabIndexByPrefabUniqueId(unitSpawnerPrefabId);
        if (!TryCheckPlacementSpace(prefabCache, prefab, unitSpawnerPrefabId, gameData.Map[owner].NodeBoard, position, out IntVector2 scale))
        {
            return false;
        }

        if (!HasRoomForPlacementLog(eventBufferData)) return false;

        int spawner = EntityFactory.CreateEntityFromPrefab(prefabCache, owner, owner, position, EnemyPlacementLevel, 0, unitSpawnerPrefabId,
            gameData, scalingConfig, -1);
        if (spawner < 0)
        {
            Static.Logger.LogWarning("Could not place unit spawner because the entity could not be created!");
            return false;
        }

        newUnitSpawnerEntityIndex = spawner;
        MarkPlacedSpawner(gameData, owner, spawner, position, scale);
        LogPlacement(eventBufferData, gameData, spawner, unitSpawnerPrefabId, owner, position, scale);
        return true;
    }

    /// <summary>
    /// The price of a card from its template. False, with the reason logged, when no template carries the
    /// id or the template has no price.
    /// </summary>
    public static bool TryGetUnitSpawnerPrice(PrefabCache prefabCache, EntityPrefabUniqueIds unitSpawnerPrefabId, out int prefabIndex,
        out int price)
    {
        // On failure the price is 0, but the index may still be valid when only the price
        // component is missing, so callers must go by the return value.
        price = 0;
        prefabIndex = prefabCache.GetPrefabIndexByPrefabUniqueId(unitSpawnerPrefabId);
        if (prefabIndex < 0)
        {
            Static.Logger.LogWarning("Could not place unit spawner because there is no entity template with prefabUniqueId [" +
                unitSpawnerPrefabId + "]!");
            return false;
        }

        if (!prefabCache.Prefabs[prefabIndex].HasAll(PricePrefabComponent.ComponentId))
        {
            Static.Logger.LogWarning("Trying to check for price of unit spawner with prefabUniqueId [" + unitSpawnerPrefabId +
                "] however this prefab does not have a PricePrefabComponent!");
            return false;
        }

        price = prefabCache.Price[prefabIndex].Price;
        return true;
    }

    /// <summary>
    /// Returns the first entry with the id, so a later duplicate with another level or skin is
    /// ignored. A null list or null entries count as not unlocked.
    /// </summary>
    private static UnlockedUnitData? FindUnlockedCard(List<UnlockedUnitData>? units, EntityPrefabUniqueIds prefabId)
    {
        if (units is null) return null;

        foreach (UnlockedUnitData? unit in units)
        {
            if (unit is not null && unit.PrefabId == prefabId) return unit;
        }

        return null;
    }

    /// <summary>
    /// Also returns the template's scale, which the callers reuse for marking and logging so that
    /// the area checked is the area occupied.
    /// </summary>
    private static bool TryCheckPlacementSpace(PrefabCache prefabCache, int prefab, EntityPrefabUniqueIds unitSpawnerPrefabId, NodeBoard? board,
        IntVector2 position, out IntVector2 scale)
    {
        scale = IntVector2.zero;
        // The free path relies on this test for a missing template, since it passes its lookup
        // result on unchecked.
        if (prefab < 0)
        {
            Static.Logger.LogWarning("Could not place unit spawner because there is no entity template with prefabUniqueId [" +
                unitSpawnerPrefabId + "]!");
            return false;
        }

        if (!prefabCache.Prefabs[prefab].HasAll(ScalePrefabComponent.ComponentId))
        {
            Static.Logger.LogWarning("Trying to check for area in map to place unit spawner, but unit spawner with prefabUniqueId [" +
                unitSpawnerPrefabId + "] does not have a ScalePrefabComponent!");
            return false;
        }

        scale = prefabCache.Scale[prefab].Scale;
        // A player without a board is refused as Invalid, which lets later steps read the board
        // without a null test.
        BoardSpaceCheckResult result = board is null
            ? BoardSpaceCheckResult.Invalid
            : CheckSpaceAvailable(board.Dimensions, board, position, scale, BoardNodeType.Empty);
        if (result == BoardSpaceCheckResult.Valid) return true;

        Static.Logger.LogWarning("Could not place unit spawner because placement is invalid! Result: [" + result + "]!");
        return false;
    }

    private static void MarkPlacedSpawner(GameData gameData, int owner, int spawner, IntVector2 position, IntVector2 scale)
    {
        NodeBoard board = gameData.Map[owner].NodeBoard;
        // A board without an occupant grid is left unmarked, and the placement still counts as
        // successful.
        if (HasOccupantGrid(board)) SetUnitSpawnerIdOnBoardNodes(board.OccupyingEntities!, position, scale, spawner);
    }

    private static void LogPlacement(EventBufferData eventBufferData, GameData gameData, int spawner, EntityPrefabUniqueIds prefabId, int owner,
        IntVector2 position, IntVector2 scale)
    {
        // Health is read from the new entity's own slot, so this must run after creation.
        HealthComponent health = gameData.Health[spawner];
        eventBufferData.OnUnitSpawnerPlaced(spawner, prefabId, owner, position, scale, health.CurrentHealth, health.MaxHealth);
    }
}
