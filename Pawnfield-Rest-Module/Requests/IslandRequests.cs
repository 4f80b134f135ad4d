/*
 * Carries the arguments of island actions as plain public fields; requests about a building
 * inherit its id from one base class.
 */
namespace Vexa.Requests;

public class BuildingRequest
{
    public string? BuildingId;
}

public class StartProductionRequest : BuildingRequest
{
    public int SlotIndex;
}

public class OrderIndexRequest
{
    public int OrderIndex;
}

public class QuestIdRequest
{
    public string? QuestId;
}

public class UpdateDemigodBuildingLinkRequest : BuildingRequest
{
    /// <summary>The demigods the building shall hold.</summary>
    public HashSet<string>? DemigodIds;
}
