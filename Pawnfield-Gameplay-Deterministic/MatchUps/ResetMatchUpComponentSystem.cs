/*
 * Sets the results turn and defeat flag of every match-up back to their starting values, the ones
 * MatchUpSystem writes when it pairs. Opponent, arena and clone flag are left untouched.
 */
using System.Globalization;
using Vexa.Core;

namespace Vexa.Gameplay.Deterministic;

/// <summary>Reopens every match-up when a battle begins; the pairing itself stays.</summary>
public static class ResetMatchUpComponentSystem
{
    private static readonly ComponentId _requiredComponents = MatchUpComponent.ComponentId;

    public static void NetworkUpdate(uint turn, int entityCount, Entity[] entities, MatchUpComponent[] matchUps)
    {
        for (int i = 0; i < entityCount; i++)
        {
            if (!entities[i].HasAll(_requiredComponents)) continue;
            if (Static.Logger.IsDebugEnabled)
            {
                Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
                    "Turn: [{0}] Setting matchup for entity [{1}] to ProcessBattleResultsOnFrame on frame [{2}] in ResetMatchUpDamageOnFrameSystem",
                    turn, i, 0));
                Static.Logger.DebugLog(string.Format(CultureInfo.InvariantCulture,
                    "Setting matchup as not defeated for entity [{0}] in ResetMatchUpDamageOnFrameSystem", i));
            }
            // Zero reopens the match-up. If an old turn such as 530 stayed here, the
            // lack-of-targets check and the forced end would both skip this match-up in the next
            // battle.
            matchUps[i].ProcessBattleResultsOnFrame = 0;
            matchUps[i].WasDefeated = false;
        }
    }
}
