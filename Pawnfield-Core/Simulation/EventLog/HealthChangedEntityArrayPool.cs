using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Result arrays of area health changes, reused turn after turn so that a steady battle allocates
/// none. An array handed out is shared with the log entry that records it, so it stays untouched until
/// <see cref="ReturnAll"/>, which the log's clear calls before the next turn is written.
/// </summary>
public sealed class HealthChangedEntityArrayPool
{
    // Area changes mostly hit a handful of entities, one or two areas a turn: arrays for those are made up
    // front, so that even a match's first battle turns find them.
    private const int PreparedLengths = 16;
    private const int PreparedArraysPerLength = 2;

    private FastList<HealthChangedEntity[]>?[] _arraysByLength;
    private int[] _rentedByLength;
    private readonly FastList<int> _rentedLengths = new(16);

    public HealthChangedEntityArrayPool()
    {
        _arraysByLength = new FastList<HealthChangedEntity[]>?[PreparedLengths + 1];
        _rentedByLength = new int[PreparedLengths + 1];
        for (int length = 1; length <= PreparedLengths; length++)
        {
            var arrays = new FastList<HealthChangedEntity[]>(4);
            for (int n = 0; n < PreparedArraysPerLength; n++) arrays.Add(new HealthChangedEntity[length]);
            _arraysByLength[length] = arrays;
        }
    }

    /// <summary>An array of exactly <paramref name="length"/> entries not handed out since the last <see cref="ReturnAll"/>.</summary>
    public HealthChangedEntity[] Rent(int length)
    {
        if (length <= 0) return Array.Empty<HealthChangedEntity>();

        if (length >= _arraysByLength.Length)
        {
            int size = Math.Max(length + 1, _arraysByLength.Length * 2);
            Array.Resize(ref _arraysByLength, size);
            Array.Resize(ref _rentedByLength, size);
        }

        FastList<HealthChangedEntity[]> arrays = _arraysByLength[length] ??= new FastList<HealthChangedEntity[]>(4);
        int rented = _rentedByLength[length];
        if (rented == 0) _rentedLengths.Add(length);
        if (rented == arrays.Count) arrays.Add(new HealthChangedEntity[length]);
        _rentedByLength[length] = rented + 1;
        return arrays[rented];
    }

    /// <summary>Makes every array handed out so far available again.</summary>
    public void ReturnAll()
    {
        for (int i = 0; i < _rentedLengths.Count; i++)
        {
            _rentedByLength[_rentedLengths[i]] = 0;
        }
        _rentedLengths.Clear();
    }
}
