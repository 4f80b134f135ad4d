/*
 * Builds standard-mode matches with the real game manager on the shipped content and drives them
 * turn by turn as a session would. The constructor fills the process-wide Static caches, so the
 * class joins a shared xUnit collection whose tests do not run in parallel with one another. The
 * match tests queue packets in a list, Turn applies them and advances the simulation, and the test
 * then reads that turn's event log to decide what to queue next. Placements plays the part of a
 * player, spending supplies on cards, and a test passes if the match ends with no logged error.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;
using Vexa.Packets;

namespace Vexa.Gameplay.Deterministic.Tests.Content;

/// <summary>Standard matches built by the game manager from the shipped files.</summary>
[Collection(StaticStateCollection.Name)]
public class ShippedMatchTests
{
    /// <summary>
    /// xUnit creates a new instance of the class per test case, so errors recorded here belong to
    /// one case. The same logger goes to Static and the file reader, which lets a test catch
    /// loading errors as well as match errors.
    /// </summary>
    private readonly RecordingLogger _logger = new();

    /// <summary>
    /// Must run before Cards or Seats is called, as both read Static.PrefabCache.
    /// </summary>
    public ShippedMatchTests()
    {
        Static.Initialize(_logger, new HostTextFileReader(_logger), new HostSerializer());
    }

    /// <summary>
    /// Picks the cards by component rather than by name: a prefab counts as a card if it has the
    /// spawn-at-position-and-scale component. The results are prefab indexes in ascending order,
    /// which also index the parallel Price, Scale and Identifier arrays.
    /// </summary>
    private static int[] Cards() => Enumerable.Range(0, Static.PrefabCache.Prefabs.Length)
        .Where(i => Static.PrefabCache.Prefabs[i].HasAll(UnitSpawnAtPositionAndScalePrefabComponent.ComponentId))
        .ToArray();

    // On-device matches play every card of the deck at level 9.
    private static List<PlayerProfileGameplayData> Seats(int count) => Enumerable.Range(0, count).Select(seat => new PlayerProfileGameplayData
    {
        UserId = "seat" + seat,
        DisplayName = "Seat " + seat,
        UnlockedUnits = Cards().Select(i => new UnlockedUnitData { PrefabId = Static.PrefabCache.Identifier[i].UniqueId, Level = 9 }).ToList(),
    }).ToList();

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_match_is_built_from_the_shipped_configuration_and_maps(int seats)
    {
        var manager = new StandardModeGameManager(100, ScenarioName.TradersVillage, null, 11, Seats(seats), "");
        GameData gd = manager.GameData;

        Assert.Equal(5, manager.GameConfig.Stage!.MaxRounds);
        // Players take the first entity indexes and the arenas follow, one per pair with an odd
        // player getting one too: 2 seats give 2 + 1 = 3 entities, 3 seats give 3 + 2 = 5.
        Assert.Equal(seats + (seats + 1) / 2, gd.EntityCount);
        for (int player = 0; player < seats; player++)
        {
            Assert.Equal(new IntVector2(12, 6), gd.Map[player].NodeBoard.Dimensions);
            Assert.Equal(20, gd.SupplyStorage[player].Supplies);
            Assert.InRange(gd.MatchUp[player].ArenaEntityIndex, seats, gd.EntityCount - 1);
        }

        // Index seats is the first entity after the players, so this is an arena's board, which is
        // deeper than a player's 12 by 6.
        Assert.Equal(new IntVector2(12, 16), gd.Map[seats].NodeBoard.Dimensions);
        Assert.Empty(_logger.Errors);
    }

    /// <summary>One turn as a match session runs it; the packets are applied before the simulation's update.</summary>
    private static PacketRawData[] Turn(StandardModeGameManager manager, uint turn, List<PacketRawData> packets)
    {
        // The copy lets the caller's list be emptied and refilled for the next turn, while the
        // returned array still shows which packets were rejected.
        PacketRawData[] applied = packets.ToArray();
        packets.Clear();
        // Clearing comes first, so the logs read after this method returns hold this turn's events
        // and not those of the turn before.
        manager.EventBufferData.ClearBuffer();
        manager.PacketInterpreter.ApplyPackets(applied, applied.Length);
        manager.NetworkUpdate(turn);
        return applied;
    }

    /// <summary>
    /// The user id must match the "seat" + index form that Seats gives the profiles, since that
    /// string is what ties a packet to its player.
    /// </summary>
    private static PacketRawData Packet(int seat, PacketType type, object payload) =>
        new("seat" + seat, type, false, Static.Serializer.SerializeObject(payload));

    /// <summary>
    /// Cards of the deck from <paramref name="next"/> on while the supplies last, each at the first free place of
    /// an empty board, scanning from the front row.
    /// </summary>
    private static List<PacketRawData> Placements(int seat, int supplies, int[] cards, ref int next, IntVector2 board)
    {
        PrefabCache cache = Static.PrefabCache;
        // Starts empty on every call, so the caller must call this once per preparation, when
        // nothing stands on the board yet.
        var taken = new bool[board.x, board.y];
        var packets = new List<PacketRawData>();
        // Stops at the first card that is too dear, even if a later one would be affordable. That
        // card is not skipped: next still points at it, so the following round begins with it. The
        // modulo wraps round to the first card after the last.
        while (cache.Price[cards[next % cards.Length]].Price <= supplies)
        {
            int card = cards[next % cards.Length];
            IntVector2 scale = cache.Scale[card].Scale;
            IntVector2? pivot = null;
            // The front row is the highest y, so rows are tried downwards and cells from x = 0
            // upwards. Both loops also test pivot and end as soon as a place is found.
            for (int y = board.y - 1; y >= 0 && pivot is null; y--)
            {
                for (int x = 0; x < board.x && pivot is null; x++)
                {
                    IntVector2 start = BoardUtil.GetFootprintStart(new IntVector2(x, y), scale);
                    // The bounds test has to precede the cell scan, as the loops below would
                    // otherwise index outside the array. On a board 12 wide, a footprint 2 wide
                    // starting at x = 11 fails because 11 + 2 exceeds 12.
                    bool free = start.x >= 0 && start.y >= 0 && start.x + scale.x <= board.x && start.y + scale.y <= board.y;
                    for (int fx = start.x; free && fx < start.x + scale.x; fx++)
                    {
                        for (int fy = start.y; free && fy < start.y + scale.y; fy++) free = !taken[fx, fy];
                    }

                    if (free) pivot = new IntVector2(x, y);
                }
            }

            IntVector2 place = pivot ?? throw new InvalidOperationException("The board is full.");
            IntVector2 placeStart = BoardUtil.GetFootprintStart(place, scale);
            // Reserves the whole footprint so that later cards of this call do not overlap it,
            // which would get their packets rejected.
            for (int fx = placeStart.x; fx < placeStart.x + scale.x; fx++)
            {
                for (int fy = placeStart.y; fy < placeStart.y + scale.y; fy++) taken[fx, fy] = true;
            }

            packets.Add(Packet(seat, PacketType.PlaceUnitSpawner, new PacketPlaceUnitSpawner { PrefabId = cache.Identifier[card].UniqueId, Position = place }));
            // Tracks the spending on a local copy; the match's own supplies stay unchanged until
            // the packets are applied on the next turn.
            supplies -= cache.Price[card].Price;
            next++;
        }

        return packets;
    }

    [Fact]
    public void Whole_matches_that_place_every_card_run_to_their_end_without_an_error()
    {
        int[] cards = Cards();
        var placed = new HashSet<EntityPrefabUniqueIds>();
        var spawned = new HashSet<EntityPrefabUniqueIds>();
        int teleports = 0, earlyBattleEnds = 0;

        // Three matches, each starting the two decks at other cards, so that between them every card plays.
        foreach (int offset in new[] { 0, 6, 12 })
        {
            var manager = new StandardModeGameManager(100, ScenarioName.TradersVillage, null, 17 + offset, Seats(2), "");
            GameData gd = manager.GameData;
            // Position in the deck per seat, kept across rounds so that a seat carries on where it
            // stopped. The two seats start at cards 0 and 3, then 6 and 9, then 12 and 15.
            int[] next = { offset, offset + 3 };
            var packets = new List<PacketRawData>();
            var readyNextTurn = false;
            uint battleStart = 0;

            uint turn = 0;
            // The turn limit turns a match that hangs into a failed assertion instead of an
            // endless test.
            for (; turn < 40000 && !manager.MatchData.MatchEnded; turn++)
            {
                // Applies what the previous pass of this loop queued, so a reaction to an event
                // takes effect one turn later.
                foreach (PacketRawData packet in Turn(manager, turn, packets))
                {
                    Assert.False(packet.Rejected, $"Turn {turn}: {packet.PacketType} {packet.PacketData} of {packet.UserUniqueId} was rejected.");
                    if (packet.PacketType == PacketType.PlaceUnitSpawner) placed.Add(Static.Serializer.DeserializeObject<PacketPlaceUnitSpawner>(packet.PacketData).PrefabId);
                }

                EventBufferData log = manager.EventBufferData;
                // Identities are looked up in the turn of the spawn, while the entity index still
                // refers to the unit that was logged.
                for (int i = 0; i < log.UnitSpawnedLogsLength; i++) spawned.Add(gd.Identity[log.UnitSpawnedLogs[i].EntityIndex].PrefabUniqueId);
                teleports += log.UnitTeleportedLogsLength;

                // Ready only a turn after placing: a placement withdraws every player's readiness.
                if (readyNextTurn)
                {
                    for (int seat = 0; seat < 2; seat++) packets.Add(Packet(seat, PacketType.PlayerReadyForRound, new PacketPlayerReadyForRound { ReadyStatus = true }));
                    readyNextTurn = false;
                }

                // The log is null on a turn without a stage change, and then no case matches.
                switch (log.StandardModeStageChangedLog?.NewStage)
                {
                    case StandardModeStage.Preparation:
                        for (int seat = 0; seat < 2; seat++) packets.AddRange(Placements(seat, gd.SupplyStorage[seat].Supplies, cards, ref next[seat], gd.Map[seat].NodeBoard.Dimensions));
                        // The check for this flag stands above the switch, so it acts a turn
                        // later: preparation seen on turn 10 means placements applied on 11 and
                        // readiness on 12.
                        readyNextTurn = true;
                        break;
                    case StandardModeStage.Battle:
                        battleStart = turn;
                        break;
                    case StandardModeStage.PostBattle:
                        // A battle shorter than the configured duration was ended by something
                        // other than the clock.
                        if (turn - battleStart < manager.GameConfig.Stage!.BattleStageDuration) earlyBattleEnds++;
                        break;
                }
            }

            Assert.True(manager.MatchData.MatchEnded, $"The match from card {offset} did not end within {turn} turns.");
        }

        Assert.Empty(_logger.Errors);
        // Comparing sorted sequences demands that the placed set and the card list match exactly,
        // with no card left out.
        Assert.Equal(cards.Select(i => Static.PrefabCache.Identifier[i].UniqueId).Order(), placed.Order());
        Assert.Contains(EntityPrefabUniqueIds.IndieMovieDirectorZombie, spawned);
        Assert.Contains(EntityPrefabUniqueIds.PiratrioskaSmall, spawned);
        Assert.Contains(EntityPrefabUniqueIds.TombstoneMedium, spawned);
        // Teleports and early battle ends are summed over the three matches, so one occurrence in
        // any of them is enough.
        Assert.True(teleports > 0, "No unit teleported.");
        Assert.True(earlyBattleEnds > 0, "Every battle ran out of time.");
    }

    /// <summary>
    /// No packet is queued, so nobody places a card or reports ready, and the match has to move
    /// through its stages without player input.
    /// </summary>
    [Fact]
    public void A_match_of_empty_armies_runs_every_stage_of_every_round_to_its_end()
    {
        var manager = new StandardModeGameManager(100, ScenarioName.TradersVillage, null, 5, Seats(2), "");
        var stages = new HashSet<StandardModeStage>();
        var packets = new List<PacketRawData>();

        uint turn = 0;
        for (; turn < 20000 && !manager.MatchData.MatchEnded; turn++)
        {
            Turn(manager, turn, packets);
            if (manager.EventBufferData.StandardModeStageChangedLog is { } changed) stages.Add(changed.NewStage);
        }

        Assert.True(manager.MatchData.MatchEnded, "The match did not end within " + turn + " turns.");
        // Matches the MaxRounds of 5 in the shipped configuration: a match without armies is not
        // cut short.
        Assert.Equal(5, manager.GameData.MatchResults[0].RoundResults.Count);
        // Order sorts by enum value, so the expected array follows the values and does not check
        // the sequence in which the stages ran.
        Assert.Equal(
            new[] { StandardModeStage.Preparation, StandardModeStage.Intermission, StandardModeStage.Battle, StandardModeStage.PostBattle },
            stages.Order().ToArray());
        Assert.Empty(_logger.Errors);
    }
}
