/*
 * Plays the first tutorial from start to finish and compares the trainer's packets with its
 * script. The constructor sets up the process-wide statics from the host's file reader, which the
 * game and the trainer manager then rely on. Each turn merges the packets that the simulated
 * player and the trainer produced in the turn before, applies them, and runs the simulation ahead
 * of both. Once the match has ended, the collected packets are checked against the scripted lines,
 * the placement counts and the refusals worked out by Tutorial1SupplyPlan.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers.Tests.Support;
using Vexa.Host;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers.Tests.Tutorial;

/// <summary>A whole first tutorial on the game's own files: the scripted trainer against a player who follows the tutorial screens.</summary>
[Collection(TrainerStateCollection.Name)]
public sealed class Tutorial1MatchTests : IDisposable
{
    /// <summary>
    /// Bounds the loop, so a tutorial that gets stuck fails the MatchEnded assertion with its turn,
    /// step and stage instead of hanging the run.
    /// </summary>
    private const uint TurnLimit = 20_000;

    private readonly RecordingLogger _logger = new();
    private StandardModeTutorial1TrainerManager? _manager;

    public Tutorial1MatchTests() => Static.Initialize(_logger, new HostTextFileReader(_logger), new HostSerializer());

    /// <summary>
    /// The test runner calls this after a failed assertion as well, so the manager is released
    /// either way; the field is null if the test stopped before creating it.
    /// </summary>
    public void Dispose() => _manager?.Release();

    /// <summary>
    /// Builds a new list on each call, so the two seats do not share one deck.
    /// </summary>
    private static List<UnlockedUnitData> Deck() =>
        [new() { PrefabId = EntityPrefabUniqueIds.UnitSpawnerCityGuard, Level = 1 }, new() { PrefabId = EntityPrefabUniqueIds.UnitSpawnerBandit, Level = 1 }];

    [Fact]
    public void The_trainer_plays_its_script_through_a_whole_tutorial_and_the_match_ends()
    {
        var game = new StandardModeTutorial1GameManager(100, ScenarioName.Tutorial, null, 5,
        [
            new PlayerProfileGameplayData { UserId = "player", DisplayName = "Player", UnlockedUnits = Deck() },
            new PlayerProfileGameplayData { UserId = "trainer", DisplayName = "Trainer", IsTrainer = true, UnlockedUnits = Deck() },
        ]);
        // The generators are clock-seeded, so the chatter can differ between runs and the
        // assertions below must not depend on it.
        _manager = new StandardModeTutorial1TrainerManager(game, TrainerEntityFactory.CreateBaseProfile(Static.PrefabCache),
            new TrainerArmyStrategyParametersComponent(true), TrainerGenerators.ClockSeeded());
        var player = new TutorialPlayer(game);

        var turnPackets = new FastList<PacketRawData>(16);
        var applied = new List<PacketRawData>();
        uint turn = 0;
        for (; turn < TurnLimit && !game.MatchData.MatchEnded; turn++)
        {
            turnPackets.Clear();
            // The player's packets go first. Both sides decided on them at the end of the previous
            // turn.
            player.MoveTurnPacketsTo(turnPackets);
            _manager.MoveTurnPacketsTo(turnPackets);
            PacketRawData[] packets = turnPackets.ToArray();
            game.EventBufferData.ClearBuffer();
            game.PacketInterpreter.ApplyPackets(packets, packets.Length);
            // Collected after ApplyPackets, so the Rejected flags counted at the end show the
            // outcome of applying them.
            applied.AddRange(packets);
            game.NetworkUpdate(turn);
            player.NetworkUpdate(turn);
            _manager.NetworkUpdate(turn);
        }

        Assert.True(game.MatchData.MatchEnded, "the tutorial ended by turn " + turn + " at step " + game.TutorialData.TutorialStep + " in " + game.StageData.Stage);
        Assert.Single(game.MatchData.MatchResults, r => r.Result == MatchResultType.Victory);
        Assert.Empty(_logger.Errors);

        // Every scripted line of the rounds played went out, in order, and every placement was accepted. Best of
        // three: a third round is played only after one round each.
        int rounds = game.GameData.MatchResults[0].RoundResults.Count;
        Assert.InRange(rounds, 2, 3);
        Assert.All(applied, p => Assert.Contains(p.UserUniqueId, new[] { "player", "trainer" }));
        // Chatter is filtered out because its choice is random; what remains has to match the
        // script in order.
        string[] lines = applied.Where(p => p.PacketType == PacketType.RequestEmote)
            .Select(p => Read<PacketRequestEmote>(p).EmoteText!)
            .Where(text => !Chatter.Contains(text)).ToArray();
        // Rounds one and two speak the first 8 lines, messages 1 to 14 without the chatter; the
        // other five belong to round three.
        Assert.Equal(ScriptedLines.Take(rounds == 2 ? 8 : ScriptedLines.Length), lines);
        PacketRawData[] placements = applied.Where(p => p.UserUniqueId == "trainer" && p.PacketType == PacketType.PlaceUnitSpawner).ToArray();
        Assert.Equal(rounds == 2 ? 4 + 6 : 4 + 6 + 4, placements.Length);

        // The script asks for more cards than the trainer can pay for in some rounds; exactly those are refused.
        FastList<RoundResult> trainerRounds = game.GameData.MatchResults[1].RoundResults;
        var config = Static.Load<StandardModeConfig>(StandardModeTutorial1GameManager.ConfigPath);
        // Plan works out all three rounds and asks about the first two, since a loss raises the
        // next round's supplies. Take drops the third round when it was not played.
        int expectedRefusals = Tutorial1SupplyPlan.Plan(config, Static.PrefabCache!, r => r < trainerRounds.Count && trainerRounds[r] == RoundResult.Defeat)
            .Take(rounds).Sum(r => r.Refused);
        Assert.Equal(expectedRefusals, placements.Count(p => p.Rejected));
    }

    /// <summary>
    /// By round: 1, 2, 6, then 7 to 10 and 14, then 15, 16, 17, 21 and 22.
    /// </summary>
    private static readonly string[] ScriptedLines = new[] { 1, 2, 6, 7, 8, 9, 10, 14, 15, 16, 17, 21, 22 }.Select(n => "Tutorial1TrainerMessage" + n).ToArray();

    /// <summary>
    /// Three lines for each round, of which the trainer draws one at a time while it waits for the
    /// player.
    /// </summary>
    private static readonly HashSet<string> Chatter = new[] { 3, 4, 5, 11, 12, 13, 18, 19, 20 }.Select(n => "Tutorial1TrainerMessage" + n).ToHashSet();

    private static T Read<T>(PacketRawData packet)
    {
        Assert.True(packet.TryReadPayload(out T payload, out string error), error);
        return payload;
    }

    /// <summary>
    /// The player as the tutorial screens lead it: Continue until the match starts, then, once the trainer has
    /// finished its round's cards and said its piece, every card it can afford.
    /// </summary>
    private sealed class TutorialPlayer(StandardModeTutorial1GameManager game)
    {
        private readonly List<PacketRawData> _next = new();

        public void MoveTurnPacketsTo(FastList<PacketRawData> turnPackets)
        {
            foreach (PacketRawData packet in _next) turnPackets.Add(packet);
            // Cleared once handed over, so each packet is applied a single time.
            _next.Clear();
        }

        public void NetworkUpdate(uint turn)
        {
            int step = game.TutorialData.TutorialStep;
            StandardModeStage stage = game.StageData.Stage;
            // Steps 0 to 2 each need one Continue. A packet is applied the turn after it is sent,
            // so the five-turn gap lets the step move before the next is considered.
            if (stage == StandardModeStage.Startup && step <= 2 && turn % 5 == 0)
            {
                Send(PacketType.MoveTutorialForward, new PacketMoveTutorialForward());
                return;
            }

            // These are the steps reached once the trainer's last placement in rounds one, two and
            // three has been counted.
            if (stage != StandardModeStage.Preparation || step is not (9 or 19 or 27)) return;
            // The last scripted preparation lines come 85, 80 and 55 turns into the stage, so 90
            // is past all of them. Acting on every third turn lets one placement change supplies
            // and board before the next is chosen.
            if (turn < game.GameStageData.TurnCurrentStageStarted + 90 || turn % 3 != 0) return;

            GameData gd = game.GameData;
            NodeBoard board = gd.Map[0].NodeBoard;
            foreach (UnlockedUnitData card in gd.UnlockedUnits[0].Units)
            {
                // Takes the first affordable card in deck order; a card without a price, or
                // without a free cell in the scan below, gives way to the next.
                if (!BoardUtil.TryGetUnitSpawnerPrice(Static.PrefabCache, card.PrefabId, out _, out int price) || price > gd.SupplyStorage[0].Supplies) continue;

                for (int y = 0; y < board.Dimensions.y; y++)
                {
                    for (int x = 0; x < board.Dimensions.x; x++)
                    {
                        var cell = new IntVector2(x, y);
                        if (BoardUtil.CheckSpaceAvailable(board.Dimensions, board, cell, IntVector2.one, BoardNodeType.Empty) != BoardSpaceCheckResult.Valid) continue;

                        Send(PacketType.PlaceUnitSpawner, new PacketPlaceUnitSpawner { PrefabId = card.PrefabId, Position = cell });
                        return;
                    }
                }
            }
        }

        private void Send<T>(PacketType type, T packet) =>
            _next.Add(new PacketRawData("player", type, false, Static.Serializer.SerializeObject(packet)));
    }
}
