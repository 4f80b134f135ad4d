using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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

        // Scoring changes no mask, so both searches share one read of the masks, a chunk at a time.
        var scorerMatcher = new SlotMatcher(scorerComponents, prohibitedScorerComponents);
        var candidateMatcher = new SlotMatcher(UnitUtil.TargetCandidateComponents, UnitUtil.ProhibitedTargetComponents);
        ReadOnlySpan<Entity> masks = entities.AsSpan(0, entityCount);
        int[] scorers = _scorers;
        ref int blocks = ref MemoryMarshal.GetArrayDataReference(_blocks);
        int scorerCount = 0;
        int count = 0;
        for (int start = 0; start < masks.Length; start += SlotMatcher.ChunkSize)
        {
            ulong scorerMatches = SlotMatcher.Chunk(masks, start, scorerMatcher, candidateMatcher, out ulong candidateMatches);
            for (; scorerMatches != 0; scorerMatches &= scorerMatches - 1) scorers[scorerCount++] = SlotMatcher.SlotAt(start, scorerMatches);
            for (; candidateMatches != 0; candidateMatches &= candidateMatches - 1)
            {
                count = Append(ref blocks, count, SlotMatcher.SlotAt(start, candidateMatches), entities, transforms, teams, tags, healths);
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
