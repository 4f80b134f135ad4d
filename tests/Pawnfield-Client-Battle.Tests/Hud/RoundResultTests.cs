/*
 * Checks that entering the post-battle stage turns a recorded round result into a star, a sound
 * and a temporary panel, and that a change to the battle does not. Each test adds a result to the
 * fixture's match data, changes the stage and calls NetworkUpdate, in that order, since the update
 * reads both.
 */
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Menus;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class RoundResultTests
{
    /// <summary>
    /// A tie gives neither side a star, yet it still shows a panel and plays its own sound.
    /// </summary>
    [Theory]
    [InlineData(RoundResult.Victory, 1, 0, "+15", AudioType.MatchRoundVictoryStart)]
    [InlineData(RoundResult.Defeat, 0, 1, "+25", AudioType.MatchRoundDefeatStart)]
    [InlineData(RoundResult.Tie, 0, 0, "+25", AudioType.MatchRoundDrawStart)]
    public void The_round_result_takes_the_winners_star_and_goes_when_its_animation_ends(RoundResult result, int ownStars, int opponentStars, string earned, AudioType sound)
    {
        using var hud = new HudFixture();
        var system = hud.SetUp(new RoundResultPanelViewSystem());
        hud.Gd.MatchResults[0].RoundResults.Add(result);
        hud.ChangeStage(StandardModeStage.PostBattle, 900, 950);

        system.NetworkUpdate(900);

        Assert.Equal((ownStars, opponentStars), (hud.Panel.PlayerRoundStarProgressPanelReferences!.ProgressCount, hud.Panel.OpponentRoundStarProgressPanelReferences!.ProgressCount));
        Transform placeholder = hud.Panel.RoundResultPanelReference!.Placeholder!;
        RoundVictoryPanelReferences shown = Assert.Single(placeholder.Children).Owner.GetComponent<RoundVictoryPanelReferences>()!;
        Assert.Equal(earned, shown.ResourcesQuantityLabel!.Text);
        Assert.Contains(sound, hud.Audio.Played);
        Assert.Contains(AudioType.MatchJinglesMedal, hud.Audio.Played);

        // The panel removes itself from the placeholder as its animation ends; 120 frames are two
        // seconds at 60 per second.
        hud.Host.RunFrames(120);
        Assert.Empty(placeholder.Children);
    }

    [Fact]
    public void Only_the_change_to_the_post_battle_shows_a_result()
    {
        using var hud = new HudFixture();
        var system = hud.SetUp(new RoundResultPanelViewSystem());
        // A victory is already recorded, so it is the stage alone that keeps the panel and the
        // star away.
        hud.Gd.MatchResults[0].RoundResults.Add(RoundResult.Victory);
        hud.ChangeStage(StandardModeStage.Battle, 500, 1400);
        system.NetworkUpdate(500);
        Assert.Empty(hud.Panel.RoundResultPanelReference!.Placeholder!.Children);
        Assert.Equal(0, hud.Panel.PlayerRoundStarProgressPanelReferences!.ProgressCount);
    }
}
