/*
 * Plays a local match against bots in a headless engine, takes a picture of the second preparation
 * and of the battle after it, and checks by pixel colour that both teams can be seen. The test
 * drives the match by running frames until a stage is reached, with a frame limit on each wait.
 * Shoot saves each picture and then counts its team colours through TeamPixels. The client statics
 * are set up before the match and reset in the finally block, so a failed run does not leave them
 * filled for the next test.
 */
using Pawnfield.Platform;
using Vexa.Controllers;
using Vexa.Core;
using Vexa.Core.Datas;
using Vexa.Gameplay.Deterministic;
using Vexa.Menus;
using Vexa.Packets;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class BattleRenderTests
{
    private const string PlayerId = "player-1";

    private static string Artifacts
    {
        get
        {
            // The build must put exactly one RepoRoot entry into the assembly's metadata; Single
            // throws when it is missing or duplicated.
            string root = typeof(BattleRenderTests).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
                .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!;
            string folder = Path.Combine(root, "artifacts");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    [Fact]
    public void An_on_device_match_shows_the_boards_and_both_teams_in_preparation_and_in_battle()
    {
        using var harness = new MatchHarness();
        var audio = new RecordingAudio();
        Locator.Register<IAudioService>(audio);
        ClientStatic.Initialize();
        ClientTemplateStatic.Initialize();
        try
        {
            (List<EntityPrefabUniqueIds> loadout, List<CardData> cards) = MatchHarness.Deck();
            LocalMatchManager manager = Assert.IsAssignableFrom<LocalMatchManager>(LocalMatchController.StartLocalMatchWithBots(PlayerId, "Tester", 120, 3, 0, loadout, cards,
                new List<EmoteUniqueIds>(), new List<TimedMissionData>(), 2, null, GameModeType.Standard, null, null));
            manager.TurnObserver = new ScriptedPlayer(11, PlayerId);
            Task start = harness.InFrame(() => manager.StartServer(BattleTemplateKeys.StandardModeArena));
            // The start only makes progress while frames run, so the test runs frames until the
            // task completes instead of awaiting it.
            Assert.True(harness.Host.RunUntil(() => start.IsCompleted, 300), "the match did not start");
            // A faulted task also counts as completed, so its exception is thrown here before the
            // game data is read.
            if (start.IsFaulted) throw start.Exception!;
            GameData gd = manager.BaseGameManager!.GameData;
            StandardModeStageData stage = ((StandardModeGameManager)manager.BaseGameManager).StageData;

            // The second preparation, so that both boards hold spawners, with the camera settled on it.
            int preparations = 0;
            // Starting from the current stage means that a preparation already under way is not
            // counted.
            StandardModeStage last = stage.Stage;
            Assert.True(harness.Host.RunUntil(() =>
            {
                // Only the change into Preparation counts, so a stage lasting many frames adds
                // one.
                if (stage.Stage != last && stage.Stage == StandardModeStage.Preparation) preparations++;
                last = stage.Stage;
                return preparations == 2;
            }, 40_000), "no second preparation");
            harness.Host.RunFrames(90);
            Shoot(harness.Host, "battle-preparation.png");

            Assert.True(harness.Host.RunUntil(() => stage.Stage == StandardModeStage.Battle, 40_000), "no battle");
            harness.Host.RunFrames(150);
            Shoot(harness.Host, "battle-fight.png");
            Assert.Contains(audio.Played, p => p.Type.ToString().StartsWith("UnitSpawn", StringComparison.Ordinal));
        }
        finally
        {
            ClientTemplateStatic.Reset();
            ClientStatic.Reset();
        }
    }

    private static void Shoot(HeadlessHost host, string name)
    {
        // Saved before the assertions, so the picture is there to look at when they fail.
        host.SaveScreenshot(Path.Combine(Artifacts, name));
        (int blue, int red) = TeamPixels(host.Engine.Renderer.CaptureFrame());
        Assert.True(blue > 300, name + ": allied blue pixels " + blue);
        Assert.True(red > 300, name + ": enemy red pixels " + red);
    }

    /// <summary>Pixels clearly of the allied blue and of the enemy red; grass, sand, water and sky are neither.</summary>
    internal static (int Blue, int Red) TeamPixels(PixelImage image)
    {
        int blue = 0, red = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                Color c = image.GetPixel(x, y);
                // For example (0.2, 0.4, 0.9) counts as blue, while the paler (0.7, 0.8, 1.0) does
                // not, as 1.0 is below 0.7 + 0.4. No pixel can count for both teams.
                if (c.B > c.R + 0.4f && c.B > c.G + 0.25f) blue++;
                if (c.R > c.G + 0.3f && c.R > c.B + 0.3f) red++;
            }
        }

        return (blue, red);
    }
}
