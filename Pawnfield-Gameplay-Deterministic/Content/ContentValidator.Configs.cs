/*
 * Checks the values in the loaded configuration records and the fit of the two maps, and hands
 * every fault to Report with the file and the entry it concerns. A check goes on after a fault so
 * that one run can name several, and returns early only where later steps would read something
 * missing or compare against a useless bound. The optional template index serves to look up cards;
 * without it those comparisons are skipped and the rest still run. CheckMatchConfig passes its
 * stage numbers on to CheckMatchTotals, and CheckMapsTogether tests single arena cells through
 * CheckSpawnNode. The sets that find duplicates are local to each call, so the checks do not
 * depend on one another's order.
 */
using Vexa.Core;
using static System.FormattableString;

namespace Vexa.Gameplay.Deterministic;

// The configuration records and the two maps.
public sealed partial class ContentValidator
{
    private void CheckApp(AppConfig app, TemplateIndex? templates)
    {
        const string file = Static.AppConfigPath;
        if (app.DefaultMSBetweenNetworkUpdates == 0)
        {
            Report(file, nameof(AppConfig.DefaultMSBetweenNetworkUpdates), "Is 0; the client divides by the turn length.");
        }

        if (app.LastOnlineUpdateRefreshInSeconds <= 0)
        {
            Report(file, nameof(AppConfig.LastOnlineUpdateRefreshInSeconds), Invariant($"Is {app.LastOnlineUpdateRefreshInSeconds}; the news check needs an interval above 0."));
        }

        // Without templates the number of cards is unknown: int.MaxValue then switches off the
        // upper bound, while the lower bound of 1 still holds.
        int cards = templates?.Cards.Count() ?? int.MaxValue;
        if (app.DeckSizeLimit < 1 || app.DeckSizeLimit > cards)
        {
            Report(file, nameof(AppConfig.DeckSizeLimit), Invariant($"Is {app.DeckSizeLimit}; a deck holds at least 1 card and at most the {cards} cards there are."));
        }
    }

    /// <summary>
    /// Checks the starting levels first, because the lowest of them decides how long the upgrade
    /// table must be. Then every card's rarity is looked up among the entries, and last come the
    /// two tables.
    /// </summary>
    private void CheckCard(CardConfig card, TemplateIndex? templates)
    {
        const string file = Static.CardConfigPath;
        if (card.MaxCardLevel < 1)
        {
            Report(file, nameof(CardConfig.MaxCardLevel), Invariant($"Is {card.MaxCardLevel}; cards have at least level 1."));
            // Every later check measures against MaxCardLevel, so with a value below 1 they would
            // only report consequences of this one fault.
            return;
        }

        // Begins at the highest level and only sinks. With MaxCardLevel 10 and starts of 4 and 6
        // it ends at 4, and the table of required cards needs 10 - 4 + 1 = 7 entries. Without any
        // entry it stays at 10 and 1 is enough.
        int lowestStart = card.MaxCardLevel;
        var rarities = new HashSet<RarityType>();
        CardInitialLevelByRarity?[] starts = card.CardInitialLevelByRarities ?? Array.Empty<CardInitialLevelByRarity>();
        for (int i = 0; i < starts.Length; i++)
        {
            string entry = Invariant($"{nameof(CardConfig.CardInitialLevelByRarities)}[{i}]");
            CardInitialLevelByRarity? start = starts[i];
            if (start is null)
            {
                Report(file, entry, "Is null.");
                continue;
            }

            if (!Enum.IsDefined(start.Rarity)) Report(file, entry, "Rarity [" + Name(start.Rarity) + "] is no rarity.");
            if (start.InitialLevel < 1 || start.InitialLevel > card.MaxCardLevel)
            {
                Report(file, entry, Invariant($"InitialLevel {start.InitialLevel} lies outside 1 to MaxCardLevel {card.MaxCardLevel}."));
            }

            // Added even when the level was refused above, so a rarity with a bad level is not
            // reported a second time as having no entry.
            rarities.Add(start.Rarity);
            // A start below 1 counts as 1 and one above MaxCardLevel cannot raise the minimum. The
            // result therefore stays within 1 to MaxCardLevel, and a bad level cannot distort the
            // table length asked for.
            lowestStart = Math.Min(lowestStart, Math.Max(start.InitialLevel, 1));
        }

        if (templates is not null)
        {
            foreach (int i in templates.Cards)
            {
                RarityType rarity = templates.Cache.Rarity[i].Rarity;
                if (!rarities.Contains(rarity))
                {
                    Report(file, nameof(CardConfig.CardInitialLevelByRarities), "Has no entry for " + Name(rarity) + ", the rarity of " + templates.Describe(i) + ".");
                    // Marks the rarity as dealt with, so it is reported once, for the first card
                    // that has it, and not again for each further card.
                    rarities.Add(rarity);
                }
            }
        }

        // A lookup past the end is clamped to the last entry, which would silently price every higher level alike.
        CheckTable(file, nameof(CardConfig.RequiredCardsToUpgradePerLevel), card.RequiredCardsToUpgradePerLevel, card.MaxCardLevel - lowestStart + 1,
            "a card upgraded from its starting level to the highest");
        CheckTable(file, nameof(CardConfig.CardUpgradeCostPerLevel), card.CardUpgradeCostPerLevel, card.MaxCardLevel,
            "every level below the highest");
    }

