using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>
/// Result arrays of area health changes, reused turn after turn so that a steady battle allocates
/// none. An array handed out is shared with the log entry that records it, so it stays untouched until
/// <see cref="ReturnAll"/>, which the log's clear calls before the next turn is written.
/// </summary>
public sealed class HealthChangedEntityArrayPool
{
    private FastList<HealthChangedEntity[]>?[] _arraysByLength = Array.Empty<FastList<HealthChangedEntity[]>?>();
    private int[] _rentedByLength = Array.Empty<int>();
    private readonly FastList<int> _rentedLengths = new(16);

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
