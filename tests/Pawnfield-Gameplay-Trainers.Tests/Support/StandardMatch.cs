/*
 * Builds a standard-mode match from prefab templates, a config and board maps held in memory, then
 * steps it one turn at a time. The files are loaded before the game manager is created, and a test
 * sets Trainers afterwards, since a trainer manager is built over an existing game. Packets queued
 * by SendNextTurn wait for the next RunTurn, which applies them ahead of the trainers' packets,
 * runs the simulation, calls OnNetworkUpdate and then lets the trainers react. Applied keeps each
 * turn's packets for later assertions.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Gameplay.Trainers.Tests.Support;

/// <summary>
/// A standard match built by the game manager from in-memory data, and a match session that drives it
/// the way an on-device match does: the trainers' packets of a turn join the next one behind the players'.
/// </summary>
public sealed class StandardMatch
{
    public const EntityPrefabUniqueIds Guard = EntityPrefabUniqueIds.UnitSpawnerCityGuard;
    public const EntityPrefabUniqueIds Bandit = EntityPrefabUniqueIds.UnitSpawnerBandit;

    // Startup 5, preparation 10, intermission 3, battle 20, post-battle 4 turns; best of 3.
    private const string Config = """
        {
          "Stage": {
            "StartupDuration": 5, "PreparationStageDuration": 10, "IntermissionStageDuration": 3,
            "BattleStageDuration": 20, "PostBattleDuration": 4, "DelayToCleanUpArenaInPostBattleStage": 2,
            "MaxRounds": 3, "SuppliesPerStage": 10, "ExtraSuppliesForLosing": 2,
            "SpeedUpDefinitions": [], "HealthBonuses": []
          },
          "Supplies": { "StartingSupplies": 30 },
          "Cooldown": { "CooldownDefaultRechargePerTurn": 10, "SkillExecutionRechargePerTurn": 10 },
          "UnitScaling": { "MultiplierPerLevel": 100, "Divisor": 1000 },
          "TurnsWithoutTargetsToEndBattleStage": 50
        }
        """;

    /// <summary>
    /// Each read builds a new component, so a test that changes the returned scores leaves the next
    /// read untouched.
    /// </summary>
    public static AttributeScoresPrefabComponent GuardScores => new() { AoeThreat = 100, Crowd = 50, ArmyPower = 150, ApplyThreatFromTheBack = true };

    public static AttributeScoresPrefabComponent BanditScores => new() { RangedThreat = 40, Ranged = 60, ArmyPower = 80, ApplyPresenceFromTheBack = true };

    private readonly List<PacketRawData> _nextPlayerPackets = new();
    private readonly FastList<PacketRawData> _turnPackets = new(20);

    public StandardMatch(params bool[] seatIsTrainer)
    {
        var files = new MemoryFiles().WithTemplates(
            [new IdentifierPrefabComponent(Guard), GuardScores, new PricePrefabComponent(3), new ScalePrefabComponent(IntVector2.one)],
            [new IdentifierPrefabComponent(Bandit), BanditScores, new PricePrefabComponent(5), new ScalePrefabComponent(IntVector2.one)]);
        // The config and both maps go in before Load, because the game manager built below depends
        // on them.
        files.Files["Configs/StandardModeConfig.json"] = Config;
        files.Files[BoardUtil.StandardModePlayerMapPath] = "0,0,0,0,0,0\n1,0,0,0,0,0\n";
        files.Files[BoardUtil.StandardModeArenaMapPath] = "2,2,2,2,2,2\n0,0,0,0,0,0\n0,0,0,0,0,0\n";
        Logger = files.Load();
        List<PlayerProfileGameplayData> seats = seatIsTrainer.Select((isTrainer, i) => new PlayerProfileGameplayData
        {
            UserId = isTrainer ? "bot" + i : "user" + i,
            DisplayName = "Seat " + i,
            IsTrainer = isTrainer,
            UnlockedUnits = [new UnlockedUnitData { PrefabId = Guard, Level = 1 }, new UnlockedUnitData { PrefabId = Bandit, Level = 1 }],
        }).ToList();
        Game = new StandardModeGameManager(100, default, null, 7, seats, "");
    }

    public RecordingLogger Logger { get; }
    public StandardModeGameManager Game { get; }
    /// <summary>
    /// Null runs the match without trainers; both uses in RunTurn then do nothing.
    /// </summary>
    public BaseTrainerManager? Trainers { get; set; }

    /// <summary>The packets applied in each turn, in order.</summary>
    public Dictionary<uint, PacketRawData[]> Applied { get; } = new();

    /// <summary>Called after the simulation's turn and before the trainers', like a session's turn callback.</summary>
    public Action<uint>? OnNetworkUpdate { get; set; }

    public uint Turn { get; private set; }

    public Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> BaseProfile() => TrainerEntityFactory.CreateBaseProfile(Static.PrefabCache);

    /// <summary>
    /// The packet is serialized here, so changing the object afterwards does not alter what is
    /// queued.
    /// </summary>
    public void SendNextTurn(string userId, PacketType type, object packet) =>
        _nextPlayerPackets.Add(new PacketRawData(userId, type, false, MemoryFiles.Serializer.SerializeObject(packet)));

    public void RunTurn()
    {
        _turnPackets.Clear();
        foreach (PacketRawData packet in _nextPlayerPackets) _turnPackets.Add(packet);
        _nextPlayerPackets.Clear();
        // Picks up what the trainers produced in the previous turn's NetworkUpdate: a decision
        // made in turn 4 is applied in turn 5.
        Trainers?.MoveTurnPacketsTo(_turnPackets);
        // Applied keeps this array, so it has to be separate from _turnPackets, which is cleared
        // and refilled each turn.
        PacketRawData[] packets = _turnPackets.ToArray();
        Applied[Turn] = packets;

        // Cleared before the packets are applied, so events from the packets and from the
        // simulation are still there for the callback and the trainers.
        Game.EventBufferData.ClearBuffer();
        Game.PacketInterpreter.ApplyPackets(packets, packets.Length);
        Game.NetworkUpdate(Turn);
        OnNetworkUpdate?.Invoke(Turn);
        Trainers?.NetworkUpdate(Turn);
        Turn++;
    }

    /// <summary>
    /// The bound is inclusive: from turn 0, RunUntil(5) runs turns 0 to 5 and leaves Turn at 6. A
    /// turn already passed runs nothing.
    /// </summary>
    public void RunUntil(uint turn)
    {
        while (Turn <= turn) RunTurn();
    }

    /// <summary>A spawner of <paramref name="unit"/> for <paramref name="player"/> on its own board, logged as placed this turn.</summary>
    public int PlaceByHand(int player, EntityPrefabUniqueIds unit, IntVector2 position)
    {
        GameData gd = Game.GameData;
        int spawner = EntityFactory.CreateEntityFromPrefab(Static.PrefabCache, player, player, position, 1, 0, unit, gd, Game.GameConfig.UnitScaling!, -1);
        Assert.True(spawner >= 0);
        // The board must name the occupant too, or the cell would still look free. The event
        // logged next lasts until the following RunTurn clears the buffer, so trainers see it when
        // this is called from OnNetworkUpdate, not between turns.
        gd.Map[player].NodeBoard.OccupyingEntities![position.x, position.y] = new OccupyingEntityNodeComponent(spawner);
        Game.EventBufferData.OnUnitSpawnerPlaced(spawner, unit, player, position, IntVector2.one, 10, 10);
        return spawner;
    }
}
