using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Scratch space that ranks path candidates by score, highest first. The candidates are gathered first; then
/// each, in the order gathered, takes the place that inserting it into a descending list by
/// <see cref="PathfindingUtil.GetDescendingInsertionIndex"/> would give it, so equal scores end up exactly where
/// that insertion puts them; but only 8-byte keys move, and the candidates themselves are written out once.
/// Storage only grows.
/// </summary>
public sealed class PathTargetRanking
{
    // Below this many keys to move, a plain loop beats the call into Array.Copy.
    private const int ShortShift = 16;

    private BoardNodeTarget[] _candidates;
    // Score in the high half, candidate index in the low half, kept in descending order of score.
    private long[] _ranked;
    private BoardNodeTarget[] _inRankedOrder;
    // The board node index of each gathered candidate.
    private int[] _cells;
    private int _count;

    public PathTargetRanking(int capacity)
    {
        capacity = Math.Max(capacity, 1);
        _candidates = new BoardNodeTarget[capacity];
        _ranked = new long[capacity];
        _inRankedOrder = new BoardNodeTarget[capacity];
        _cells = new int[capacity];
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

    private void Grow(int atLeast)
    {
        int capacity = Math.Max(atLeast, _candidates.Length * 2);
        Array.Resize(ref _candidates, capacity);
        Array.Resize(ref _ranked, capacity);
        Array.Resize(ref _inRankedOrder, capacity);
        Array.Resize(ref _cells, capacity);
    }
}
