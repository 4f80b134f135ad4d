namespace Vexa.Core;

/// <summary>The table of every lootbox of the game.</summary>
public class LootboxConfig
{
    public LootboxData[]? Lootboxes;

    /// <summary>The first box with that id; an all-zero box and false when there is none.</summary>
    public virtual bool TryGetLootboxById(LootboxId id, out LootboxData lootboxData)
    {
        if (Lootboxes != null)
        {
            foreach (LootboxData box in Lootboxes)
            {
                if (box.Metadata.Id == id)
                {
                    lootboxData = box;
                    return true;
                }
            }
        }

        lootboxData = default;
        return false;
    }

    /// <summary>
    /// A weighted pick among the boxes that can drop at <paramref name="experienceLevel"/>. It always takes
    /// one draw of Next(0, total), even when nothing can be picked, so callers sharing the generator stay in step.
    /// </summary>
    public bool TryGetRandomLootboxDataByExperienceLevel(Random random, int experienceLevel, out LootboxData lootboxData)
    {
        LootboxData[] boxes = Lootboxes ?? Array.Empty<LootboxData>();
        long total = 0;
        foreach (LootboxData box in boxes)
        {
            if (CanDropAt(box, experienceLevel)) total += Weight(box);
        }

        // A broken table must not make the draw throw: the total saturates instead of wrapping negative.
        long r = random.Next(0, (int)Math.Min(total, int.MaxValue));
        foreach (LootboxData box in boxes)
        {
            if (!CanDropAt(box, experienceLevel)) continue;
            r -= Weight(box);
            if (r < 0)
            {
                lootboxData = box;
                return true;
            }
        }

        lootboxData = default;
        return false;
    }

    private static bool CanDropAt(in LootboxData box, int experienceLevel) =>
        box.DropChance.PlayerLevelRange.Min <= experienceLevel && experienceLevel <= box.DropChance.PlayerLevelRange.Max;

    // A negative weight can never be picked; counting it as 0 keeps it from shrinking the others' share.
    private static int Weight(in LootboxData box) => Math.Max(box.DropChance.WeightedChance, 0);
}
