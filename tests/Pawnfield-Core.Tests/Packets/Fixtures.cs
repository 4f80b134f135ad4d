/*
 * Builds the sample packets and the sample replay that the packet tests write, read back and
 * compare. Each call returns new objects, so a test may change what it gets without affecting
 * another. Player supplies the profiles for the start packets and the replay, Fill gives the start
 * and the reconnect packet the same start members, and Replay takes its recorded inputs from Turn.
 */
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Packets;

namespace Vexa.Core.Tests.Packets;

internal static class Fixtures
{
    public static PlayerProfileGameplayData Player(string id, bool trainer) => new()
    {
        DisplayName = "Name of " + id,
        UserId = id,
        CurrentTrophies = 1200,
        CurrentLevel = 7,
        IsTrainer = trainer,
        UnlockedUnits =
        [
            new UnlockedUnitData { PrefabId = EntityPrefabUniqueIds.UnitSpawnerBandit, Level = 3, SelectedSkinIndex = 1, AttackBonusPerThousand = 50, HealthBonusPerThousand = -20 },
            new UnlockedUnitData { PrefabId = EntityPrefabUniqueIds.UnitSpawnerCityGuard, Level = 1 },
        ],
        UnlockedEmotes = [EmoteUniqueIds.Face03, EmoteUniqueIds.Face01],
        ExtraParameters = new() { ["source"] = "ladder" },
    };

    public static PacketStartGame StartGame() => Fill(new PacketStartGame());

    /// <summary>
    /// Goes through Fill as StartGame does, so a reconnect packet read as a start packet can be
    /// compared with StartGame().
    /// </summary>
    public static PacketReconnectToGame Reconnect()
    {
        PacketReconnectToGame packet = Fill(new PacketReconnectToGame());
        packet.Stage = StandardModeStage.Battle;
        packet.StageData = new GameStageData { NextTurnToChangeStage = uint.MaxValue, TurnCurrentStageStarted = 120 };
        return packet;
    }

    /// <summary>
    /// Tests pick these inputs by position: index 0 is a rejected placement with a payload, index 1
    /// a leave whose payload is just {}.
    /// </summary>
    public static PacketNetworkUpdateData Turn() => new()
    {
        Turn = 9,
        PacketRawDatas =
        [
            new PacketRawData("me", PacketType.PlaceUnitSpawner, true,
                PacketJson.Write(new PacketPlaceUnitSpawner { PrefabId = EntityPrefabUniqueIds.UnitSpawnerBandit, Position = new IntVector2(4, 5) })),
            new PacketRawData("enemy", PacketType.LeaveMatch, false, PacketJson.Write(new PacketLeaveMatch())),
        ],
    };

    public static ReplayData Replay() => new()
    {
        GameModeType = GameModeType.Tutorial2,
        GameModeParameters = "mode=ümlaut",
        MsBetweenNetworkUpdates = 100,
        ScenarioName = ScenarioName.PirateShip,
        MatchRandomSeed = -123456,
        PreMatchPlayerDatas = [Player("me", false), Player("trainer-1", true)],
        RecordedPackets =
        [
            new PacketRawDataPerTurn(3, Turn().PacketRawDatas[0]),
            new PacketRawDataPerTurn(uint.MaxValue, Turn().PacketRawDatas[1]),
        ],
    };

    private static T Fill<T>(T packet) where T : PacketStartGame
    {
        packet.GameModeType = GameModeType.EliteTournament;
        packet.GameModeParameters = "{\"round\":2}";
        packet.IsRanked = true;
        packet.ScenarioName = ScenarioName.FrozenPeaks;
        packet.RandomSeed = -99;
        // Above int.MaxValue (2,147,483,647), so a reader that passed it through a signed 32-bit
        // number would not give it back.
        packet.MsBetweenNetworkUpdates = 4_000_000_000;
        packet.PlayerDatas = [Player("me", false), Player("trainer-1", true)];
        return packet;
    }
}
