using Vexa.Gameplay.Deterministic;

namespace Pawnfield.LocalServer.Matches;

/// <summary>
/// Game managers of finished matches, kept for the next matches to reset and reuse rather than build a
/// new store each time. Bounded; host thread only, but for <see cref="Reused"/>.
/// </summary>
internal sealed class ManagerPool
{
    private readonly Stack<BaseGameManager> _idle = new();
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
    public BaseGameManager? Take()
    {
        if (!_idle.TryPop(out BaseGameManager? manager)) return null;
        Interlocked.Increment(ref _reused);
        return manager;
    }

    /// <summary>Keeps the manager of a match that ran to its end, unless the pool is full.</summary>
    public void Return(BaseGameManager manager)
    {
        if (_idle.Count < _capacity) _idle.Push(manager);
    }
}
