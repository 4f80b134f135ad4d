using Pawnfield.Platform;
using Vexa.Core;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class BattleRenderTests
{
    private static string Artifacts
    {
        get
        {
            string root = typeof(BattleRenderTests).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
                .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!;
            string folder = Path.Combine(root, "artifacts");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    [Fact]
    public void Screenshots_of_a_match_show_the_board_and_both_teams_units()
    {
        using var watched = new WatchedBattle();
        watched.RunUntil(() => watched.Match.StageData.Stage == StandardModeStage.Battle, 2000);
        Assert.Equal(StandardModeStage.Battle, watched.Match.StageData.Stage);
        watched.RunTurns(8);
        string path = Path.Combine(Artifacts, "battle-fight.png");
        watched.Host.SaveScreenshot(path);
        PixelImage shot = watched.Host.Engine.Renderer.CaptureFrame();
        var (blue, red) = TeamPixels(shot);
        Assert.True(blue > 150, "allied blue pixels: " + blue);
        Assert.True(red > 150, "enemy red pixels: " + red);
    }

    /// <summary>Pixels clearly of the allied blue and of the enemy red; grass, sand and sky are neither.</summary>
    internal static (int Blue, int Red) TeamPixels(PixelImage image)
    {
        int blue = 0, red = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                Color c = image.GetPixel(x, y);
                if (c.B > c.R + 0.25f && c.B > c.G + 0.12f) blue++;
                if (c.R > c.G + 0.3f && c.R > c.B + 0.3f) red++;
            }
        }

        return (blue, red);
    }
}
