/*
 * Builds the app's sample panel in a headless host, runs a few frames and checks the result as
 * pixels, as a text dump and by hit testing. The screenshot is written to disk and decoded again
 * before UiSampleChecks.Verify reads it, so PNG encoding and decoding are covered as well.
 */
using System.Numerics;
using Pawnfield.App;
using Pawnfield.Platform.UI;

namespace Pawnfield.Platform.Tests.UI;

public class UiSampleRenderTests
{
    [Fact]
    public void The_sample_panel_renders_headless_to_a_png_and_its_popup_blocks_the_menu()
    {
        // The size has to be 1280x720: Verify asserts it and samples fixed pixel positions.
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 720 });
        host.Engine.Scenes.Define(UiSamplePanel.SceneName, UiSamplePanel.Build);
        // The load is not awaited; the frames run next must bring the scene up before the
        // screenshot.
        host.Engine.Scenes.LoadAsync(UiSamplePanel.SceneName);
        host.RunFrames(5);

        string path = Path.Combine(RenderPaths.Artifacts, "ui-sample-headless.png");
        host.SaveScreenshot(path);
        UiSampleChecks.Verify(Png.Decode(File.ReadAllBytes(path)));

        string dump = host.Engine.Ui.Dump();
        Assert.Contains("Popups [Canvas] rect=(0,0,1280,720) active=true alpha=1", dump);
        Assert.Contains("text=\"Leave the match?\"", dump);
        Assert.Contains("Volume [Image,Slider] rect=(420,200,380,24) active=true alpha=1 value=60", dump);
        Assert.Contains("Music [Image,Toggle] rect=(420,260,40,40) active=true alpha=1 on=true", dump);

        // The dim layer takes the pointer: the menu's buttons under it hear nothing.
        SceneObject? hit = host.Engine.Ui.HitTest(new Vector2(200, 200));
        Assert.Equal("Dim", hit?.Name);
        Assert.Equal("Yes", host.Engine.Ui.HitTest(new Vector2(500, 620))?.Name);
    }
}
