/*
 * Carries the arguments of an on-device match as one object, which LocalMatchController unpacks
 * when the match starts. Nothing is validated or copied here, so the lists stay shared with
 * whoever passed them in, and a property changed before the start takes effect.
 */
using Vexa.Core;
using Vexa.Core.Datas;

namespace Vexa.Gameplay.Frontend;

/// <summary>The request of an on-device match.</summary>
public sealed class LocalMatchData
{
    public LocalMatchData(string uniqueId, string displayName, int currentTrophies, int currentLevel, int playerBasePower,
        List<EntityPrefabUniqueIds> deckLoadout, List<CardData> cardDatas, List<EmoteUniqueIds> emotes, List<TimedMissionData> timedMissions,
        int numberOfPlayers, Dictionary<string, object?>? extraParameters, GameModeType gameModeType, string? gameModeParameters,
        List<EntityPrefabUniqueIds>? botForcedDeckLoadout)
    {
        UniqueId = uniqueId;
        DisplayName = displayName;
        CurrentTrophies = currentTrophies;
        CurrentLevel = currentLevel;
        PlayerBasePower = playerBasePower;
        DeckLoadout = deckLoadout;
        CardDatas = cardDatas;
        Emotes = emotes;
        TimedMissions = timedMissions;
        NumberOfPlayers = numberOfPlayers;
        ExtraParameters = extraParameters;
        GameModeType = gameModeType;
        GameModeParameters = gameModeParameters;
        BotForcedDeckLoadout = botForcedDeckLoadout;
    }

    public string UniqueId { get; set; }
    public string DisplayName { get; set; }
    public int CurrentTrophies { get; set; }
    public int CurrentLevel { get; set; }
    public int PlayerBasePower { get; set; }
    /// <summary>
    /// Must hold at least one id for a supported mode, or building the deck throws.
    /// </summary>
    public List<EntityPrefabUniqueIds> DeckLoadout { get; set; }
    public List<CardData> CardDatas { get; set; }
    public List<EmoteUniqueIds> Emotes { get; set; }
    public List<TimedMissionData> TimedMissions { get; set; }
    /// <summary>
    /// LocalMatchManager raises a count below 1 to 1.
    /// </summary>
    public int NumberOfPlayers { get; set; }
    /// <summary>
    /// The mere presence of the "fastMode" key turns fast mode on, whatever its value.
    /// </summary>
    public Dictionary<string, object?>? ExtraParameters { get; set; }
    public GameModeType GameModeType { get; set; }
    public string? GameModeParameters { get; set; }
    /// <summary>
    /// Null forces no deck on the trainers.
    /// </summary>
    public List<EntityPrefabUniqueIds>? BotForcedDeckLoadout { get; set; }
}
