/*
 * Checks which players StandardModeTrainerManager equips as full trainers and which as husks, and
 * what each of them holds. A test creates a StandardMatch, passes it to Build, and then reads
 * component bits, profiles and logs from the manager's TrainerGameData. The last test also plays
 * turns, to show that the manager works with no base profile at all. Build stores the manager in a
 * field so that Dispose can release it after each test.
 */
using Vexa.Core;
using Vexa.Gameplay.Trainers.Tests.Support;

namespace Vexa.Gameplay.Trainers.Tests.Managers;

[Collection(TrainerStateCollection.Name)]
public sealed class TrainerManagerTests : IDisposable
{
    /// <summary>
    /// What each player gets: enough to be evaluated, but nothing for deciding moves.
    /// </summary>
    private static readonly ComponentId HuskBits =
        TrainerMapComponent.ComponentId | TrainerArmyCostComponent.ComponentId | TrainerArmyPowerComponent.ComponentId |
        TrainerUnitProfilesComponent.ComponentId | TrainerArmyStrategyParametersComponent.ComponentId;

    /// <summary>
    /// The three extra components hold unit scores, the next move and the must-win state. Tests
    /// compare the bits for equality, so an extra component fails them as well as a missing one.
    /// </summary>
    private static readonly ComponentId FullTrainerBits = HuskBits |
        TrainerUnlockedUnitScoresComponent.ComponentId | TrainerNextMoveComponent.ComponentId | TrainerMustWinRoundComponent.ComponentId;

    private BaseTrainerManager? _manager;

    public void Dispose() => _manager?.Release();

    /// <summary>
    /// A null profile means the match's base profile, so a manager with no profile at all has to be
    /// asked for through noProfile.
    /// </summary>
    private StandardModeTrainerManager Build(StandardMatch match, bool trainerControlsRealPlayers = false,
        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent>? profile = null, bool noProfile = false)
    {
        var manager = new StandardModeTrainerManager(0, 1, trainerControlsRealPlayers, match.Game, noProfile ? null : profile ?? match.BaseProfile(),
            new TrainerArmyStrategyParametersComponent(true), TrainerGenerators.ClockSeeded());
        _manager = manager;
        match.Trainers = manager;
        return manager;
    }

    /// <summary>
    /// Player 0 is the human and player 1 the AI seat. With trainerControlsRealPlayers the human's
    /// seat gets a full trainer too.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { false, true })]
    [InlineData(true, new[] { true, true })]
    public void The_ai_seats_get_full_trainers_and_every_player_a_husk(bool trainerControlsRealPlayers, bool[] fullTrainer)
    {
        var match = new StandardMatch(false, true);
        StandardModeTrainerManager manager = Build(match, trainerControlsRealPlayers);

        for (int player = 0; player < 2; player++)
        {
            Assert.Equal(fullTrainer[player] ? FullTrainerBits : HuskBits, manager.TrainerGameData.TrainerEntities[player].ComponentIds);
        }

        // Index 2 lies just past the two players, so nothing may have been created there.
        Assert.True(manager.TrainerGameData.TrainerEntities[2].IsFree);
        // Full trainers are logged as warnings and husks as debug lines. Both players appear among
        // the husks, so a full trainer is a husk with more added.
        Assert.Equal(fullTrainer.Select((full, i) => (full, i)).Where(p => p.full).Select(p => "Creating trainer for entityIndex [" + p.i + "]"),
            match.Logger.Warnings);
        Assert.Equal(
            [("Creating trainer HUSK for entityIndex [0]", LoggerBase.Color.Cyan), ("Creating trainer HUSK for entityIndex [1]", LoggerBase.Color.Cyan)],
            match.Logger.Debug);
    }

    [Fact]
    public void A_full_trainer_owns_a_copy_of_the_profile_without_back_flags_while_husks_share_the_base()
    {
        var match = new StandardMatch(false, true);
        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> profile = match.BaseProfile();
        StandardModeTrainerManager manager = Build(match, profile: profile);
        TrainerGameData td = manager.TrainerGameData;

        Assert.Same(profile, td.TrainerUnitProfiles[0].Profiles);
        Dictionary<EntityPrefabUniqueIds, AttributeScoresPrefabComponent> own = td.TrainerUnitProfiles[1].Profiles!;
        Assert.NotSame(profile, own);
        // The copy equals the base apart from the cleared flag, even with clock-seeded generators,
        // so the manager's default leaves the values unscaled.
        Assert.Equal(StandardMatch.GuardScores with { ApplyThreatFromTheBack = false }, own[StandardMatch.Guard]);
        Assert.Equal(StandardMatch.BanditScores with { ApplyPresenceFromTheBack = false }, own[StandardMatch.Bandit]);
        // The flag must be cleared in the copy alone; the husks read this same dictionary and
        // still need it.
        Assert.True(profile[StandardMatch.Guard].ApplyThreatFromTheBack);
        Assert.Equal(new TrainerArmyStrategyParametersComponent(true), td.TrainerArmyStrategyParameters[1]);
        Assert.Equal(new TrainerArmyStrategyParametersComponent(true), td.TrainerArmyStrategyParameters[0]);
        // Before any turn has run, the trainer holds no decided move and no unit scores.
        Assert.Equal(default, td.TrainerNextMoves[1]);
        Assert.Equal(0, td.TrainerUnlockedUnitScores[1].UnitScores.Count);
    }

    [Fact]
    public void A_player_id_that_matches_nobody_is_logged_and_skipped()
    {
        var match = new StandardMatch(false, true);
        StandardModeTrainerManager manager = Build(match);
        // Taken before the call so that the comparison shows the unknown id changed nothing for
        // the existing player.
        ComponentId before = manager.TrainerGameData.TrainerEntities[0].ComponentIds;

        manager.AddTrainerForUniqueId("nobody");

        Assert.Equal(["Trying to add a Trainer for uniqueId [nobody] however could not find an entityIndex for this id!"], match.Logger.Errors);
        Assert.Equal(before, manager.TrainerGameData.TrainerEntities[0].ComponentIds);
    }

    [Fact]
    public void Without_a_base_profile_nobody_becomes_a_full_trainer_and_turns_still_run()
    {
        var match = new StandardMatch(false, true);
        StandardModeTrainerManager manager = Build(match, noProfile: true);
        // The unit goes to the AI seat's player, and it is what makes both players look up a
        // profile they do not have.
        match.OnNetworkUpdate = turn => { if (turn == 6) match.PlaceByHand(1, StandardMatch.Guard, new IntVector2(2, 0)); };

        match.RunUntil(30);

        // Player 1 would normally be a full trainer; without a profile to copy it stays a husk.
        Assert.Equal(HuskBits, manager.TrainerGameData.TrainerEntities[1].ComponentIds);
        Assert.Null(manager.TrainerGameData.TrainerUnitProfiles[1].Profiles);
        // Many turns pass after the placement, yet each player reports the unit once. The
        // comparison also covers the order of the errors and rules out any others.
        Assert.Equal(
            [
                "Trainer [1] has no unit profiles, so unit [UnitSpawnerCityGuard] is left out of its evaluation.",
                "Trainer [0] has no unit profiles, so unit [UnitSpawnerCityGuard] is left out of its evaluation.",
            ],
            match.Logger.Errors);
    }
}
