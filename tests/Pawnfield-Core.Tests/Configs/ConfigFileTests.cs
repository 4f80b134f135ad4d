/*
 * Feeds JSON text through HostSerializer into the configuration types, then checks single members,
 * lookups on the result, or the text written back. Where a test compares whole strings, member
 * names, their order and the number or name form of each enumeration are all part of the contract.
 * Input that leaves members out or adds unknown ones is covered as well, along with lookups that
 * find nothing.
 */
using Vexa.Host;

namespace Vexa.Core.Tests.Configs;

/// <summary>The configuration files as they ship: keys are member names, enumerations numbers.</summary>
public class ConfigFileTests
{
    private static readonly HostSerializer Json = new();

    [Fact]
    public void App_card_emote_and_scale_files_read_member_by_member_and_write_in_declaration_order()
    {
        // 4000000000 is above int.MaxValue (2147483647), so reading it back proves that the
        // interval is held in an unsigned member.
        const string app = "{\"PuzzleVersion\":3,\"DefaultMSBetweenNetworkUpdates\":4000000000,\"LastOnlineUpdateRefreshInSeconds\":60,\"DeckSizeLimit\":8}";
        Assert.Equal(app, Json.SerializeObject(Json.DeserializeObject<AppConfig>(app)));
        Assert.Equal(4_000_000_000u, Json.DeserializeObject<AppConfig>(app).DefaultMSBetweenNetworkUpdates);

        // Both entries carry rarity 1 on purpose: the array has to keep duplicates and their
        // order, and the check on index 1 reads the second one.
        const string card = "{\"MaxCardLevel\":14,\"MaxCardCountBeforeSplitting\":99,\"RequiredCardsToUpgradePerLevel\":[2,4],\"CardUpgradeCostPerLevel\":[0,5],"
            + "\"CardInitialLevelByRarities\":[{\"Rarity\":1,\"InitialLevel\":3},{\"Rarity\":1,\"InitialLevel\":5}]}";
        CardConfig cards = Json.DeserializeObject<CardConfig>(card);
        Assert.Equal(card, Json.SerializeObject(cards));
        Assert.Equal(RarityType.Rare, cards.CardInitialLevelByRarities![1].Rarity);

        // Extra matches no member of EmoteConfig and holds an array, so this shows that an unknown
        // value is skipped whole without disturbing the rest.
        Assert.Equal(2, Json.DeserializeObject<EmoteConfig>("{\"EmoteSlots\":2,\"Extra\":[1]}").EmoteSlots);
        Assert.Equal(1000, Json.DeserializeObject<FreeFormTransformConfig>("{\"UnitsPerMeter\":1000}").UnitsPerMeter);
        Assert.Equal("https://proxy.invalid", Json.DeserializeObject<ServerConfig>("{\"ProxyServerAddress\":\"https://proxy.invalid\"}").ProxyServerAddress);
    }

    [Fact]
    public void Absent_members_stay_at_zero_or_null()
    {
        // An empty object still produces an instance. Numbers stay at 0 and arrays stay null
        // rather than empty, so code that reads these members has to allow for null.
        CardConfig cards = Json.DeserializeObject<CardConfig>("{}");
        Assert.Equal((0, (int[]?)null, (CardInitialLevelByRarity[]?)null), (cards.MaxCardLevel, cards.CardUpgradeCostPerLevel, cards.CardInitialLevelByRarities));
        Assert.Null(Json.DeserializeObject<StandardModeConfig>("{}").Stage);
        Assert.Null(Json.DeserializeObject<LootboxConfig>("{}").Lootboxes);
    }

    [Fact]
    public void Game_modes_are_looked_up_by_their_numbered_type()
    {
        // Type 10 is listed twice with required levels 7 and 1. The lookup returns the first match
        // in list order, which is why 7 is expected below.
        GameModeConfig modes = Json.DeserializeObject<GameModeConfig>(
            "{\"GameModes\":[{\"ModeType\":10,\"RequiredAccountLevel\":7,\"Locked\":true,\"EntryFee\":[100,200]},{\"ModeType\":0},{\"ModeType\":10,\"RequiredAccountLevel\":1}]}");
        GameModeData elite = modes.GetGameModeDataByType(GameModeType.EliteTournament)!;
        Assert.Equal((7, true), (elite.RequiredAccountLevel, elite.Locked));
        Assert.Equal(new[] { 100, 200 }, elite.EntryFee);
        Assert.Null(modes.GetGameModeDataByType(GameModeType.Puzzle));
        // A config whose GameModes list was never set answers null, the same as a type that is
        // missing from the list, instead of throwing.
        Assert.Null(new GameModeConfig().GetGameModeDataByType(GameModeType.Standard));
    }

    [Fact]
    public void Skin_sources_travel_as_combined_flag_numbers()
    {
        // Sources is a flags number: 18 is 16 + 2, two bits set, and it must come back as Chests
        // and Shop combined.
        SkinCollectionConfig skins = Json.DeserializeObject<SkinCollectionConfig>(
            "{\"CommonChancePerThousand\":600,\"SkinMetaDatas\":[{\"PrefabId\":1050,\"SkinIndex\":1,\"RarityType\":2,\"Sources\":18}]}");
        SkinMetaData skin = skins.SkinMetaDatas!.Single();
        Assert.Equal((EntityPrefabUniqueIds.UnitSpawnerArcher, RarityType.Epic, SkinSourceType.Chests | SkinSourceType.Shop), (skin.PrefabId, skin.RarityType, skin.Sources));
        // Only the tail is compared, because members the input left out are still written with
        // their default values ahead of SkinMetaDatas.
        Assert.EndsWith("\"SkinMetaDatas\":[{\"PrefabId\":1050,\"SkinIndex\":1,\"RarityType\":2,\"Sources\":18}]}", Json.SerializeObject(skins));
    }

