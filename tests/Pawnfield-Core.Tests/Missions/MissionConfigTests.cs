/*
 * Checks the timed mission configuration and the stored form of missions. One group of tests looks
 * up generation settings, rewards and reset dates in a small configuration; the other sends
 * templates, metadata and whole missions through the JSON serialiser and compares the exact text.
 * Metadata is held as raw text plus a decoded object that GetObject fills on first use, so several
 * tests depend on whether that call came before serialising. Exact text comparisons also fix
 * member order and the numeric values of enums.
 */
using Vexa.Core.Datas;
using Vexa.Core.MissionTemplates;
using Vexa.Host;

namespace Vexa.Core.Tests.Missions;

public class MissionConfigTests
{
    private static readonly HostSerializer Json = new();

    private static MissionRewardsData Reward(LootboxId id) => new() { Weight = 1, Reward = new LootboxRewardsData { LootboxId = id } };

    /// <summary>
    /// Each call builds a new object, so a test may change its copy, as the template test does. The
    /// medium rewards are left unset on purpose. The three Rare entries hold one, two and three
    /// rewards, so an index shows which entry answered.
    /// </summary>
    private static TimedMissionConfig Config() => new()
    {
        DailyConfig = new MissionGenerationConfig { TotalPossibleMissions = 3 },
        WeeklyConfig = new MissionGenerationConfig { TotalPossibleMissions = 5 },
        SeasonalConfig = new MissionGenerationConfig { TotalPossibleMissions = 9 },
        WeeklyResetDayOfWeek = DayOfWeek.Wednesday,
        EasyPossibleRewards = new[]
        {
            new MissionRarityPerReward { Rarity = RarityType.Rare, PossibleRewards = new[] { Reward(LootboxId.SmallTreasure) } },
            new MissionRarityPerReward { Rarity = RarityType.Common, PossibleRewards = new[] { Reward(LootboxId.MediumTreasure), Reward(LootboxId.LargeTreasure) } },
            new MissionRarityPerReward { Rarity = RarityType.Rare, PossibleRewards = new[] { Reward(LootboxId.HugeTreasure), Reward(LootboxId.GiganticTreasure) } },
            new MissionRarityPerReward { Rarity = RarityType.Rare, PossibleRewards = new[] { Reward(LootboxId.SkinChest), Reward(LootboxId.MagicTreasure), Reward(LootboxId.MythicTreasure) } },
        },
        HardPossibleRewards = new[] { new MissionRarityPerReward { Rarity = RarityType.Epic, PossibleRewards = new[] { Reward(LootboxId.DemigodGoldTreasure) } } },
    };

    /// <summary>
    /// Only a single duration matches: Daily and Weekly combined find nothing instead of picking
    /// one of them. The out value must be readable on failure too, because its mission count is
    /// compared with 0.
    /// </summary>
    [Theory]
    [InlineData(MissionDuration.Daily, true, 3)]
    [InlineData(MissionDuration.Weekly, true, 5)]
    [InlineData(MissionDuration.Seasonal, true, 9)]
    [InlineData(MissionDuration.None, false, 0)]
    [InlineData(MissionDuration.Daily | MissionDuration.Weekly, false, 0)]
    public void Each_single_duration_has_its_generation_config(MissionDuration duration, bool found, int missions)
    {
        Assert.Equal(found, Config().TryGetMissionConfig(duration, out MissionGenerationConfig config));
        Assert.Equal(missions, config.TotalPossibleMissions);
    }

    // Entries of the rarity with too few rewards are passed over; the first that has the index answers.
    [Theory]
    [InlineData(MissionDifficulty.Easy, RarityType.Rare, 0, LootboxId.SmallTreasure)]
    [InlineData(MissionDifficulty.Easy, RarityType.Rare, 1, LootboxId.GiganticTreasure)]
    [InlineData(MissionDifficulty.Easy, RarityType.Rare, 2, LootboxId.MythicTreasure)]
    [InlineData(MissionDifficulty.Easy, RarityType.Common, 1, LootboxId.LargeTreasure)]
    [InlineData(MissionDifficulty.Hard, RarityType.Epic, 0, LootboxId.DemigodGoldTreasure)]
    [InlineData(MissionDifficulty.Easy, RarityType.Rare, 3, null)]
    [InlineData(MissionDifficulty.Easy, RarityType.Epic, 0, null)]
    [InlineData(MissionDifficulty.Medium, RarityType.Rare, 0, null)]
    [InlineData((MissionDifficulty)5, RarityType.Rare, 0, null)]
    [InlineData(MissionDifficulty.Easy, RarityType.Rare, -1, null)]
    public void Mission_rewards_are_found_by_difficulty_rarity_and_index(MissionDifficulty difficulty, RarityType rarity, int index, LootboxId? expected) =>
        Assert.Equal(expected, Config().GetMissionLootboxReward(difficulty, rarity, index)?.LootboxId);

