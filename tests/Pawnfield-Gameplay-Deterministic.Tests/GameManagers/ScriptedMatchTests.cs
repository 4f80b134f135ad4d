/*
 * Plays full matches from the real files and shows that a seed and a list of packets fix the
 * outcome. Each Run owns a manager and a digest, and its Turn method applies packets, advances one
 * turn and returns a hash of the state. The test steps two Runs with equal input and compares the
 * hashes, while it reads the first Run's event log to learn about stage changes and damage. A
 * change to Preparation seen in one turn makes PreparationPackets supply the input of the next.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic.Tests.Support;
using Vexa.Host;
using Vexa.Packets;
using Ids = Vexa.Core.EntityPrefabUniqueIds;

namespace Vexa.Gameplay.Deterministic.Tests.GameManagers;

/// <summary>
/// Whole standard matches on the shipped configuration, templates and maps between two scripted players
/// who place their armies through packets at the start of every preparation and then declare themselves
/// ready. Every match is played twice side by side and the two are compared after every turn.
/// </summary>
[Collection(StaticStateCollection.Name)]
public class ScriptedMatchTests
{
    /// <summary>
    /// An upper bound that turns a match which never finishes into a failed assertion instead of an
    /// endless loop.
    /// </summary>
    private const uint MaxTurns = 20000;

    private readonly RecordingLogger _logger = new();

    /// <summary>
    /// xUnit builds the class anew for each seed, so the process-wide Static is set up again per
    /// case. The collection attribute keeps other tests of that collection from running meanwhile.
    /// </summary>
    public ScriptedMatchTests()
    {
        Static.Initialize(_logger, new HostTextFileReader(_logger), new HostSerializer());
    }

    private sealed record Seat(string UserId, (Ids Card, int Level)[] Deck, (Ids Card, int X, int Y)[] Placements);

    private sealed class Run
    {
        public readonly StandardModeGameManager Manager;
        public readonly StateDigest Digest = new();

        /// <summary>
        /// The order of the seats fixes the player indexes: the assertions read the strong seat at
        /// index 0 and the weak one at index 1.
        /// </summary>
        public Run(Seat[] seats, int seed)
        {
            Manager = new StandardModeGameManager(100, ScenarioName.TradersVillage, null, seed, seats.Select(seat => new PlayerProfileGameplayData
            {
                UserId = seat.UserId,
                DisplayName = seat.UserId,
                UnlockedUnits = seat.Deck.Select(card => new UnlockedUnitData { PrefabId = card.Card, Level = card.Level }).ToList(),
            }).ToList(), "");
        }

        /// <summary>
        /// The order matters: the event buffer is cleared first so that it holds this turn's logs
        /// only, the packets go in before the update that has to see them, and the digest comes
        /// last, covering game data, match data, random state and events.
        /// </summary>
        public ulong Turn(uint turn, PacketRawData[] packets)
        {
            Manager.EventBufferData.ClearBuffer();
            Manager.PacketInterpreter.ApplyPackets(packets, packets.Length);
            Manager.NetworkUpdate(turn);
            return Digest.Of(Manager.GameData, Manager.MatchData, (MatchRandom)Manager.Random, Manager.EventBufferData);
        }
    }

    /// <summary>
    /// A seat's ready packet follows its placements, so the army is down before the player declares
    /// itself ready. With the seats below this gives 2 * (4 + 1) = 10 packets.
    /// </summary>
    private static PacketRawData[] PreparationPackets(Seat[] seats)
    {
        var packets = new List<PacketRawData>();
        foreach (Seat seat in seats)
        {
            foreach ((Ids card, int x, int y) in seat.Placements)
            {
                packets.Add(new PacketRawData(seat.UserId, PacketType.PlaceUnitSpawner, false,
                    Static.Serializer.SerializeObject(new PacketPlaceUnitSpawner { PrefabId = card, Position = new IntVector2(x, y) })));
            }
            packets.Add(new PacketRawData(seat.UserId, PacketType.PlayerReadyForRound, false,
                Static.Serializer.SerializeObject(new PacketPlayerReadyForRound { ReadyStatus = true })));
        }
        return packets.ToArray();
    }

    public static TheoryData<int> Seeds => new() { 1, 77 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_strong_army_eliminates_a_weak_one_every_round_and_two_runs_agree_on_every_turn(int seed)
    {
        Seat[] seats =
        [
            new("strong", [(Ids.UnitSpawnerCityGuard, 9), (Ids.UnitSpawnerGladiator, 9), (Ids.UnitSpawnerArcher, 9), (Ids.UnitSpawnerGrenadier, 9)],
                [(Ids.UnitSpawnerCityGuard, 2, 1), (Ids.UnitSpawnerGladiator, 4, 1), (Ids.UnitSpawnerArcher, 6, 1), (Ids.UnitSpawnerGrenadier, 9, 1)]),
            new("weak", [(Ids.UnitSpawnerBandit, 1), (Ids.UnitSpawnerCityGuard, 1)],
                [(Ids.UnitSpawnerBandit, 3, 1), (Ids.UnitSpawnerBandit, 5, 1), (Ids.UnitSpawnerBandit, 7, 1), (Ids.UnitSpawnerCityGuard, 9, 1)]),
        ];
        Run first = new(seats, seed), second = new(seats, seed);
        GameData gd = first.Manager.GameData;
        var battles = new List<(uint Start, uint End)>();
        // Set when a battle starts and read when PostBattle begins; a PostBattle with no Battle
        // before it would throw on the null value.
        uint? battleStart = null;
        bool placeNow = false;
        int rejected = 0;
        var damagedPlayers = new HashSet<int>();

        uint turn = 0;
        for (; turn < MaxTurns && !first.Manager.MatchData.MatchEnded; turn++)
        {
            PacketRawData[] packets = placeNow ? PreparationPackets(seats) : [];
            // Each run gets its own array, so what one run writes into its slots does not show in
            // the other's. Refusals are counted from the first run's array.
            PacketRawData[] copy = (PacketRawData[])packets.Clone();
            placeNow = false;

            ulong a = first.Turn(turn, packets);
            ulong b = second.Turn(turn, copy);
            Assert.True(a == b, "The two runs differ after turn " + turn + ".");
            rejected += packets.Count(p => p.Rejected);
            EventBufferData log = first.Manager.EventBufferData;
            for (int h = 0; h < log.UnitAppliedHealthChangeEffectLogsLength; h++)
            {
                HealthChangeResults hit = log.UnitAppliedHealthChangeEffectLogs[h].DamageResults;
                // A hit carries either a list of victims or a single one. Both become one sequence
                // here, and a hit with neither gives an empty one.
                foreach (HealthChangedEntity victim in hit.MultipleHealthChanged ?? (hit.SingleHealthChanged is { } single ? [single] : []))
                {
                    // A negative change is damage. The victim's owner is noted, so the set ends as
                    // {0, 1} only if both armies were hurt.
                    if (victim.HealthChange < 0) damagedPlayers.Add(gd.Ownership[victim.EntityIndex].OwnerEntityIndex);
                }
            }

            // Nothing dead outlives the turn it died in.
            for (int e = 0; e < gd.EntityCount; e++)
            {
                Assert.False(gd.Entities[e].HasAll(HealthComponent.ComponentId) && gd.Health[e].CurrentHealth <= 0,
                    "Entity " + e + " is still in the store with " + gd.Health[e].CurrentHealth + " health after turn " + turn + ".");
            }

            // The log is null on a turn without a stage change, and then no case matches.
            switch (first.Manager.EventBufferData.StandardModeStageChangedLog?.NewStage)
            {
                case StandardModeStage.Preparation:
                    placeNow = true;
                    break;
                case StandardModeStage.Battle:
                    battleStart = turn;
                    break;
                case StandardModeStage.PostBattle:
                    battles.Add((battleStart!.Value, turn));
                    break;
            }
        }

        MatchData match = first.Manager.MatchData;
        Assert.True(match.MatchEnded, "The match did not end within " + MaxTurns + " turns.");
        // The loser's result is entered first, so the weak seat leads the list although it sits at
        // index 1.
        Assert.Equal([("weak", MatchResultType.Defeat), ("strong", MatchResultType.Victory)], match.MatchResults.Select(r => (r.UserId, r.Result)));
        // Best of five: three won rounds, each decided by elimination well before the battle's time limit.
        Assert.Equal([RoundResult.Victory, RoundResult.Victory, RoundResult.Victory], gd.MatchResults[0].RoundResults.ToArray());
        Assert.Equal([RoundResult.Defeat, RoundResult.Defeat, RoundResult.Defeat], gd.MatchResults[1].RoundResults.ToArray());
        Assert.Equal(3, battles.Count);
        Assert.All(battles, battle => Assert.True(battle.End - battle.Start < first.Manager.GameConfig.Stage!.BattleStageDuration,
            "A battle ran from turn " + battle.Start + " to " + battle.End + "."));
        Assert.Equal(3, gd.Score[0].CurrentScore);
        Assert.Equal([0, 1], damagedPlayers.Order());
        Assert.Empty(_logger.Errors);
        // The count runs over the whole match and has to stay below 10, the number of packets in a
        // single preparation.
        Assert.True(rejected < PreparationPackets(seats).Length, "Every placement was refused.");
    }
}
