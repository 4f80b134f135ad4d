using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Player actions on a running match: cards added to or removed from a deck, units destroyed or sold, on a
/// player's own side or its opponent's. Each is a try operation that changes nothing when a check fails.
/// </summary>
public static partial class UnitUtil
{
    /// <summary>The level of a card added to a deck during a match.</summary>
    public const int AddedCardLevel = 9;

    private static readonly ComponentId _soldOrDestroyedUnits = UnitSpawnerAtPositionAndScaleComponent.ComponentId | HealthComponent.ComponentId;
    private static readonly ComponentId _destructionMarks = MarkedForDestructionComponent.ComponentId | DelayedMarkedForDestructionComponent.ComponentId;

    /// <summary>Appends the card to the player's deck unless the deck holds it already or is full.</summary>
    public static bool TryAddUnlockedUnitToPlayerDeck(string playerUniqueId, EntityPrefabUniqueIds prefabUniqueIds, GameData gd)
    {
        if (!TryGetPlayer(playerUniqueId, gd, out int player) || !TryGetDeck(player, gd, out List<UnlockedUnitData> deck)) return false;
        if (IndexOfCard(deck, prefabUniqueIds) >= 0 || deck.Count >= Static.App.DeckSizeLimit) return false;

        deck.Add(NewCard(prefabUniqueIds));
        return true;
    }

    /// <summary>Appends the card to the opponent's deck unless it holds it already; a deck grown past the limit loses its oldest card.</summary>
    public static bool TryAddUnlockedUnitToEnemyDeck(string playerUniqueId, EntityPrefabUniqueIds prefabUniqueIds, GameData gd)
    {
        if (!TryGetOpponent(playerUniqueId, gd, out int opponent) || !TryGetDeck(opponent, gd, out List<UnlockedUnitData> deck)) return false;
        if (IndexOfCard(deck, prefabUniqueIds) >= 0) return false;

        deck.Add(NewCard(prefabUniqueIds));
        if (deck.Count > Static.App.DeckSizeLimit) deck.RemoveAt(0);
        return true;
    }

    public static bool TryRemoveUnlockedUnitFromPlayerDeck(string playerUniqueId, EntityPrefabUniqueIds prefabUniqueIds, GameData gd) =>
        TryGetPlayer(playerUniqueId, gd, out int player) && TryRemoveUnlockedUnitFromDeck(player, prefabUniqueIds, gd);

    public static bool TryRemoveUnlockedUnitFromEnemyDeck(string playerUniqueId, EntityPrefabUniqueIds prefabUniqueIds, GameData gd) =>
        TryGetOpponent(playerUniqueId, gd, out int opponent) && TryRemoveUnlockedUnitFromDeck(opponent, prefabUniqueIds, gd);

    /// <summary>Removes the first entry of the card from the player's deck, keeping the order of the rest.</summary>
    public static bool TryRemoveUnlockedUnitFromDeck(int playerEntityIndex, EntityPrefabUniqueIds prefabUniqueIds, GameData gd)
    {
        if (!TryGetDeck(playerEntityIndex, gd, out List<UnlockedUnitData> deck)) return false;
        int card = IndexOfCard(deck, prefabUniqueIds);
        if (card < 0) return false;

        deck.RemoveAt(card);
        return true;
    }

    public static bool TryDestroyUnitForOwner(string playerUniqueId, int entityIndex, GameData gd) =>
        TryGetPlayer(playerUniqueId, gd, out int player) && TryDestroyUnit(player, entityIndex, gd);

    public static bool TryDestroyUnitForEnemy(string playerUniqueId, int entityIndex, GameData gd) =>
        TryGetOpponent(playerUniqueId, gd, out int opponent) && TryDestroyUnit(opponent, entityIndex, gd);

    /// <summary>Marks a unit or unit spawner of <paramref name="ownerEntityIndex"/> for destruction, without death effects.</summary>
    public static bool TryDestroyUnit(int ownerEntityIndex, int entityIndex, GameData gd)
    {
        if (!IsUnmarkedUnitOf(ownerEntityIndex, entityIndex, gd)) return false;

        MarkWithoutDeathEffects(entityIndex, gd);
        return true;
    }

