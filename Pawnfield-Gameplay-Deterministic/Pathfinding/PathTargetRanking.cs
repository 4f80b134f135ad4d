using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Scratch space that ranks path candidates by score, highest first. The candidates are gathered first; then
/// each, in the order gathered, takes the place that inserting it into a descending list by
/// <see cref="PathfindingUtil.GetDescendingInsertionIndex"/> would give it, so equal scores end up exactly where
/// that insertion puts them; but the candidates themselves are written out once, and the places come from
/// counting each candidate's higher and equal scores (or, for many, from a sort by score) rather than from one
/// insertion each. Storage only grows.
/// </summary>
public sealed class PathTargetRanking
{
    // Below this many keys to move, a plain loop beats the call into Array.Copy.
    private const int ShortShift = 16;
    // From this many candidates on, sorting them by score and settling only the order of equal scores beats
    // inserting them one by one, whose moves grow with the square of their number.
    private const int SortFrom = 16;
    // Scores spread over this many values or more are inserted one by one.
    private const int SortableSpread = 1 << 16;
    // Up to this many candidates, each one's place comes from comparing it with all the others, a vector of them at
    // a time; the comparisons grow with the square of the number, and beyond it the sort by score is cheaper.
    private const int CompareRankUpTo = 256;
    private const int Lanes = 16;
    private const int ScoreLanes = 8;
    // A candidate's numbers: its three pairs of coordinates and its score.
    private const int CandidateInts = 7;

    // Row j marks the lanes after lane j: within a block, candidate j was gathered before those lanes' candidates.
    // Never written after it is made.
    private static readonly short[] LanesAfter = MakeLanesAfter();

    private BoardNodeTarget[] _candidates;
    // The candidates' indexes in ranked order, in the low halves; the insertions keep the score in the high half.
    private long[] _ranked;
    // The board node index of each gathered candidate.
    private int[] _cells;
    // The gathered candidates' scores, the candidate indexes in two passes of a sort by score, and a bit per
    // candidate for those already placed.
    private int[] _scores;
    private ulong[] _placed;
    private int[] _byLowBits;
    private int[] _byScore;
    private readonly int[] _bucketStarts = new int[256];
    // For the ranking by comparisons, per candidate: its key (lower for a higher score), the place it is inserted at
    // and the end of its run's members gathered before it (the first free place of the run when it comes). Lanes past
    // the last candidate are computed and ignored, hence the padding.
    private readonly short[] _keys = new short[CompareRankUpTo + Lanes];
    private readonly short[] _places = new short[CompareRankUpTo + Lanes];
    private readonly short[] _runEnds = new short[CompareRankUpTo + Lanes];
    // A gatherer's own numbers: room for 64 rows of four is made up front, so that planning allocates nothing.
    private int[] _rowScratch = new int[256];
    private int _count;

    public PathTargetRanking(int capacity)
    {
        capacity = Math.Max(capacity, 1);
        _candidates = new BoardNodeTarget[capacity];
        _ranked = new long[capacity];
        _cells = new int[capacity];
        _scores = new int[capacity];
        _placed = new ulong[(capacity + 63) >> 6];
        _byLowBits = new int[capacity];
        _byScore = new int[capacity];
    }

    public int Count => _count;

    /// <summary>Room for <paramref name="ints"/> numbers of a gatherer's own, kept between calls; contents undefined.</summary>
    internal Span<int> RowScratch(int ints)
    {
        if (_rowScratch.Length < ints) _rowScratch = new int[ints];
        return _rowScratch.AsSpan(0, ints);
    }

    /// <summary>
    /// Room for up to <paramref name="atMost"/> candidates, to be filled from the start and then handed to
    /// <see cref="Rank"/>, with as much room for a number per candidate (the gatherer's own, such as its node);
    /// what the ranking held before is dropped.
    /// </summary>
    public Span<BoardNodeTarget> Gather(int atMost, out Span<int> cells)
    {
        _count = 0;
        atMost = Math.Max(atMost, 0);
        if (atMost > _candidates.Length) Grow(atMost);
        cells = _cells.AsSpan(0, atMost);
        return _candidates.AsSpan(0, atMost);
    }

