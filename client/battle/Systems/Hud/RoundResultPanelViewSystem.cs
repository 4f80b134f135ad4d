/*
 * Plays the result of a round when the stage changes to PostBattle. It takes the newest entry of
 * the player's round results, creates the matching result panel under a placeholder and plays it
 * against the star progress of the side concerned. After that it goes through the entities and
 * lets the winning side's units celebrate. The class keeps no state between turns.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend;

/// <summary>At the end of each battle: the round's result animation, and the winners' units celebrate.</summary>
public sealed class RoundResultPanelViewSystem : HudSystemBase
{

    public override void NetworkUpdate(uint turn)
    {
        if (!TryGetStageChange(out StandardModeStage stage) || stage != StandardModeStage.PostBattle) return;
        int player = Player;
        // Leaving here skips the celebration too, so without a gameplay panel the units do not
        // celebrate either.
        if (player < 0 || gd.MatchResults[player].RoundResults is not { Count: > 0 } results || Panel is not { } panel) return;
        RoundResult result = results[results.Count - 1];
        // If one of these three references is missing only the result panel is skipped; the
        // celebration below still runs.
        if (panel.RoundResultPanelReference is { } reference && panel.PlayerRoundStarProgressPanelReferences is { } own && panel.OpponentRoundStarProgressPanelReferences is { } other)
        {
            switch (result)
            {
                case RoundResult.Victory:
                    Make(reference, reference.VictoryPanelPrefab)?.Play(own, panel.CurrencyUIReferences, 15);
                    break;
                case RoundResult.Defeat:
                    Make(reference, reference.DefeatPanelPrefab)?.Play(other, panel.CurrencyUIReferences, 25);
                    break;
                case RoundResult.Tie:
                    RoundVictoryPanelReferences? draw = Make(reference, reference.DrawPanelPrefab);
                    // A tie plays the same panel twice, once for each side's star progress.
                    draw?.Play(other, panel.CurrencyUIReferences, 25);
                    draw?.Play(own, panel.CurrencyUIReferences, 25);
                    break;
            }
        }

        if (result == RoundResult.Tie) return;
        for (int i = 0; i < gd.EntityCount; i++)
        {
            // The team component is checked before gd.Team is read for the entity, and entities
            // without an animator are passed over.
            if (!gd.Entities[i].HasAll(TeamComponent.ComponentId) || cgd.ClientAnimator[i].Animator is not { } animator) continue;
            bool ours = gd.Team[i].TeamIndex == player;
            // On a defeat the test is turned round: with player 0, a unit of team 1 celebrates and
            // one of team 0 does not.
            if (result == RoundResult.Victory ? ours : !ours) animator.Play("Celebrate");
        }
    }

    private static RoundVictoryPanelReferences? Make(ClientRoundResultPanelReference reference, ObjectTemplate? template)
    {
        if (template is null || reference.Placeholder is not { } placeholder) return null;
        SceneObject panel = template.Instantiate(placeholder);
        panel.Transform.LocalPosition = Vector3.Zero;
        return panel.GetComponent<RoundVictoryPanelReferences>();
    }
}
