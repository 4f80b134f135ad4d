/*
 * Runs scene set-up in a headless engine and checks an arena loaded by guid, a missing arena, and
 * the scene data with its two cameras. The asynchronous calls are posted to the engine's main
 * thread, so their task variable is still null until frames are run. Both loading tests therefore
 * advance frames up to a limit of 60 and then look at the finished task.
 */
using System.Numerics;
using Pawnfield.Platform;

namespace Vexa.Gameplay.Frontend.Tests;

/// <summary>
/// Test classes of one xUnit collection do not run in parallel with each other, which matters to
/// tests that touch shared battle statics.
/// </summary>
[Collection(BattleStaticsCollection.Name)]
public sealed class GeneralGameModeUtilTests
{
    [Fact]
    public async Task An_arena_is_instantiated_with_its_own_pose_reset_after_one_poll()
    {
        using var host = new HeadlessHost();
        host.Engine.Assets.Register(new ObjectTemplate("arena", root =>
        {
            root.AddComponent(new Client3DScenarioController { cellWidth = 2f });
            root.Transform.LocalPosition = new Vector3(5f, 6f, 7f);
            root.Transform.LocalScale = new Vector3(3f);
            root.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        }), "Client/Arenas/Test", guid: "0123abcd");
        Task<Client3DScenarioController?>? load = null;
        host.Engine.MainThread.Post(() => load = GameManagerUtil.Create3DScenario("0123abcd"));

        int frames = 0;
        // A null task also counts as unfinished here, which covers the frames before the posted
        // action has run.
        while (load?.IsCompleted != true && frames < 60)
        {
            host.RunFrames(1);
            frames++;
        }

        Assert.True(load!.IsCompleted);
        Client3DScenarioController controller = Assert.IsType<Client3DScenarioController>(await load);
        // The lower bound of 1 shows that the load needed the loop at all; the upper bound fails a
        // load that completes but takes more than 8 frames.
        Assert.InRange(frames, 1, 8);
        Assert.Equal(2f, controller.cellWidth);
        // The template was given position (5, 6, 7), scale 3 and a 45 degree turn, and all of it
        // must be gone, while its cellWidth of 2 survives.
        Assert.Equal(Vector3.Zero, controller.Transform.LocalPosition);
        Assert.Equal(Vector3.One, controller.Transform.LocalScale);
        Assert.Equal(Quaternion.Identity, controller.Transform.LocalRotation);
    }

    [Fact]
    public void A_failed_arena_load_is_logged_and_ends_the_battle_set_up()
    {
        using var battle = new BattleHarness();
        using var log = new LogCapture();
        RecordingGameManager client = battle.CreateClient();
        Task? setup = null;

        battle.Host.Engine.MainThread.Post(() => setup = client.SetupScene(battle.Match.StageData, battle.Match.GameConfig, battle.Match.GameStageData,
            "no-such-arena", Vexa.Controllers.ClientStatic.StandardModeConfigPath, BattleTemplateKeys.StandardModeGameplayPanel, null));
        battle.Host.RunUntil(() => setup?.IsCompleted == true, 60);

        // The exception stays inside the task because it is not awaited, so the state after the
        // failure can be examined.
        Assert.True(setup!.IsFaulted);
        Assert.False(client.HasSetupCompleted);
        Assert.False(client.ClientUpdate());
        Assert.Contains(log.Errors, l => l.Message == "Instantiate scenario object load failed. no-such-arena");
    }

    [Fact]
    public void Scene_data_collects_the_scene_references_and_stacks_the_interface_camera_over_the_game_camera()
    {
        using var host = new HeadlessHost();
        BattleTemplates.RegisterAll(host.Engine.Assets);
        ClientSceneReferences references = BattleSceneContent.Build(host.Engine.Scenes.ActiveScene);
        host.RunFrames(1);

        ClientSceneData data = GeneralGameModeUtil.CreateSceneData(BattleTemplateKeys.GameplayCamera);

        Assert.Same(references, data.References);
        Assert.NotNull(data.JobManager);
        Assert.NotNull(data.DraggeableGround);
        Camera game = data.GameCamera!.Camera!;
        Assert.Same(references.UICamera, data.GameCamera.UIOverlayCamera);
        Assert.True(references.UICamera!.Depth > game.Depth);
        Assert.Null(references.UICamera.Background);
    }
}
