/*
 * Checks the packets that trainer managers send, using a stub manager that makes no decisions, so
 * a test knows where each packet in its list came from. `Manage` builds the stub, keeps it for
 * release and sets it as the match's `Trainers`, which lets the match collect what it buffers.
 * Some tests run turns and read `match.Applied`, while others buffer packets directly and read
 * `TurnPackets`. Between them they cover the turn a packet is applied in, its order, its
 * serialized text and the separation of one manager's list from another's.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers.Tests.Support;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers.Tests.Managers;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. That matters here
/// because the managers read the process-wide `Static`.
/// </summary>
[Collection(TrainerStateCollection.Name)]
public sealed class TrainerPacketTests : IDisposable
{
    /// <summary>
    /// A list and not a single field, because some tests keep two managers alive at once.
    /// </summary>
    private readonly List<BaseTrainerManager> _managers = new();

    /// <summary>
    /// xUnit disposes the test class after each test, also when an assertion failed. A manager the
    /// test released itself is released again here, so `Release` has to bear a second call.
    /// </summary>
    public void Dispose()
    {
        foreach (BaseTrainerManager manager in _managers) manager.Release();
    }

    /// <summary>A trainer manager that decides nothing and only sends an emote after the turns it is told.</summary>
    private sealed class EmotingTrainerManager : BaseTrainerManager
    {
        private readonly uint[] _emoteTurns;

        public EmotingTrainerManager(StandardModeGameManager game, uint[] emoteTurns)
            : base(0, 1, false, game, TrainerEntityFactory.CreateBaseProfile(Static.PrefabCache), new TrainerArmyStrategyParametersComponent(true),
                TrainerGenerators.ClockSeeded())
        {
            _emoteTurns = emoteTurns;
        }

        /// <summary>
        /// The packet only goes into this manager's own list and stays there until the list is
        /// moved or released. The turn is written into the text so that a test can tell later when
        /// the emote was sent.
        /// </summary>
        public override void NetworkUpdate(uint turn)
        {
            if (_emoteTurns.Contains(turn))
            {
                Packets.BufferPacket("bot1", PacketType.RequestEmote, new PacketRequestEmote { EmoteText = "turn " + turn, EmoteDuration = 3 });
            }
        }
    }

    /// <summary>
    /// Without `emoteTurns` the array is empty and the stub sends nothing by itself, which leaves
    /// the list to what the test buffers.
    /// </summary>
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
        // Seat 0 is a human and seat 1 a trainer, hence the user ids "user0" and "bot1".
        var match = new StandardMatch(false, true);
        Manage(match, 40);
        match.RunUntil(39);
        // Turn 39 has run, so this packet belongs to turn 40. `RunTurn` then plays turn 40, in
        // which the trainer buffers its emote, and the second ready packet joins that emote in
        // turn 41.
        match.SendNextTurn("user0", PacketType.PlayerReadyForRound, new PacketPlayerReadyForRound { ReadyStatus = true });
        match.RunTurn();
        match.SendNextTurn("user0", PacketType.PlayerReadyForRound, new PacketPlayerReadyForRound { ReadyStatus = false });
        match.RunUntil(42);

        Assert.Equal([("user0", PacketType.PlayerReadyForRound)], match.Applied[40].Select(p => (p.UserUniqueId, p.PacketType)));
        Assert.Equal([("user0", PacketType.PlayerReadyForRound), ("bot1", PacketType.RequestEmote)],
            match.Applied[41].Select(p => (p.UserUniqueId, p.PacketType)));
        // An empty turn 42 shows that the emote was taken out of the trainer's list and not sent
        // twice.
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
        manager.Packets.BufferPacket("bot1", PacketType.PlaceUnitSpawner, new PacketPlaceUnitSpawner { PrefabId = StandardMatch.Guard });
        manager.Packets.BufferPacket("bot1", PacketType.MoveTutorialForward, new PacketMoveTutorialForward());
        var turn = new FastList<PacketRawData>(4);
        // The target list already holds a player's packet, so the test also shows that moving
        // appends behind it and does not overwrite.
        turn.Add(new PacketRawData("user0", PacketType.SurrenderRound, false, "{}"));

        manager.MoveTurnPacketsTo(turn);

        Assert.Equal([PacketType.SurrenderRound, PacketType.PlaceUnitSpawner, PacketType.MoveTutorialForward], turn.ToArray().Select(p => p.PacketType));
        Assert.Equal(0, manager.TurnPackets.Count);
        Assert.True(turn[1].TryReadPayload(out PacketPlaceUnitSpawner place, out _));
        Assert.Equal(StandardMatch.Guard, place.PrefabId);
    }

    [Fact]
    public void Placements_and_readiness_are_sent_as_the_serializer_writes_them_and_their_text_is_written_once()
    {
        var match = new StandardMatch(false, true);
        EmotingTrainerManager manager = Manage(match);
        (EntityPrefabUniqueIds Prefab, IntVector2 Cell)[] placements = [(StandardMatch.Guard, new IntVector2(1, 2)), (StandardMatch.Guard, new IntVector2(2, 1))];

        foreach ((EntityPrefabUniqueIds prefab, IntVector2 cell) in placements) manager.Packets.BufferPlacement("bot1", prefab, cell);
        manager.Packets.BufferReady("bot1");
        // Repeats the first placement for another user, so that the last assertion can show the
        // text depends on the prefab and cell and not on the sender.
        manager.Packets.BufferPlacement("bot2", placements[0].Prefab, placements[0].Cell);

        PacketRawData[] sent = manager.TurnPackets.ToArray();
        Assert.Equal([PacketType.PlaceUnitSpawner, PacketType.PlaceUnitSpawner, PacketType.PlayerReadyForRound, PacketType.PlaceUnitSpawner],
            sent.Select(p => p.PacketType));
        Assert.Equal(["bot1", "bot1", "bot1", "bot2"], sent.Select(p => p.UserUniqueId));
        for (int i = 0; i < placements.Length; i++)
        {
            Assert.Equal(Static.Serializer.SerializeObject(new PacketPlaceUnitSpawner { PrefabId = placements[i].Prefab, Position = placements[i].Cell }),
                sent[i].PacketData);
        }

        Assert.Equal(Static.Serializer.SerializeObject(new PacketPlayerReadyForRound { ReadyStatus = true }), sent[2].PacketData);
        // `Same` compares references: equal text serialized a second time would fail here.
        Assert.Same(sent[0].PacketData, sent[3].PacketData);
    }

    [Fact]
    public void Managers_built_one_after_another_each_keep_their_own_packets()
    {
        var first = new StandardMatch(false, true);
        EmotingTrainerManager older = Manage(first, 6, 7);
        var second = new StandardMatch(true, false);
        EmotingTrainerManager newer = Manage(second, 3);

        // The older manager sends after the newer one was built, so a list shared between them
        // would show up as a missing or foreign emote.
        first.RunUntil(8);
        second.RunUntil(2);
        // Called directly and not through the match, so the emote stays in the manager's list and
        // is not moved into a turn.
        newer.NetworkUpdate(3);

        Assert.Equal(["turn 6", "turn 7"], first.Applied[7].Concat(first.Applied[8]).Select(EmoteText));
        Assert.Equal(["turn 3"], newer.TurnPackets.ToArray().Select(EmoteText));
        Assert.Empty(first.Logger.Errors);
        Assert.Empty(second.Logger.Errors);
    }

    [Fact]
    public void Releasing_a_manager_drops_only_its_own_packets_not_yet_taken()
    {
        EmotingTrainerManager released = Manage(new StandardMatch(false, true), 1);
        EmotingTrainerManager other = Manage(new StandardMatch(false, true), 1);
        released.NetworkUpdate(1);
        other.NetworkUpdate(1);

        released.Release();

        Assert.Equal(0, released.TurnPackets.Count);
        Assert.Equal(["turn 1"], other.TurnPackets.ToArray().Select(EmoteText));
    }

    /// <summary>
    /// An unreadable payload fails the test with the reader's own error text.
    /// </summary>
    private static string EmoteText(PacketRawData packet)
    {
        Assert.True(packet.TryReadPayload(out PacketRequestEmote emote, out string error), error);
        return emote.EmoteText!;
    }
}
