/*
 * Turns a configured template, a difficulty and a player's card list into the parameters of one
 * timed mission. The caller runs Generate on a concrete template and gets a metadata record back,
 * with the game mode and total in the out parameters. Each template copies its GameMode, checks
 * the difficulty and draws its numbers from its IntRangeByDifficulty fields; two of them scan the
 * cards first and return null with a total of 0 when nothing fits. Generate writes no template
 * field, so what moves on between calls is the caller's Random, and reordering draws changes the
 * missions a seed gives.
 */
using Vexa.Core.Datas;

namespace Vexa.Core.MissionTemplates;

/// <summary>
/// Draws a new mission's parameters and total. Every draw comes from the caller's seeded generator, in a
/// fixed order, so the backend and any tool that replays it get the same missions.
/// </summary>
public abstract class TimedMissionTemplate
{
    /// <summary>The template's weight for the generator that picks templates.</summary>
    public int Weight;

    /// <summary>
    /// The concrete class fixes the kind in code, so it is kept out of the template's JSON.
    /// </summary>
    [Newtonsoft.Json.JsonIgnore]
    public abstract MissionType Type { get; }

    /// <summary>
    /// A new metadata record, or null when the template does not fit the player's cards. An invalid
    /// difficulty fails with an argument-out-of-range error, after the draws that come before it.
    /// </summary>
    public abstract object? Generate(
        MissionDifficulty missionDifficulty,
        PrefabCache prefabCache,
        List<CardData> playerCards,
        Random random,
        out GameModeType gameMode,
        out int totalProgression,
        LoggerBase? logger = null);

    /// <summary>
    /// Takes no draw, so where it stands among the draws decides only how far the generator has
    /// moved when it throws.
    /// </summary>
    protected static void CheckDifficulty(MissionDifficulty difficulty)
    {
        // The comparison relies on Easy being the lowest and Hard the highest valid enum value.
        if (difficulty < MissionDifficulty.Easy || difficulty > MissionDifficulty.Hard) throw IntRangeByDifficulty.InvalidDifficulty(difficulty);
    }

    /// <summary>The difficulty check, then the draw of the mission's total.</summary>
    protected static int CheckDifficultyAndDrawTotal(MissionDifficulty difficulty, IntRangeByDifficulty total, Random random)
    {
        // The check comes first so that a bad difficulty throws before the total's draw touches
        // the generator.
        CheckDifficulty(difficulty);
        return total.Draw(difficulty, random);
    }

    /// <summary>The template of the card and of the unit it spawns; -1 for each that is not in the cache.</summary>
    protected static (int Card, int Unit) CardAndUnitIndex(PrefabCache prefabCache, CardData card)
    {
        // Two lookups: the card's index also selects its spawn entry, and the unit id in that
        // entry is looked up in turn. A card at index 12 whose unit is unknown gives (12, -1).
        int cardIndex = prefabCache.GetPrefabIndexByPrefabUniqueId(card.PrefabId);
        // A negative index must not reach the spawn array below, where it would be out of range.
        if (cardIndex < 0) return (-1, -1);
        return (cardIndex, prefabCache.GetPrefabIndexByPrefabUniqueId(prefabCache.UnitSpawnAtPositionAndScale[cardIndex].PrefabUniqueId));
    }
}

/// <summary>
/// Names distinct cards from the player's list. The order is card amount, total, then the picks, so
/// here the total is not the first number drawn.
/// </summary>
public class WinRoundsPlacingSpecificCardsTemplate : TimedMissionTemplate
{
    public GameModeType GameMode;
    /// <summary>
    /// How many different cards to ask for; the player's list can lower the drawn number.
    /// </summary>
    public IntRangeByDifficulty CardTypeAmount;
    public IntRangeByDifficulty TotalRounds;

    public override MissionType Type => MissionType.WinRoundsPlacingSpecificCards;