    /// <summary>
    /// Room for the scores of up to <paramref name="atMost"/> gathered candidates, side by side, for a gatherer that
    /// writes each candidate's score there as well; <see cref="Rank(int, bool)"/> is then told so. Valid until the
    /// next <see cref="Gather"/>.
    /// </summary>
    public Span<int> GatheredScores(int atMost) => _scores.AsSpan(0, atMost);

    /// <summary>Ranks the first <paramref name="count"/> gathered candidates.</summary>
    public void Rank(int count) => Rank(count, scoresGathered: false);

    /// <summary>
    /// Ranks the first <paramref name="count"/> gathered candidates; <paramref name="scoresGathered"/> says that their
    /// scores are in <see cref="GatheredScores"/> as well.
    /// </summary>
    public void Rank(int count, bool scoresGathered)
    {
        if (count <= CompareRankUpTo && Vector256.IsHardwareAccelerated && TryCompareRank(count, scoresGathered)) return;
        if (count >= SortFrom && TrySortRank(count)) return;

        long[] ranked = _ranked;
        BoardNodeTarget[] candidates = _candidates;
        for (int c = 0; c < count; c++)
        {
            int score = candidates[c].Score;
            int index = PathfindingUtil.GetDescendingInsertionIndex(ranked, c, score);
            int moved = c - index;
            if (moved >= ShortShift)
            {
                Array.Copy(ranked, index, ranked, index + 1, moved);
            }
            else
            {
                for (int i = c; i > index; i--) ranked[i] = ranked[i - 1];
            }
            ranked[index] = ((long)score << 32) | (uint)c;
        }
        _count = count;
    }

    /// <summary>Appends the ranked candidates to <paramref name="list"/>, best first.</summary>
    public void AppendRankedTo(FastList<BoardNodeTarget> list)
    {
        // Written straight into the list's storage: a whole-candidate copy by the JIT goes through a temporary on the
        // stack in two overlapping halves, and reading it back stalls on the stores just made. With vectors, the seven
        // numbers go as two overlapping 16-byte halves from the candidate to the slot.
        int count = _count;
        ref BoardNodeTarget to = ref MemoryMarshal.GetReference(list.AppendSlots(count));
        ref BoardNodeTarget candidates = ref MemoryMarshal.GetArrayDataReference(_candidates);
        ref long ranked = ref MemoryMarshal.GetArrayDataReference(_ranked);
        if (Vector128.IsHardwareAccelerated && Unsafe.SizeOf<BoardNodeTarget>() == CandidateInts * sizeof(int))
        {
            for (int i = 0; i < count; i++)
            {
                // Every ranked index is one of the count candidates gathered.
                ref int from = ref Unsafe.As<BoardNodeTarget, int>(ref Unsafe.Add(ref candidates, (int)(uint)Unsafe.Add(ref ranked, i)));
                ref int slot = ref Unsafe.As<BoardNodeTarget, int>(ref Unsafe.Add(ref to, i));
                Vector128<int> low = Vector128.LoadUnsafe(ref from);
                Vector128<int> high = Vector128.LoadUnsafe(ref from, CandidateInts - 4);
                low.StoreUnsafe(ref slot);
                high.StoreUnsafe(ref slot, CandidateInts - 4);
            }
            return;
        }
        for (int i = 0; i < count; i++)
        {
            // Every ranked index is one of the count candidates gathered.
            ref BoardNodeTarget from = ref Unsafe.Add(ref candidates, (int)(uint)Unsafe.Add(ref ranked, i));
            ref BoardNodeTarget slot = ref Unsafe.Add(ref to, i);
            slot.PositionToMoveTo = from.PositionToMoveTo;
            slot.AimingAtPosition = from.AimingAtPosition;
            slot.AimingOffsetToPosition = from.AimingOffsetToPosition;
            slot.Score = from.Score;
        }
    }

