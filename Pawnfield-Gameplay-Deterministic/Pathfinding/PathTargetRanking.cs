using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Scratch space that ranks path candidates by score, highest first. Each candidate takes the place that
/// inserting it into a descending list by <see cref="PathfindingUtil"/>'s bisection would give it, so equal
/// scores end up exactly where that insertion puts them; but only 8-byte keys move on each insertion, and
/// the candidates themselves are written out once. Storage only grows.
/// </summary>
public sealed class PathTargetRanking
{
    // Below this many keys to move, a plain loop beats the call into Array.Copy.
    private const int ShortShift = 16;

    private BoardNodeTarget[] _candidates;
    // Score in the high half, candidate index in the low half, kept in descending order of score.
    private long[] _ranked;
    private BoardNodeTarget[] _inRankedOrder;
    private int _count;

    public PathTargetRanking(int capacity)
    {
        _candidates = new BoardNodeTarget[capacity];
        _ranked = new long[capacity];
        _inRankedOrder = new BoardNodeTarget[capacity];
    }

    public int Count => _count;

    public void Clear() => _count = 0;

    public void Add(IntVector2 positionToMoveTo, IntVector2 aimingAtPosition, IntVector2 aimingOffsetToPosition, int score)
    {
        int count = _count;
        if (count == _candidates.Length) Grow();

        // Field by field, for the same reason as below.
        ref BoardNodeTarget slot = ref _candidates[count];
        slot.PositionToMoveTo = positionToMoveTo;
        slot.AimingAtPosition = aimingAtPosition;
        slot.AimingOffsetToPosition = aimingOffsetToPosition;
        slot.Score = score;

        long[] ranked = _ranked;
        int index = GetDescendingInsertionIndex(ranked, count, score);
        int moved = count - index;
        if (moved >= ShortShift)
        {
            Array.Copy(ranked, index, ranked, index + 1, moved);
        }
        else
        {
            for (int i = count; i > index; i--) ranked[i] = ranked[i - 1];
        }
        ranked[index] = ((long)score << 32) | (uint)count;
        _count = count + 1;
    }

    /// <summary>Appends the candidates to <paramref name="list"/> in ranked order.</summary>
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

    // The same bisection as the open list's, over the scores in the keys' high halves.
    private static int GetDescendingInsertionIndex(long[] ranked, int count, int score)
    {
        int lo = 0;
        int hi = count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int midScore = (int)(ranked[mid] >> 32);
            if (score == midScore) return mid + 1;
            if (score < midScore) lo = mid + 1;
            else hi = mid - 1;
        }
        return lo;
    }

    private void Grow()
    {
        int capacity = Math.Max(4, _candidates.Length * 2);
        Array.Resize(ref _candidates, capacity);
        Array.Resize(ref _ranked, capacity);
        Array.Resize(ref _inRankedOrder, capacity);
    }
}