    /// <summary>
    /// A null table counts as one of 0 entries. Extra entries are accepted, and values are looked
    /// at only once the length suffices, so a table yields at most one report. The covering text is
    /// put into the message as the reason for the needed length.
    /// </summary>
    private void CheckTable(string file, string entry, int[]? table, int needed, string covering)
    {
        if (table is null || table.Length < needed)
        {
            Report(file, entry, Invariant($"Holds {table?.Length ?? 0} entries; {covering} needs {needed}."));
        }
        else if (table.Any(v => v < 0))
        {
            Report(file, entry, "Holds a value below 0.");
        }
    }

    private void CheckEmote(EmoteConfig emote)
    {
        // The upper bound follows the enum: a new named emote id raises it without a change here.
        int faces = Enum.GetValues<EmoteUniqueIds>().Length;
        if (emote.EmoteSlots < 1 || emote.EmoteSlots > faces)
        {
            Report(Static.EmoteConfigPath, nameof(EmoteConfig.EmoteSlots), Invariant($"Is {emote.EmoteSlots}; a player takes 1 to {faces} emotes."));
        }
    }

    /// <summary>
    /// Only the sign is tested. The value is a divisor when positions are turned into nodes, so 0
    /// would throw and a negative one would flip coordinates.
    /// </summary>
    private void CheckFreeForm(FreeFormTransformConfig freeForm)
    {
        if (freeForm.UnitsPerMeter <= 0)
        {
            Report(Static.FreeFormTransformConfigPath, nameof(FreeFormTransformConfig.UnitsPerMeter), Invariant($"Is {freeForm.UnitsPerMeter}; every reach and position divides by it."));
        }
    }

    /// <summary>
    /// Works in two passes: the first checks each entry and collects the valid modes, the second
    /// walks the enum and reports the modes no entry covered. A new member of GameModeType
    /// therefore needs an entry in the data too.
    /// </summary>
    private void CheckGameModes(GameModeConfig modes)
    {
        const string file = Static.GameModeConfigPath;
        if (modes.GameModes is null)
        {
            Report(file, nameof(GameModeConfig.GameModes), "Is missing.");
            return;
        }

        var seen = new HashSet<GameModeType>();
        for (int i = 0; i < modes.GameModes.Count; i++)
        {
            string entry = Invariant($"{nameof(GameModeConfig.GameModes)}[{i}]");
            GameModeData? mode = modes.GameModes[i];
            if (mode is null)
            {
                Report(file, entry, "Is null.");
                continue;
            }

            // Only defined modes reach the set, since the branch that adds to it is skipped for
            // undefined ones. An undefined value is reported as such and cannot also count as a
            // duplicate.
            if (!Enum.IsDefined(mode.ModeType)) Report(file, entry, "ModeType [" + Name(mode.ModeType) + "] is no game mode.");
            else if (!seen.Add(mode.ModeType)) Report(file, entry, "Is a second entry for " + Name(mode.ModeType) + "; lookups only find the first.");
            if (mode.RequiredAccountLevel < 0) Report(file, entry, Invariant($"RequiredAccountLevel is {mode.RequiredAccountLevel}."));
            // An empty fee list passes; a null one does not.
            if (mode.EntryFee is null || mode.EntryFee.Any(f => f < 0)) Report(file, entry, "EntryFee must be a list of fees of at least 0.");
        }

        foreach (GameModeType type in Enum.GetValues<GameModeType>())
        {
            if (!seen.Contains(type)) Report(file, nameof(GameModeConfig.GameModes), "Has no entry for " + Name(type) + ".");
        }
    }