    /// <summary>
    /// Gives the player the full price of one of its own cards on the board, even above its maximum supplies,
    /// and marks the card for destruction; its units follow it at the end of the turn.
    /// </summary>
    public static bool TrySellUnitForOwner(string playerUniqueId, int entityIndex, PrefabCache prefabCache, GameData gd)
    {
        if (!TryGetPlayer(playerUniqueId, gd, out int player) || !gd.Entities[player].HasAll(SupplyStorageComponent.ComponentId)) return false;
        if (!IsUnmarkedUnitOf(player, entityIndex, gd) || !gd.Entities[entityIndex].HasAll(IdentityComponent.ComponentId)) return false;

        int template = prefabCache.GetPrefabIndexByPrefabUniqueId(gd.Identity[entityIndex].PrefabUniqueId);
        if (template < 0 || !prefabCache.Prefabs[template].HasAll(PricePrefabComponent.ComponentId)) return false;

        gd.SupplyStorage[player].Supplies = unchecked(gd.SupplyStorage[player].Supplies + prefabCache.Price[template].Price);
        MarkWithoutDeathEffects(entityIndex, gd);
        return true;
    }

    private static bool TryGetPlayer(string playerUniqueId, GameData gd, out int player) =>
        EntityUtil.TryGetEntityIndexByUniqueId(gd.EntityCount, gd.NetworkId, playerUniqueId, out player);

    private static bool TryGetOpponent(string playerUniqueId, GameData gd, out int opponent)
    {
        opponent = -1;
        if (!TryGetPlayer(playerUniqueId, gd, out int player) || !gd.Entities[player].HasAll(MatchUpComponent.ComponentId)) return false;

        opponent = gd.MatchUp[player].OpponentEntityIndex;
        return IsLiveIndex(opponent, gd);
    }

    private static bool TryGetDeck(int player, GameData gd, out List<UnlockedUnitData> deck)
    {
        deck = null!;
        if (!IsLiveIndex(player, gd) || !gd.Entities[player].HasAll(UnlockedUnitsComponent.ComponentId)) return false;

        deck = gd.UnlockedUnits[player].Units;
        return deck is not null;
    }

    private static int IndexOfCard(List<UnlockedUnitData> deck, EntityPrefabUniqueIds card)
    {
        for (int i = 0; i < deck.Count; i++)
        {
            if (deck[i]?.PrefabId == card) return i;
        }

        return -1;
    }

    private static UnlockedUnitData NewCard(EntityPrefabUniqueIds card) => new()
    {
        PrefabId = card,
        Level = AddedCardLevel,
        SelectedSkinIndex = 0,
        AttackBonusPerThousand = 0,
        HealthBonusPerThousand = 0,
    };

    private static bool IsLiveIndex(int entityIndex, GameData gd) => (uint)entityIndex < (uint)gd.EntityCount;

    /// <summary>
    /// A live unit or unit spawner owned by <paramref name="ownerEntityIndex"/> that is not on its way out yet.
    /// A freed slot keeps the ownership of its last entity, and a marked entity is already lost to its owner,
    /// so neither may be destroyed or sold again: selling it twice would pay its price twice.
    /// </summary>
    private static bool IsUnmarkedUnitOf(int ownerEntityIndex, int entityIndex, GameData gd)
    {
        if (!IsLiveIndex(entityIndex, gd)) return false;
        Entity entity = gd.Entities[entityIndex];
        return entity.HasAll(OwnershipComponent.ComponentId) && entity.HasAny(_soldOrDestroyedUnits) && !entity.HasAny(_destructionMarks)
            && gd.Ownership[entityIndex].OwnerEntityIndex == ownerEntityIndex;
    }

    private static void MarkWithoutDeathEffects(int entityIndex, GameData gd)
    {
        gd.MarkedForDestruction[entityIndex] = new MarkedForDestructionComponent(false, true, true);
        gd.Entities[entityIndex].AddComponent(MarkedForDestructionComponent.ComponentId);
    }
}
