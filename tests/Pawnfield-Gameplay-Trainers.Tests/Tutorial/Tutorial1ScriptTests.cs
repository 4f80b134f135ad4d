/*
 * Checks, to the exact turn, what the three round systems of the scripted trainer send. Each test
 * sets up a Script with a stage, a step and a number of finished rounds, schedules changes with
 * At, and compares the packets returned by Run with an expected list. The systems write through
 * the trainer state into _sent, which Run reads and empties every turn, feeding the trainer's
 * forwards back into the tutorial step. Chatter lines are picked by draws from _chatter, whose
 * answers a test queues before running.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers.Tests.Support;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers.Tests.Tutorial;

[Collection(TrainerStateCollection.Name)]
public sealed class Tutorial1ScriptTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so the content is loaded by the time the
    /// trainer state is built.
    /// </summary>
    private readonly RecordingLogger _logger = new MemoryFiles().Load();
    private readonly ScriptedRandom _chatter = new();
    /// <summary>
    /// Shared by the packet bufferer, which fills it, and Script.Run, which drains it.
    /// </summary>
    private readonly FastList<PacketRawData> _sent = new(8);
    private readonly Tutorial1TrainerState _state;

    public Tutorial1ScriptTests() => _state = new Tutorial1TrainerState(new TrainerGenerators(() => _chatter), new TrainerPacketBufferer(_sent));

    /// <summary>
    /// A tutorial match held by hand: a player and a trainer seat, the stage and step set by the test, and the
    /// trainer's forwards counted into the step on the next turn, as the tutorial's packet rules do.
    /// </summary>
    private sealed class Script
    {
        private readonly Tutorial1TrainerState _state;
        private readonly FastList<PacketRawData> _sent;
        private readonly Dictionary<uint, Action> _events = new();
        /// <summary>
        /// Forwards sent in the current turn; they are added to the step at the start of the next
        /// one.
        /// </summary>
        private int _forwards;

        public Script(Tutorial1TrainerState state, FastList<PacketRawData> sent, StandardModeStage stage, uint start, int step, int finishedRounds,
            bool trainerSeats = false)
        {
            _state = state;
            _sent = sent;
            string board = HandMatch.Board(HandMatch.Row(12), HandMatch.Row(12));
            Player = Match.AddPlayer(board, "player", isTrainer: trainerSeats);
            Trainer = Match.AddPlayer(board, "trainer", isTrainer: true);
            foreach (int seat in new[] { Player, Trainer })
            {
                // The round systems pick their seat by its number of results, so this count
                // decides which of the three can act.
                for (int n = 0; n < finishedRounds; n++) Match.Game.MatchResults[seat].RoundResults.Add(RoundResult.Victory);
            }

            Stage.Stage = stage;
            Timing.TurnCurrentStageStarted = start;
            Tutorial.TutorialStep = step;
        }

        public HandMatch Match { get; } = new();
        public int Player { get; }
        public int Trainer { get; }
        public StandardModeStageData Stage { get; } = new();
        /// <summary>
        /// Puts the scheduled stage change out of reach, leaving stage changes to EnterStage.
        /// </summary>
        public GameStageData Timing { get; } = new() { NextTurnToChangeStage = uint.MaxValue };
        public StandardModeTutorialData Tutorial { get; } = new();

        /// <summary>
        /// Holds one action per turn: a second call for the same turn replaces the first. A turn
        /// outside the range given to Run does not fire.
        /// </summary>
        public Script At(uint turn, Action action)
        {
            _events[turn] = action;
            return this;
        }

        /// <summary>
        /// Sets the start turn along with the stage because the script is timed from it: a
        /// preparation entered at 960 brings its first line at 965.
        /// </summary>
        public void EnterStage(StandardModeStage stage, uint turn)
        {
            Stage.Stage = stage;
            Timing.TurnCurrentStageStarted = turn;
        }

        /// <summary>Runs the three round systems on every turn from <paramref name="first"/> to <paramref name="last"/>; what the trainer sent, turn by turn.</summary>
        public List<(uint Turn, string Packet)> Run(uint first, uint last)
        {
            var sent = new List<(uint, string)>();
            for (uint turn = first; turn <= last; turn++)
            {
                // Last turn's forwards are counted before the event runs, so a step that an event
                // sets is final for the turn.
                Tutorial.TutorialStep += _forwards;
                _forwards = 0;
                // Runs ahead of the systems, so a step set for turn 125 already counts in turn
                // 125.
                if (_events.TryGetValue(turn, out Action? action)) action();

                GameData gd = Match.Game;
                // All three systems run every turn on the same state, so a packet from a round
                // that should be silent would show up in the expected list.
                Tutorial1TrainerRound1System.NetworkUpdate(gd, Stage, Timing, Tutorial, turn, _state);
                Tutorial1TrainerRound2System.NetworkUpdate(gd, Stage, Timing, Tutorial, turn, _state);
                Tutorial1TrainerRound3System.NetworkUpdate(gd, Stage, Timing, Tutorial, turn, _state);

                foreach (PacketRawData packet in _sent.ToArray())
                {
                    if (packet.PacketType == PacketType.MoveTutorialForward) _forwards++;
                    sent.Add((turn, Describe(packet)));
                }

                // Without this, the next turn would report the same packets again and count their
                // forwards twice.
                _sent.Clear();
            }

            return sent;
        }

        /// <summary>
        /// Turns a packet into a short text such as "emote M1 for 7". It also asserts the sender
        /// and the emote face, so those need no place in the expected lists; in placements 1000 is
        /// the guard and 1010 the bandit.
        /// </summary>
        private static string Describe(PacketRawData packet)
        {
            Assert.Equal("trainer", packet.UserUniqueId);
            switch (packet.PacketType)
            {
                case PacketType.PlaceUnitSpawner:
                    Assert.True(packet.TryReadPayload(out PacketPlaceUnitSpawner place, out _));
                    return $"place {(int)place.PrefabId} at ({place.Position.x}, {place.Position.y})";
                case PacketType.RequestEmote:
                    Assert.True(packet.TryReadPayload(out PacketRequestEmote emote, out _));
                    Assert.Equal(EmoteUniqueIds.Face01, emote.EmoteId);
                    return $"emote {emote.EmoteText!.Replace("Tutorial1TrainerMessage", "M", StringComparison.Ordinal)} for {emote.EmoteDuration}";
                case PacketType.MoveTutorialForward:
                    return "forward";
                default:
                    return packet.PacketType.ToString();
            }
        }
    }

    [Fact]
    public void Round_one_greets_places_four_guards_chatters_and_waits_for_the_player_to_move_on()
    {
        // Draw 1 gives M3, 2 gives M4 and 0 gives M5, so these answers produce the three lines in
        // order.
        _chatter.Answer(0, 3, 1, 2, 0);
        // Starting at step 3, the greeting, four placements and the lone forward at 145 raise the
        // step by six, so step 9 holds from turn 146.
        var script = new Script(_state, _sent, StandardModeStage.Preparation, 100, 3, finishedRounds: 0);
        // The player moves 9 to 10 and the preparation ends.
        script.At(350, () =>
        {
            script.Tutorial.TutorialStep = 10;
            script.EnterStage(StandardModeStage.Intermission, 350);
        });

        // Runs 40 turns past the last expected line, so any stray packet after it would fail the
        // comparison.
        List<(uint, string)> sent = script.Run(100, 400);

        Assert.Equal(
        [
            (110, "emote M1 for 7"), (110, "forward"),
            (125, "place 1000 at (2, 3)"), (125, "forward"),
            (130, "place 1000 at (4, 3)"), (130, "forward"),
            (135, "place 1000 at (6, 3)"), (135, "forward"),
            (140, "place 1000 at (8, 3)"), (140, "forward"),
            (145, "forward"),
            // A new match has spoken last at turn 0, so the chatter starts as soon as step 9 is reached.
            (146, "emote M3 for 8"),
            // The scripted line pushes the next chatter back to 185 + 60 + 50.
            (185, "emote M2 for 10"),
            (295, "emote M4 for 8"),
            (345, "emote M5 for 8"),
            (360, "emote M6 for 5"), (360, "forward"),
        ], sent);
    }

    [Theory]
    // turn the trainer reaches step 4 -> whether the guard at (2, 3) goes out
    [InlineData(125u, true)]
    [InlineData(126u, false)]
    public void An_exact_turn_row_fires_only_when_its_step_has_been_reached_by_that_turn(uint stepReached, bool placed)
    {
        // Step 2 keeps the script silent until the event moves it to step 4.
        var script = new Script(_state, _sent, StandardModeStage.Preparation, 100, 2, finishedRounds: 0);
        script.At(stepReached, () => script.Tutorial.TutorialStep = 4);

        // The guard is due 25 turns into the stage, at turn 125. Reaching its step at 126 misses
        // it for good, and stopping at 128 stays ahead of the next placement turn, 130.
        List<(uint Turn, string Packet)> sent = script.Run(100, 128);

        Assert.Equal(placed ? [(125u, "place 1000 at (2, 3)"), (125u, "forward")] : [], sent);
    }

    [Fact]
    public void Round_two_starts_in_the_first_post_battle_and_warns_without_a_forward_before_its_last_bandit()
    {
        // Draw 0 picks the third chatter line of the round, M13.
        _chatter.Answer(0, 3, 0);
        // Eight forwards take the step from 11 to 19, the last of them sent with the guard at
        // 1036.
        var script = new Script(_state, _sent, StandardModeStage.PostBattle, 900, 11, finishedRounds: 1);
        // Having last spoken at 1000 makes the chatter due at 1000 + 50 = 1050 rather than as soon
        // as step 19 is reached.
        _state.LastTurnSpoke[Tutorial1TrainerRound2System.FinishedRounds] = 1000;
        // The later lines follow these stage starts: M8 comes 5 turns after 960 and M14 comes 10
        // turns after 1110. Step 20 at 1100 ends the wait in which chatter is spoken.
        script.At(960, () => script.EnterStage(StandardModeStage.Preparation, 960))
            .At(1100, () => script.Tutorial.TutorialStep = 20)
            .At(1110, () => script.EnterStage(StandardModeStage.Intermission, 1110));

        List<(uint, string)> sent = script.Run(900, 1130);

        Assert.Equal(
        [
            (910, "emote M7 for 2"), (910, "forward"),
            (965, "emote M8 for 10"), (965, "forward"),
            (985, "place 1000 at (8, 4)"), (985, "forward"),
            (998, "place 1010 at (10, 2)"), (998, "forward"),
            (1005, "place 1000 at (6, 3)"), (1005, "forward"),
            (1015, "place 1010 at (5, 1)"), (1015, "forward"),
            (1025, "emote M9 for 4"),
            (1027, "place 1010 at (8, 2)"), (1027, "forward"),
            (1036, "place 1000 at (10, 4)"), (1036, "forward"),
            // Step 19 from 1037 leaves the chatter due from 1050, but the scripted line at 1040 holds it back until 1090.
            (1040, "emote M10 for 4"),
            (1090, "emote M13 for 8"),
            (1120, "emote M14 for 6"), (1120, "forward"),
        ], sent);
    }

    [Fact]
    public void Round_three_starts_in_the_second_post_battle_and_speaks_once_more_in_its_battle()
    {
        // Draw 2 picks the second chatter line of the round, M19.
        _chatter.Answer(0, 3, 2);
        var script = new Script(_state, _sent, StandardModeStage.PostBattle, 2000, 21, finishedRounds: 2);
        // This lies beyond the whole run, so chatter can start only once a scripted line resets
        // it: 2115 - 30 = 2085, and 50 turns later is 2135.
        _state.LastTurnSpoke[Tutorial1TrainerRound3System.FinishedRounds] = 5000;
        // M21 follows the intermission by 10 turns and M22 the battle by 70, so the run has to
        // reach past 2250.
        script.At(2060, () => script.EnterStage(StandardModeStage.Preparation, 2060))
            .At(2140, () => script.Tutorial.TutorialStep = 28)
            .At(2150, () => script.EnterStage(StandardModeStage.Intermission, 2150))
            .At(2180, () => script.EnterStage(StandardModeStage.Battle, 2180));

        List<(uint, string)> sent = script.Run(2000, 2300);

        Assert.Equal(
        [
            (2010, "emote M15 for 4"), (2010, "forward"),
            (2070, "emote M16 for 10"), (2070, "forward"),
            (2081, "place 1000 at (5, 4)"), (2081, "forward"),
            (2090, "place 1010 at (5, 2)"), (2090, "forward"),
            (2098, "place 1000 at (3, 3)"), (2098, "forward"),
            (2105, "place 1000 at (7, 3)"), (2105, "forward"),
            // A last line at 5000 holds the chatter back until the scripted line sets 2115 - 30.
            (2115, "emote M17 for 6"),
            (2135, "emote M19 for 8"),
            (2160, "emote M21 for 6"), (2160, "forward"),
            (2250, "emote M22 for 5"), (2250, "forward"),
        ], sent);
    }

    [Theory]
    // seat kind, finished rounds of the trainer seat -> whether the round-one greeting goes out
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, false)]
    public void Only_a_trainer_seat_with_the_systems_round_count_is_acted_for(bool isTrainer, int finishedRounds, bool greets)
    {
        var script = new Script(_state, _sent, StandardModeStage.Preparation, 100, 3, finishedRounds);
        // The other seat is not a trainer, so the false case leaves no seat to act for and expects
        // silence.
        script.Match.Game.NetworkId[script.Trainer].IsTrainer = isTrainer;

        // The greeting is due at turn 110, so a run to 115 is long enough to show it or its
        // absence.
        List<(uint Turn, string Packet)> sent = script.Run(100, 115);

        Assert.Equal(greets ? [(110u, "emote M1 for 7"), (110u, "forward")] : [], sent);
    }

    [Fact]
    public void The_first_trainer_seat_that_acts_ends_the_turns_script()
    {
        var script = new Script(_state, _sent, StandardModeStage.Preparation, 100, 3, finishedRounds: 0, trainerSeats: true);

        // Calls the system directly for a single turn, because Run would fail on a packet whose
        // sender is not "trainer".
        Tutorial1TrainerRound1System.NetworkUpdate(script.Match.Game, script.Stage, script.Timing, script.Tutorial, 110, _state);

        // Both seats are trainers at step 3, but only the lower index greets.
        Assert.Equal([("player", PacketType.RequestEmote), ("player", PacketType.MoveTutorialForward)],
            _sent.ToArray().Select(p => (p.UserUniqueId, p.PacketType)));
    }
}
