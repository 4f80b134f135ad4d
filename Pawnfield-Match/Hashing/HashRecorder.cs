using Vexa.Gameplay.Deterministic;

namespace Vexa.Match;

/// <summary>Records the state hash of every turn into a trace.</summary>
public sealed class HashRecorder : ITurnObserver
{
    private StateHasher? _hasher;

    public HashRecorder(HashTrace? trace = null)
    {
        Trace = trace;
    }

    /// <summary>The trace being filled; made on the first turn when none was given.</summary>
    public HashTrace? Trace { get; private set; }

    public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
    {
        if (_hasher is null)
        {
            _hasher = StateHasher.For(manager);
            Trace ??= new HashTrace(_hasher.PartNames);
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
