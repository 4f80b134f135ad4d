/*
 * Plays a simulated match far enough into its preparation to draw the battle HUD, then checks the
 * texts and the saved screenshot. The simulation runs turn by turn, and its observer hands each
 * turn to the client manager and runs the frames that belong to it, so game state and animations
 * advance in step. The client is attached to the observer only after its asynchronous scene set-up
 * has finished. Localization and the updatables are static, so they are reset at the end even when
 * an assertion fails.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;
using Vexa.Localization;
using Vexa.Match;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class HudRenderTests
{
    /// <summary>
    /// The repository root comes from the assembly metadata entry RepoRoot; Single throws when the
    /// entry is missing or doubled. CreateDirectory accepts a folder that already exists, so the
    /// getter can be read repeatedly.
    /// </summary>
    private static string Artifacts
    {
        get
        {
            string root = typeof(HudRenderTests).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
                .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!;
            string folder = Path.Combine(root, "artifacts");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    private sealed class ViewsEachTurn : ITurnObserver
    {
        public ClientStandardModeGameManager? Client { get; set; }

        public HeadlessHost? Host { get; set; }

        public void OnTurn(uint turn, BaseGameManager manager, int slotLimit)
        {
            // Turns that run before the client is ready are skipped; the test sets both properties
            // once the set-up is complete.
            if (Client is null || Host is null) return;
            Client.NetworkUpdate(turn);

            // Six frames at 60 per second make one turn of 100 ms.
            for (int i = 0; i < 6; i++)
            {
                Frame(Host);
                Client.ClientUpdate();
            }
        }
    }

    // The app's bootstrapper runs the client tick, which moves the interface's groups, every frame.
    private static void Frame(HeadlessHost host)
    {
        host.RunFrames(1);
        Updatables.Update();
    }

    [Fact]
    public void The_hud_during_the_preparation_is_drawn_with_its_texts()
    {
        using var battle = new BattleHarness();
        LocalizationManager.Setup();
        // Loading needs engine frames to go on, so the wait runs them; the count of 5000 keeps a
        // load that does not end from hanging the test.
        for (int i = 0; i < 5000 && LocalizationManager.IsLoading; i++)
        {
            battle.Host.RunFrames(1);
            if (LocalizationManager.IsLoading) Thread.Sleep(1);
        }

        try
        {
            var observer = new ViewsEachTurn();
            var simulation = new MatchSimulation(MatchSetup.ForTrainers(5), new TrainerInput(5)) { Observer = observer, MaxTurns = 2000 };
            var match = (StandardModeGameManager)simulation.Begin();
            var client = new ClientStandardModeGameManager(match.MatchData, match.GameData, match.EventBufferData, "Bot-100", isSandboxMode: false);
            Task? setup = null;
            // The task stays null until the main thread has run the posted action, hence the null
            // test in the wait below.
            battle.Host.Engine.MainThread.Post(() => setup = client.SetupScene(match.StageData, match.GameConfig, match.GameStageData,
                BattleTemplateKeys.StandardModeArena, ClientStatic.StandardModeConfigPath, BattleTemplateKeys.StandardModeGameplayPanel, null));
            battle.Host.RunUntil(() => setup?.IsCompleted == true, 120);
            Assert.True(client.HasSetupCompleted);
            observer.Client = client;
            observer.Host = battle.Host;

            // The test scene has no battle scene of its own, which the set-up reports; the HUD may report nothing.
            using var log = new LogCapture();

            // Well into the first preparation: the banner has gone and the countdown shows its seconds.
            uint target = 0;
            // The target is unknown until a turn ends in preparation: seen after turn 30, it
            // becomes 90, and the loop goes on to that turn. The Ended test stops the loop when
            // the match finishes early.
            while (!simulation.Ended && (match.StageData.Stage != StandardModeStage.Preparation || simulation.Turn < target))
            {
                simulation.RunTurn();
                if (target == 0 && match.StageData.Stage == StandardModeStage.Preparation) target = simulation.Turn + 60;
            }

            Assert.Equal(StandardModeStage.Preparation, match.StageData.Stage);
            for (int i = 0; i < 20; i++)
            {
                Frame(battle.Host);
                client.ClientUpdate();
            }

            ClientStandardModeGameplayPanelReferences panel = GameSceneReferences.ClientGameplayPanelReferences!;
            Assert.Equal(1f, panel.FadeAnimationGroup!.CurrentTime, 2);
            Assert.Equal(1f, panel.ReadyPanelReferences!.AnimationGroup!.CurrentTime, 2);
            Assert.Equal("Ready", Vexa.Menus.UiBuild.LabelOf(panel.ReadyPanelReferences)?.Text);
            Assert.Matches("^[0-9]{2,}$", panel.TimeNextStageUIReferences!.TimeLeftLabel!.Text);
            Assert.Empty(log.Errors.Select(e => e.Message));

            string path = Path.Combine(Artifacts, "battle-hud-preparation.png");
            battle.Host.SaveScreenshot(path);
            Assert.True(new FileInfo(path).Length > 1000);
            client.Dispose();
            client.DestroyAllReferences();
        }
        finally
        {
            LocalizationManager.Reset();
            Updatables.Reset();
        }
    }
}