    public override object? Generate(MissionDifficulty missionDifficulty, PrefabCache prefabCache, List<CardData> playerCards, Random random,
        out GameModeType gameMode, out int totalProgression, LoggerBase? logger = null)
    {
        gameMode = GameMode;
        CheckDifficulty(missionDifficulty);
        int wanted = CardTypeAmount.Draw(missionDifficulty, random);
        totalProgression = TotalRounds.Draw(missionDifficulty, random);
        // Caps the request at the list size: 5 wanted from 3 cards gives 3. An empty list gives 0,
        // so the loop below is skipped and the record comes back with no units rather than as
        // null.
        int count = Math.Min(wanted, playerCards.Count);

        // Drawing until n distinct ids are chosen never ends when the list holds fewer distinct ids than n.
        int distinct = playerCards.Select(c => c.PrefabId).Distinct().Count();
        // With ids A, A, B and 4 wanted, count is 3 and distinct is 2, so two cards are named.
        if (distinct < count)
        {
            logger?.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "The card list holds [{0}] cards but only [{1}] distinct card ids, so the mission names [{1}] cards instead of [{2}].",
                playerCards.Count, distinct, count));
            count = distinct;
        }

        // The list constructor throws on a negative capacity, so a negative count becomes 0 here;
        // the loop then adds nothing.
        var units = new List<EntityPrefabUniqueIds>(Math.Max(count, 0));
        while (units.Count < count)
        {
            // A repeated id is thrown away but has still used a draw, so the number of draws
            // varies. The index refers to the list as passed, so the same seed gives the same
            // cards only for the same list order, and an id listed twice is twice as likely on
            // each pick.
            EntityPrefabUniqueIds id = playerCards[random.Next(playerCards.Count)].PrefabId;
            if (!units.Contains(id)) units.Add(id);
        }

        return new WinRoundsPlacingSpecificCardsMetadata { Units = units.ToArray() };
    }
}

/// <summary>
/// Needs nothing from the card list or the cache, so it returns a record for every valid
/// difficulty.
/// </summary>
public class WinRoundsPlacingMaxCardCountTemplate : TimedMissionTemplate
{
    public GameModeType GameMode;
    public IntRangeByDifficulty MaxCardAmount;
    public IntRangeByDifficulty TotalRounds;

    public override MissionType Type => MissionType.WinRoundsPlacingMaxCardCount;

    public override object? Generate(MissionDifficulty missionDifficulty, PrefabCache prefabCache, List<CardData> playerCards, Random random,
        out GameModeType gameMode, out int totalProgression, LoggerBase? logger = null)
    {
        gameMode = GameMode;
        // The total is drawn before the card limit; swapping the two would give different missions
        // for the same seed.
        totalProgression = CheckDifficultyAndDrawTotal(missionDifficulty, TotalRounds, random);
        return new WinRoundsPlacingMaxCardCountMetadata { MaxUnitsAmount = MaxCardAmount.Draw(missionDifficulty, random) };
    }
}

/// <summary>
/// Asks for ground or air units only, choosing a kind that at least one of the player's cards can
/// spawn.
/// </summary>
public class WinRoundsPlacingOnlyGroundOrAirCardsTemplate : TimedMissionTemplate
{
    public GameModeType GameMode;
    public IntRangeByDifficulty TotalMatches;

    public override MissionType Type => MissionType.WinRoundsPlacingOnlyGroundOrAirCards;

    public override object? Generate(MissionDifficulty missionDifficulty, PrefabCache prefabCache, List<CardData> playerCards, Random random,
        out GameModeType gameMode, out int totalProgression, LoggerBase? logger = null)
    {
        gameMode = GameMode;
        bool ground = false;
        bool air = false;
        foreach (CardData card in playerCards)
        {
            (_, int unitIndex) = CardAndUnitIndex(prefabCache, card);
            // Covers both failures, since the helper gives -1 for the unit when the card itself is
            // unknown.
            if (unitIndex < 0)
            {
                logger?.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "The card [{0}] or the unit it spawns has no template; it takes no part in the mission.", card.PrefabId));
                continue;
            }

            // The unit's tags are read as they are: a template without tags counts as neither kind.
            EntityTags tags = prefabCache.EntityTags[unitIndex].Tags;
            // The flags only ever turn on, and a unit tagged both ways sets both of them.
            ground |= (tags & EntityTags.Ground) != 0;
            air |= (tags & EntityTags.Air) != 0;
        }

        // Leaves before the difficulty check and before any draw, so the generator is untouched
        // when the template does not fit.
        if (!ground && !air)
        {
            totalProgression = 0;
            return null;
        }

        // The coin is tossed only when both kinds are present: 0 gives Ground, 1 gives Air. With
        // one kind no draw is used, so the total below starts from a different generator position.
        EntityTags kind = ground && air
            ? (random.Next(0, 2) != 0 ? EntityTags.Air : EntityTags.Ground)
            : (air ? EntityTags.Air : EntityTags.Ground);
        totalProgression = CheckDifficultyAndDrawTotal(missionDifficulty, TotalMatches, random);
        return new WinRoundsPlacingOnlyGroundOrAirCardsMetadata { EntityTags = kind };
    }
}

