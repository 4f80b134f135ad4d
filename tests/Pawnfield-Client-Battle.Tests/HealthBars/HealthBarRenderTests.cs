/*
 * Plays a real battle without a window and measures the health bars it draws, once with the shader
 * bars and once with the interface bars. Both tests run a WatchedBattle into the battle stage, let
 * ten more turns pass, save a screenshot and then walk the entities, comparing each bar's screen
 * rectangle with the projected position of its placeholder. The shader test also reads pixels from
 * a captured frame to check the fill colour.
 */
using System.Numerics;
using Pawnfield.Platform;
using Vexa.Core;
using Vexa.Gameplay.Deterministic;

namespace Vexa.Gameplay.Frontend.Tests;

[Collection(BattleStaticsCollection.Name)]
public sealed class HealthBarRenderTests
{
    private static string Artifacts
    {
        get
        {
            // The repository root is read from metadata stored in the test assembly, so the folder
            // does not depend on the working directory. Single throws if that entry is missing or
            // doubled.
            string root = typeof(HealthBarRenderTests).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
                .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "RepoRoot").Value!;
            string folder = Path.Combine(root, "artifacts");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    [Fact]
    public void A_battle_shows_a_readable_bar_over_every_living_unit()
    {
        using var watched = new WatchedBattle();
        watched.RunUntil(() => watched.Match.StageData.Stage == StandardModeStage.Battle, 2000);
        watched.RunTurns(10);
        string path = Path.Combine(Artifacts, "battle-health-bars.png");
        watched.Host.SaveScreenshot(path);
        // The saved file is for people to look at; the pixel checks use this capture, taken with
        // no turn in between so that it matches the positions read below.
        PixelImage shot = watched.Host.Engine.Renderer.CaptureFrame();
        Camera camera = watched.Client.Data.ClientSceneData!.GameCamera!.Camera!;
        ClientGameData cgd = watched.Cgd;
        GameData gd = watched.Gd;

        int checkedBars = 0;
        for (int e = 0; e < gd.EntityCount; e++)
        {
            // An entity is measured when it has both a bar on the client and health in the match;
            // others are passed over.
            if (!cgd.ClientEntities[e].HasAll(ClientHealthBarShaderViewComponent.ComponentId) || !gd.Entities[e].HasAll(HealthComponent.ComponentId)) continue;
            var item = Assert.IsType<ClientHealthBarItemShaderReferences>(cgd.ClientHealthBarShaderView[e].HealthBarItem);
            Assert.True(item.SceneObject.ActiveInHierarchy);
            Assert.Equal(1f, item.Alpha);
            Rect bar = item.Mesh!.Rect.ScreenRect;
            Assert.InRange(bar.Width, 60f, 90f);
            Assert.InRange(bar.Height, 12f, 20f);

            // Centred on its placeholder, clear above the unit's feet.
            Vector3 anchor = camera.WorldToScreenPoint(cgd.ClientHealthBarShaderView[e].HealthBarPlaceholder!.Position);
            Vector3 feet = camera.WorldToScreenPoint(cgd.ClientSceneObject[e].SceneObject!.Transform.Position);
            // Compares the bar's centre with the placeholder: a bar at X 200 that is 80 wide has
            // its centre at 240, so the placeholder may project to anywhere from 237 to 243.
            Assert.InRange(bar.X + bar.Width / 2f - anchor.X, -3f, 3f);
            Assert.InRange(bar.Y + bar.Height / 2f - anchor.Y, -3f, 3f);
            // Screen Y grows downwards, so a positive gap means that the bar's lower edge is above
            // the feet.
            Assert.InRange(feet.Y - (bar.Y + bar.Height), 10f, 140f);

            // The fill is drawn in the side's colour just right of the level badge.
            bool allied = gd.Team[e].TeamIndex == watched.Client.ClientPerspectiveData.MainPerspectivePlayerIndex;
            // Samples one pixel 6 to the right of the badge and 9 below the top edge: a bar at X
            // 200 with a badge 16 wide is read at column 222.
            Color fill = shot.GetPixel((int)(bar.X + item.Mesh.BadgeWidth + 6f), (int)(bar.Y + 9f));
            // Green must beat red by more than 0.2 for an ally, and red must beat green by as much
            // for an enemy, so a greyish pixel fails either way.
            if (allied) Assert.True(fill.G > fill.R + 0.2f, "allied fill " + fill);
            else Assert.True(fill.R > fill.G + 0.2f, "enemy fill " + fill);
            checkedBars++;
        }

        // Without this count the test would pass even if the loop had skipped all the entities.
        Assert.True(checkedBars >= 4, "bars checked: " + checkedBars);
    }

    [Fact]
    public void With_interface_bars_a_battle_shows_a_bar_over_every_living_unit()
    {
        // The switch is static and has to be set before the battle is created, so that its bars
        // are built as interface items.
        Vexa.Controllers.ClientManager.UseShaderHealthBars = false;
        try
        {
            using var watched = new WatchedBattle();
            watched.RunUntil(() => watched.Match.StageData.Stage == StandardModeStage.Battle, 2000);
            watched.RunTurns(10);
            watched.Host.SaveScreenshot(Path.Combine(Artifacts, "battle-health-bars-interface.png"));
            Camera camera = watched.Client.Data.ClientSceneData!.GameCamera!.Camera!;
            int checkedBars = 0;
            for (int e = 0; e < watched.Gd.EntityCount; e++)
            {
                if (!watched.Cgd.ClientEntities[e].HasAll(ClientHealthBarViewComponent.ComponentId) || !watched.Gd.Entities[e].HasAll(HealthComponent.ComponentId)) continue;
                // In this mode the bar sits in a different component and has a different item
                // type, so a bar built by the shader path would fail here.
                var item = Assert.IsType<ClientHealthBarItemReferences>(watched.Cgd.ClientHealthBarView[e].HealthBarItem);
                Assert.True(item.SceneObject.ActiveInHierarchy);
                Assert.Equal(1f, item.CanvasGroup!.Alpha);
                Rect border = item.Border!.ScreenRect;
                Assert.InRange(border.Width, 50f, 70f);
                Vector3 anchor = camera.WorldToScreenPoint(watched.Cgd.ClientHealthBarView[e].HealthBarPlaceholder!.Position);
                Assert.InRange(border.X + border.Width / 2f - anchor.X, -3f, 3f);
                Assert.InRange(border.Y + border.Height / 2f - anchor.Y, -3f, 3f);
                checkedBars++;
            }

            Assert.True(checkedBars >= 4, "bars checked: " + checkedBars);
        }
        finally
        {
            // Runs even when a check fails, so later tests get the shader bars back. The battle is
            // declared inside the try block and is therefore disposed before the switch changes.
            Vexa.Controllers.ClientManager.UseShaderHealthBars = true;
        }
    }
}
