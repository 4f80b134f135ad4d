namespace Vexa.Core;

/// <summary>
/// The seeded subtractive generator every participant of a match draws from. It is written out here
/// rather than taken from the runtime so that no runtime change can alter the sequence and break lockstep.
/// It derives from <see cref="Random"/> so that code written against the base type draws the same values.
/// </summary>
public sealed class MatchRandom : Random
{
    private const int MBig = int.MaxValue;
    private const int MSeed = 161803398;

    private readonly int[] _seedArray = new int[56];
    private int _inext;
    private int _inextp;

    public MatchRandom(int seed)
    {
        Reseed(seed);
    }

    /// <summary>Starts the sequence of <paramref name="seed"/> afresh, as a new generator built with it would.</summary>
    public void Reseed(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = MSeed - subtraction;
        _seedArray[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            _seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += MBig;
            mj = _seedArray[ii];
        }

        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                _seedArray[i] -= _seedArray[1 + (i + 30) % 55];
                if (_seedArray[i] < 0) _seedArray[i] += MBig;
            }
        }

        _inext = 0;
        _inextp = 21;
    }

    /// <summary>Position of the generator, for state hashes and desync reports.</summary>
    public int InextIndex => _inext;

    /// <summary>Second index of the generator, for state hashes and desync reports.</summary>
    public int InextpIndex => _inextp;

    /// <summary>Copies the generator's 56-entry table (entry 0 unused) into <paramref name="destination"/>.</summary>
    public void CopyState(Span<int> destination) => _seedArray.CopyTo(destination);

    private int InternalSample()
    {
        int locINext = _inext + 1;
        if (locINext >= 56) locINext = 1;
        int locINextp = _inextp + 1;
        if (locINextp >= 56) locINextp = 1;

        int retVal = _seedArray[locINext] - _seedArray[locINextp];
        if (retVal == MBig) retVal--;
        if (retVal < 0) retVal += MBig;

        _seedArray[locINext] = retVal;
        _inext = locINext;
        _inextp = locINextp;
        return retVal;
    }

    protected override double Sample() => InternalSample() * (1.0 / MBig);

    public override double NextDouble() => Sample();

    public override int Next() => InternalSample();

    public override int Next(int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxValue);
        return (int)(Sample() * maxValue);
    }

    public override int Next(int minValue, int maxValue)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minValue, maxValue);
        long range = (long)maxValue - minValue;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + minValue
            : (int)((long)(GetSampleForLargeRange() * range) + minValue);
    }

    private double GetSampleForLargeRange()
    {
        int result = InternalSample();
        bool negative = InternalSample() % 2 == 0;
        if (negative) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }

    public override long NextInt64() => throw new NotSupportedException("The match generator draws 32-bit values only.");

    public override long NextInt64(long maxValue) => throw new NotSupportedException("The match generator draws 32-bit values only.");

    public override long NextInt64(long minValue, long maxValue) => throw new NotSupportedException("The match generator draws 32-bit values only.");

    public override void NextBytes(byte[] buffer) => throw new NotSupportedException("The match generator draws 32-bit values only.");

    public override void NextBytes(Span<byte> buffer) => throw new NotSupportedException("The match generator draws 32-bit values only.");

    public override float NextSingle() => throw new NotSupportedException("The match generator draws 32-bit values only.");
}
