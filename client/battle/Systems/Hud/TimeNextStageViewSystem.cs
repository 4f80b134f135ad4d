/*
 * Runs every frame of a running match, writes the time left until the next stage to a label and
 * controls the looping preparation sound. The playing loop is kept in PreparationCountdownSource
 * on the panel references, where null means that no loop has been started.
 */
using Vexa.Core;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend;

/// <summary>The countdown to the next stage, with the looping countdown sound in the last ten seconds of the preparation.</summary>
public sealed class TimeNextStageViewSystem : HudSystemBase
{
    public const float CountdownFadeInSeconds = 5f;
    public const float CountdownFadeOutSeconds = 0.2f;

    public override void ClientUpdate(int entityindex)
    {
        if (!IsPlayerInRunningMatch() || Panel?.TimeNextStageUIReferences is not { } references || Data.ServerGameStageData is not { } stageData) return;
        StandardModeStage stage = Stage;
        long seconds = HudRules.SecondsToNextStage(stage, ServerMatchData.LatestTurn, stageData, Data.ServerGameConfig?.Stage,
            ServerMatchData.MsBetweenNetworkUpdates, ServerMatchData.DefaultMsBetweenNetworkUpdates);
        references.TimeLeftLabel?.SetText(HudRules.CountdownText(seconds));
        if (stage == StandardModeStage.Battle) return;

        // A value equal to CountdownSoundSeconds already takes the sound branch, because only a
        // greater one fades it.
        if (seconds > HudRules.CountdownSoundSeconds || stage != StandardModeStage.Preparation)
        {
            references.PreparationCountdownSource?.FadeOut(CountdownFadeOutSeconds);
            // Clearing the reference makes the fade run once and lets a later preparation start a
            // new loop.
            references.PreparationCountdownSource = null;
        }
        else if (references.PreparationCountdownSource is null)
        {
            references.PreparationCountdownSource = HudAudio.Loops.StartLooping(AudioType.MatchPreparationCountdown, CountdownFadeInSeconds);
        }
    }
}