    // The same ranking by counting, for each candidate, the higher and the equal scores gathered before it and the
    // higher ones after it: its run of equal scores starts after all the higher ones, and within the run it goes where
    // the bisection would have put it among the members before it (see TrySortRank). Sixteen candidates at a time,
    // on 16-bit keys: the distance below the highest score, shifted to compare as signed.
    private bool TryCompareRank(int count, bool scoresGathered)
    {
        // The scores side by side first, so that their extremes and the keys are found a vector at a time; a loop of
        // Math.Max and Math.Min over them branches on every score.
        int[] scores = _scores;
        if (!scoresGathered)
        {
            BoardNodeTarget[] candidates = _candidates;
            for (int c = 0; c < count; c++) scores[c] = candidates[c].Score;
        }
        ref int score0 = ref MemoryMarshal.GetArrayDataReference(scores);
        int highest;
        int lowest;
        if (count >= ScoreLanes)
        {
            Vector256<int> highs = Vector256.LoadUnsafe(ref score0);
            Vector256<int> lows = highs;
            // The last vector ends at the last score and may overlap the one before it.
            for (int c = ScoreLanes; ; c += ScoreLanes)
            {
                Vector256<int> some = Vector256.LoadUnsafe(ref score0, (nuint)Math.Min(c, count - ScoreLanes));
                highs = Vector256.Max(highs, some);
                lows = Vector256.Min(lows, some);
                if (c >= count - ScoreLanes) break;
            }
            highest = MaxAcross(highs);
            lowest = MinAcross(lows);
        }
        else
        {
            highest = int.MinValue;
            lowest = int.MaxValue;
            for (int c = 0; c < count; c++)
            {
                int score = scores[c];
                highest = score > highest ? score : highest;
                lowest = score < lowest ? score : lowest;
            }
        }
        if ((long)highest - lowest >= SortableSpread) return false;

        // Each key is highest - score - 32768, wrapping as the 16-bit key does.
        short[] keys = _keys;
        ref short key0 = ref MemoryMarshal.GetArrayDataReference(keys);
        Vector256<int> bias = Vector256.Create(unchecked(highest - 32768));
        int k = 0;
        for (; k + Lanes <= count; k += Lanes)
        {
            Vector256.Narrow(bias - Vector256.LoadUnsafe(ref score0, (nuint)k), bias - Vector256.LoadUnsafe(ref score0, (nuint)(k + ScoreLanes)))
                .StoreUnsafe(ref key0, (nuint)k);
        }
        for (; k < count; k++) keys[k] = (short)unchecked(highest - scores[k] - 32768);

        ref short before0 = ref MemoryMarshal.GetArrayDataReference(LanesAfter);
        ref short place0 = ref MemoryMarshal.GetArrayDataReference(_places);
        ref short runEnd0 = ref MemoryMarshal.GetArrayDataReference(_runEnds);
        Vector256<short> lane = Vector256.Create((short)0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15);
        Vector256<short> one = Vector256<short>.One;
        for (int b = 0; b < count; b += Lanes)
        {
            Vector256<short> own = Vector256.LoadUnsafe(ref key0, (nuint)b);
            Vector256<short> higherBefore = Vector256<short>.Zero;
            Vector256<short> higherAfter = Vector256<short>.Zero;
            Vector256<short> equalBefore = Vector256<short>.Zero;
            int j = 0;
            for (; j < b; j++)
            {
                Vector256<short> other = Vector256.Create(Unsafe.Add(ref key0, j));
                higherBefore -= Vector256.GreaterThan(own, other);
                equalBefore -= Vector256.Equals(own, other);
            }
            // The block's own candidates: before or after depends on the lane.
            int blockEnd = Math.Min(b + Lanes, count);
            // The block's higher ones after a lane are all of them less those before it, subtracted once at the end.
            Vector256<short> higherInBlock = Vector256<short>.Zero;
            Vector256<short> higherBeforeInBlock = Vector256<short>.Zero;
            for (; j < blockEnd; j++)
            {
                Vector256<short> other = Vector256.Create(Unsafe.Add(ref key0, j));
                Vector256<short> before = Vector256.LoadUnsafe(ref before0, (nuint)((j - b) * Lanes));
                Vector256<short> higher = Vector256.GreaterThan(own, other);
                higherInBlock += higher;
                higherBeforeInBlock += higher & before;
                equalBefore -= Vector256.Equals(own, other) & before;
            }
            higherBefore -= higherBeforeInBlock;
            higherAfter -= higherInBlock - higherBeforeInBlock;
            for (; j < count; j++)
            {
                higherAfter -= Vector256.GreaterThan(own, Vector256.Create(Unsafe.Add(ref key0, j)));
            }
            // A run starts after all the higher scores.
            Vector256<short> runStart = higherBefore + higherAfter;
            (runStart + equalBefore).StoreUnsafe(ref runEnd0, (nuint)b);
            // The first of a run has nothing to go among; the second goes after the first, which the bisection always
            // meets, as its range keeps the one equal key until its middle falls on it.
            if (Vector256.LessThanAll(equalBefore, Vector256.Create((short)2)))
            {
                (runStart + equalBefore).StoreUnsafe(ref place0, (nuint)b);
                continue;
            }

            // GetDescendingInsertionIndex over the b + lane keys ranked before each candidate, where [first, end) hold
            // its score: every lane with two or more equal keys before it runs the bisection until it meets one (its
            // range always holds them), the others are settled as above.
            Vector256<short> first = higherBefore;
            Vector256<short> end = higherBefore + equalBefore;
            Vector256<short> lo = Vector256<short>.Zero;
            Vector256<short> hi = lane + Vector256.Create((short)(b - 1));
            Vector256<short> found = Vector256.ConditionalSelect(Vector256.LessThan(equalBefore, Vector256.Create((short)2)), end,
                Vector256.Create((short)-1));
            // A bisection over c entries ends within as many steps as c has bits; the block's lanes have b + 15 at most.
            int steps = 32 - BitOperations.LeadingZeroCount((uint)(b + Lanes - 1));
            for (int step = 0; step < steps; step++)
            {
                Vector256<short> open = Vector256.AndNot(Vector256.LessThan(found, Vector256<short>.Zero), Vector256.GreaterThan(lo, hi));
                if (open == Vector256<short>.Zero) break;
                Vector256<short> mid = (lo + hi) >> 1;
                Vector256<short> below = Vector256.GreaterThan(first, mid);
                Vector256<short> equal = Vector256.AndNot(Vector256.GreaterThan(end, mid), below);
                found = Vector256.ConditionalSelect(open & equal, mid + one, found);
                Vector256<short> moves = Vector256.AndNot(open, equal);
                lo = Vector256.ConditionalSelect(moves & below, mid + one, lo);
                hi = Vector256.ConditionalSelect(Vector256.AndNot(moves, below), mid - one, hi);
            }
            (runStart + found - first).StoreUnsafe(ref place0, (nuint)b);
        }

        // In the order gathered, each candidate goes into its run's places, moving the members after it along.
        long[] ranked = _ranked;
        short[] places = _places;
        short[] runEnds = _runEnds;
        for (int c = 0; c < count; c++)
        {
            int place = places[c];
            for (int i = runEnds[c]; i > place; i--) ranked[i] = ranked[i - 1];
            ranked[place] = c;
        }
        _count = count;
        return true;
    }