    /// <summary>
    /// Optional collections of a box may be null and are then treated as empty, while the list of
    /// boxes itself must be there. Each entry name joins the index with the id, so a box can be
    /// found even when its id is invalid or repeated.
    /// </summary>
    private void CheckLootboxes(LootboxConfig config, TemplateIndex? templates)
    {
        const string file = Static.LootboxConfigPath;
        if (config.Lootboxes is null)
        {
            Report(file, nameof(LootboxConfig.Lootboxes), "Is missing.");
            return;
        }

        var seen = new HashSet<LootboxId>();
        for (int i = 0; i < config.Lootboxes.Length; i++)
        {
            LootboxData box = config.Lootboxes[i];
            string entry = Invariant($"{nameof(LootboxConfig.Lootboxes)}[{i}] ") + Name(box.Metadata.Id);
            // None is a named member, so Enum.IsDefined alone would let it through. Ids refused
            // here are not added to the set.
            if (box.Metadata.Id == LootboxId.None || !Enum.IsDefined(box.Metadata.Id)) Report(file, entry, "Has no valid lootbox id.");
            else if (!seen.Add(box.Metadata.Id)) Report(file, entry, "Repeats an id; lookups only find the first box.");

            CheckRange(file, entry, "DropChance.PlayerLevelRange", box.DropChance.PlayerLevelRange);
            if (box.DropChance.WeightedChance < 0) Report(file, entry, "Has a WeightedChance below 0.");
            CheckRange(file, entry, "RandomCards.TotalRandomCardRange", box.RandomCards.TotalRandomCardRange);
            foreach (KeyValuePair<CurrencyTypes, IntRange> currency in box.Currencies.CurrenciesRanges ?? new Dictionary<CurrencyTypes, IntRange>())
            {
                CheckRange(file, entry, "Currencies." + Name(currency.Key), currency.Value);
            }

            CheckRarityValues(file, entry, nameof(LootboxData.GuaranteedRarities), box.GuaranteedRarities);
            CheckRarityValues(file, entry, nameof(LootboxData.GuaranteedSkinRarities), box.GuaranteedSkinRarities);
            // A missing drop rate stays null through the conditional call, and CheckRarityValues
            // takes null as nothing to check.
            CheckRarityValues(file, entry, nameof(LootboxData.DemigodDropRate), box.DemigodDropRate?.ToArray());
            foreach (ExtraChancePerThousand? extra in box.ExtraChancePerThousand ?? Array.Empty<ExtraChancePerThousand>())
            {
                // Both ends of the chance are allowed: 0 and 1000 pass, -1 and 1001 do not. The
                // null test comes first because the others read the entry's members.
                if (extra is null || extra.ChancePerThousand is < 0 or > 1000 || extra.Amount < 0 || !Enum.IsDefined(extra.Rarity))
                {
                    Report(file, entry, "An ExtraChancePerThousand entry needs a rarity, a chance from 0 to 1000 and an amount of at least 0.");
                }
            }

            foreach (LootboxCardData? fixedCard in box.FixedCards ?? Array.Empty<LootboxCardData>())
            {
                if (fixedCard is null || fixedCard.Quantity <= 0)
                {
                    Report(file, entry, "A FixedCards entry needs a quantity above 0.");
                }
                else if (templates is not null && !templates.IsCardId(fixedCard.PrefabId))
                {
                    // Reached only when the entry exists and its quantity is valid, so a
                    // FixedCards entry brings at most one report. Without templates the id goes
                    // unchecked.
                    Report(file, entry, "Holds FixedCards [" + Name(fixedCard.PrefabId) + "], which is no card.");
                }
            }

            foreach (GameItemTransactionItem? item in box.FixedItems ?? new List<GameItemTransactionItem>())
            {
                if (item?.Item is null || item.Amount <= 0) Report(file, entry, "A FixedItems entry needs an item and an amount above 0.");
            }

            if (box.RandomSkins.TotalRandomSkins < 0 || box.RandomSkins.ExtraSkinChancePerThousand is < 0 or > 1000)
            {
                Report(file, entry, "RandomSkins needs a count of at least 0 and a chance from 0 to 1000.");
            }

            if (box.SecondsToOpen < 0) Report(file, entry, "Has SecondsToOpen below 0.");
        }
    }

