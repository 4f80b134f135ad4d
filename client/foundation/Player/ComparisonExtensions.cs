using Vexa.Core;

namespace Vexa.Controllers;

/// <summary>Order-sensitive list comparisons; an absent list on either side counts as different.</summary>
public static class ComparisonExtensions
{
    /// <summary>Same count and the same card at every index; quantities and levels are not compared.</summary>
    public static bool IsEqual(this List<CardData>? cards, List<CardData>? other)
    {
        if (cards == null || other == null || cards.Count != other.Count) return false;
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i].PrefabId != other[i].PrefabId) return false;
        }

        return true;
    }

    public static bool IsEqual(this List<EntityPrefabUniqueIds>? ids, List<EntityPrefabUniqueIds>? other)
    {
        if (ids == null || other == null || ids.Count != other.Count) return false;
        for (int i = 0; i < ids.Count; i++)
        {
            if (ids[i] != other[i]) return false;
        }

        return true;
    }
}