    [Fact]
    public void Reward_arrays_follow_the_difficulty()
    {
        TimedMissionConfig config = Config();
        // Same compares references, so the lookup has to hand out the configured array itself and
        // not a copy.
        Assert.Same(config.EasyPossibleRewards, config.GetRarityPerRewardArray(MissionDifficulty.Easy));
        // Null here comes from the unset medium rewards, while the last assertion gets null from a
        // value outside the enum.
        Assert.Null(config.GetRarityPerRewardArray(MissionDifficulty.Medium));
        Assert.Same(config.HardPossibleRewards, config.GetRarityPerRewardArray(MissionDifficulty.Hard));
        Assert.Null(config.GetRarityPerRewardArray((MissionDifficulty)(-1)));
    }

    /// <summary>
    /// The time of day is dropped before a day is added, so a moment exactly at midnight still
    /// moves on by a whole day. The other rows cross a year end and reach the leap day of 2024.
    /// </summary>
    [Theory]
    [InlineData("2025-03-05T17:45:00", "2025-03-06T00:00:00")]
    [InlineData("2025-03-05T00:00:00", "2025-03-06T00:00:00")]
    [InlineData("2024-12-31T23:59:59", "2025-01-01T00:00:00")]
    [InlineData("2024-02-28T08:00:00", "2024-02-29T00:00:00")]
    public void The_next_daily_start_is_the_following_midnight(string now, string expected) =>
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture),
            Config().GetNextDailyStartDate(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

    // The reset day is a Wednesday; 2025-03-05 is one.
    [Theory]
    [InlineData("2025-03-05T17:45:00", "2025-03-12T00:00:00")]
    [InlineData("2025-03-04T23:59:59", "2025-03-05T00:00:00")]
    [InlineData("2025-03-06T00:00:00", "2025-03-12T00:00:00")]
    public void The_next_weekly_start_is_the_reset_weekday_strictly_after_today(string now, string expected) =>
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture),
            Config().GetNextWeeklyStartDate(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Templates are stored in an array of their base type, so each needs a $type tag to come back
    /// as its own class. The test checks the written text, then the types after reading, then that
    /// writing again gives the same text.
    /// </summary>
    [Fact]
    public void The_configuration_reads_its_templates_back_by_their_tags()
    {
        TimedMissionConfig config = Config();
        config.Templates = new TimedMissionTemplate[]
        {
            new WinRoundsUsingOnlyCardsByRarityTemplate { Weight = 4, GameMode = GameModeType.Standard, TotalRounds = new IntRangeByDifficulty { Medium = new IntRange(3, 5) } },
            new WinMatchesWithoutLosingAnyRoundTemplate { Weight = 1 },
        };
        string text = Json.SerializeObject(config);
        // Enums are written as numbers, and Wednesday is 3 in DayOfWeek.
        Assert.Contains("\"WeeklyResetDayOfWeek\":3", text);
        Assert.Contains("\"Templates\":[{\"$type\":\"Vexa.Core.MissionTemplates.WinRoundsUsingOnlyCardsByRarityTemplate, Pawnfield-Core\",\"Weight\":4,\"GameMode\":0,"
            + "\"TotalRounds\":{\"Easy\":{\"Min\":0,\"Max\":0},\"Medium\":{\"Min\":3,\"Max\":5},\"Hard\":{\"Min\":0,\"Max\":0}}},", text);
        // The mission type follows from the class, so it is not written. The quotes in the search
        // text keep it from matching the $type tag.
        Assert.DoesNotContain("\"Type\"", text);

        TimedMissionConfig read = Json.DeserializeObject<TimedMissionConfig>(text);
        Assert.Equal(new[] { MissionType.WinRoundsUsingOnlyCardsByRarity, MissionType.WinMatchesWithoutLosingAnyRound }, read.Templates!.Select(t => t.Type));
        Assert.Equal(text, Json.SerializeObject(read));
    }

    /// <summary>
    /// Each raw text must come back character for character, so it has to list the members in the
    /// order the record writes them, without spaces. A new mission type needs a row here with its
    /// own record.
    /// </summary>
    [Theory]
    [InlineData(MissionType.WinRoundsPlacingSpecificCards, "{\"Units\":[1050,1140]}", typeof(WinRoundsPlacingSpecificCardsMetadata))]
    [InlineData(MissionType.WinRoundsPlacingMaxCardCount, "{\"MaxUnitsAmount\":3}", typeof(WinRoundsPlacingMaxCardCountMetadata))]
    [InlineData(MissionType.WinRoundsPlacingOnlyGroundOrAirCards, "{\"EntityTags\":4}", typeof(WinRoundsPlacingOnlyGroundOrAirCardsMetadata))]
    [InlineData(MissionType.WinRoundsUsingOnlyCardsBySpawnCount, "{\"UnitsAmountAtTime\":2,\"IsExpensive\":true}", typeof(WinRoundsUsingOnlyCardsBySpawnCountMetadata))]
    [InlineData(MissionType.WinRoundsUsingOnlyCardsByCost, "{\"IsExpensive\":false,\"CardCost\":3}", typeof(WinRoundsUsingOnlyCardsByCostMetadata))]
    [InlineData(MissionType.WinRoundsUsingOnlyCardsByRarity, "{\"Rarity\":3}", typeof(WinRoundsUsingOnlyCardsByRarityMetadata))]
    [InlineData(MissionType.WinRoundsHavingResourcesAvailable, "{\"Resources\":6}", typeof(WinRoundsHavingResourcesAvailableMetadata))]
    [InlineData(MissionType.WinMatchesWithoutLosingAnyRound, "{}", typeof(WinMatchesWithoutLosingAnyRoundMetadata))]
    [InlineData(MissionType.WinMatchesSpendingResourcesInSingleRound, "{\"IsExpensive\":true,\"Resources\":10}", typeof(WinMatchesSpendingResourcesInSingleRoundMetadata))]
    [InlineData(MissionType.WinMatchesWithoutEverHavingLessResources, "{\"Resources\":5}", typeof(WinMatchesWithoutEverHavingLessResourcesMetadata))]
    public void Metadata_decodes_as_the_record_of_its_type(MissionType type, string raw, Type expected)
    {
        object decoded = new TimedMissionMetadata { RawMetadata = raw }.GetObject(Json, type);
        // IsType demands the exact class; a derived one would fail.
        Assert.IsType(expected, decoded);
        Assert.Equal(raw, Json.SerializeObject(decoded));
    }

    /// <summary>
    /// The second call asks for another mission type and still gets the first object, because a
    /// filled cache is returned without looking at the type. The first caller therefore decides how
    /// the metadata is decoded, and must pass the mission's own type.
    /// </summary>
    [Fact]
    public void Metadata_is_decoded_once_whoever_asks_and_with_whatever_type()
    {
        var serializer = new CountingSerializer();
        var metadata = new TimedMissionMetadata { RawMetadata = "{\"Resources\":6}" };
        object first = metadata.GetObject(serializer, MissionType.WinRoundsHavingResourcesAvailable);
        Assert.Same(first, metadata.GetObject(serializer, MissionType.WinRoundsPlacingSpecificCards));
        Assert.Same(first, metadata.CachedMetadata);
        // One read over both calls shows that the second was answered from the cache, not decoded
        // into an equal object.
        Assert.Equal(1, serializer.Reads);
    }

    [Fact]
    public void An_unknown_mission_type_is_refused_by_name()
    {
        // The value 7 lies in the gap between the defined types 6 and 100.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new TimedMissionMetadata { RawMetadata = "{}" }.GetObject(Json, (MissionType)7));
        // The parameter name is part of what is tested, so renaming the parameter breaks this.
        Assert.Equal("missionType", error.ParamName);
    }

    [Fact]
    public void A_mission_reads_back_with_its_decoded_metadata()
    {
        var mission = new TimedMissionData
        {
            MissionId = "m1", MissionType = MissionType.WinRoundsUsingOnlyCardsByRarity, MissionDuration = MissionDuration.Weekly,
            MissionDifficulty = MissionDifficulty.Hard, GameMode = GameModeType.Standard,
            Metadata = new TimedMissionMetadata { RawMetadata = "{\"Rarity\":1}" }, Progression = 2, TotalProgression = 5,
            RewardRarity = RarityType.Epic, RewardIndex = 1,
        };
        // Called only to fill CachedMetadata; without it the text below would have no tagged
        // record.
        mission.Metadata.GetObject(Json, mission.MissionType);
        string text = Json.SerializeObject(mission);
        // The metadata appears twice: as an escaped string in RawMetadata and as a tagged object
        // in CachedMetadata. Both hold rarity 1, which is Rare, while RewardRarity 2 is Epic.
        Assert.Equal(
            "{\"MissionId\":\"m1\",\"MissionType\":5,\"MissionDuration\":2,\"MissionDifficulty\":2,\"GameMode\":0,\"Metadata\":{\"RawMetadata\":\"{\\\"Rarity\\\":1}\","
            + "\"CachedMetadata\":{\"$type\":\"Vexa.Core.Datas.WinRoundsUsingOnlyCardsByRarityMetadata, Pawnfield-Core\",\"Rarity\":1}},"
            + "\"Progression\":2,\"TotalProgression\":5,\"IsPremium\":false,\"IsCompleted\":false,\"IsClaimed\":false,\"RewardRarity\":2,\"RewardIndex\":1}",
            text);
        TimedMissionData read = Json.DeserializeObject<TimedMissionData>(text);
        // The cache is read directly, without GetObject, so the record must have been restored
        // from its tag while the mission was read.
        Assert.Equal(RarityType.Rare, ((WinRoundsUsingOnlyCardsByRarityMetadata)read.Metadata!.CachedMetadata!).Rarity);
    }

    /// <summary>
    /// The raw text says 1 (Rare) and the cached object says 4 (Champion), so the result tells
    /// which one was used. A tag with full assembly details is accepted and wins over the raw text;
    /// an untagged or null cache falls back to it.
    /// </summary>
    [Theory]
    [InlineData("\"CachedMetadata\":{\"$type\":\"Vexa.Core.Datas.WinRoundsUsingOnlyCardsByRarityMetadata, Pawnfield-Core, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null\",\"Rarity\":4}", RarityType.Champion)]
    // Untagged, the cache cannot say which record it is: it is decoded again from the raw text.
    [InlineData("\"CachedMetadata\":{\"Rarity\":4}", RarityType.Rare)]
    [InlineData("\"CachedMetadata\":null", RarityType.Rare)]
    public void Stored_metadata_reads_as_a_metadata_record_or_not_at_all(string cached, RarityType expected)
    {
        string text = "{\"RawMetadata\":\"{\\\"Rarity\\\":1}\"," + cached + "}";
        TimedMissionMetadata read = Json.DeserializeObject<TimedMissionMetadata>(text);
        object decoded = read.GetObject(Json, MissionType.WinRoundsUsingOnlyCardsByRarity);
        Assert.Equal(expected, Assert.IsType<WinRoundsUsingOnlyCardsByRarityMetadata>(decoded).Rarity);
    }

    /// <summary>
    /// The tag may name only a metadata record: two classes from the same assembly as the records
    /// and one framework class are refused while the text is being read, before GetObject is
    /// called.
    /// </summary>
    [Theory]
    [InlineData("Vexa.Core.PlayerData, Pawnfield-Core")]
    [InlineData("Vexa.Core.CurrencyTransactionItem, Pawnfield-Core")]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    public void A_cached_metadata_tag_naming_anything_else_is_refused(string tag)
    {
        string text = "{\"RawMetadata\":\"{}\",\"CachedMetadata\":{\"$type\":\"" + tag + "\"}}";
        // ThrowsAny also accepts exceptions derived from JsonException, so the exact class is left
        // open.
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => Json.DeserializeObject<TimedMissionMetadata>(text));
    }

    /// <summary>
    /// Passes work on to a real serialiser, so decoding behaves as usual while reads are counted.
    /// </summary>
    private sealed class CountingSerializer : ISerializer
    {
        private readonly HostSerializer _inner = new();

        public int Reads { get; private set; }

        public string SerializeObject(object? value) => _inner.SerializeObject(value);

        public T DeserializeObject<T>(string json)
        {
            // Counted before the inner call, so a read that throws counts as well.
            Reads++;
            return _inner.DeserializeObject<T>(json);
        }
    }
}
