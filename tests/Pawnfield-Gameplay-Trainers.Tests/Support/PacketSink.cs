using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Trainers.Tests.Support;

/// <summary>
/// A trainer manager over an empty match that only holds the process-wide packet buffer, so systems run by
/// hand have somewhere to send their packets.
/// </summary>
public sealed class PacketSink : BaseTrainerManager, IDisposable
{
    private sealed class NoMatch : BaseGameManager
    {
        public NoMatch() : base(0, 100, default, GameModeType.Standard, null, 1)
        {
        }

        public override bool NetworkUpdate(uint turn) => false;
    }

    public PacketSink() : base(0, 0, false, new NoMatch(), null, default)
    {
    }

    public override void NetworkUpdate(uint turn)
    {
    }

    public void Dispose() => Release();
}
