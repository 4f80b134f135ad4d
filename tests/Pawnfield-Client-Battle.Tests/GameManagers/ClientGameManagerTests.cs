/*
 * Checks the client game manager from construction through scene set-up and frames to disposal.
 * Most tests build a BattleHarness, create a recording client, set its scene up, change one thing
 * in the match or the input, call ClientUpdate and then read the recorded steps or the client's
 * data. Match and client share their records, so a test can write to the match and see the client
 * react. The last test needs no battle: it finds the view systems by reflection and disposes each
 * twice.
 */
using System.Reflection;
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters because the
/// locator, the grid and the client's entity index are static and would be overwritten by a battle
/// running at the same time.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class ClientGameManagerTests
{
    /// <summary>
    /// These names are compared with the running lists position by position, so adding, removing or
    /// moving a system means changing the matching array too.
    /// </summary>
    private static readonly string[] PreparationOrder =
    [
        "ResetRejectedDragFlagSystem", "UnitInspectionSystem", "AdjustPlayerGridVisibilityBasedOnBooleanSystem", "MoveSpawnerRequesterSystem",
        "MoveRejectedDragSpawnerToOriginalPositionSystem", "StandardModeHealthBonusViewSystem", "StandardModeReadyViewSystem",
    ];

    private static readonly string[] PerFrameOrder =
    [
        "StandardModeScreenViewSystem", "GameplayDeckUnitsViewSystem", "StandardModeCurrencyViewSystem", "AdjustAnimatorSpeedsSystem",
        "UnitVfxContinuousRayBasedOnExecutingSkillSystem", "VfxContinuousRayFromPositionToOwnerVfxPlaceholderSystem", "UnitStartAliveVfxSystem",
        "UnitControlMovementBasedVfxSystem", "EntityDestroyingSystem", "LerpToGroundedPositionSystem", "UnitDecomposeBodiesSystem", "UnitSmoothMoveSystem",
        "UnitAttachedMoveSystem", "UnitLookPositionSystem", "StandardModeScoreboardViewSystem", "TimeNextStageViewSystem", "Camera3DMovementSystem", "EmoteViewSystem",
    ];

    /// <summary>
    /// Three names also stand in the per-frame list: the screen view at 0 in both, the smooth move
    /// at 4 here and 11 there, and the camera movement at 18 here and 16 there. The identity checks
    /// in the first test use these positions, so they must move along with the names.
    /// </summary>
    private static readonly string[] PerTickOrder =
    [
        "StandardModeScreenViewSystem", "MatchIntroPanelViewSystem", "RoundResultPanelViewSystem", "SpawnerPlacementCurrencyFeedbackSystem", "UnitSmoothMoveSystem",
        "RecycleClientEntityIndexesSystem", "UnitAdjustAnimationBoolBasedOnExecutingSkillSystem", "UnitSpawnerSystem", "UnitSkillSpawnerSystem",
        "UnitAppliedHealthChangeSystem", "UnitTeleportSystem", "UnitSpawnerPlacementBasedOnPerspectiveSystem", "UnitStartAttackingSystem",
        "EntityLogDestroyedSystem", "EndGameViewSystem", "EndGameAnalyticsSystem", "StagePanelViewSystem", "MoveUnitsBasedOnSpawnerPositionSystem", "Camera3DMovementSystem",
    ];

    [Fact]
    public void The_three_lists_hold_their_systems_in_order_and_a_system_in_two_lists_is_one_object_set_up_once()
    {
        using var battle = new BattleHarness();
        RecordingGameManager client = battle.CreateClient();

        battle.SetUpScene(client);

        Assert.Equal(PreparationOrder, client.PreparationSystems.Select(s => s.GetType().Name));
        Assert.Equal(PerFrameOrder, client.FrameSystems.Select(s => s.GetType().Name));
        Assert.Equal(PerTickOrder, client.TickSystems.Select(s => s.GetType().Name));
        // Equal type names would not reveal two separate instances, so identity is checked for
        // each pair that shares a name.
        Assert.Same(client.FrameSystems[0], client.TickSystems[0]);
        Assert.Same(client.FrameSystems[11], client.TickSystems[4]);
        Assert.Same(client.FrameSystems[16], client.TickSystems[18]);

        // Distinct folds the shared systems together: 7 + 18 + 19 entries minus 3 shared ones
        // leave 41 systems.
        GamePlaySystemBase[] all = client.PreparationSystems.Concat(client.FrameSystems).Concat(client.TickSystems).Distinct().ToArray();
        Assert.All(all, s => Assert.True(s.IsInitialized(), s.GetType().Name));
        // The first count catches a system that was left out or set up again; the second makes
        // sure the recorded entries are all different objects.
        Assert.Equal(all.Length, client.SetUp.Count);
        Assert.Equal(all.Length, client.SetUp.Distinct().Count());
        // Set-up order is checked for the preparation systems alone: they must come first, in list
        // order.
        Assert.Equal(all.Take(PreparationOrder.Length), client.SetUp.Take(PreparationOrder.Length));
    }

    [Fact]
    public void Before_the_set_up_completes_a_frame_does_nothing_and_says_the_match_goes_on()
    {
        using var battle = new BattleHarness();
        RecordingGameManager client = battle.CreateClient();

        Assert.False(client.ClientUpdate());
        // Not even pointer input, the first step of a frame, is recorded, so the early return
        // comes before all the recorded steps.
        Assert.Empty(client.Steps);
    }

    [Theory]
    [InlineData(StandardModeStage.Preparation, true)]
    [InlineData(StandardModeStage.Battle, false)]
    [InlineData(StandardModeStage.Startup, false)]
    public void A_frame_runs_its_steps_in_order_and_the_preparation_list_only_in_the_preparation_stage(StandardModeStage stage, bool withPreparation)
    {
        using var battle = new BattleHarness();
        RecordingGameManager client = battle.CreateClient();
        battle.SetUpScene(client);
        // The stage is written straight into the match's record, without playing up to it, and the
        // client picks it up on its next frame.
        battle.Match.StageData.Stage = stage;

        client.ClientUpdate();

        // The preparation list has a fixed place between the per-frame list and the health bars;
        // in the other stages the remaining steps keep their order.
        string[] expected = withPreparation
            ? ["pointer input", "followers", "camera shake", "per-frame list", "preparation list", "health bars", "effects", "perspective key"]
            : ["pointer input", "followers", "camera shake", "per-frame list", "health bars", "effects", "perspective key"];
        Assert.Equal(expected, client.Steps);
    }

    [Fact]
    public void Without_a_stage_record_no_preparation_system_runs()
    {
        using var battle = new BattleHarness();
        RecordingGameManager client = battle.CreateClient();
        battle.SetUpScene(client);
        // The client's reference is cleared, not the match's record, so the frame has to cope with
        // a null stage without throwing.
        client.Data.ServerStageData = null;

        client.ClientUpdate();

        Assert.DoesNotContain("preparation list", client.Steps);
    }

    [Fact]
    public void The_match_is_over_for_the_match_manager_once_it_ended_and_the_fade_is_shown()
    {
        using var battle = new BattleHarness();
        RecordingGameManager client = battle.CreateClient();
        battle.SetUpScene(client);

        Assert.False(client.ClientUpdate());
        // An ended match alone still returns false. The result turns true when the fade covers the
        // screen as well, which the fake lets the test set directly.
        battle.Match.MatchData.MatchEnded = true;
        Assert.False(client.ClientUpdate());
        battle.Fade.IsShown = true;
        Assert.True(client.ClientUpdate());
    }

    [Fact]
    public void The_player_is_found_by_user_id_and_an_unknown_client_observes_the_first_player()
    {
        using var battle = new BattleHarness();
        using var log = new LogCapture();
        GameData gd = battle.Match.GameData;
        int first = Enumerable.Range(0, gd.EntityCount).First(i => !string.IsNullOrEmpty(gd.NetworkId[i].UserId));
        // The search resumes just past the first player, and the count is cut to stay inside the
        // entities: with 10 entities and the first player at 2, it covers 3 to 9.
        int second = Enumerable.Range(first + 1, gd.EntityCount - first - 1).First(i => !string.IsNullOrEmpty(gd.NetworkId[i].UserId));

        RecordingGameManager player = battle.CreateClient(gd.NetworkId[second].UserId);
        // ClientEntityIndex is static and is set again by each new client, so it has to be checked
        // before the observer is created below.
        Assert.Equal(second, ClientBaseGameManager.ClientEntityIndex);
        Assert.Equal(second, player.ClientPerspectiveData.MainPerspectivePlayerIndex);

        RecordingGameManager observer = battle.CreateClient("someone-else");
        // An id that matches nobody gives -1 as the client's own index, while the perspective
        // falls back to the first player so there is still something to show.
        Assert.Equal(-1, ClientBaseGameManager.ClientEntityIndex);
        Assert.Equal(first, observer.ClientPerspectiveData.MainPerspectivePlayerIndex);
        Assert.Contains(log.Lines, l => l.Message == "Could not find entity index for player with uniqueId [someone-else]. This client will currently act as an observer.");
    }

    [Fact]
    public void The_scene_set_up_names_the_arenas_and_applies_the_cell_size()
    {
        using var battle = new BattleHarness();
        RecordingGameManager client = battle.CreateClient();

        battle.SetUpScene(client);

        GameData gd = battle.Match.GameData;
        // The arena is the first entity with a map component but no network id; the second
        // condition passes over players that carry a map component too. Its index becomes part of
        // the object's name, so entity 5 would give Arena-5.
        int arena = Enumerable.Range(0, gd.EntityCount).First(i => gd.Entities[i].HasAll(MapComponent.ComponentId) && !gd.Entities[i].HasAll(NetworkIdComponent.ComponentId));
        Assert.Equal("Arena-" + arena, client.ClientGameData.ClientSceneObject[arena].SceneObject!.Name);
        Assert.NotNull(Vexa.Controllers.ClientStatic.Grid);
        Assert.NotNull(GameSceneReferences.ClientGameplayPanelReferences);
        Assert.NotNull(GameSceneReferences.ClientStagePanelReferences);
        Assert.NotNull(client.Data.ClientVfxPoolData);
    }

    [Fact]
    public void The_up_arrow_shows_the_battle_from_a_player_picked_at_random_and_says_so()
    {
        using var battle = new BattleHarness();
        using var log = new LogCapture();
        RecordingGameManager client = battle.CreateClient();
        battle.SetUpScene(client);
        GameData gd = battle.Match.GameData;
        int[] players = Enumerable.Range(0, gd.EntityCount).Where(i => gd.Entities[i].HasAll(NetworkIdComponent.ComponentId)).ToArray();

        battle.Host.Input.KeyDown(Key.Up);
        // The host steps one frame between the key press and the client's update, so the press is
        // part of the host's input by the time the client reads it.
        battle.Host.RunFrames(1);
        client.ClientUpdate();

        // The pick is random and may land on the current player again, so the test asks for
        // membership among the players and builds the expected message from the index that was
        // chosen.
        Assert.Contains(client.ClientPerspectiveData.MainPerspectivePlayerIndex, players);
        Assert.Contains(log.Lines, l => l.Message == "Changing perspective to be from playerEntityIndex [" + client.ClientPerspectiveData.MainPerspectivePlayerIndex + "]");
    }

    [Fact]
    public void Disposing_ends_every_system_and_may_be_repeated_as_may_destroying_the_references()
    {
        using var battle = new BattleHarness();
        RecordingGameManager client = battle.CreateClient();
        battle.SetUpScene(client);
        // Taken before the teardown, so the check at the end looks at the object itself and does
        // not depend on the client still holding it.
        SceneObject arena = client.Data.ClientScenarioData!.SceneObject;

        client.Dispose();
        client.DestroyAllReferences();
        client.Dispose();
        client.DestroyAllReferences();
        // One more host frame runs before the checks, so destruction that is completed at the end
        // of a frame is counted.
        battle.Host.RunFrames(1);

        // The lists must stay readable after disposal: Assert.Empty fails on null, so they have to
        // be empty, not gone.
        Assert.Empty(client.FrameSystems);
        Assert.Empty(client.TickSystems);
        Assert.Empty(client.PreparationSystems);
        Assert.True(arena.IsDestroyed);
        Assert.Null(client.ClientPacketInterpreter);
    }

    /// <summary>
    /// Each concrete system in the assembly becomes a test case, so a new one is covered without
    /// editing this file. Abstract types are left out because they cannot be instantiated.
    /// </summary>
    public static TheoryData<string> ViewSystemTypes() =>
        new(typeof(GamePlaySystemBase).Assembly.GetTypes().Where(t => !t.IsAbstract && typeof(GamePlaySystemBase).IsAssignableFrom(t)).Select(t => t.Name));

    [Theory]
    [MemberData(nameof(ViewSystemTypes))]
    public void Every_view_system_tolerates_a_second_dispose(string systemName)
    {
        // Single throws if two types in the assembly share this simple name, even in different
        // namespaces.
        Type type = typeof(GamePlaySystemBase).Assembly.GetTypes().Single(t => t.Name == systemName);
        // Creating the system this way needs a public parameterless constructor. No set-up
        // follows, so Dispose must also cope with a system that was never initialised.
        var system = (GamePlaySystemBase)Activator.CreateInstance(type)!;

        system.Dispose();
        system.Dispose();
    }
}
