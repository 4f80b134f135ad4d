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
    private int[] _blocks;
    private int _scorerCount;
    private int _candidateCount;
    // What the last gather looked for, so that a later system can tell whether its scorers are the units it wants.
    private int _gatheredCount = -1;
    private ComponentId _gatheredScorerComponents;
    private ComponentId _gatheredProhibitedScorerComponents;

    public SkillScoringData(int capacity)
    {
        _scorers = new int[capacity];
        _blocks = new int[BlocksLength(capacity)];
    }

    public ReadOnlySpan<int> Scorers => new(_scorers, 0, _scorerCount);

    public int CandidateCount => _candidateCount;

    /// <summary>
    /// Whether <see cref="Scorers"/> holds, of the first <paramref name="entityCount"/> slots, those with every one of
    /// <paramref name="scorerComponents"/> and none of <paramref name="prohibitedScorerComponents"/>, as the masks were
    /// at the last gather.
    /// </summary>
    public bool HoldsScorers(int entityCount, ComponentId scorerComponents, ComponentId prohibitedScorerComponents) =>
        _gatheredCount == entityCount && _gatheredScorerComponents == scorerComponents &&
        _gatheredProhibitedScorerComponents == prohibitedScorerComponents;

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
    // Kept out of the scoring loop's method, whose registers it would otherwise compete for.
    [MethodImpl(MethodImplOptions.NoInlining)]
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
            _blocks = new int[BlocksLength(capacity)];
        }

        // With the two sets of a test disjoint, a mask matches when its bits in either set are exactly the required
        // ones; a test whose sets share a bit matches nothing: no masked word equals 1 under a care of 0.
        // The sets of a target are disjoint.
        ComponentId candidateComponents = UnitUtil.TargetCandidateComponents, prohibitedCandidateComponents = UnitUtil.ProhibitedTargetComponents;
        bool possible = (scorerComponents.Id1 & prohibitedScorerComponents.Id1) == 0 && (scorerComponents.Id2 & prohibitedScorerComponents.Id2) == 0;
        long care1 = possible ? scorerComponents.Id1 | prohibitedScorerComponents.Id1 : 0, care2 = scorerComponents.Id2 | prohibitedScorerComponents.Id2;
        long want1 = possible ? scorerComponents.Id1 : 1, want2 = scorerComponents.Id2;
        long candidateCare1 = candidateComponents.Id1 | prohibitedCandidateComponents.Id1, candidateCare2 = candidateComponents.Id2 | prohibitedCandidateComponents.Id2;
        long candidateWant1 = candidateComponents.Id1, candidateWant2 = candidateComponents.Id2;

        ReadOnlySpan<Entity> masks = entities.AsSpan(0, entityCount);
        int[] scorers = _scorers;
        ref int blocks = ref MemoryMarshal.GetArrayDataReference(_blocks);
        int scorerCount = 0;
        int count = 0;
        int i = 0;
        if (Vector512.IsHardwareAccelerated)
        {
            // The whole store goes by four masks per compare. The matches of 32 slots are collected first and then
            // written out, which costs a mispredicted branch per 32 slots instead of one or two per four.
            ref long words = ref Unsafe.As<Entity, long>(ref MemoryMarshal.GetReference(masks));
            Vector512<long> care = Vector512.Create(care1, care2, care1, care2, care1, care2, care1, care2);
            Vector512<long> want = Vector512.Create(want1, want2, want1, want2, want1, want2, want1, want2);
            Vector512<long> candidateCare = Vector512.Create(candidateCare1, candidateCare2, candidateCare1, candidateCare2,
                candidateCare1, candidateCare2, candidateCare1, candidateCare2);
            Vector512<long> candidateWant = Vector512.Create(candidateWant1, candidateWant2, candidateWant1, candidateWant2,
                candidateWant1, candidateWant2, candidateWant1, candidateWant2);
            int whole = masks.Length & ~3;
            for (; i < whole; i += 32)
            {
                int end = Math.Min(i + 32, whole);
                // Slot k of the chunk matches when both its words do, bits 2k and 2k + 1 of these; the words' bits are
                // gathered first and paired once per chunk.
                ulong scorerWords = 0;
                ulong candidateWords = 0;
                int shift = 0;
                for (int at = i; at < end; at += 4, shift += 8)
                {
                    Vector512<long> block = Vector512.LoadUnsafe(ref words, (nuint)(uint)at * 2);
                    scorerWords |= Vector512.Equals(block & care, want).ExtractMostSignificantBits() << shift;
                    candidateWords |= Vector512.Equals(block & candidateCare, candidateWant).ExtractMostSignificantBits() << shift;
                }
                ulong scorerMatches = scorerWords & (scorerWords >> 1) & 0x5555_5555_5555_5555UL;
                ulong candidateMatches = candidateWords & (candidateWords >> 1) & 0x5555_5555_5555_5555UL;
                while (scorerMatches != 0)
                {
                    scorers[scorerCount++] = i + (BitOperations.TrailingZeroCount(scorerMatches) >> 1);
                    scorerMatches &= scorerMatches - 1;
                }
                while (candidateMatches != 0)
                {
                    count = Append(ref blocks, count, i + (BitOperations.TrailingZeroCount(candidateMatches) >> 1), entities, transforms, teams, tags, healths);
                    candidateMatches &= candidateMatches - 1;
                }
            }
            i = whole;
        }

        for (; i < masks.Length; i++)
        {
            ComponentId mask = masks[i].ComponentIds;
            if ((mask.Id1 & care1) == want1 && (mask.Id2 & care2) == want2) scorers[scorerCount++] = i;
            if ((mask.Id1 & candidateCare1) == candidateWant1 && (mask.Id2 & candidateCare2) == candidateWant2)
            {
                count = Append(ref blocks, count, i, entities, transforms, teams, tags, healths);
            }
        }

        // No filter passes a lane without tags, which keeps a search's last block to the real candidates.
        for (int j = count; (j & (BlockSize - 1)) != 0; j++) _blocks[IndexOf(j, TagColumn)] = 0;

        _scorerCount = scorerCount;
        _candidateCount = count;
        _gatheredCount = entityCount;
        _gatheredScorerComponents = scorerComponents;
        _gatheredProhibitedScorerComponents = prohibitedScorerComponents;
    }

    /// <summary>
    /// Writes the slot, whose mask has every component a target needs and none that no target has, as candidate
    /// <paramref name="count"/> unless it has health and none left; returns the new count.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Append(
        ref int blocks,
        int count,
        int slot,
        Entity[] entities,
        TransformComponent[] transforms,
        TeamComponent[] teams,
        EntityTagsComponent[] tags,
        HealthComponent[] healths)
    {
        Entity entity = entities[slot];
        bool hasHealth = entity.HasAll(HealthComponent.ComponentId);
        if (hasHealth && healths[slot].CurrentHealth <= 0) return count;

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
        return count + 1;
    }
}
