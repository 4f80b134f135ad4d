using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Match;

/// <summary>Looks at the state after each turn, before anyone acts on it.</summary>
public interface ITurnObserver
{
    /// <param name="slotLimit">The highest entity count the store has had so far: the slots that may hold anything.</param>
    void OnTurn(uint turn, BaseGameManager manager, int slotLimit);
}

/// <summary>
/// Runs one match the way the on-device session does. Turns count from 1; in each, the packets of the
/// inputs are applied (the trainers' of the turn before behind the others), every packet not rejected
/// is recorded for the replay, the simulation runs the turn, and then the inputs act on the new state.
/// </summary>
public sealed class MatchSimulation
{
    /// <summary>Far beyond the longest standard match; a match still running then counts as hung.</summary>
    public const uint DefaultMaxTurns = 50_000;

    // More than the packets a trainer match sends (51 at the median, 68 at most in 400 seeds): the lists of a match
    // are made once, at its start, instead of growing through the match, each longer array left behind for the
    // collector and the new one a young array in a list that outlives it.
    private const int PacketListCapacity = 96;

    // Most turns carry no packet; both grow on the first turn that carries more.
    private readonly FastList<PacketRawData> _collected = new(4);
    private PacketRawData[] _turnPackets = new PacketRawData[4];
    // Given by Begin, for each match.
    private List<PacketRawDataPerTurn> _recorded = null!;
    private List<PacketRawDataPerTurn> _applied = null!;
    // An outcome no one reads any more, given by Begin, for End to write this match's into.
    private MatchOutcome? _finished;
    private int _slotLimit;
    private int _turnPacketCount;

    public MatchSimulation(MatchSetup setup, IMatchInput input)
    {
        Setup = setup ?? throw new ArgumentNullException(nameof(setup));
        Input = input ?? throw new ArgumentNullException(nameof(input));
    }

    /// <summary>The current or last match's set-up.</summary>
    public MatchSetup Setup { get; private set; }

    /// <summary>The current or last match's inputs.</summary>
    public IMatchInput Input { get; private set; }

    public ITurnObserver? Observer { get; init; }
    public uint MaxTurns { get; init; } = DefaultMaxTurns;

    /// <summary>The manager of the current or last run.</summary>
    public BaseGameManager? Manager { get; private set; }

    /// <summary>The last turn run.</summary>
    public uint Turn { get; private set; }

    /// <summary>True once the simulation has reported the end of the match.</summary>
    public bool Ended { get; private set; }

    /// <summary>The packets the last turn applied, in order, with the simulation's rejected marks; valid until the next turn.</summary>
    public ArraySegment<PacketRawData> LastTurnPackets => new(_turnPackets, 0, _turnPacketCount);

    /// <summary>
    /// Runs the whole match: <see cref="Begin"/>, turns until it ends or reaches <see cref="MaxTurns"/>, then <see cref="End"/>;
    /// on <paramref name="reuse"/>, the manager of a finished match, when one is given.
    /// </summary>
    public MatchOutcome Run(BaseGameManager? reuse = null)
    {
        Begin(reuse);
        try
        {
            while (!Ended && Turn < MaxTurns) RunTurn();
        }
        catch
        {
            Input.End();
            throw;
        }

        return End();
    }

    /// <summary>
    /// Builds the manager, or resets <paramref name="reuse"/> for this match (<see cref="MatchSetup.ResetManager"/>), and lets the
    /// inputs see it; no turn is run yet. When a caller that is done with an earlier match's outcome gives it as
    /// <paramref name="finished"/>, the packets are recorded into its lists, emptied, and <see cref="End"/> writes this
    /// match's outcome into it and its results; new ones are made otherwise.
    /// </summary>
    public BaseGameManager Begin(BaseGameManager? reuse = null, MatchOutcome? finished = null)
    {
        BaseGameManager manager;
        if (reuse is null)
        {
            manager = Setup.CreateManager();
        }
        else
        {
            Setup.ResetManager(reuse);
            manager = reuse;
        }

        Manager = manager;
        _recorded = Emptied(finished?.RecordedPackets);
        _applied = Emptied(finished?.AppliedPackets);
        _finished = finished;
        if (ReferenceEquals(_recorded, _applied)) _applied = new List<PacketRawDataPerTurn>(PacketListCapacity);
        _slotLimit = manager.GameData.EntityCount;
        Turn = 0;
        Ended = false;
        _turnPacketCount = 0;
        Input.Begin(manager);
        return manager;
    }

    /// <summary>
    /// Begins the next match in this simulation, whose match is over and whose outcome <paramref name="finished"/> its caller
    /// is done with: <paramref name="setup"/> played by <paramref name="input"/> on this simulation's manager, reset for it,
    /// and recorded into the outcome's lists, as <see cref="Begin"/> does. The turn buffers and the observer are kept;
    /// <see cref="Setup"/> and <see cref="Input"/> are the new match's from here on.
    /// </summary>
    public BaseGameManager BeginNext(MatchSetup setup, IMatchInput input, MatchOutcome finished)
    {
        ArgumentNullException.ThrowIfNull(setup);
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(finished);
        BaseGameManager manager = Manager ?? throw new InvalidOperationException("Begin a match before the next one.");
        if (!ReferenceEquals(finished.RecordedPackets, _recorded))
        {
            throw new ArgumentException("The finished outcome is not the one this simulation's last match ended with.", nameof(finished));
        }

        Setup = setup;
        Input = input;
        return Begin(manager, finished);
    }

