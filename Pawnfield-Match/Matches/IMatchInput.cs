using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Match;

/// <summary>Whoever sends a match its packets: trainers, a script, or a recording.</summary>
public interface IMatchInput
{
    /// <summary>Called once the manager is built, before the first turn.</summary>
    void Begin(BaseGameManager manager);

    /// <summary>Appends the packets to apply in <paramref name="turn"/>, behind those already in <paramref name="packets"/>.</summary>
    void CollectPackets(uint turn, FastList<PacketRawData> packets);

    /// <summary>Called after the simulation's turn <paramref name="turn"/>; what is sent now is applied next turn.</summary>
    void AfterTurn(uint turn);

    /// <summary>Called once when the match is over or has failed.</summary>
    void End();
}

/// <summary>Several inputs in a fixed order: the packets of the first come first in every turn.</summary>
public sealed class CombinedInput(params IMatchInput[] inputs) : IMatchInput
{
    public void Begin(BaseGameManager manager)
    {
        foreach (IMatchInput input in inputs) input.Begin(manager);
    }

    public void CollectPackets(uint turn, FastList<PacketRawData> packets)
    {
        foreach (IMatchInput input in inputs) input.CollectPackets(turn, packets);
    }

    public void AfterTurn(uint turn)
    {
        foreach (IMatchInput input in inputs) input.AfterTurn(turn);
    }

    public void End()
    {
        foreach (IMatchInput input in inputs) input.End();
    }
}
