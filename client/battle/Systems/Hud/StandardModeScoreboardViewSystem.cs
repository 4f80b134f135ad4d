/*
 * Keeps the scoreboard's labels up to date. Setup takes the sub-panels from the gameplay panel
 * once, and ClientUpdate writes the current simulation values into those it found. A missing
 * sub-panel or label is skipped, so a panel with fewer parts still works. The round number is
 * derived from the count of finished rounds and not stored.
 */
using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>Names, levels, trophies and base power of both sides, and the round number.</summary>
public sealed class StandardModeScoreboardViewSystem : HudSystemBase
{
    /// <summary>
    /// These references are filled in Setup only, so a gameplay panel created or replaced later is
    /// not seen until Setup runs again.
    /// </summary>
    private ClientPlayerDisplayReferences? playerDisplayReferences;
    private ClientPlayerDisplayReferences? opponentDisplayReferences;
    private ClientRoundCountPanelReferences? clientRoundCountPanel;
    private ClientRoundCountPanelReferences? clientPreparationRoundCountPanel;
    private ClientRoundStarProgressPanelReferences? opponentRoundStarProgressPanel;
    private ClientRoundStarProgressPanelReferences? playerRoundStarProgressPanel;

    public override void Setup(GameData _gd, ClientGameData _cgd, ClientStandardModeCoreData _Data, ClientPerspectiveData _ClientPerspectiveData, Vexa.Gameplay.Deterministic.MatchData _ServerMatchData,
        Vexa.Gameplay.Deterministic.EventBufferData _ServerEventBufferData, bool _isSandboxMode)
    {
        base.Setup(_gd, _cgd, _Data, _ClientPerspectiveData, _ServerMatchData, _ServerEventBufferData, _isSandboxMode);
        ClientStandardModeGameplayPanelReferences? panel = Panel;
        playerDisplayReferences = panel?.PlayerDisplayReferences;
        opponentDisplayReferences = panel?.OpponentDisplayReferences;
        clientRoundCountPanel = panel?.RoundCountPanelReferences;
        // The preparation counter is taken from the panel's intermission field; both names mean
        // the same label.
        clientPreparationRoundCountPanel = panel?.IntermissionRoundCountPanelReferences;
        opponentRoundStarProgressPanel = panel?.OpponentRoundStarProgressPanelReferences;
        playerRoundStarProgressPanel = panel?.PlayerRoundStarProgressPanelReferences;
    }

    public override void ClientUpdate(int entityindex)
    {
        if (!IsPlayerInRunningMatch()) return;
        int player = Player;
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (playerDisplayReferences is { } own)
        {
            // The player's own side shows a looked-up text for the name, not the DisplayName of
            // the network data.
            own.Name?.SetText(HudAudio.Text(HudTexts.PlayerName));
            own.Level?.SetText(gd.NetworkId[player].CurrentLevel.ToString(culture));
            own.PlayerBasePower?.SetText(gd.PlayerBasePower[player].PlayerBasePower.ToString(culture));
        }

        int opponent = Opponent();
        // Opponent() can give a negative index when there is no opponent, and the index must also
        // lie within the entity count before the component arrays are read.
        if (opponentDisplayReferences is { } other && opponent >= 0 && opponent < gd.EntityCount)
        {
            // The opponent's chosen name is shown as it is, never looked up.
            other.Name?.SetText(gd.NetworkId[opponent].DisplayName ?? string.Empty);
            other.Trophies?.SetText(gd.NetworkId[opponent].CurrentTrophies.ToString(culture));
            other.Level?.SetText(gd.NetworkId[opponent].CurrentLevel.ToString(culture));
            other.PlayerBasePower?.SetText(gd.PlayerBasePower[opponent].PlayerBasePower.ToString(culture));
        }

        // No results yet counts as 0 finished, which gives round 1. With 5 rounds at most, 2
        // finished gives 3, and 5 finished stays at 5 instead of showing a sixth. Without a stage
        // config there is no upper limit.
        int round = CurrentRound(gd.MatchResults[player].RoundResults?.Count ?? 0, Data.ServerGameConfig?.Stage?.MaxRounds ?? int.MaxValue);
        clientRoundCountPanel?.CountLabel?.SetText(round.ToString(culture));
        // This counter puts the translated word in front of the number, while the one above shows
        // the number alone.
        clientPreparationRoundCountPanel?.CountLabel?.SetText(string.Format(culture, "{0} {1}", HudAudio.Text(HudTexts.Round), round));
    }

    /// <summary>The round being played: one past the finished ones, never past the last.</summary>
    public static int CurrentRound(int finishedRounds, int maxRounds) => Math.Min(finishedRounds + 1, maxRounds);
}
