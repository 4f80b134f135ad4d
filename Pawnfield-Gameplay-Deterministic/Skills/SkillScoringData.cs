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
/// The candidates are kept in blocks of <see cref="BlockSize"/>, each block column by column (every entity index
/// of the block, then every map, ...), so that a search tests a block per vector compare and finds each column
/// of it at a fixed offset. The tags of the last block's lanes past the last candidate are zero: no tag filter
/// passes them, so a search may read whole blocks.
/// </remarks>
public sealed class SkillScoringData
{
    /// <summary>Candidates per block.</summary>
    public const int BlockSize = 8;

    // The columns of a block, in order.
    public const int EntityColumn = 0;
    public const int MapColumn = 1;
    public const int XColumn = 2;
    public const int YColumn = 3;
    public const int TeamColumn = 4;
    public const int TagColumn = 5;
    public const int TraitColumn = 6;
    /// <summary>Maximum minus current health, wrapped, read even without health: the store keeps slot values.</summary>
    public const int MissingHealthColumn = 7;
    public const int ColumnCount = 8;

    /// <summary>Bits of the trait column.</summary>
    public const int HasMovementTrait = 1;
    public const int HasHealthTrait = 2;

    private int[] _scorers;
    private int[] _candidateSlots;
    private int[] _blocks;
    private int _scorerCount;
    private int _candidateCount;

    public SkillScoringData(int capacity)
    {
        _scorers = new int[capacity];
        _candidateSlots = new int[capacity];
        _blocks = new int[BlocksLength(capacity)];
    }

    public ReadOnlySpan<int> Scorers => new(_scorers, 0, _scorerCount);

    public int CandidateCount => _candidateCount;

    /// <summary>The first entry of the first block; block b starts <see cref="ColumnCount"/> * b * <see cref="BlockSize"/> entries on.</summary>
    public ref int FirstBlock => ref MemoryMarshal.GetArrayDataReference(_blocks);

    /// <summary>One value of one candidate.</summary>
    public int Read(int candidate, int column) => _blocks[IndexOf(candidate, column)];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int IndexOf(int candidate, int column) =>
        (candidate & ~(BlockSize - 1)) * ColumnCount + column * BlockSize + (candidate & (BlockSize - 1));

    private static int BlocksLength(int capacity) => (capacity + BlockSize - 1) / BlockSize * BlockSize * ColumnCount;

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
        // Never more entries than slots, so one check up front is enough; it also keeps the writes below in bounds.
        if (_scorers.Length < entityCount)
        {
            int capacity = Math.Max(entityCount, _scorers.Length * 2);
            _scorers = new int[capacity];
            _candidateSlots = new int[capacity];
            _blocks = new int[BlocksLength(capacity)];
        }

        int scorerCount = AppendMatchingSlots(entities.AsSpan(0, entityCount), scorerComponents, prohibitedScorerComponents, _scorers,
            UnitUtil.TargetCandidateComponents, UnitUtil.ProhibitedTargetComponents, _candidateSlots, out int slotCount);

        int[] slots = _candidateSlots;
        ref int blocks = ref MemoryMarshal.GetArrayDataReference(_blocks);
        int count = 0;
        for (int k = 0; k < slotCount; k++)
        {
            int slot = slots[k];
            Entity entity = entities[slot];
            bool hasHealth = entity.HasAll(HealthComponent.ComponentId);
            // The masks were matched above; what is left of the test is health.
            if (hasHealth && healths[slot].CurrentHealth <= 0) continue;

            ref int lane = ref Unsafe.Add(ref blocks, IndexOf(count, EntityColumn));
            Unsafe.Add(ref lane, EntityColumn * BlockSize) = slot;
            Unsafe.Add(ref lane, MapColumn * BlockSize) = transforms[slot].MapEntityIndex;
            Unsafe.Add(ref lane, XColumn * BlockSize) = transforms[slot].Position.x;
            Unsafe.Add(ref lane, YColumn * BlockSize) = transforms[slot].Position.y;
            Unsafe.Add(ref lane, TeamColumn * BlockSize) = teams[slot].TeamIndex;
            Unsafe.Add(ref lane, TagColumn * BlockSize) = (int)tags[slot].Tags;
            Unsafe.Add(ref lane, TraitColumn * BlockSize) =
                (entity.HasAll(MovementComponent.ComponentId) ? HasMovementTrait : 0) | (hasHealth ? HasHealthTrait : 0);
            Unsafe.Add(ref lane, MissingHealthColumn * BlockSize) = unchecked(healths[slot].MaxHealth - healths[slot].CurrentHealth);
            count++;
        }
        // No filter passes a lane without tags, which keeps a search's last block to the real candidates.
        for (int j = count; (j & (BlockSize - 1)) != 0; j++) _blocks[IndexOf(j, TagColumn)] = 0;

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
