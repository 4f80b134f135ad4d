/*
 * Tests the loading screen shown at start, through the controller that creates its view from a
 * template. Progress is set on the view and read back from its text and slider after some frames.
 * The second test disposes the controller and follows the removal of the view and the
 * registration.
 */
using Pawnfield.Platform;
using Vexa.Controllers;

namespace Vexa.Menus.Tests;

[Collection(MenuUiCollection.Name)]
public class BootLoadingTests
{
    /// <summary>
    /// The percentage is cut, not rounded, so 0.999 reads 99%. The version pads its second number
    /// to two digits: 1 and 5 give 1.05.
    /// </summary>
    [Theory]
    [InlineData(0.999f, ": 99%")]
    [InlineData(0.5f, ": 50%")]
    [InlineData(1f, ": 100%")]
    [InlineData(0f, ": 0%")]
    public void The_progress_text_truncates_and_the_bar_follows_on_real_time(float amount, string expected)
    {
        using var ui = new MenuHost();
        MenuTemplates.RegisterAll(ui.Engine.Assets);
        var controller = new BootstrapLoadingViewController(ui.Engine.Assets.Load<ObjectTemplate>(MenuTemplateKeys.BootLoadingView)!,
            new BuildNumberAsset { mBuildNumber = 42, mVersionNumberArray = new[] { 1, 5 } });
        LoadingView view = controller.LoadingView!;
        // With game time stopped, the bar can move only if it follows real time.
        ui.Engine.Time.TimeScale = 0f;

        // Starts from 0.25, a value no row uses, so each row has a distance to cover, and the row
        // with 0 moves backwards.
        view.UpdateLoadingProgress(0.25f);
        ui.Frames(1);
        view.UpdateLoadingProgress(amount);
        ui.Frames(1);
        // One frame is not enough to arrive, which shows that the bar glides; four more bring it
        // there.
        Assert.NotEqual(amount, view.currentAmount);
        ui.Frames(4);

        Assert.Equal(expected, view.ProgressText!.Text);
        Assert.Equal(amount, view.ProgressSlider!.Value, 3);
        Assert.Equal("V: 1.05 (42)", view.VersionLabel!.Text);
        Assert.Equal(SceneManager.KeepSceneName, view.SceneObject.Scene.Name);
    }

    /// <summary>
    /// Built without a build number asset, so the version label stays empty. Dispose hides the view
    /// immediately, while its destruction is checked a frame later.
    /// </summary>
    [Fact]
    public void Dispose_takes_the_view_down_and_leaves_the_registry()
    {
        using var ui = new MenuHost();
        MenuTemplates.RegisterAll(ui.Engine.Assets);
        var controller = new BootstrapLoadingViewController(ui.Engine.Assets.Load<ObjectTemplate>(MenuTemplateKeys.BootLoadingView)!);
        Locator.Register(controller);
        LoadingView view = controller.LoadingView!;
        ui.Frames(1);
        Assert.Equal(string.Empty, view.VersionLabel!.Text);

        controller.Dispose();
        Assert.False(view.SceneObject.ActiveSelf);
        ui.Frames(1);

        Assert.True(view.IsDestroyed);
        Assert.False(Locator.Has<BootstrapLoadingViewController>());
    }
}
