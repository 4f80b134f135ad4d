using Vexa.Gameplay.Deterministic;

namespace Vexa.Match;

/// <summary>Records the state hash of every turn into a trace.</summary>
public sealed class HashRecorder : ITurnObserver
{
    private readonly HashFormat _format;
    private ITurnHasher? _hasher;

    /// <param name="trace">The trace to fill, whose format is then the one recorded.</param>
    /// <param name="format">The format of the trace made on the first turn when none is given.</param>
    public HashRecorder(HashTrace? trace = null, HashFormat format = TurnHashers.Current)
    {
        Trace = trace;
        _format = trace?.Format ?? format;
    }

    /// <summary>The trace being filled; made on the first turn when none was given.</summary>
    public HashTrace? Trace { get; private set; }

    public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
    {
        if (_hasher is null)
        {
            _hasher = TurnHashers.For(_format, manager.GetType());
            Trace ??= new HashTrace(_format, _hasher.PartNames);
            if (!Trace.PartNames.SequenceEqual(_hasher.PartNames, StringComparer.Ordinal))
            {
                throw new InvalidOperationException("The trace was made for another kind of game manager.");
            }
        }

        HashTrace trace = Trace!;
        Span<ulong> parts = trace.BeginTurn(turn);
        trace.EndTurn(_hasher.Compute(manager, slotLimit, parts));
    }
}
