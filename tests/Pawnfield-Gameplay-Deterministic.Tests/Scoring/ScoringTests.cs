/*
 * Tests how a round's outcome becomes points and results, and how accumulated scores decide a
 * best-of match. Each test builds its own GameData through StoreFixture, runs one system through
 * Award or Check, then reads the changed components, the MatchData and the returned event buffer.
 * Warnings go to a recording logger that TestStatics installs, so the class joins the static-state
 * collection and does not run in parallel with that collection's other tests. A last test covers
 * the placeholder profiles from PlayerUtil.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;

namespace Vexa.Gameplay.Deterministic.Tests.Scoring;

[Collection(StaticStateCollection.Name)]
public class ScoringTests
{
    private readonly RecordingLogger _logger;

    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before each one and supplies
    /// the logger whose warnings that case inspects.
    /// </summary>
    public ScoringTests()
    {
        _logger = TestStatics.Initialize();
    }

    private static void Award(GameData gameData, int points = 1) =>
        AwardPointsToMatchUpVictorsSystem.NetworkUpdate(gameData.EntityCount, gameData.Entities, gameData.MatchUp, gameData.MatchResults,
            gameData.Score, points);

    /// <summary>
    /// Creates a fresh event buffer per call, so the returned log holds only what this one decision
    /// raised. The default turn of 700 is the number the expected warnings and TurnMatchWasLost
    /// values quote.
    /// </summary>
    private static EventBufferData Check(GameData gameData, MatchData matchData, int maxRounds, uint turn = 700)
    {
        EventBufferData log = EventBuffer.CreateBuffer();
        CheckForEndOfMatchBestOfMultipleSystem.NetworkUpdate(log, gameData.EntityCount, turn, gameData.Entities, gameData.MatchResults,
            gameData.Score, gameData.NetworkId, matchData, maxRounds);
        return log;
    }

    private static MatchData NewMatchData() => new(2, 100, default, GameModeType.Standard, null);

    /// <summary>
    /// Points and results are separate: when both armies survive, each player gets a Defeat and
    /// still scores, while two fallen armies give a Tie and no points. Only a lone survivor gets a
    /// Victory.
    /// </summary>
    [Theory]
    [InlineData(false, false, RoundResult.Defeat, RoundResult.Defeat, 1, 1)]
    [InlineData(true, true, RoundResult.Tie, RoundResult.Tie, 0, 0)]
    [InlineData(false, true, RoundResult.Victory, RoundResult.Defeat, 1, 0)]
    [InlineData(true, false, RoundResult.Defeat, RoundResult.Victory, 0, 1)]
    public void A_round_gives_points_to_surviving_armies_and_one_result_per_player(bool aDefeated, bool bDefeated,
        RoundResult aResult, RoundResult bResult, int aScore, int bScore)
    {
        var gameData = new GameData();
        int a = StoreFixture.AddPlayer(gameData, "a");
        int b = StoreFixture.AddPlayer(gameData, "b");
        StoreFixture.Pair(gameData, a, b, 2);
        gameData.MatchUp[a].WasDefeated = aDefeated;
        gameData.MatchUp[b].WasDefeated = bDefeated;
        // Starts with a best score of 4 and a current score of 0. One point gives 1 and 5, so the
        // award is added to both numbers; taking the larger of the two would have left the best at
        // 4.
        gameData.Score[a] = new ScoreComponent(4);
        // An earlier result for b shows that the round's result is appended and that the history
        // before it stays.
        gameData.MatchResults[b].RoundResults.Add(RoundResult.Victory);

        Award(gameData, 1);

        Assert.Equal([aResult], gameData.MatchResults[a].RoundResults.ToArray());
        Assert.Equal([RoundResult.Victory, bResult], gameData.MatchResults[b].RoundResults.ToArray());
        Assert.Equal((aScore, 4 + aScore), (gameData.Score[a].CurrentScore, gameData.Score[a].BestScore));
        Assert.Equal((bScore, bScore), (gameData.Score[b].CurrentScore, gameData.Score[b].BestScore));
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter, and C# rejects a parameter
    /// type less accessible than its method.
    /// </summary>
    public enum Outcome { GoesOn, FirstWins, Draw }

    /// <summary>
    /// The match goes on only while the trailing player can still reach the leader, rounds remain,
    /// and the leader has no majority. For (5, 3, 2, 1) all three hold: 5 - 3 + 1 = 3 reaches 2, 3
    /// &lt; 5, and 5 / 2 = 2 is not below 2. In (1, 1, 0, 0) only the round count ends it, and
    /// equal scores make it a draw.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 1, 0, Outcome.GoesOn)]
    [InlineData(3, 2, 1, 1, Outcome.GoesOn)]
    // 3 - 2 + 0 = 1 is below the leader's 2: the other player cannot catch up.
    [InlineData(3, 2, 2, 0, Outcome.FirstWins)]
    [InlineData(3, 3, 2, 2, Outcome.Draw)]
    [InlineData(1, 1, 1, 0, Outcome.FirstWins)]
    [InlineData(1, 1, 0, 0, Outcome.Draw)]
    // The first two tests hold (5 - 4 + 2 = 3, 4 < 5), but 5 / 2 = 2 is below the leader's 3.
    [InlineData(5, 4, 3, 2, Outcome.FirstWins)]
    [InlineData(5, 3, 2, 1, Outcome.GoesOn)]
    public void A_best_of_match_is_decided_by_catch_up_rounds_left_and_majority(int maxRounds, int roundsPlayed, int firstScore,
        int secondScore, Outcome expected)
    {
        var gameData = new GameData();
        int first = StoreFixture.AddPlayer(gameData, "first");
        int second = StoreFixture.AddPlayer(gameData, "second");
        StoreFixture.AddArena(gameData);
        gameData.Score[first].CurrentScore = firstScore;
        gameData.Score[second].CurrentScore = secondScore;
        // The number of entries stands for the rounds played. Their value does not sway the
        // outcome: they are all ties even in the rows where the first player wins, because the
        // scores decide.
        for (int r = 0; r < roundsPlayed; r++)
        {
            gameData.MatchResults[first].RoundResults.Add(RoundResult.Tie);
            gameData.MatchResults[second].RoundResults.Add(RoundResult.Tie);
        }

        MatchData matchData = NewMatchData();
        EventBufferData log = Check(gameData, matchData, maxRounds);

        Assert.Equal(expected != Outcome.GoesOn, matchData.MatchEnded);
        switch (expected)
        {
            case Outcome.GoesOn:
                Assert.Empty(matchData.MatchResults);
                Assert.Equal(0, log.PlayerDefeatedLogsLength);
                Assert.Null(log.PlayerVictoryLog);
                Assert.Null(log.PlayerDrawLog);
                Assert.Empty(_logger.Warnings);
                break;
            case Outcome.FirstWins:
                // Losers are recorded before the winner, so the order is part of what is checked,
                // as it is for the warnings below.
                Assert.Equal([("second", MatchResultType.Defeat), ("first", MatchResultType.Victory)],
                    matchData.MatchResults.Select(r => (r.UserId, r.Result)));
                Assert.Equal(new PlayerDefeatedLog(second, 2, secondScore), log.PlayerDefeatedLogs[0]);
                // The log array is a buffer with its own length, so entry 0 alone would not show
                // that just one defeat was raised.
                Assert.Equal(1, log.PlayerDefeatedLogsLength);
                Assert.Equal(new PlayerVictoryLog(first, 1, firstScore), log.PlayerVictoryLog);
                // The cast gives both arguments the same nullable type. The winner's value must
                // stay null, since a set turn marks a player as out of the match.
                Assert.Equal((uint?)700, gameData.MatchResults[second].TurnMatchWasLost);
                Assert.Null(gameData.MatchResults[first].TurnMatchWasLost);
                Assert.Equal(
                    [
                        "Player uniqueId [second] and entityIndex [1] was defeated on turn [700]!",
                        "Player uniqueId [first] and entityIndex [0] was the last survivor and therefore the winner on turn [700]!",
                    ],
                    _logger.Warnings);
                break;
            case Outcome.Draw:
                Assert.Equal([("first", MatchResultType.Draw), ("second", MatchResultType.Draw)],
                    matchData.MatchResults.Select(r => (r.UserId, r.Result)));
                // Fails on null and otherwise unwraps the nullable struct, so the fields can be
                // read directly below.
                PlayerDrawLog draw = Assert.IsType<PlayerDrawLog>(log.PlayerDrawLog);
                Assert.Equal([first, second], draw.EntityIndexes);
                // Both players share rank 2; a draw gives nobody rank 1.
                Assert.Equal((2, firstScore), (draw.FinalRank, draw.Medals));
                Assert.Null(log.PlayerVictoryLog);
                Assert.Equal(["A total of [2] players had a draw!"], _logger.Warnings);
                break;
        }
    }

    /// <summary>
    /// All 3 of 3 rounds are played, so each row ends the match, and the third player stays at 0.
    /// The rows cover a win by the first player, a draw between the first two, and a win by the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(2, 2)]
    [InlineData(0, 2)]
    public void A_logger_that_drops_warnings_is_given_none_and_the_match_is_decided_as_with_one_that_keeps_them(int firstScore, int secondScore)
    {
        // What the decision wrote and raised, as text: results, turns lost, defeats, victory, draw.
        string Decide()
        {
            // Each call builds its data anew, so the logger's setting is the only thing that
            // differs between the two runs compared below.
            var gameData = new GameData();
            int[] players = [StoreFixture.AddPlayer(gameData, "first"), StoreFixture.AddPlayer(gameData, "second"), StoreFixture.AddPlayer(gameData, "third")];
            gameData.Score[players[0]].CurrentScore = firstScore;
            gameData.Score[players[1]].CurrentScore = secondScore;
            for (int r = 0; r < 3; r++)
            {
                foreach (int p in players) gameData.MatchResults[p].RoundResults.Add(RoundResult.Tie);
            }

            MatchData matchData = NewMatchData();
            EventBufferData log = Check(gameData, matchData, 3);
            Assert.True(matchData.MatchEnded);
            IEnumerable<string> defeats = log.PlayerDefeatedLogs.Take(log.PlayerDefeatedLogsLength).Select(d => $"{d.EntityIndex}/{d.FinalRank}/{d.Medals}");
            // A player who has not lost leaves an empty entry in the turn list, and "-" marks a
            // missing victory or draw, so a change in any of these alters the text.
            return string.Join(" | ",
                string.Join(", ", matchData.MatchResults.Select(r => r.UserId + " " + r.Result)),
                string.Join(", ", players.Select(p => gameData.MatchResults[p].TurnMatchWasLost)),
                string.Join(", ", defeats),
                log.PlayerVictoryLog is { } v ? $"{v.EntityIndex}/{v.FinalRank}/{v.Medals}" : "-",
                log.PlayerDrawLog is { } d ? $"{string.Join(" ", d.EntityIndexes)}/{d.FinalRank}/{d.Medals}" : "-");
        }

        string kept = Decide();
        // Shows that this scenario does produce warnings; without it the final empty check could
        // pass for a match that logs nothing. The list must then be cleared, or the first run's
        // entries would fail that check.
        Assert.NotEmpty(_logger.Warnings);
        _logger.Warnings.Clear();
        _logger.WarningEnabled = false;

        Assert.Equal(kept, Decide());
        Assert.Empty(_logger.Warnings);
    }

    /// <summary>
    /// With 4 of 5 rounds played the leaders' 3 points exceed 5 / 2 = 2, so the match ends by
    /// majority although a round is left. The tied a and b draw, and c is defeated.
    /// </summary>
    [Fact]
    public void Players_who_already_lost_take_no_part_in_the_decision_or_its_results()
    {
        var gameData = new GameData();
        int a = StoreFixture.AddPlayer(gameData, "a");
        int gone = StoreFixture.AddPlayer(gameData, "gone");
        int b = StoreFixture.AddPlayer(gameData, "b");
        int c = StoreFixture.AddPlayer(gameData, "c");
        gameData.Score[a].CurrentScore = 3;
        gameData.Score[gone].CurrentScore = 9; // would be the leader if it still counted
        gameData.MatchResults[gone].TurnMatchWasLost = 100;
        gameData.Score[b].CurrentScore = 3;
        gameData.Score[c].CurrentScore = 1;
        // Relies on AddPlayer having handed out the entity indexes 0 to 3 in order.
        for (int p = 0; p < 4; p++)
        {
            for (int r = 0; r < 4; r++) gameData.MatchResults[p].RoundResults.Add(RoundResult.Victory);
        }

        MatchData matchData = NewMatchData();
        EventBufferData log = Check(gameData, matchData, 5);

        Assert.True(matchData.MatchEnded);
        Assert.Equal([("c", MatchResultType.Defeat), ("a", MatchResultType.Draw), ("b", MatchResultType.Draw)],
            matchData.MatchResults.Select(r => (r.UserId, r.Result)));
        // Rank 3 counts the three players still in the match; counting the one who left earlier
        // would give 4.
        Assert.Equal(new PlayerDefeatedLog(c, 3, 1), log.PlayerDefeatedLogs[0]);
        Assert.Equal((2, 2, 3), (log.PlayerDrawLog!.Value.EntityIndexes.Count, log.PlayerDrawLog.Value.FinalRank, log.PlayerDrawLog.Value.Medals));
        // The earlier turn must survive; treating this player as newly defeated would overwrite it
        // with 700.
        Assert.Equal((uint?)100, gameData.MatchResults[gone].TurnMatchWasLost);
    }

    [Fact]
    public void Placeholder_players_are_empty_profiles_or_carry_only_their_id()
    {
        List<PlayerProfileGameplayData> empty = PlayerUtil.CreateDefaultPlayers(3);
        Assert.Equal(3, empty.Count);
        // The profiles hold identical values yet count as three, so each must be an object of its
        // own and not one instance repeated.
        Assert.Equal(3, empty.Distinct().Count());
        Assert.All(empty, p => Assert.Equal((null, null, 0, 0, false, null, null, null),
            (p.DisplayName, p.UserId, p.CurrentTrophies, p.CurrentLevel, p.IsTrainer, p.UnlockedUnits, p.UnlockedEmotes, p.ExtraParameters)));

        // The set enumerates in ordinal order whatever the insertion order, and the profiles must
        // follow that enumeration.
        var ids = new SortedSet<string>(StringComparer.Ordinal) { "zed", "amy", "kim" };
        List<PlayerProfileGameplayData> named = PlayerUtil.CreateDefaultPlayers(ids);
        Assert.Equal(["amy", "kim", "zed"], named.Select(p => p.UserId));
        Assert.All(named, p => Assert.Null(p.DisplayName));
    }
}