/// <summary>
/// Draws a direction, the total, then the amount, in that order.
/// </summary>
public class WinRoundsUsingOnlyCardsBySpawnCountTemplate : TimedMissionTemplate
{
    public GameModeType GameMode;
    /// <summary>
    /// Used when the coin gives 0, as an upper limit.
    /// </summary>
    public IntRangeByDifficulty AmountOrLessAtTime;
    /// <summary>
    /// Used when the coin gives 1, as a lower limit.
    /// </summary>
    public IntRangeByDifficulty AmountOrMoreAtTime;
    public IntRangeByDifficulty TotalMatches;

    public override MissionType Type => MissionType.WinRoundsUsingOnlyCardsBySpawnCount;

    public override object? Generate(MissionDifficulty missionDifficulty, PrefabCache prefabCache, List<CardData> playerCards, Random random,
        out GameModeType gameMode, out int totalProgression, LoggerBase? logger = null)
    {
        gameMode = GameMode;
        // The upper bound of Next is exclusive, so this yields 0 or 1. The toss comes before the
        // difficulty check, so an invalid difficulty throws with one draw already used.
        bool isExpensive = random.Next(0, 2) == 1;
        totalProgression = CheckDifficultyAndDrawTotal(missionDifficulty, TotalMatches, random);
        IntRangeByDifficulty amount = isExpensive ? AmountOrMoreAtTime : AmountOrLessAtTime;
        return new WinRoundsUsingOnlyCardsBySpawnCountMetadata { IsExpensive = isExpensive, UnitsAmountAtTime = amount.Draw(missionDifficulty, random) };
    }
}

/// <summary>
/// Same draw order as the spawn count template, with the card's cost as the measure.
/// </summary>
public class WinRoundsUsingOnlyCardsByCostTemplate : TimedMissionTemplate
{
    public GameModeType GameMode;
    public IntRangeByDifficulty ExpensiveCardCost;
    public IntRangeByDifficulty CheapCardCost;
    public IntRangeByDifficulty TotalMatches;

    public override MissionType Type => MissionType.WinRoundsUsingOnlyCardsByCost;

    public override object? Generate(MissionDifficulty missionDifficulty, PrefabCache prefabCache, List<CardData> playerCards, Random random,
        out GameModeType gameMode, out int totalProgression, LoggerBase? logger = null)
    {
        gameMode = GameMode;
        bool isExpensive = random.Next(0, 2) == 1;
        totalProgression = CheckDifficultyAndDrawTotal(missionDifficulty, TotalMatches, random);
        // Only the chosen range is drawn from; the other one takes no draw.
        IntRangeByDifficulty cost = isExpensive ? ExpensiveCardCost : CheapCardCost;
        return new WinRoundsUsingOnlyCardsByCostMetadata { IsExpensive = isExpensive, CardCost = cost.Draw(missionDifficulty, random) };
    }
}

/// <summary>
/// Asks for cards of one rarity that the player is known to hold.
/// </summary>
public class WinRoundsUsingOnlyCardsByRarityTemplate : TimedMissionTemplate
{
    public GameModeType GameMode;
    public IntRangeByDifficulty TotalRounds;

    public override MissionType Type => MissionType.WinRoundsUsingOnlyCardsByRarity;

    public override object? Generate(MissionDifficulty missionDifficulty, PrefabCache prefabCache, List<CardData> playerCards, Random random,
        out GameModeType gameMode, out int totalProgression, LoggerBase? logger = null)
    {
        gameMode = GameMode;
        // Holds each rarity once, in the order first met. Three common cards and one rare card
        // therefore give each rarity an even chance, and reordering the cards can change the pick
        // for the same seed.
        var rarities = new List<RarityType>();
        foreach (CardData card in playerCards)
        {
            int index = prefabCache.GetPrefabIndexByPrefabUniqueId(card.PrefabId);
            // Unknown cards are skipped without a log line; only a list with no known card at all
            // is reported.
            if (index < 0) continue;
            RarityType rarity = prefabCache.Rarity[index].Rarity;
            if (!rarities.Contains(rarity)) rarities.Add(rarity);
        }

        // Without a known card there is no rarity to ask for; the template does not fit, as a type-2 one without units.
        if (rarities.Count == 0)
        {
            logger?.LogWarning("No card of the list has a template, so no rarity mission can be made for it.");
            totalProgression = 0;
            return null;
        }

        // With a single rarity the index can only be 0, yet Next is still called; skipping the
        // call could shift the total drawn after it.
        RarityType chosen = rarities[random.Next(0, rarities.Count)];
        totalProgression = CheckDifficultyAndDrawTotal(missionDifficulty, TotalRounds, random);
        return new WinRoundsUsingOnlyCardsByRarityMetadata { Rarity = chosen };
    }
}

