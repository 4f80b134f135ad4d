namespace Vexa.Core.Datas;

/// <summary>The parameters of a mission, kept as JSON text and decoded once, whoever asks first.</summary>
public class TimedMissionMetadata
{
    /// <summary>The JSON text of the mission type's metadata record.</summary>
    public string? RawMetadata;

    /// <summary>The decoded record once <see cref="GetObject"/> ran; null before.</summary>
    [Newtonsoft.Json.JsonConverter(typeof(MissionMetadataConverter))]
    public object? CachedMetadata;

    /// <summary>The metadata records, the only kinds a type tag may name for <see cref="CachedMetadata"/>.</summary>
    public static IReadOnlyList<Type> MetadataTypes { get; } = new[]
    {
        typeof(WinRoundsPlacingSpecificCardsMetadata), typeof(WinRoundsPlacingMaxCardCountMetadata),
        typeof(WinRoundsPlacingOnlyGroundOrAirCardsMetadata), typeof(WinRoundsUsingOnlyCardsBySpawnCountMetadata),
        typeof(WinRoundsUsingOnlyCardsByCostMetadata), typeof(WinRoundsUsingOnlyCardsByRarityMetadata),
        typeof(WinRoundsHavingResourcesAvailableMetadata), typeof(WinMatchesWithoutLosingAnyRoundMetadata),
        typeof(WinMatchesSpendingResourcesInSingleRoundMetadata), typeof(WinMatchesWithoutEverHavingLessResourcesMetadata),
    };

    /// <summary>
    /// The decoded record. Once decoded it is returned as it is, even when asked with another type.
    /// </summary>
    public object GetObject(ISerializer serializer, MissionType missionType)
    {
        if (CachedMetadata != null) return CachedMetadata;
        string raw = RawMetadata ?? "";
        CachedMetadata = missionType switch
        {
            MissionType.WinRoundsPlacingSpecificCards => serializer.DeserializeObject<WinRoundsPlacingSpecificCardsMetadata>(raw),
            MissionType.WinRoundsPlacingMaxCardCount => serializer.DeserializeObject<WinRoundsPlacingMaxCardCountMetadata>(raw),
            MissionType.WinRoundsPlacingOnlyGroundOrAirCards => serializer.DeserializeObject<WinRoundsPlacingOnlyGroundOrAirCardsMetadata>(raw),
            MissionType.WinRoundsUsingOnlyCardsBySpawnCount => serializer.DeserializeObject<WinRoundsUsingOnlyCardsBySpawnCountMetadata>(raw),
            MissionType.WinRoundsUsingOnlyCardsByCost => serializer.DeserializeObject<WinRoundsUsingOnlyCardsByCostMetadata>(raw),
            MissionType.WinRoundsUsingOnlyCardsByRarity => serializer.DeserializeObject<WinRoundsUsingOnlyCardsByRarityMetadata>(raw),
            MissionType.WinRoundsHavingResourcesAvailable => serializer.DeserializeObject<WinRoundsHavingResourcesAvailableMetadata>(raw),
            MissionType.WinMatchesWithoutLosingAnyRound => serializer.DeserializeObject<WinMatchesWithoutLosingAnyRoundMetadata>(raw),
            MissionType.WinMatchesSpendingResourcesInSingleRound => serializer.DeserializeObject<WinMatchesSpendingResourcesInSingleRoundMetadata>(raw),
            MissionType.WinMatchesWithoutEverHavingLessResources => serializer.DeserializeObject<WinMatchesWithoutEverHavingLessResourcesMetadata>(raw),
            _ => throw new ArgumentOutOfRangeException(nameof(missionType), missionType, "No metadata record belongs to this mission type."),
        };
        return CachedMetadata;
    }
}