    private void CheckRange(string file, string entry, string member, IntRange range)
    {
        // Max needs no test of its own against 0: once Min is at least 0 and not above Max, Max is
        // at least 0 as well. A range of a single value, such as 3 to 3, passes.
        if (range.Min < 0 || range.Min > range.Max)
        {
            Report(file, entry, Invariant($"{member} runs from {range.Min} to {range.Max}; a range starts at 0 or above and ends at or after its start."));
        }
    }

    private void CheckRarityValues(string file, string entry, string member, RarityByValue?[]? values)
    {
        foreach (RarityByValue? value in values ?? Array.Empty<RarityByValue>())
        {
            if (value is null || value.Value < 0 || !Enum.IsDefined(value.Rarity))
            {
                Report(file, entry, member + " entries need a rarity and a value of at least 0.");
                // The message names the member and not the index, so further bad values would only
                // repeat it; one report per list is enough.
                return;
            }
        }
    }

    private void CheckSkins(SkinCollectionConfig skins, TemplateIndex? templates)
    {
        const string file = Static.SkinCollectionConfigPath;
        int[] chances = { skins.CommonChancePerThousand, skins.RareChancePerThousand, skins.EpicChancePerThousand, skins.LegendaryChancePerThousand };
        // The negative test also keeps a value below 0 from hiding an excess in the sum. Chances
        // of 700, 200, 80 and 20 reach exactly 1000 and pass; one more in any of them is reported.
        if (chances.Any(c => c < 0) || chances.Sum() > 1000)
        {
            Report(file, "ChancePerThousand", "The four rarity chances must each be at least 0 and sum to at most 1000.");
        }

        if (new[] { skins.CommonSkinScrapPrice, skins.RareSkinScrapPrice, skins.EpicSkinScrapPrice, skins.LegendarySkinScrapPrice }.Any(p => p < 0))
        {
            Report(file, "SkinScrapPrice", "A scrap price is below 0.");
        }

        if (skins.DuplicateSkinRefundPercent is < 0 or > 100)
        {
            Report(file, nameof(SkinCollectionConfig.DuplicateSkinRefundPercent), Invariant($"Is {skins.DuplicateSkinRefundPercent}; a share lies from 0 to 100."));
        }

        var seen = new HashSet<(EntityPrefabUniqueIds, int)>();
        // The cast marks the elements as possibly null, so the loop can test for gaps in the data.
        // A missing list becomes an empty one and reports nothing.
        List<SkinMetaData?> list = skins.SkinMetaDatas?.Cast<SkinMetaData?>().ToList() ?? new List<SkinMetaData?>();
        for (int i = 0; i < list.Count; i++)
        {
            string entry = Invariant($"{nameof(SkinCollectionConfig.SkinMetaDatas)}[{i}]");
            SkinMetaData? skin = list[i];
            if (skin is null)
            {
                Report(file, entry, "Is null.");
                continue;
            }

            if (templates is not null && !templates.IsCardId(skin.PrefabId)) Report(file, entry, "PrefabId [" + Name(skin.PrefabId) + "] is no card.");
            if (skin.SkinIndex < 0) Report(file, entry, "Has a SkinIndex below 0.");
            // The key is the pair: one card may have many skin indexes and many cards may share an
            // index. Only the same card with the same index again is a repeat, and the report
            // falls on the later entry.
            if (!seen.Add((skin.PrefabId, skin.SkinIndex))) Report(file, entry, "Repeats a card and skin index; lookups only find the first.");

            // Refunds are priced for these four rarities only; any other makes the refund throw.
            if (skin.RarityType is not (RarityType.Common or RarityType.Rare or RarityType.Epic or RarityType.Legendary))
            {
                Report(file, entry, "RarityType [" + Name(skin.RarityType) + "] has no scrap price.");
            }

            if (skin.Sources == 0) Report(file, entry, "Names no source.");
        }
    }

