using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Scratch of a manager for skill scoring: the units that score and the slots that can be a skill's target,
/// each in ascending slot order. Scoring changes no mask, transform, team, tag or health, so both are
/// gathered once per run and each target search visits only the candidates.
/// </summary>
public sealed class SkillScoringData
{
    private int[] _scorers;
    private int[] _candidateSlots;
    private TargetCandidate[] _candidates;
    private int _scorerCount;
    private int _candidateCount;

    public SkillScoringData(int capacity)
    {
        _scorers = new int[capacity];
        _candidateSlots = new int[capacity];
        _candidates = new TargetCandidate[capacity];
    }

    public ReadOnlySpan<int> Scorers => new(_scorers, 0, _scorerCount);

    public ReadOnlySpan<TargetCandidate> Candidates => new(_candidates, 0, _candidateCount);

    /// <summary>
    /// Replaces both lists with the slots below <paramref name="entityCount"/>: those with every one of
    /// <paramref name="scorerComponents"/> and none of <paramref name="prohibitedScorerComponents"/>, and
    /// those a target search could pick.
    /// </summary>
    public void Gather(
        int entityCount,
        ComponentId scorerComponents,
        ComponentId prohibitedScorerComponents,
        Entity[] entities,
        TransformComponent[] transforms,
        FreeFormTransformComponent[] freeFormTransforms,
        TeamComponent[] teams,
        EntityTagsComponent[] tags,
        HealthComponent[] healths)
    {
        // Never more entries than slots, so one check up front is enough.
        if (_scorers.Length < entityCount)
        {
            int capacity = Math.Max(entityCount, _scorers.Length * 2);
            _scorers = new int[capacity];
            _candidateSlots = new int[capacity];
            _candidates = new TargetCandidate[capacity];
        }

        ReadOnlySpan<Entity> masks = entities.AsSpan(0, entityCount);
        int scorerCount = AppendMatchingSlots(masks, scorerComponents, prohibitedScorerComponents, _scorers);
        int slotCount = AppendMatchingSlots(masks, UnitUtil.TargetCandidateComponents, UnitUtil.ProhibitedTargetComponents, _candidateSlots);

        int[] slots = _candidateSlots;
        TargetCandidate[] candidates = _candidates;
        int candidateCount = 0;
        for (int k = 0; k < slotCount; k++)
        {
            if (UnitUtil.TryReadTargetCandidate(slots[k], entities, transforms, freeFormTransforms, teams, tags, healths, out candidates[candidateCount]))
            {
                candidateCount++;
            }
        }
        _scorerCount = scorerCount;
        _candidateCount = candidateCount;
    }

    /// <summary>
    /// Writes to <paramref name="slots"/>, in ascending order, every slot whose mask has each bit of
    /// <paramref name="required"/> and none of <paramref name="prohibited"/>, and returns how many.
    /// </summary>
    private static int AppendMatchingSlots(ReadOnlySpan<Entity> masks, ComponentId required, ComponentId prohibited, int[] slots)
    {
        if ((required.Id1 & prohibited.Id1) != 0 || (required.Id2 & prohibited.Id2) != 0) return 0;

        // With the two sets disjoint, a mask matches when its bits in either set are exactly the required ones.
        // Unlike finding one slot at a time, the whole store goes by in one loop, four masks per compare.
        long care1 = required.Id1 | prohibited.Id1;
        long care2 = required.Id2 | prohibited.Id2;
        int count = 0;
        int i = 0;
        if (Vector512.IsHardwareAccelerated)
        {
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector512<long> care = Vector512.Create(care1, care2, care1, care2, care1, care2, care1, care2);
            Vector512<long> want = Vector512.Create(required.Id1, required.Id2, required.Id1, required.Id2,
                required.Id1, required.Id2, required.Id1, required.Id2);
            for (; i <= masks.Length - 4; i += 4)
            {
                ulong words8 = Vector512.Equals(Vector512.LoadUnsafe(ref words, (nuint)(uint)i * 2) & care, want).ExtractMostSignificantBits();
                // Slot k of the block matches when both its words do: bits 2k and 2k + 1.
                ulong matches = words8 & (words8 >> 1) & 0x55;
                while (matches != 0)
                {
                    slots[count++] = i + (BitOperations.TrailingZeroCount(matches) >> 1);
                    matches &= matches - 1;
                }
            }
        }

        for (; i < masks.Length; i++)
        {
            ComponentId mask = masks[i].ComponentIds;
            if ((mask.Id1 & care1) == required.Id1 && (mask.Id2 & care2) == required.Id2) slots[count++] = i;
        }
        return count;
    }
}