/// <summary>
/// The card list plays no part; the total is drawn first and the resource amount second.
/// </summary>
public class WinRoundsHavingResourcesAvailableTemplate : TimedMissionTemplate
{
    public GameModeType GameMode;
    public IntRangeByDifficulty Resources;
    public IntRangeByDifficulty TotalRounds;

    public override MissionType Type => MissionType.WinRoundsHavingResourcesAvailable;

    public override object? Generate(MissionDifficulty missionDifficulty, PrefabCache prefabCache, List<CardData> playerCards, Random random,
        out GameModeType gameMode, out int totalProgression, LoggerBase? logger = null)
    {
        gameMode = GameMode;
        totalProgression = CheckDifficultyAndDrawTotal(missionDifficulty, TotalRounds, random);
        return new WinRoundsHavingResourcesAvailableMetadata { Resources = Resources.Draw(missionDifficulty, random) };
    }
}

/// <summary>
/// Has no parameter besides the total, so the cards and the cache go unread.
/// </summary>
public class WinMatchesWithoutLosingAnyRoundTemplate : TimedMissionTemplate
{
    public GameModeType GameMode;
    public IntRangeByDifficulty TotalMatches;

    public override MissionType Type => MissionType.WinMatchesWithoutLosingAnyRound;

    public override object? Generate(MissionDifficulty missionDifficulty, PrefabCache prefabCache, List<CardData> playerCards, Random random,
        out GameModeType gameMode, out int totalProgression, LoggerBase? logger = null)
    {
        gameMode = GameMode;
        totalProgression = CheckDifficultyAndDrawTotal(missionDifficulty, TotalMatches, random);
        // An empty record is still returned, because null would tell the caller that the template
        // does not fit.
        return new WinMatchesWithoutLosingAnyRoundMetadata();
    }
}

/// <summary>
/// Draws the coin, the total, then the resource amount from the range the coin selected.
/// </summary>
public class WinMatchesSpendingResourcesInSingleRoundTemplate : TimedMissionTemplate
{
    public GameModeType GameMode;
    public IntRangeByDifficulty ExpensiveResources;
    public IntRangeByDifficulty CheapResources;
    public IntRangeByDifficulty TotalMatches;

    public override MissionType Type => MissionType.WinMatchesSpendingResourcesInSingleRound;

    public override object? Generate(MissionDifficulty missionDifficulty, PrefabCache prefabCache, List<CardData> playerCards, Random random,
        out GameModeType gameMode, out int totalProgression, LoggerBase? logger = null)
    {
        gameMode = GameMode;

        // This coin reads 0 as expensive, unlike the card templates; stored missions rely on it.
        bool isExpensive = random.Next(0, 2) == 0;
        totalProgression = CheckDifficultyAndDrawTotal(missionDifficulty, TotalMatches, random);
        // A coin of 0 leads to ExpensiveResources and 1 to CheapResources; the flag stored in the
        // record always matches the range used.
        IntRangeByDifficulty resources = isExpensive ? ExpensiveResources : CheapResources;
        return new WinMatchesSpendingResourcesInSingleRoundMetadata { IsExpensive = isExpensive, Resources = resources.Draw(missionDifficulty, random) };
    }
}

/// <summary>
/// Draws in the same order as the template for available resources, but fills its own record type,
/// which TimedMissionMetadata decodes by mission type.
/// </summary>
public class WinMatchesWithoutEverHavingLessResourcesTemplate : TimedMissionTemplate
{
    public GameModeType GameMode;
    public IntRangeByDifficulty Resources;
    public IntRangeByDifficulty TotalRounds;

    public override MissionType Type => MissionType.WinMatchesWithoutEverHavingLessResources;

    public override object? Generate(MissionDifficulty missionDifficulty, PrefabCache prefabCache, List<CardData> playerCards, Random random,
        out GameModeType gameMode, out int totalProgression, LoggerBase? logger = null)
    {
        gameMode = GameMode;
        totalProgression = CheckDifficultyAndDrawTotal(missionDifficulty, TotalRounds, random);
        return new WinMatchesWithoutEverHavingLessResourcesMetadata { Resources = Resources.Draw(missionDifficulty, random) };
    }
}
