using System.Diagnostics.CodeAnalysis;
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
/// <remarks>
/// The candidates are kept column by column, so that a search tests a block of them per vector compare. Each
/// column has <see cref="BlockSize"/> - 1 entries of room past the last candidate, and the tags of that room
/// are zero: no tag filter passes them, so a search may read whole blocks.
/// </remarks>
public sealed class SkillScoringData
{
    /// <summary>Candidates per vector block of a search.</summary>
    public const int BlockSize = 8;

    /// <summary>Bits of <see cref="CandidateTraits"/>.</summary>
    public const int HasMovementTrait = 1;
    public const int HasHealthTrait = 2;

    private int[] _scorers;
    private int[] _candidateSlots;
    private int _scorerCount;
    private int _candidateCount;

    public SkillScoringData(int capacity)
    {
        _scorers = new int[capacity];
        _candidateSlots = new int[capacity];
        AllocateColumns(capacity);
    }

    public ReadOnlySpan<int> Scorers => new(_scorers, 0, _scorerCount);

    public int CandidateCount => _candidateCount;

    // The candidates' columns, each at least CandidateCount + BlockSize - 1 long.
    public int[] CandidateEntities { get; private set; }
    public int[] CandidateMaps { get; private set; }
    public int[] CandidateXs { get; private set; }
    public int[] CandidateYs { get; private set; }
    public int[] CandidateTeams { get; private set; }
    public int[] CandidateTags { get; private set; }
    public int[] CandidateTraits { get; private set; }

    /// <summary>Maximum minus current health, wrapped, read even without health: the store keeps slot values.</summary>
    public int[] CandidateMissingHealth { get; private set; }

    [MemberNotNull(nameof(CandidateEntities), nameof(CandidateMaps), nameof(CandidateXs), nameof(CandidateYs),
        nameof(CandidateTeams), nameof(CandidateTags), nameof(CandidateTraits), nameof(CandidateMissingHealth))]
    private void AllocateColumns(int capacity)
    {
        int length = capacity + BlockSize - 1;
        CandidateEntities = new int[length];
        CandidateMaps = new int[length];
        CandidateXs = new int[length];
        CandidateYs = new int[length];
        CandidateTeams = new int[length];
        CandidateTags = new int[length];
        CandidateTraits = new int[length];
        CandidateMissingHealth = new int[length];
    }

    /// <summary>
    /// Replaces both lists with the slots below <paramref name="entityCount"/>: those with every one of
    /// <paramref name="scorerComponents"/> and none of <paramref name="prohibitedScorerComponents"/>, and
    /// those a target search could pick (see <see cref="UnitUtil.TryReadTargetCandidate"/>).
    /// </summary>
    public void Gather(
        int entityCount,
        ComponentId scorerComponents,
        ComponentId prohibitedScorerComponents,
        Entity[] entities,
        TransformComponent[] transforms,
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
            AllocateColumns(capacity);
        }

        int scorerCount = AppendMatchingSlots(entities.AsSpan(0, entityCount), scorerComponents, prohibitedScorerComponents, _scorers,
            UnitUtil.TargetCandidateComponents, UnitUtil.ProhibitedTargetComponents, _candidateSlots, out int slotCount);

        int[] slots = _candidateSlots;
        int[] entityColumn = CandidateEntities, mapColumn = CandidateMaps, xColumn = CandidateXs, yColumn = CandidateYs;
        int[] teamColumn = CandidateTeams, tagColumn = CandidateTags, traitColumn = CandidateTraits, missingColumn = CandidateMissingHealth;
        int count = 0;
        for (int k = 0; k < slotCount; k++)
        {
            int slot = slots[k];
            Entity entity = entities[slot];
            bool hasHealth = entity.HasAll(HealthComponent.ComponentId);
            // The masks were matched above; what is left of the test is health.
            if (hasHealth && healths[slot].CurrentHealth <= 0) continue;

            entityColumn[count] = slot;
            mapColumn[count] = transforms[slot].MapEntityIndex;
            xColumn[count] = transforms[slot].Position.x;
            yColumn[count] = transforms[slot].Position.y;
            teamColumn[count] = teams[slot].TeamIndex;
            tagColumn[count] = (int)tags[slot].Tags;
            traitColumn[count] = (entity.HasAll(MovementComponent.ComponentId) ? HasMovementTrait : 0) | (hasHealth ? HasHealthTrait : 0);
            missingColumn[count] = unchecked(healths[slot].MaxHealth - healths[slot].CurrentHealth);
            count++;
        }
        // No filter passes a candidate without tags, which keeps a search's last block to the real ones.
        tagColumn.AsSpan(count, BlockSize - 1).Clear();

