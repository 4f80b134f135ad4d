/*
 * Reports the outcome of a match to analytics once the turn's event log holds a result for the
 * perspective player. NetworkUpdate takes the result from EndGameViewSystem.DetectResult, the same
 * rule that opens the end panel, maps it to an event name and adds match, opponent and build
 * details. It sends nothing when there is no result or no active match type.
 */
using System.Globalization;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>Sends the end-of-match analytics event in the turn that decides the match for the perspective player.</summary>
public sealed class EndGameAnalyticsSystem : GamePlaySystemBase
{
    public GameModeType gameModeType;

    public void SetGameType(GameModeType type) => gameModeType = type;

    /// <summary>
    /// This system works only through NetworkUpdate; the other two entry points throw if they are
    /// called.
    /// </summary>
    public override void ApplyPacket(object? packet, PacketRawData prd) => throw new NotImplementedException();

    public override void ClientUpdate(int entityindex) => throw new NotImplementedException();

    public override void NetworkUpdate(uint turn)
    {
        int player = ClientPerspectiveData.MainPerspectivePlayerIndex;
        string? eventName = EndGameViewSystem.DetectResult(ServerEventBufferData, player) switch
        {
            ClientEndGamePanelReferences.Result.Defeat => "lose",
            ClientEndGamePanelReferences.Result.Victory => "levelvict",
            ClientEndGamePanelReferences.Result.Draw => "draw",
            _ => null,
        };
        if (eventName is null) return;
        string? matchType = Find<BattleSystemController>()?.ActiveMatchType;
        if (string.IsNullOrEmpty(matchType)) return;
        // An opponent index outside the entity range counts as no opponent: the event then reports
        // "Player" and 0 trophies.
        int opponent = gd.MatchUp[player].OpponentEntityIndex;
        bool hasOpponent = opponent >= 0 && opponent < gd.EntityCount;
        var parameters = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["BattleMode"] = matchType,
            ["Opponent"] = hasOpponent && gd.NetworkId[opponent].IsTrainer ? "Trainer" : "Player",
            ["PlayerTrophies"] = Text(gd.NetworkId[player].CurrentTrophies),
            ["OpponentTrophies"] = Text(hasOpponent ? gd.NetworkId[opponent].CurrentTrophies : 0),
            ["PlayerIslandLevel"] = Text(Find<IIslandDataController>()?.PlayerIslandLevel ?? 0),
            ["BuildNumber"] = Text(ClientStatic.BuildNumberConfig?.mBuildNumber ?? 0),
        };
        Find<IAnalyticsService>()?.Send(eventName, parameters);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives null both when there is no locator and when the service is not registered, so callers
    /// fall back with ?. and ??.
    /// </summary>
    private static T? Find<T>() where T : class => Locator.Instance is not null && Locator.Has(out T? service) ? service : null;
}