    [Fact]
    public void The_standard_mode_file_reads_its_nested_stage_tables()
    {
        // The text must name every member in declaration order, since it is compared whole after
        // the round trip. A member added to one of these types, or moved within it, makes the
        // comparison fail until this text follows.
        const string text = "{\"Stage\":{\"StartupDuration\":10,\"PreparationStageDuration\":300,\"IntermissionStageDuration\":20,\"BattleStageDuration\":900,"
            + "\"PostBattleDuration\":30,\"DelayToCleanUpArenaInPostBattleStage\":5,\"MaxRounds\":3,\"SuppliesPerStage\":4,\"ExtraSuppliesForLosing\":1,"
            + "\"SpeedUpDefinitions\":[{\"StartingTurn\":600,\"TargetMsBetweenNetworkUpdates\":50}],"
            + "\"HealthBonuses\":[{\"MaxTurnsToNextStage\":60,\"MinTurnsToNextStage\":0,\"HealthBonus\":{\"Multiplier\":3,\"Divisor\":2}}]},"
            + "\"Supplies\":{\"StartingSupplies\":10},\"Cooldown\":{\"CooldownDefaultRechargePerTurn\":100,\"SkillExecutionRechargePerTurn\":100},"
            + "\"UnitScaling\":{\"MultiplierPerLevel\":110,\"Divisor\":100},\"TurnsWithoutTargetsToEndBattleStage\":40}";
        StandardModeConfig config = Json.DeserializeObject<StandardModeConfig>(text);
        Assert.Equal(text, Json.SerializeObject(config));
        Assert.Equal(50u, config.Stage!.SpeedUpDefinitions![0].TargetMsBetweenNetworkUpdates);
        Assert.Equal(2, config.Stage.HealthBonuses![0].HealthBonus.Divisor);
    }

    [Fact]
    public void The_lootbox_file_reads_currency_ranges_by_name_and_writes_back_unchanged()
    {
        // Two enumeration forms meet here: dictionary keys such as Coin are written as names,
        // while values such as RarityType are written as numbers. The fixed item carries a $type
        // entry with the type and assembly name, which lets the reader create a CrystalItem for a
        // member that can hold different item types. Renaming that class, its namespace or its
        // assembly would change the text.
        const string text = "{\"Lootboxes\":[{\"Metadata\":{\"Id\":6002,\"RarityType\":2,\"IconId\":4},"
            + "\"Currencies\":{\"CurrenciesRanges\":{\"Coin\":{\"Min\":100,\"Max\":250},\"Gem\":{\"Min\":0,\"Max\":3}}},"
            + "\"DropChance\":{\"PlayerLevelRange\":{\"Min\":2,\"Max\":9},\"WeightedChance\":30},"
            + "\"RandomCards\":{\"MaximumAllowedUnitCardLevel\":7,\"LimitUnitCardLevel\":true,\"TotalRandomCardRange\":{\"Min\":3,\"Max\":5},\"IsTiedToIslandLevel\":false},"
            + "\"GuaranteedRarities\":[{\"Rarity\":1,\"Value\":2}],\"ExtraChancePerThousand\":[{\"Rarity\":3,\"ChancePerThousand\":15,\"Amount\":1}],"
            + "\"FixedItems\":[{\"Amount\":1,\"Context\":0,\"Item\":{\"$type\":\"Vexa.Core.CrystalItem, Pawnfield-Core\",\"Id\":\"blue\",\"OnChainTokenId\":0,\"Level\":1,\"LootboxReward\":0,\"CrystalSuccessRatePercent\":0}}],"
            + "\"FixedCards\":[{\"PrefabId\":1000,\"Quantity\":2}],\"RandomSkins\":{\"TotalRandomSkins\":1,\"ExtraSkinChancePerThousand\":50},"
            + "\"GuaranteedSkinRarities\":[],\"SecondsToOpen\":3600,\"DemigodDropRate\":[{\"Rarity\":4,\"Value\":1}]}]}";
        LootboxConfig config = Json.DeserializeObject<LootboxConfig>(text);
        Assert.Equal(text, Json.SerializeObject(config));
        // Id 6002 in the text is the number of LargeGoldChest, so the lookup also confirms that
        // mapping.
        Assert.True(config.TryGetLootboxById(LootboxId.LargeGoldChest, out LootboxData box));
        Assert.Equal(new IntRange(100, 250), box.Currencies.CurrenciesRanges![CurrencyTypes.Coin]);
        Assert.IsType<CrystalItem>(box.FixedItems![0].Item);
        // Keys are written as names, but a number is accepted on reading: key 1 becomes Gem.
        Assert.Equal(new IntRange(0, 3), Json.DeserializeObject<LootboxCurrencyRewardData>("{\"CurrenciesRanges\":{\"1\":{\"Min\":0,\"Max\":3}}}").CurrenciesRanges![CurrencyTypes.Gem]);
    }
}