    private static short[] MakeLanesAfter()
    {
        var masks = new short[Lanes * Lanes];
        for (int j = 0; j < Lanes; j++)
        {
            for (int lane = j + 1; lane < Lanes; lane++) masks[j * Lanes + lane] = -1;
        }
        return masks;
    }

    private static int MaxAcross(Vector256<int> values)
    {
        Vector128<int> max = Vector128.Max(values.GetLower(), values.GetUpper());
        max = Vector128.Max(max, Vector128.Shuffle(max, Vector128.Create(2, 3, 0, 1)));
        return Math.Max(max.GetElement(0), max.GetElement(1));
    }

    private static int MinAcross(Vector256<int> values)
    {
        Vector128<int> min = Vector128.Min(values.GetLower(), values.GetUpper());
        min = Vector128.Min(min, Vector128.Shuffle(min, Vector128.Create(2, 3, 0, 1)));
        return Math.Min(min.GetElement(0), min.GetElement(1));
    }

    // The same ranking for many candidates. At each insertion the keys ranked so far hold the higher scores first,
    // then the equal ones, then the lower ones, and the bisection's steps depend only on which of the three its
    // middle falls in. So the candidates are sorted by score (equal ones in the order gathered), and each run of
    // equal scores gets the order that inserting its members at the places the bisection picks gives it; a
    // member's place follows from how many higher scores were gathered before it and how many equal ones.
    private bool TrySortRank(int count)
    {
        BoardNodeTarget[] candidates = _candidates;
        int[] scores = _scores;
        int highest = int.MinValue;
        int lowest = int.MaxValue;
        for (int c = 0; c < count; c++)
        {
            int score = candidates[c].Score;
            scores[c] = score;
            highest = Math.Max(highest, score);
            lowest = Math.Min(lowest, score);
        }
        if ((long)highest - lowest >= SortableSpread) return false;

        // Stable counting passes over the distance below the highest score, its low bits then its high bits:
        // descending score, ties as gathered. Few bits per pass keep the bucket counts short.
        int bits = 32 - BitOperations.LeadingZeroCount((uint)(highest - lowest));
        int lowBits = bits / 2;
        SortPass(scores, count, highest, 0, lowBits, null, _byLowBits);
        SortPass(scores, count, highest, lowBits, bits - lowBits, _byLowBits, _byScore);

        long[] ranked = _ranked;
        int[] byScore = _byScore;
        // Which candidates have been placed: those of higher scores, and the run's members already in.
        Span<ulong> placed = _placed.AsSpan(0, (count + 63) >> 6);
        placed.Clear();
        int runStart = 0;
        for (int i = 0; i < count; i++)
        {
            int candidate = byScore[i];
            int score = scores[candidate];
            long key = ((long)score << 32) | (uint)candidate;
            if (i == 0 || score != scores[byScore[i - 1]])
            {
                runStart = i;
                ranked[i] = key;
            }
            else
            {
                // A later member of a run: it goes among the members already in where the bisection would
                // have put it, from how many higher scores and how many equal ones were gathered before it.
                int members = i - runStart;
                int higher = CountBefore(placed, candidate) - members;
                int place = runStart + BisectionIndex(candidate, higher, higher + members) - higher;
                for (int j = i; j > place; j--) ranked[j] = ranked[j - 1];
                ranked[place] = key;
            }
            placed[candidate >> 6] |= 1UL << candidate;
        }
        _count = count;
        return true;
    }