    // The outcome's own copies, since the manager's results are emptied when it is reset for another match; written
    // into the entries of into when given.
    private static List<MatchResultData> CopyResults(List<MatchResultData> results, List<MatchResultData>? into)
    {
        List<MatchResultData> copy = into ?? new List<MatchResultData>(results.Count);
        if (copy.Count > results.Count) copy.RemoveRange(results.Count, copy.Count - results.Count);
        for (int i = 0; i < results.Count; i++)
        {
            MatchResultData entry = i < copy.Count ? copy[i] : new MatchResultData();
            if (i == copy.Count) copy.Add(entry);
            entry.UserId = results[i].UserId;
            entry.Result = results[i].Result;
        }

        return copy;
    }

    private static List<PacketRawDataPerTurn> Emptied(List<PacketRawDataPerTurn>? list)
    {
        if (list is null) return new List<PacketRawDataPerTurn>(PacketListCapacity);
        list.Clear();
        return list;
    }

    /// <summary>Runs the next turn; true when the match ended in it.</summary>
    public bool RunTurn()
    {
        BaseGameManager manager = Manager ?? throw new InvalidOperationException("Begin the match before running its turns.");
        uint turn = ++Turn;
        _collected.Clear();
        Input.CollectPackets(turn, _collected);
        int count = _collected.Count;
        if (_turnPackets.Length < count) _turnPackets = new PacketRawData[Math.Max(count, _turnPackets.Length * 2)];
        for (int i = 0; i < count; i++) _turnPackets[i] = _collected[i];
        _turnPacketCount = count;

        manager.EventBufferData.ClearBuffer();
        manager.PacketInterpreter.ApplyPackets(_turnPackets, count);
        for (int i = 0; i < count; i++)
        {
            var entry = new PacketRawDataPerTurn(turn, _turnPackets[i]);
            _applied.Add(entry);
            if (!_turnPackets[i].Rejected) _recorded.Add(entry);
        }

        Ended = manager.NetworkUpdate(turn);
        _slotLimit = Math.Max(_slotLimit, manager.GameData.EntityCount);
        Observer?.OnTurn(turn, manager, _slotLimit);
        Input.AfterTurn(turn);
        return Ended;
    }

    /// <summary>
    /// Ends the match for the inputs and sums it up, with the hash of the whole end state: written into the finished
    /// outcome <see cref="Begin"/> was given, which is returned, or a new one. An outcome its caller kept, not given back,
    /// is never written again.
    /// </summary>
    public MatchOutcome End()
    {
        BaseGameManager manager = Manager ?? throw new InvalidOperationException("Begin the match before ending it.");
        Input.End();
        Array.Clear(_turnPackets);
        _turnPacketCount = 0;
        MatchOutcome? finished = _finished;
        _finished = null;
        List<MatchResultData> results = CopyResults(manager.MatchData.MatchResults, finished?.Results);
        ulong hash = StateHasher.For(manager).ComputeFull(manager);
        Setup.MarkEnded();
        MatchOutcome outcome = finished ?? new MatchOutcome { Setup = Setup, Results = results, RecordedPackets = _recorded, AppliedPackets = _applied };
        outcome.Write(Setup, Turn, Ended, results, hash, _recorded, _applied, _slotLimit);
        return outcome;
    }
}

/// <summary>
/// What became of one match. Fixed for whoever holds it, but for one case: given back to a simulation's
/// <see cref="MatchSimulation.Begin"/> or <see cref="MatchSimulation.BeginNext"/>, it is emptied and rewritten by its
/// <see cref="MatchSimulation.End"/> for the new match.
/// </summary>
public sealed class MatchOutcome
{
    // Fields of their own, so that a simulation can rewrite an outcome given back to it.
    private MatchSetup _setup = null!;
    private uint _turns;
    private bool _ended;
    private List<MatchResultData> _results = null!;
    private ulong _finalHash;
    private List<PacketRawDataPerTurn> _recordedPackets = null!;
    private List<PacketRawDataPerTurn> _appliedPackets = null!;
    private int _maxEntityCount;

    public required MatchSetup Setup { get => _setup; init => _setup = value; }

    /// <summary>The last turn run.</summary>
    public uint Turns { get => _turns; init => _turns = value; }

    /// <summary>False when the match was still running at the turn limit.</summary>
    public bool Ended { get => _ended; init => _ended = value; }

    public required List<MatchResultData> Results { get => _results; init => _results = value; }

    /// <summary>The hash of the whole end state, every slot of the store included.</summary>
    public ulong FinalHash { get => _finalHash; init => _finalHash = value; }

    /// <summary>Every packet not rejected, with its turn: what the replay holds.</summary>
    public required List<PacketRawDataPerTurn> RecordedPackets { get => _recordedPackets; init => _recordedPackets = value; }

    /// <summary>Every packet applied, rejected ones included, with its turn.</summary>
    public required List<PacketRawDataPerTurn> AppliedPackets { get => _appliedPackets; init => _appliedPackets = value; }

    /// <summary>The highest entity count of the match.</summary>
    public int MaxEntityCount { get => _maxEntityCount; init => _maxEntityCount = value; }

    internal void Write(MatchSetup setup, uint turns, bool ended, List<MatchResultData> results, ulong finalHash,
        List<PacketRawDataPerTurn> recordedPackets, List<PacketRawDataPerTurn> appliedPackets, int maxEntityCount)
    {
        _setup = setup;
        _turns = turns;
        _ended = ended;
        _results = results;
        _finalHash = finalHash;
        _recordedPackets = recordedPackets;
        _appliedPackets = appliedPackets;
        _maxEntityCount = maxEntityCount;
    }

    public ReplayData ToReplay() => Setup.ToReplay(RecordedPackets);
}
