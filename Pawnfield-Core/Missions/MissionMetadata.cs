/*
 * Holds the settings of missions, one record class per MissionType member.
 * MissionMetadataConverter tags stored records with the class's full name and refuses tags it
 * cannot match to TimedMissionMetadata.MetadataTypes, so renaming a class or moving its namespace
 * makes stored missions tagged with the old name unreadable.
 */
namespace Vexa.Core.Datas;

public class WinRoundsPlacingSpecificCardsMetadata
{
    /// <summary>The card templates a round may be won with.</summary>
    public EntityPrefabUniqueIds[]? Units;
}

public class WinRoundsPlacingMaxCardCountMetadata
{
    public int MaxUnitsAmount;
}

public class WinRoundsPlacingOnlyGroundOrAirCardsMetadata
{
    public EntityTags EntityTags;
}

public class WinRoundsUsingOnlyCardsBySpawnCountMetadata
{
    public int UnitsAmountAtTime;
    public bool IsExpensive;
}

public class WinRoundsUsingOnlyCardsByCostMetadata
{
    public bool IsExpensive;
    public int CardCost;
}

public class WinRoundsUsingOnlyCardsByRarityMetadata
{
    public RarityType Rarity;
}

public class WinRoundsHavingResourcesAvailableMetadata
{
    public int Resources;
}

/// <summary>
/// Has no settings, so its JSON object holds at most the type tag.
/// </summary>
public class WinMatchesWithoutLosingAnyRoundMetadata
{
}

public class WinMatchesSpendingResourcesInSingleRoundMetadata
{
    public bool IsExpensive;
    public int Resources;
}

public class WinMatchesWithoutEverHavingLessResourcesMetadata
{
    public int Resources;
}