    private void CheckServer(ServerConfig server)
    {
        // TryCreate returns false for null or relative text, and the scheme is then not read. The
        // scheme test is still needed, since other absolute forms, such as a file path, parse as
        // well. Uri keeps schemes in lower case, so the spelling in the data does not matter.
        if (!Uri.TryCreate(server.ProxyServerAddress, UriKind.Absolute, out Uri? address) ||
            (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Report(Static.ServerConfigPath, nameof(ServerConfig.ProxyServerAddress), "Is not an absolute http or https address.");
        }
    }

    /// <summary>The most rounds a match may have.</summary>
    public const int MaxRoundsLimit = 1000;

    /// <summary>The most supplies a player may receive over a whole match: far below the point where the sums wrap.</summary>
    public const long MatchSuppliesLimit = 1_000_000;

    /// <summary>The most turns the stages of a whole match may last, so that every match ends.</summary>
    public const long MatchTurnsLimit = 1_000_000;

    /// <summary>
    /// Bounds the sums the rules build from the stage numbers: the supplies a player can receive over every
    /// round, and the turns the stages of every round take. Added up unchecked, large values would wrap the
    /// supplies negative or make a match outlast any turn limit.
    /// </summary>
    private void CheckMatchTotals(string file, StandardModeStageConfig stage, int startingSupplies)
    {
        if (stage.MaxRounds > MaxRoundsLimit)
        {
            Report(file, "Stage.MaxRounds", Invariant($"Is {stage.MaxRounds}; a match has at most {MaxRoundsLimit} rounds."));
            // The totals below grow with the round count, so they would mostly repeat this fault.
            // Stopping here also keeps rounds at 1000 or less in the products that follow.
            return;
        }

        // A negative round count, which CheckMatchConfig reports itself, counts as 0 here so that
        // it cannot pull the totals down.
        long rounds = Math.Max(0, stage.MaxRounds);
        // Takes the losing extra for every round, the most a player could collect. Starting with
        // 10 over 20 rounds of 5 plus 2 gives 10 + 20 * 7 = 150. The casts make the additions run
        // in 64 bits; without them the sum could wrap before it is compared. A total equal to the
        // limit passes.
        long supplies = (long)startingSupplies + rounds * ((long)stage.SuppliesPerStage + stage.ExtraSuppliesForLosing);
        if (supplies > MatchSuppliesLimit)
        {
            Report(file, "Stage", Invariant($"StartingSupplies {startingSupplies} and {rounds} rounds of SuppliesPerStage {stage.SuppliesPerStage} and ExtraSuppliesForLosing {stage.ExtraSuppliesForLosing} add up to {supplies} supplies; at most {MatchSuppliesLimit} are allowed."));
        }

        // The cast on the first term carries the whole left-to-right sum into 64 bits. Startup is
        // left out because it is added once per match, not per round.
        long roundTurns = (long)stage.PreparationStageDuration + stage.IntermissionStageDuration + stage.BattleStageDuration + stage.PostBattleDuration;
        long turns = stage.StartupDuration + rounds * roundTurns;
        if (turns > MatchTurnsLimit)
        {
            Report(file, "Stage", Invariant($"StartupDuration and {rounds} rounds of stage durations add up to {turns} turns; at most {MatchTurnsLimit} are allowed."));
        }
    }

    /// <summary>
    /// Checks one match configuration, whether a standard or a tutorial one. The file path does
    /// more than label reports: it is compared with TutorialConfigPaths to pick the extra rules for
    /// the first and fourth tutorials, so callers must pass the same path text as that table holds.
    /// </summary>
    private void CheckMatchConfig(string file, StandardModeConfig config)
    {
        // Everything below reads these four sections without another null test, so a missing one
        // ends the check.
        if (config.Stage is null || config.Supplies is null || config.Cooldown is null || config.UnitScaling is null)
        {
            Report(file, WholeFile, "Needs all of Stage, Supplies, Cooldown and UnitScaling.");
            return;
        }

        StandardModeStageConfig stage = config.Stage;
        if (stage.PreparationStageDuration == 0 || stage.BattleStageDuration == 0)
        {
            Report(file, "Stage", "PreparationStageDuration and BattleStageDuration must be above 0.");
        }

        // The arena is cleared on the results turn; later than the post-battle stage, it would clear the next round's units.
        if (stage.DelayToCleanUpArenaInPostBattleStage >= stage.PostBattleDuration)
        {
            // The delay must be strictly smaller: a post-battle stage of 30 turns allows delays up
            // to 29, and one of 0 turns fails even with a delay of 0.
            Report(file, "Stage.DelayToCleanUpArenaInPostBattleStage", Invariant($"Is {stage.DelayToCleanUpArenaInPostBattleStage}, not below PostBattleDuration {stage.PostBattleDuration}: the arena would be cleared after the next preparation began."));
        }

        // Only the lower bound is tested here; the upper one, MaxRoundsLimit, is left to
        // CheckMatchTotals.
        if (stage.MaxRounds < 1) Report(file, "Stage.MaxRounds", Invariant($"Is {stage.MaxRounds}; a match has at least one round."));
        if (stage.SuppliesPerStage < 0 || stage.ExtraSuppliesForLosing < 0)
        {
            Report(file, "Stage", "SuppliesPerStage and ExtraSuppliesForLosing must be at least 0.");
        }

        SpeedUpIntervalDefinition[] speedUps = stage.SpeedUpDefinitions ?? Array.Empty<SpeedUpIntervalDefinition>();
        for (int i = 0; i < speedUps.Length; i++)
        {
            string entry = Invariant($"Stage.SpeedUpDefinitions[{i}]");
            if (speedUps[i].TargetMsBetweenNetworkUpdates == 0) Report(file, entry, "Has a turn length of 0 ms.");
            // Starting turns must rise strictly from one entry to the next: 100 then 300 passes,
            // 100 then 100 reports the second. The first entry has nothing before it to compare
            // with.
            if (i > 0 && speedUps[i].StartingTurn <= speedUps[i - 1].StartingTurn)
            {
                Report(file, entry, "Does not start later than the entry before it, so it is never reached.");
            }
        }

        HealthBonusConfig?[] bonuses = stage.HealthBonuses ?? Array.Empty<HealthBonusConfig>();
        for (int i = 0; i < bonuses.Length; i++)
        {
            string entry = Invariant($"Stage.HealthBonuses[{i}]");
            HealthBonusConfig? bonus = bonuses[i];
            if (bonus is null)
            {
                Report(file, entry, "Is null.");
                continue;
            }

            if (bonus.HealthBonus.Divisor <= 0 || bonus.HealthBonus.Multiplier <= 0)
            {
                Report(file, entry, Invariant($"Has a bonus of {bonus.HealthBonus.Multiplier}/{bonus.HealthBonus.Divisor}; both must be above 0."));
            }

            // A tier excludes its lower bound and includes its upper one, so 5 to 6 covers turn 6
            // alone and 5 to 5 covers nothing.
            if (bonus.MinTurnsToNextStage < 0 || bonus.MinTurnsToNextStage >= bonus.MaxTurnsToNextStage)
            {
                Report(file, entry, Invariant($"Covers the turns above {bonus.MinTurnsToNextStage} and up to {bonus.MaxTurnsToNextStage}, which is empty."));
            }

            // Looks only at earlier tiers, so each overlapping pair is reported once, on the later
            // entry.
            for (int j = 0; j < i; j++)
            {
                HealthBonusConfig? other = bonuses[j];
                // Tiers that merely touch do not overlap, because the lower bound is excluded: 0
                // to 10 and 10 to 20 fail the test 10 < 10. For 0 to 10 and 5 to 20 both
                // comparisons hold, and turns 6 to 10 lie in both.
                if (other is not null && bonus.MinTurnsToNextStage < other.MaxTurnsToNextStage && other.MinTurnsToNextStage < bonus.MaxTurnsToNextStage)
                {
                    Report(file, entry, Invariant($"Overlaps Stage.HealthBonuses[{j}]; the first matching tier always wins."));
                }
            }
        }

        if (config.Supplies.StartingSupplies <= 0)
        {
            Report(file, "Supplies.StartingSupplies", Invariant($"Is {config.Supplies.StartingSupplies}; players start able to buy."));
        }

        CheckMatchTotals(file, stage, config.Supplies.StartingSupplies);

        // The fourth tutorial's opponent starts short of supplies, the first one's with a fixed amount.
        int handicap = StandardModeTutorial4GameManager.TrainerSuppliesHandicap;
        // Equality passes, as the opponent then starts with exactly 0.
        if (file == TutorialConfigPaths[3] && config.Supplies.StartingSupplies < handicap)
        {
            Report(file, "Supplies.StartingSupplies", Invariant($"Is {config.Supplies.StartingSupplies}; the opponent starts with {handicap} fewer, which must not be below 0."));
        }

        int opening = StandardModeTutorial1GameManager.TrainerStartingSupplies;
        if (file == TutorialConfigPaths[0] && config.Supplies.StartingSupplies < opening)
        {
            Report(file, "Supplies.StartingSupplies", Invariant($"Is {config.Supplies.StartingSupplies}, below the opponent's {opening} starting supplies, which it caps."));
        }

        if (config.Cooldown.CooldownDefaultRechargePerTurn <= 0 || config.Cooldown.SkillExecutionRechargePerTurn <= 0)
        {
            Report(file, "Cooldown", "Both recharge rates must be above 0, or skills never recharge or end.");
        }

        if (config.UnitScaling.Divisor <= 0 || config.UnitScaling.MultiplierPerLevel < 0)
        {
            Report(file, "UnitScaling", Invariant($"Scales by {config.UnitScaling.MultiplierPerLevel}/{config.UnitScaling.Divisor} a level; the divisor must be above 0 and the multiplier at least 0."));
        }

        if (config.TurnsWithoutTargetsToEndBattleStage <= 0)
        {
            Report(file, nameof(StandardModeConfig.TurnsWithoutTargetsToEndBattleStage), Invariant($"Is {config.TurnsWithoutTargetsToEndBattleStage}; a battle would end on its first turn."));
        }
    }

    /// <summary>
    /// The host's spawners keep their nodes on the arena and the visitor's are mirrored through it, so the
    /// arena must hold two player boards apart, and every node that accepts a spawner must be walkable there.
    /// </summary>
    private void CheckMapsTogether(NodeBoard player, NodeBoard arena)
    {
        const string file = BoardUtil.StandardModeArenaMapPath;
        IntVector2 p = player.Dimensions;
        IntVector2 a = arena.Dimensions;
        // This must come before the loop: it keeps both the host's cells and their mirror images
        // inside the arena array. A player board of 8 by 6 needs an arena of at least 8 by 12.
        if (a.x < p.x || a.y < 2 * p.y)
        {
            Report(file, WholeFile, Invariant($"Is {a.x} by {a.y} nodes; it must be at least as wide as the {p.x} by {p.y} player board and twice as tall, so both sides fit."));
            return;
        }

        for (int y = 0; y < p.y; y++)
        {
            for (int x = 0; x < p.x; x++)
            {
                // Only Empty nodes of the player board take spawners, so its other nodes put no
                // demand on the arena. Both boards must arrive with Types filled in.
                if (player.Types![x, y].Type != BoardNodeType.Empty) continue;

                CheckSpawnNode(file, a, arena, x, y, "the host's");
                // Mirrors the cell through the arena's centre by turning both axes round. On an 8
                // by 12 arena the host's (0, 0) becomes (7, 11), and host rows 0 to 5 land on rows
                // 11 to 6, so the two sides share no node.
                CheckSpawnNode(file, a, arena, a.x - 1 - x, a.y - 1 - y, "the visitor's");
            }
        }
    }

    private void CheckSpawnNode(string file, IntVector2 dimensions, NodeBoard arena, int x, int y, string side)
    {
        // The arena is judged more loosely than the player board: Pathway is walkable and will do
        // here, though it takes no spawner there.
        if (arena.Types![x, y].Type is BoardNodeType.Empty or BoardNodeType.Pathway) return;

        // Text rows run from the top of the board down.
        int line = dimensions.y - y;
        Report(file, Invariant($"line {line}, cell {x + 1}"), "Is not walkable, but " + side + " units spawn here from an open node of the player board.");
    }
}
