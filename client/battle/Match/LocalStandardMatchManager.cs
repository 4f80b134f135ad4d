/*
 * Sets up and starts a standard match that runs on the device. StartServer fills the list of
 * player profiles seat by seat, with the player in a randomly drawn seat and a trainer in each
 * other one. It then begins the simulation and hands it to a client manager that builds the scene,
 * so the profiles have to be complete before BeginSimulation is called.
 */
using System.Globalization;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Core.Datas;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>A standard on-device match: the player in a random seat, trainers in the others.</summary>
public sealed class LocalStandardMatchManager : LocalMatchManager
{
    public LocalStandardMatchManager(int numberOfPlayers, string displayName, int currentTrophies, int currentLevel, int playerBasePower, string uniqueId,
        List<UnlockedUnitData> deck, List<EmoteUniqueIds>? emotes, List<TimedMissionData>? timedMissions, Dictionary<string, object?>? extraParameters,
        List<UnlockedUnitData>? trainerForcedDeck, GameModeType gameModeType, string? gameModeParameters, Action<uint>? onNetworkUpdate)
        : base(numberOfPlayers, displayName, currentTrophies, currentLevel, playerBasePower, uniqueId, deck, emotes, timedMissions, extraParameters,
            trainerForcedDeck, gameModeType, gameModeParameters, onNetworkUpdate)
    {
    }

    /// <summary>The player's seat, drawn when the match starts; -1 before.</summary>
    public int PlayerSeat { get; private set; } = -1;

    public override async Task StartServer(string battleArenaGuid)
    {
        await base.StartServer(battleArenaGuid);
        // Next excludes its upper bound, so two players give seat 0 or 1.
        PlayerSeat = Random.Shared.Next(NumberOfPlayers);
        for (int i = 0; i < NumberOfPlayers; i++)
        {
            if (i == PlayerSeat)
            {
                // An on-device match plays every card at one level, whatever the player's levels are.
                foreach (UnlockedUnitData card in Deck) card.Level = PlayerCardLevel;
                var player = new PlayerProfileGameplayData();
                // The new levels were written to the Deck's own card objects, so this call already
                // receives them.
                FillPlayerData(player, DisplayName, UniqueId, CurrentTrophies, CurrentLevel, Deck, Emotes, ExtraParameters);
                _preMatchPlayerDatas.Add(player);
                continue;
            }

            // A forced deck is one list shared by the trainers; otherwise GetMaxSizeDeck is called
            // once per trainer seat.
            List<UnlockedUnitData> deck = TrainerForcedDeck ?? GetMaxSizeDeck(Static.PrefabCache, true);
            // The trainer in seat 1 becomes Bot-101.
            _preMatchPlayerDatas.Add(TrainerProfile(string.Format(CultureInfo.InvariantCulture, "Bot-{0}", i + 100), deck));
        }

        // The mode is Standard whatever the constructor received, because the cast and the client
        // below need that manager.
        var manager = (StandardModeGameManager)BeginSimulation(GameModeType.Standard);
        var client = new ClientStandardModeGameManager(manager.MatchData, manager.GameData, manager.EventBufferData, UniqueId, true);
        await FinishSetup(manager, client, client.SetupScene(manager.StageData, manager.GameConfig, manager.GameStageData, this.battleArenaGuid,
            ClientStatic.StandardModeConfigPath, BattleTemplateKeys.StandardModeGameplayPanel, null));
    }
}