    // One stable counting pass over some bits of each candidate's distance below the highest score.
    private void SortPass(int[] scores, int count, int highest, int shift, int bits, int[]? from, int[] to)
    {
        int mask = (1 << bits) - 1;
        Span<int> starts = _bucketStarts.AsSpan(0, mask + 1);
        starts.Clear();
        for (int i = 0; i < count; i++) starts[((highest - scores[from is null ? i : from[i]]) >> shift) & mask]++;
        int total = 0;
        for (int b = 0; b < starts.Length; b++)
        {
            int size = starts[b];
            starts[b] = total;
            total += size;
        }
        for (int i = 0; i < count; i++)
        {
            int candidate = from is null ? i : from[i];
            to[starts[((highest - scores[candidate]) >> shift) & mask]++] = candidate;
        }
    }

    // How many of the candidates gathered before this one are marked.
    private static int CountBefore(ReadOnlySpan<ulong> marks, int candidate)
    {
        int word = candidate >> 6;
        int marked = 0;
        for (int i = 0; i < word; i++) marked += BitOperations.PopCount(marks[i]);
        return marked + BitOperations.PopCount(marks[word] & ((1UL << candidate) - 1));
    }

    // Where GetDescendingInsertionIndex's bisection over count keys ends when keys [first, end) hold the score
    // sought, those before them higher ones and those after lower ones.
    private static int BisectionIndex(int count, int first, int end)
    {
        int lo = 0;
        int hi = count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (mid >= first && mid < end) return mid + 1;
            if (mid < first) lo = mid + 1;
            else hi = mid - 1;
        }
        return lo;
    }

    private void Grow(int atLeast)
    {
        int capacity = Math.Max(atLeast, _candidates.Length * 2);
        Array.Resize(ref _candidates, capacity);
        Array.Resize(ref _ranked, capacity);
        Array.Resize(ref _cells, capacity);
        Array.Resize(ref _scores, capacity);
        Array.Resize(ref _placed, (capacity + 63) >> 6);
        Array.Resize(ref _byLowBits, capacity);
        Array.Resize(ref _byScore, capacity);
    }
}
