using Vexa.Core.Datas.Demigod;

namespace Vexa.Core;

/// <summary>A player's demigods and countable items; both collections exist from the start.</summary>
public class InventoryData
{
    public List<DemigodData> Demigods { get; set; } = new();

    /// <summary>Amount held per countable game item id.</summary>
    public Dictionary<string, long> CountableItems { get; set; } = new();
}
