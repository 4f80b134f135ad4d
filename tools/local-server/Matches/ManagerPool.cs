using Vexa.Gameplay.Deterministic;
using Vexa.Match;

namespace Pawnfield.LocalServer.Matches;

/// <summary>
/// Game managers of finished matches, kept for the next matches to reset and reuse rather than build a
/// new store each time, each with the trainers that played on it, if any, for the next match's trainers to reuse
/// (<see cref="TrainerInput(int, TrainerInput?)"/>). Bounded; host thread only, but for <see cref="Reused"/>.
/// </summary>
internal sealed class ManagerPool
{
    private readonly Stack<(BaseGameManager Manager, TrainerInput? Trainers)> _idle = new();
    private readonly int _capacity;
    private long _reused;

    public ManagerPool(int capacity)
    {
        _capacity = Math.Max(0, capacity);
    }

    public int Idle => _idle.Count;

    /// <summary>Managers handed out for reuse since the server started; any thread.</summary>
    public long Reused => Interlocked.Read(ref _reused);

    /// <summary>A manager to reset for a new match, or none.</summary>
    public BaseGameManager? Take() => Take(out _);

    /// <summary>A manager to reset for a new match, or none, with the trainers that played on it.</summary>
    public BaseGameManager? Take(out TrainerInput? trainers)
    {
        trainers = null;
        if (!_idle.TryPop(out (BaseGameManager Manager, TrainerInput? Trainers) idle)) return null;
        Interlocked.Increment(ref _reused);
        trainers = idle.Trainers;
        return idle.Manager;
    }

    /// <summary>Keeps the manager of a match that ran to its end, unless the pool is full.</summary>
    public void Return(BaseGameManager manager) => Return(manager, null);

    /// <summary>Keeps the manager of a match that ran to its end and the trainers that played on it, unless the pool is full.</summary>
    public void Return(BaseGameManager manager, TrainerInput? trainers)
    {
        if (_idle.Count < _capacity) _idle.Push((manager, trainers));
    }
}
