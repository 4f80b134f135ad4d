using System.Numerics;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Scratch space that ranks path candidates by score, highest first. The candidates are gathered first; then
/// each, in the order gathered, takes the place that inserting it into a descending list by
/// <see cref="PathfindingUtil.GetDescendingInsertionIndex"/> would give it, so equal scores end up exactly where
/// that insertion puts them; but the candidates themselves are written out once, and beyond a few of them the
/// places come from a sort by score rather than from one bisection each. Storage only grows.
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

    private BoardNodeTarget[] _candidates;
    // Score in the high half, candidate index in the low half, kept in descending order of score.
    private long[] _ranked;
    private BoardNodeTarget[] _inRankedOrder;
    // The board node index of each gathered candidate.
    private int[] _cells;
    // The gathered candidates' scores, the candidate indexes in two passes of a sort by score, and a bit per
    // candidate for those already placed.
    private int[] _scores;
    private ulong[] _placed;
    private int[] _byLowBits;
    private int[] _byScore;
    private readonly int[] _bucketStarts = new int[256];
    private int _count;

    public PathTargetRanking(int capacity)
    {
        capacity = Math.Max(capacity, 1);
        _candidates = new BoardNodeTarget[capacity];
        _ranked = new long[capacity];
        _inRankedOrder = new BoardNodeTarget[capacity];
        _cells = new int[capacity];
        _scores = new int[capacity];
        _placed = new ulong[(capacity + 63) >> 6];
        _byLowBits = new int[capacity];
        _byScore = new int[capacity];
    }

    public int Count => _count;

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

    /// <summary>Ranks the first <paramref name="count"/> gathered candidates.</summary>
    public void Rank(int count)
    {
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
        // Gathered field by field, then appended in one copy: a whole-candidate copy goes through a temporary
        // on the stack in two overlapping halves, and reading it back stalls on the stores just made.
        BoardNodeTarget[] candidates = _candidates;
        BoardNodeTarget[] inRankedOrder = _inRankedOrder;
        long[] ranked = _ranked;
        int count = _count;
        for (int i = 0; i < count; i++)
        {
            ref BoardNodeTarget from = ref candidates[(int)(uint)ranked[i]];
            ref BoardNodeTarget to = ref inRankedOrder[i];
            to.PositionToMoveTo = from.PositionToMoveTo;
            to.AimingAtPosition = from.AimingAtPosition;
            to.AimingOffsetToPosition = from.AimingOffsetToPosition;
            to.Score = from.Score;
        }
        list.AddRange(inRankedOrder.AsSpan(0, count));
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
        Array.Resize(ref _inRankedOrder, capacity);
        Array.Resize(ref _cells, capacity);
        Array.Resize(ref _scores, capacity);
        Array.Resize(ref _placed, (capacity + 63) >> 6);
        Array.Resize(ref _byLowBits, capacity);
        Array.Resize(ref _byScore, capacity);
    }
}
