using Vexa.Core.Datas.Demigod;

namespace Vexa.Core;

/// <summary>The demigod catalogue.</summary>
public class DemigodConfig
{
    public Dictionary<RarityType, DemigodBuff>? Buffs;
    public Dictionary<RarityType, HashSet<DemigodItem>>? DemigodsByRarity;

    /// <summary>The first demigod with that id, walking the rarities in the dictionary's order; null when none.</summary>
    public DemigodItem? FindDemigod(string? demigodId)
    {
        if (DemigodsByRarity == null) return null;
        foreach (HashSet<DemigodItem> demigods in DemigodsByRarity.Values)
        {
            if (demigods == null) continue;
            foreach (DemigodItem demigod in demigods)
            {
                if (demigod != null && string.Equals(demigod.Id, demigodId, StringComparison.Ordinal)) return demigod;
            }
        }

        return null;
    }
}
