using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers.Tests.Support;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers.Tests.Managers;

[Collection(TrainerStateCollection.Name)]
public sealed class TrainerPacketTests : IDisposable
{
    private readonly List<BaseTrainerManager> _managers = new();

    public void Dispose()
    {
        foreach (BaseTrainerManager manager in _managers) manager.Release();
        TrainerStatic.ResetGeneratorFactory();
    }

    /// <summary>A trainer manager that decides nothing and only sends an emote after the turns it is told.</summary>
    private sealed class EmotingTrainerManager : BaseTrainerManager
    {
        private readonly uint[] _emoteTurns;

        public EmotingTrainerManager(StandardModeGameManager game, uint[] emoteTurns)
            : base(0, 1, false, game, TrainerEntityFactory.CreateBaseProfile(Static.PrefabCache), new TrainerArmyStrategyParametersComponent(true))
        {
            _emoteTurns = emoteTurns;
        }

        public override void NetworkUpdate(uint turn)
        {
            CheckIsLive();
            if (_emoteTurns.Contains(turn))
            {
                TrainerPacketBufferer.BufferPacket("bot1", PacketType.RequestEmote, new PacketRequestEmote { EmoteText = "turn " + turn, EmoteDuration = 3 });
            }
        }
    }

    private EmotingTrainerManager Manage(StandardMatch match, params uint[] emoteTurns)
    {
        var manager = new EmotingTrainerManager(match.Game, emoteTurns);
        _managers.Add(manager);
        match.Trainers = manager;
        return manager;
    }

    [Fact]
    public void A_packet_a_trainer_sends_in_turn_40_is_applied_in_turn_41_behind_the_players_packets()
    {
        var match = new StandardMatch(false, true);
        Manage(match, 40);
        match.RunUntil(39);
        match.SendNextTurn("user0", PacketType.PlayerReadyForRound, new PacketPlayerReadyForRound { ReadyStatus = true });
        match.RunTurn();
        match.SendNextTurn("user0", PacketType.PlayerReadyForRound, new PacketPlayerReadyForRound { ReadyStatus = false });
        match.RunUntil(42);

        Assert.Equal([("user0", PacketType.PlayerReadyForRound)], match.Applied[40].Select(p => (p.UserUniqueId, p.PacketType)));
        Assert.Equal([("user0", PacketType.PlayerReadyForRound), ("bot1", PacketType.RequestEmote)],
            match.Applied[41].Select(p => (p.UserUniqueId, p.PacketType)));
        Assert.Empty(match.Applied[42]);
        PacketRawData sent = match.Applied[41][1];
        Assert.False(sent.Rejected);
        Assert.True(sent.TryReadPayload(out PacketRequestEmote emote, out string error), error);
        Assert.Equal(("turn 40", 3), (emote.EmoteText, emote.EmoteDuration));
    }

    [Fact]
    public void Moving_the_turn_packets_keeps_their_order_and_empties_the_trainers_list()
    {
        var match = new StandardMatch(false, true);
        EmotingTrainerManager manager = Manage(match);
        TrainerPacketBufferer.BufferPacket("bot1", PacketType.PlaceUnitSpawner, new PacketPlaceUnitSpawner { PrefabId = StandardMatch.Guard });
        TrainerPacketBufferer.BufferPacket("bot1", PacketType.MoveTutorialForward, new PacketMoveTutorialForward());
        var turn = new FastList<PacketRawData>(4);
        turn.Add(new PacketRawData("user0", PacketType.SurrenderRound, false, "{}"));

        manager.MoveTurnPacketsTo(turn);

        Assert.Equal([PacketType.SurrenderRound, PacketType.PlaceUnitSpawner, PacketType.MoveTutorialForward], turn.ToArray().Select(p => p.PacketType));
        Assert.Equal(0, manager.TurnPackets.Count);
        Assert.True(turn[1].TryReadPayload(out PacketPlaceUnitSpawner place, out _));
        Assert.Equal(StandardMatch.Guard, place.PrefabId);
    }

    [Fact]
    public void Building_a_second_manager_takes_the_buffer_and_the_first_stops_acting_with_one_error()
    {
        var first = new StandardMatch(false, true);
        EmotingTrainerManager old = Manage(first, 6, 7);
        var second = new StandardMatch(true, false);
        EmotingTrainerManager current = Manage(second);

        Assert.Same(current.TurnPackets, TrainerPacketBufferer.PacketList);
        Assert.False(old.IsLive);
        first.RunUntil(8);

        // The old manager's systems stay silent; its emote still goes through the buffer, into the live list.
        Assert.Equal(0, old.TurnPackets.Count);
        Assert.Equal(2, current.TurnPackets.Count);
        // The match data of both was loaded into the same statics, so the second logger hears the first match.
        Assert.StartsWith("A trainer manager was asked to run although another one now holds the trainer packet buffer", Assert.Single(second.Logger.Errors));
    }

    [Fact]
    public void A_released_buffer_drops_trainer_packets_with_an_error()
    {
        var match = new StandardMatch(false, true);
        EmotingTrainerManager manager = Manage(match);
        var other = new StandardMatch(false, true);
        EmotingTrainerManager live = Manage(other);

        manager.Release();
        Assert.Same(live.TurnPackets, TrainerPacketBufferer.PacketList);
        live.Release();
        TrainerPacketBufferer.BufferPacket("bot1", PacketType.PlayerReadyForRound, new PacketPlayerReadyForRound { ReadyStatus = true });

        Assert.Null(TrainerPacketBufferer.PacketList);
        Assert.Equal(0, live.TurnPackets.Count);
        Assert.Equal(["A trainer tried to send a packet [PlayerReadyForRound] for [bot1] but no trainer manager is live; the packet is dropped."],
            other.Logger.Errors);
    }
}
