/*
 * Runs the first tutorial battle on the device with a fixed line-up instead of a drawn one.
 * StartServer adds the player's profile, then the trainer's with a two-card deck, begins the
 * Tutorial1 simulation and lets a matching client manager build the scene from the tutorial's own
 * config and panel. The order of the two Add calls decides the seats.
 */
using Vexa.Core;
using Vexa.Core.Datas;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend;

/// <summary>The first battle tutorial on the device: the player in seat 0, the tutorial's trainer in seat 1.</summary>
public sealed class LocalTutorial1MatchManager : LocalMatchManager
{
    public const string TrainerUserId = "Trainer_TEzo";
    public const string ConfigPath = "Client/Configs/StandardModeConfig-Tutorial1";
    public const string PanelPath = "Client/UI/Gameplay-Panel-StandardModeTutorial1";

    public LocalTutorial1MatchManager(int numberOfPlayers, string displayName, int currentTrophies, int currentLevel, int playerBasePower, string uniqueId,
        List<UnlockedUnitData> deck, List<EmoteUniqueIds>? emotes, List<TimedMissionData>? timedMissions, Dictionary<string, object?>? extraParameters,
        List<UnlockedUnitData>? trainerForcedDeck, GameModeType gameModeType, string? gameModeParameters, Action<uint>? onNetworkUpdate)
        : base(numberOfPlayers, displayName, currentTrophies, currentLevel, playerBasePower, uniqueId, deck, emotes, timedMissions, extraParameters,
            trainerForcedDeck, gameModeType, gameModeParameters, onNetworkUpdate)
    {
    }

    public override async Task StartServer(string battleArenaGuid)
    {
        await base.StartServer(battleArenaGuid);
        var player = new PlayerProfileGameplayData();
        // The 0 and 1 stand where a standard match passes CurrentTrophies and CurrentLevel, so the
        // player's real values are not used here.
        FillPlayerData(player, DisplayName, UniqueId, 0, 1, Deck, Emotes, ExtraParameters);
        _preMatchPlayerDatas.Add(player);
        // The deck is built here from two fixed cards; TrainerForcedDeck is not consulted.
        var trainerDeck = new List<UnlockedUnitData>
        {
            new() { PrefabId = EntityPrefabUniqueIds.UnitSpawnerCityGuard, Level = InitialLevel(EntityPrefabUniqueIds.UnitSpawnerCityGuard) },
            new() { PrefabId = EntityPrefabUniqueIds.UnitSpawnerBandit, Level = InitialLevel(EntityPrefabUniqueIds.UnitSpawnerBandit) },
        };
        _preMatchPlayerDatas.Add(TrainerProfile(TrainerUserId, trainerDeck));

        var manager = (StandardModeTutorial1GameManager)BeginSimulation(GameModeType.Tutorial1);
        // Unlike the standard client, this one also takes the simulation's TutorialData, which is
        // why the cast names the tutorial manager.
        var client = new ClientStandardModeTutorial1GameManager(manager.MatchData, manager.GameData, manager.EventBufferData, manager.TutorialData, UniqueId);
        await FinishSetup(manager, client, client.SetupScene(manager.StageData, manager.GameConfig, manager.GameStageData, this.battleArenaGuid,
            ConfigPath, PanelPath, null));
    }

    /// <summary>
    /// Falls back to level 1 when no initial level is found for the card.
    /// </summary>
    private static int InitialLevel(EntityPrefabUniqueIds prefabId) =>
        Static.Card.TryGetInitialLevelByRarity(prefabId, Static.PrefabCache, out int level) ? level : 1;
}
