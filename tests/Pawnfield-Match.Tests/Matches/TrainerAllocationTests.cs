using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Match.Tests;

/// <summary>The trainers' update allocates nothing in a steady preparation turn, so that many hosted matches make little garbage.</summary>
public sealed class TrainerAllocationTests
{
    /// <summary>Trainers whose update is measured turn by turn in preparation turns in which they send nothing.</summary>
    private sealed class MeasuredTrainers(int seed) : IMatchInput
    {
        private readonly TrainerInput _trainers = new(seed);
        private StandardModeGameManager? _manager;

        public Dictionary<uint, long> QuietPreparationTurns { get; } = new();

        public void Begin(BaseGameManager manager)
        {
            _manager = (StandardModeGameManager)manager;
            _trainers.Begin(manager);
        }

        public void CollectPackets(uint turn, FastList<PacketRawData> packets) => _trainers.CollectPackets(turn, packets);

        public void AfterTurn(uint turn)
        {
            bool preparation = _manager!.StageData.Stage == StandardModeStage.Preparation;
            long before = GC.GetAllocatedBytesForCurrentThread();
            _trainers.AfterTurn(turn);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (preparation && _trainers.Trainers.TurnPackets.Count == 0) QuietPreparationTurns[turn] = allocated;
        }

        public void End() => _trainers.End();
    }

    private static MeasuredTrainers Play(int seed)
    {
        var trainers = new MeasuredTrainers(seed);
        new MatchSimulation(MatchSetup.ForTrainers(seed), trainers).Run();
        return trainers;
    }

    [Fact]
    public void A_preparation_turn_in_which_the_trainers_send_nothing_allocates_nothing()
    {
        TestContent.Load();
        // A whole match first, so that the code measured is compiled; then the same match twice, and a turn counts
        // as allocating only when it allocates both times (the runtime still tiering code up allocates now and then).
        Play(3);
        MeasuredTrainers first = Play(4), second = Play(4);

        Assert.True(first.QuietPreparationTurns.Count > 200, "too few quiet preparation turns: " + first.QuietPreparationTurns.Count);
        Assert.Equal(first.QuietPreparationTurns.Keys, second.QuietPreparationTurns.Keys);
        Assert.Empty(first.QuietPreparationTurns.Where(t => t.Value > 0 && second.QuietPreparationTurns[t.Key] > 0));
    }
}