        _scorerCount = scorerCount;
        _candidateCount = count;
    }

    /// <summary>
    /// Writes to <paramref name="slots"/>, in ascending order, every slot whose mask has each bit of
    /// <paramref name="required"/> and none of <paramref name="prohibited"/>, and returns how many; in the same
    /// pass does the same for the second set, into <paramref name="otherSlots"/>.
    /// </summary>
    private static int AppendMatchingSlots(
        ReadOnlySpan<Entity> masks,
        ComponentId required,
        ComponentId prohibited,
        int[] slots,
        ComponentId otherRequired,
        ComponentId otherProhibited,
        int[] otherSlots,
        out int otherCount)
    {
        // With the two sets of a test disjoint, a mask matches when its bits in either set are exactly the required
        // ones; a test whose sets share a bit matches nothing: no masked word equals 1 under a care of 0.
        bool possible = (required.Id1 & prohibited.Id1) == 0 && (required.Id2 & prohibited.Id2) == 0;
        bool otherPossible = (otherRequired.Id1 & otherProhibited.Id1) == 0 && (otherRequired.Id2 & otherProhibited.Id2) == 0;
        long care1 = possible ? required.Id1 | prohibited.Id1 : 0, care2 = required.Id2 | prohibited.Id2;
        long want1 = possible ? required.Id1 : 1, want2 = required.Id2;
        long otherCare1 = otherPossible ? otherRequired.Id1 | otherProhibited.Id1 : 0, otherCare2 = otherRequired.Id2 | otherProhibited.Id2;
        long otherWant1 = otherPossible ? otherRequired.Id1 : 1, otherWant2 = otherRequired.Id2;

        int count = 0;
        otherCount = 0;
        int i = 0;
        if (Vector512.IsHardwareAccelerated)
        {
            // The whole store goes by in one loop, four masks per compare.
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector512<long> care = Vector512.Create(care1, care2, care1, care2, care1, care2, care1, care2);
            Vector512<long> want = Vector512.Create(want1, want2, want1, want2, want1, want2, want1, want2);
            Vector512<long> otherCare = Vector512.Create(otherCare1, otherCare2, otherCare1, otherCare2, otherCare1, otherCare2, otherCare1, otherCare2);
            Vector512<long> otherWant = Vector512.Create(otherWant1, otherWant2, otherWant1, otherWant2, otherWant1, otherWant2, otherWant1, otherWant2);
            for (; i <= masks.Length - 4; i += 4)
            {
                Vector512<long> block = Vector512.LoadUnsafe(ref words, (nuint)(uint)i * 2);
                ulong words8 = Vector512.Equals(block & care, want).ExtractMostSignificantBits();
                ulong otherWords8 = Vector512.Equals(block & otherCare, otherWant).ExtractMostSignificantBits();
                // Slot k of the block matches when both its words do: bits 2k and 2k + 1.
                ulong matches = words8 & (words8 >> 1) & 0x55;
                ulong otherMatches = otherWords8 & (otherWords8 >> 1) & 0x55;
                while (matches != 0)
                {
                    slots[count++] = i + (BitOperations.TrailingZeroCount(matches) >> 1);
                    matches &= matches - 1;
                }
                while (otherMatches != 0)
                {
                    otherSlots[otherCount++] = i + (BitOperations.TrailingZeroCount(otherMatches) >> 1);
                    otherMatches &= otherMatches - 1;
                }
            }
        }

        for (; i < masks.Length; i++)
        {
            ComponentId mask = masks[i].ComponentIds;
            if ((mask.Id1 & care1) == want1 && (mask.Id2 & care2) == want2) slots[count++] = i;
            if ((mask.Id1 & otherCare1) == otherWant1 && (mask.Id2 & otherCare2) == otherWant2) otherSlots[otherCount++] = i;
        }
        return count;
    }
}
