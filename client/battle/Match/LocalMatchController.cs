/*
 * Starts an on-device match by turning card ids into decks with levels and constructing the
 * manager that fits the game mode. The player's deck takes its levels from the owned cards, while
 * the trainers' forced deck gets one fixed level without any lookup. The returned manager has only
 * been constructed: its turns wait for StartServer and a ready scene.
 */
using System.Globalization;
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Core.Datas;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>Turns the player's loadout into a match deck and picks the on-device manager of the game mode.</summary>
public static class LocalMatchController
{
    /// <summary>The level of every card of an unverified loadout.</summary>
    public const int UnverifiedCardLevel = 9;

    /// <summary>The new manager, or none for a game mode that has no on-device manager.</summary>
    public static LocalMatchManager? StartLocalMatchWithBots(string uniqueId, string displayName, int currentTrophies, int currentLevel, int playerBasePower,
        List<EntityPrefabUniqueIds> deckLoadout, List<CardData> cardDatas, List<EmoteUniqueIds> emotes, List<TimedMissionData> timedMissions,
        int numberOfPlayers, Dictionary<string, object?>? extraParameters, GameModeType gameModeType, string? gameModeParameters,
        List<EntityPrefabUniqueIds>? botForcedDeckLoadout)
    {
        // Checked before the decks are built, so an unsupported mode returns null even when the
        // loadout is empty, where a supported mode would throw.
        if (gameModeType is not (GameModeType.Standard or GameModeType.Tutorial1)) return null;
        List<UnlockedUnitData> deck = GetAndVerifyDeckFromLoadoutAndCards(deckLoadout, cardDatas);
        // Stays null when no deck is forced on the trainers, and is handed on as null.
        List<UnlockedUnitData>? trainerDeck = GetUnverifiedDeckFromLoadout(botForcedDeckLoadout);
        return gameModeType == GameModeType.Tutorial1
            ? new LocalTutorial1MatchManager(numberOfPlayers, displayName, currentTrophies, currentLevel, playerBasePower, uniqueId, deck, emotes, timedMissions,
                extraParameters, trainerDeck, gameModeType, gameModeParameters, null)
            : new LocalStandardMatchManager(numberOfPlayers, displayName, currentTrophies, currentLevel, playerBasePower, uniqueId, deck, emotes, timedMissions,
                extraParameters, trainerDeck, gameModeType, gameModeParameters, null);
    }

    /// <summary>
    /// Unpacks the request into the overload above, so the same mode check and deck rules apply;
    /// only a null request is rejected here.
    /// </summary>
    public static LocalMatchManager? StartLocalMatchWithBots(LocalMatchData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return StartLocalMatchWithBots(data.UniqueId, data.DisplayName, data.CurrentTrophies, data.CurrentLevel, data.PlayerBasePower, data.DeckLoadout,
            data.CardDatas, data.Emotes, data.TimedMissions, data.NumberOfPlayers, data.ExtraParameters, data.GameModeType, data.GameModeParameters,
            data.BotForcedDeckLoadout);
    }

    /// <summary>Each loadout card at the level of the player's card; a card the player lacks enters at its initial level.</summary>
    public static List<UnlockedUnitData> GetAndVerifyDeckFromLoadoutAndCards(List<EntityPrefabUniqueIds>? deckLoadout, List<CardData>? cardDatas)
    {
        // Keeps the loadout's order and its duplicates: an id listed twice gives two entries. A
        // null loadout counts as empty and ends in the exception below.
        var deck = new List<UnlockedUnitData>();
        foreach (EntityPrefabUniqueIds prefabId in deckLoadout ?? new List<EntityPrefabUniqueIds>())
        {
            // The first card with the id wins. Without a card list every id takes the fallback
            // path.
            CardData? card = cardDatas?.FirstOrDefault(c => c.PrefabId == prefabId);
            if (card is not null)
            {
                deck.Add(new UnlockedUnitData { PrefabId = prefabId, Level = card.CardLevel, SelectedSkinIndex = card.SelectedSkinIndex });
                continue;
            }

            PlatformLog.Error(string.Format(CultureInfo.InvariantCulture,
                "Trying to add PrefabId [{0}] to match deck, however we could not find it in the PlayerData Cards! This is not expected! Temporarily adding a minimum level version",
                prefabId));
            // The lookup's success flag is ignored; the level is raised to at least 1 instead. An
            // initial level of 6 stays 6, and a level of 0 becomes 1.
            Static.Card.TryGetInitialLevelByRarity(prefabId, Static.PrefabCache, out int level);
            deck.Add(new UnlockedUnitData { PrefabId = prefabId, Level = Math.Max(1, level) });
        }

        // Missing cards still add an entry, so this is reached only with a null or empty loadout.
        if (deck.Count == 0) throw new InvalidOperationException("Trying to start a match with a deck that contains no buildings! This is not supported!");
        return deck;
    }

    /// <summary>
    /// Null stays null and an empty list stays empty, unlike the player's deck, which must hold a
    /// card. Three ids give three entries at level 9, with no skin set.
    /// </summary>
    public static List<UnlockedUnitData>? GetUnverifiedDeckFromLoadout(List<EntityPrefabUniqueIds>? deckLoadout) =>
        deckLoadout?.Select(id => new UnlockedUnitData { PrefabId = id, Level = UnverifiedCardLevel }).ToList();
}
