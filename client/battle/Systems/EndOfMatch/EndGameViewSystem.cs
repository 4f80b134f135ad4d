/*
 * Decides from a turn's event log whether the match has ended for the perspective player and opens
 * the matching end panel. NetworkUpdate asks DetectResult for the outcome, then either shows the
 * elite panel or creates the ordinary one and fills it with both players' names, levels and
 * scores. DetectResult is static and depends only on its arguments, so EndGameAnalyticsSystem uses
 * it as well.
 */
using Pawnfield.Platform;
using Pawnfield.Platform.UI;
using Vexa.Gameplay.Deterministic;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend;

/// <summary>Shows the end-of-match panel in the turn whose event log decides the match for the perspective player.</summary>
public sealed class EndGameViewSystem : GamePlaySystemBase
{
    /// <summary>The end panel of this match, once shown.</summary>
    public ClientEndGamePanelReferences? EndGamePanel { get; private set; }

    /// <summary>The elite victory panel of this match, once shown.</summary>
    public ClientEliteEndGamePanelView? EliteEndGamePanel { get; private set; }

    public override void ApplyPacket(object? packet, PacketRawData prd) => throw new NotImplementedException();

    public override void ClientUpdate(int entityindex) => throw new NotImplementedException();

    public override void NetworkUpdate(uint turn)
    {
        int player = ClientPerspectiveData.MainPerspectivePlayerIndex;
        if (DetectResult(ServerEventBufferData, player) is not { } result) return;
        int opponent = gd.MatchUp[player].OpponentEntityIndex;
        bool hasOpponent = opponent >= 0 && opponent < gd.EntityCount;
        // Only a victory in an elite tournament gets the elite panel; a defeat or draw there goes
        // on to the ordinary one.
        if (result == ClientEndGamePanelReferences.Result.Victory && Find<BattleSystemController>()?.IsEliteTournamentGame == true)
        {
            ShowEliteTournamentEndScreen();
            return;
        }

        ClientEndGamePanelReferences? panel = CreateEndGameUI(Data.ClientSceneData?.References?.GameplayCanvasHigh, true);
        // Without a valid opponent the panel gets an empty name, level 0 and score 0 for that
        // side.
        panel?.ShowEndGameUI(result, ServerMatchData.ScenarioName, gd.NetworkId[player].DisplayName ?? string.Empty,
            hasOpponent ? gd.NetworkId[opponent].DisplayName ?? string.Empty : string.Empty, gd.NetworkId[player].CurrentLevel,
            hasOpponent ? gd.NetworkId[opponent].CurrentLevel : 0, gd.Score[player].CurrentScore, hasOpponent ? gd.Score[opponent].CurrentScore : 0);
    }

    /// <summary>The result the turn's log gives the player: a defeat first, then a victory naming them, then a draw including them.</summary>
    public static ClientEndGamePanelReferences.Result? DetectResult(EventBufferData log, int player)
    {
        ArgumentNullException.ThrowIfNull(log);
        // The separate length says how many entries are read. Defeats come first, so a player
        // named both here and in the victory log gets Defeat.
        for (int i = 0; i < log.PlayerDefeatedLogsLength; i++)
        {
            if (log.PlayerDefeatedLogs[i].EntityIndex == player) return ClientEndGamePanelReferences.Result.Defeat;
        }

        // A victory that names someone else ends the search with null, even if a draw is logged
        // too; the loser's result has to come from the defeat log.
        if (log.PlayerVictoryLog is { } victory) return victory.EntityIndex == player ? ClientEndGamePanelReferences.Result.Victory : null;
        if (log.PlayerDrawLog is { EntityIndexes: { } draws } && draws.Contains(player)) return ClientEndGamePanelReferences.Result.Draw;
        return null;
    }

    /// <summary>
    /// Instantiates the panel under the canvas and remembers its references. The result is null
    /// when no instance could be made or when it lacks the component; highDef only selects the
    /// template key with the high suffix.
    /// </summary>
    public ClientEndGamePanelReferences? CreateEndGameUI(Canvas? gameplayCanvas, bool highDef)
    {
        string key = EndGamePanelPaths.EndGamePanel + (highDef ? EndGamePanelPaths.HighSuffix : string.Empty);
        SceneObject? instance = BattleTemplates.InstantiateUnder(key, gameplayCanvas?.SceneObject.Transform);
        if (instance is null) return null;
        EndGamePanel = instance.GetComponent<ClientEndGamePanelReferences>();
        // Starts the group fully transparent, before the caller passes in the result.
        if (EndGamePanel?.FadeInAnimationGroup is { } group) group.Alpha = 0f;
        return EndGamePanel;
    }

    /// <summary>
    /// Created without a parent, unlike the ordinary panel, which goes under the gameplay canvas.
    /// </summary>
    public void ShowEliteTournamentEndScreen()
    {
        SceneObject? instance = BattleTemplates.InstantiateUnder(EndOfMatchTemplateKeys.ElitePanel, null);
        EliteEndGamePanel = instance?.GetComponent<ClientEliteEndGamePanelView>();
        EliteEndGamePanel?.ShowEndGameUI();
    }

    /// <summary>
    /// Null when there is no locator or the service is not registered, so the elite check then
    /// counts as false.
    /// </summary>
    private static T? Find<T>() where T : class => Locator.Instance is not null && Locator.Has(out T? service) ? service : null;
}
