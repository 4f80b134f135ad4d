/*
 * Checks that a match can be rebuilt from its replay alone: an outcome is turned into a replay,
 * compressed, read back and simulated again, then compared by hash trace and end state. Two tests
 * with scripted packets settle what a replay holds and in which turn a packet takes effect. The
 * nested inputs feed the simulation: packets are collected for a turn, and AfterTurn prepares what
 * a later turn will send.
 */
using Vexa.Match;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Match.Tests;

/// <summary>Matches recorded as replays, stored, read back and simulated again.</summary>
public sealed class ReplayTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the content is loaded before every one,
    /// including each seed of a theory.
    /// </summary>
    public ReplayTests() => TestContent.Load();

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    public void A_stored_replay_reproduces_every_turn_of_its_match(int seed)
    {
        MatchRun original = MatchRuns.RunHashed(MatchSetup.ForTrainers(seed), TestContent.FullBoards(seed));

        Assert.True(ReplayData.TryDecompress(original.Outcome.ToReplay().Compress(), out ReplayData stored, out string error), error);
        MatchRun replayed = MatchRuns.Resimulate(stored);

        // The trace comparison finds the first turn that differs, which equal end hashes alone
        // could not show.
        Assert.Null(TraceComparison.FindFirst(original.Trace, replayed.Trace));
        Assert.Equal(original.Outcome.FinalHash, replayed.Outcome.FinalHash);
        // The second run records its packets afresh, so an equal count means that none of the
        // stored ones was refused this time.
        Assert.Equal(original.Outcome.RecordedPackets.Count, replayed.Outcome.RecordedPackets.Count);
    }

    [Fact]
    public void Turns_count_from_one_and_only_accepted_packets_are_recorded_in_order()
    {
        // Two placements on the same spot in one turn: the second is refused, and a replay must not hold it.
        var input = new ScriptedInput(new Dictionary<uint, (string, PacketType, string)[]>
        {
            [60] = new[]
            {
                ("Bot-100", PacketType.PlaceUnitSpawner, Place(0)),
                ("Bot-100", PacketType.PlaceUnitSpawner, Place(0)),
                ("Bot-101", PacketType.PlaceUnitSpawner, Place(1)),
            },
        });
        // The turn limit stops the match ten turns after the placements of turn 60, which is why
        // exactly 70 turns are expected below.
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(5), input) { MaxTurns = 70 };

        MatchOutcome outcome = simulation.Run();

        Assert.Equal(1u, input.FirstTurn);
        Assert.Equal(70u, outcome.Turns);
        Assert.Equal(3, outcome.AppliedPackets.Count);
        // A refused packet stays among the applied ones, marked as rejected, and is missing only
        // from the recorded ones: three applied, two recorded.
        Assert.Equal(new[] { false, true, false }, outcome.AppliedPackets.Select(p => p.PacketRawData.Rejected));
        Assert.Equal(new[] { ("Bot-100", 60u), ("Bot-101", 60u) }, outcome.RecordedPackets.Select(p => (p.PacketRawData.UserUniqueId, p.Turn)));
        Assert.All(outcome.RecordedPackets, p => Assert.False(p.PacketRawData.Rejected));
        ReplayData replay = outcome.ToReplay();
        Assert.Equal(5, replay.MatchRandomSeed);
        Assert.Equal(MatchSetup.OnDeviceMsBetweenNetworkUpdates, replay.MsBetweenNetworkUpdates);
        Assert.Equal(new[] { "Bot-100", "Bot-101" }, replay.PreMatchPlayerDatas!.Select(s => s.UserId));
    }

    [Fact]
    public void The_trainers_packets_of_a_turn_are_applied_in_the_next_turn_behind_the_others()
    {
        // Starts empty; the callback below queues its packet while the match is running.
        var script = new ScriptedInput(new Dictionary<uint, (string, PacketType, string)[]>());
        var trainers = new TrainerInput(3);
        var simulation = new MatchSimulation(MatchSetup.ForTrainers(3), new CombinedInput(script, trainers)) { MaxTurns = 2 };
        uint sentIn = 0;
        // After turn 1 the trainer's packet is buffered first and the scripted one queued second.
        // In turn 2 the scripted one still comes first, so the order follows the inputs in
        // CombinedInput and not the time of sending.
        script.OnAfterTurn = turn =>
        {
            // Stands in for a trainer decision: buffered after the turn, like the trainer systems do.
            if (turn != 1) return;
            trainers.Trainers.Packets.BufferPacket("Bot-101", PacketType.RequestEmote, new PacketRequestEmote());
            sentIn = turn;
            script.Queue(2, ("Bot-100", PacketType.RequestEmote, "{}"));
        };

        MatchOutcome outcome = simulation.Run();

        // Shows that the callback really ran; sentIn would otherwise still be 0.
        Assert.Equal(1u, sentIn);
        Assert.Equal(new[] { ("Bot-100", 2u), ("Bot-101", 2u) }, outcome.AppliedPackets.Select(p => (p.PacketRawData.UserUniqueId, p.Turn)));
    }

    [Fact]
    public void An_on_device_tutorial_match_is_built_played_by_its_trainer_and_replayed_turn_for_turn()
    {
        // A function rather than one shared list, so that each seat gets a deck and cards of its
        // own.
        List<UnlockedUnitData> Deck() => [new() { PrefabId = EntityPrefabUniqueIds.UnitSpawnerCityGuard, Level = 1 }, new() { PrefabId = EntityPrefabUniqueIds.UnitSpawnerBandit, Level = 1 }];
        var setup = new MatchSetup
        {
            GameModeType = GameModeType.Tutorial1,
            Seed = 8,
            Seats =
            [
                new PlayerProfileGameplayData { UserId = "player", DisplayName = "Player", UnlockedUnits = Deck() },
                new PlayerProfileGameplayData { UserId = "Trainer_TEzo", DisplayName = "Trainer TEzo", IsTrainer = true, UnlockedUnits = Deck() },
            ],
        };

        // The same set-up is played twice, each time with new inputs because those keep state from
        // their match. Equal traces then show that the first run left nothing behind in the
        // set-up. The replay needs the same limit of 1500 turns for its trace to be comparable.
        MatchRun first = MatchRuns.RunHashed(setup, new CombinedInput(new TutorialForwardInput(), new TrainerInput(8)), maxTurns: 1500);
        MatchRun second = MatchRuns.RunHashed(setup, new CombinedInput(new TutorialForwardInput(), new TrainerInput(8)), maxTurns: 1500);
        Assert.True(ReplayData.TryDecompress(first.Outcome.ToReplay().Compress(), out ReplayData stored, out string error), error);
        MatchRun replayed = MatchRuns.Resimulate(stored, maxTurns: 1500);

        Assert.IsType<StandardModeTutorial1GameManager>(setup.CreateManager());
        // Without a packet from the trainer, equal traces would say nothing about its script.
        Assert.Contains(first.Outcome.RecordedPackets, p => p.PacketRawData.UserUniqueId == "Trainer_TEzo");
        Assert.Null(TraceComparison.FindFirst(first.Trace, second.Trace));
        Assert.Null(TraceComparison.FindFirst(first.Trace, replayed.Trace));
        Assert.Equal(GameModeType.Tutorial1, stored.GameModeType);
        // Trainer set-ups do not support this mode, so the seats above are written out by hand.
        Assert.Throws<NotSupportedException>(() => MatchSetup.ForTrainers(1, GameModeType.Tutorial1));
    }

    /// <summary>The first card of the seat's deck in the middle of its board.</summary>
    private static string Place(int seat) => PacketJson.Write(new PacketPlaceUnitSpawner
    {
        PrefabId = MatchSetup.ForTrainers(5).Seats[seat].UnlockedUnits![0].PrefabId,
        Position = new IntVector2(5, 2),
    });

    /// <summary>The player's side of the tutorial's opening: the screens clicked through, so that the trainer's script starts.</summary>
    private sealed class TutorialForwardInput : IMatchInput
    {
        private StandardModeTutorial1GameManager? _game;
        /// <summary>
        /// Decided after one turn and used up when the packets of the next are collected.
        /// </summary>
        private bool _send;

        public void Begin(BaseGameManager manager) => _game = (StandardModeTutorial1GameManager)manager;

        public void CollectPackets(uint turn, FastList<PacketRawData> packets)
        {
            if (_send) packets.Add(new PacketRawData("player", PacketType.MoveTutorialForward, false, PacketJson.Write(new PacketMoveTutorialForward())));
            _send = false;
        }

        /// <summary>
        /// Set anew after every turn. While the game is in Startup at step 2 or below, turn 5 sets
        /// it and the packet goes out in turn 6, the next in turn 11; once either condition fails,
        /// nothing more is sent.
        /// </summary>
        public void AfterTurn(uint turn) =>
            _send = _game!.StageData.Stage == StandardModeStage.Startup && _game.TutorialData.TutorialStep <= 2 && turn % 5 == 0;

        public void End()
        {
        }
    }

    /// <summary>
    /// Plays packets from a table by turn. The dictionary passed in is kept, and Queue writes into
    /// it.
    /// </summary>
    private sealed class ScriptedInput(Dictionary<uint, (string User, PacketType Type, string Data)[]> byTurn) : IMatchInput
    {
        public uint FirstTurn { get; private set; }
        public Action<uint>? OnAfterTurn { get; set; }

        /// <summary>
        /// Appends behind what the turn already holds, so packets keep their queued order. Only a
        /// turn not yet collected can still be affected.
        /// </summary>
        public void Queue(uint turn, (string, PacketType, string) packet) =>
            byTurn[turn] = byTurn.TryGetValue(turn, out var queued) ? queued.Append(packet).ToArray() : new[] { packet };

        public void Begin(BaseGameManager manager)
        {
        }

        public void CollectPackets(uint turn, FastList<PacketRawData> packets)
        {
            // Zero stands for no turn seen yet, which works because turns count from one.
            if (FirstTurn == 0) FirstTurn = turn;
            if (!byTurn.TryGetValue(turn, out var queued)) return;
            foreach ((string user, PacketType type, string data) in queued) packets.Add(new PacketRawData(user, type, false, data));
        }

        public void AfterTurn(uint turn) => OnAfterTurn?.Invoke(turn);

        public void End()
        {
        }
    }
}
