using Vexa.Core.Datas.Demigod;

namespace Vexa.Requests;

public class DemigodRequest
{
    public string? DemigodId;
}

public class ItemRequest
{
    /// <summary>The id of the crystal that starts the summon.</summary>
    public string? ItemId;
}

public class SynchroniseDemigodsRequest
{
    public HashSet<DemigodItem>? AllDemigods;
}

public class TradedAssetRequest
{
    public string? TradedAssetId;
}
