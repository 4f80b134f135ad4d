using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Gameplay.Trainers.Tests.Support;
using Vexa.Host;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers.Tests.Managers;

/// <summary>Whole standard matches on the game's own files with trainers in the seats, run the way an on-device match runs them.</summary>
[Collection(TrainerStateCollection.Name)]
public sealed class TrainerMatchTests : IDisposable
{
    private const uint TurnLimit = 40_000;

    private readonly RecordingLogger _logger = new();
    private StandardModeTrainerManager? _manager;

    public TrainerMatchTests() => Static.Initialize(_logger, new HostTextFileReader(_logger), new HostSerializer());

    public void Dispose() => _manager?.Release();

    // On-device matches play every card of the deck at level 9.
    private static List<UnlockedUnitData> Deck() => Enumerable.Range(0, Static.PrefabCache.Prefabs.Length)
        .Where(i => Static.PrefabCache.Prefabs[i].HasAll(UnitSpawnAtPositionAndScalePrefabComponent.ComponentId))
        .Select(i => new UnlockedUnitData { PrefabId = Static.PrefabCache.Identifier[i].UniqueId, Level = 9 })
        .ToList();

    [Theory]
    [InlineData(new[] { true, true })]
    [InlineData(new[] { true, false })]
    [InlineData(new[] { true, true, true })]
    public void Trainers_play_a_standard_match_to_its_result_by_sending_placements_and_ready_packets(bool[] seatIsTrainer)
    {
        List<PlayerProfileGameplayData> seats = seatIsTrainer.Select((isTrainer, seat) => new PlayerProfileGameplayData
        {
            UserId = (isTrainer ? "bot" : "user") + seat, DisplayName = "Seat " + seat, IsTrainer = isTrainer, UnlockedUnits = Deck(),
        }).ToList();
        var game = new StandardModeGameManager(100, ScenarioName.TradersVillage, null, 23, seats, "");
        _manager = new StandardModeTrainerManager(0, 1, false, game, TrainerEntityFactory.CreateBaseProfile(Static.PrefabCache),
            new TrainerArmyStrategyParametersComponent(true), TrainerGenerators.ClockSeeded());

        var turnPackets = new FastList<PacketRawData>(32);
        var applied = new List<PacketRawData>();
        uint turn = 0;
        for (; turn < TurnLimit && !game.MatchData.MatchEnded; turn++)
        {
            turnPackets.Clear();
            _manager.MoveTurnPacketsTo(turnPackets);
            PacketRawData[] packets = turnPackets.ToArray();
            game.EventBufferData.ClearBuffer();
            game.PacketInterpreter.ApplyPackets(packets, packets.Length);
            applied.AddRange(packets);
            game.NetworkUpdate(turn);
            _manager.NetworkUpdate(turn);
        }

        Assert.True(game.MatchData.MatchEnded, "the match ended by turn " + turn);
        Assert.Equal(seats.Select(s => s.UserId).Order(), game.MatchData.MatchResults.Select(r => r.UserId).Order());
        // One winner, or a draw between the leaders; trainers decide by clock-seeded draws, so either may happen.
        MatchResultType[] results = game.MatchData.MatchResults.Select(r => r.Result).ToArray();
        Assert.True(results.Count(r => r == MatchResultType.Victory) == 1 ||
            (!results.Contains(MatchResultType.Victory) && results.Count(r => r == MatchResultType.Draw) >= 2), string.Join(", ", results));
        Assert.Empty(_logger.Errors);

        // Only the trainers' seats sent anything, and every trainer both placed cards and got ready.
        Assert.All(applied, p => Assert.StartsWith("bot", p.UserUniqueId, StringComparison.Ordinal));
        foreach (PlayerProfileGameplayData seat in seats.Where(s => s.IsTrainer))
        {
            Assert.Contains(applied, p => p.UserUniqueId == seat.UserId && p.PacketType == PacketType.PlaceUnitSpawner && !p.Rejected);
            Assert.Contains(applied, p => p.UserUniqueId == seat.UserId && p.PacketType == PacketType.PlayerReadyForRound);
        }

        // The trainers' store follows the simulation's as it grows, and stays as small.
        Assert.InRange(_manager.TrainerGameData.SlotsAllocated, game.GameData.SlotsReached, game.GameData.SlotsAllocated);
    }
}
